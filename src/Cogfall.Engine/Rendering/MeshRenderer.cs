using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>Draws a mesh with a material; the material can be swapped at any time (skins, damage flashes).</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn; nothing is drawn while null.</summary>
    public Mesh? Mesh { get; set; }

    private Matrix4x4 _meshOffset = Matrix4x4.Identity;

    // The placement and bounds worked out for the transform's last world matrix: still renderers cost nothing to cull and draw.
    private uint _placedVersion;
    private Mesh? _placedMesh;
    private Vector3 _placedMin;
    private Vector3 _placedMax;
    private Matrix4x4 _placement;
    private Vector3 _placedCenter;
    private float _placedRadius;

    /// <summary>Extra placement on top of the object's transform (for parts whose mesh is off-centre).</summary>
    public Matrix4x4 MeshOffset
    {
        get => _meshOffset;
        set
        {
            _meshOffset = value;
            _placedVersion = 0;
        }
    }

    /// <summary>Uses a built-in primitive mesh.</summary>
    public MeshRenderer SetPrimitive(PrimitiveType type)
    {
        Mesh = MeshPrimitives.Get(type);
        return this;
    }

    /// <inheritdoc />
    public override RenderQueue Queue => Material.IsTransparent ? RenderQueue.Transparent : RenderQueue.Opaque;

    /// <inheritdoc />
    protected internal override bool TryGetBoundingSphere(out Vector3 center, out float radius)
    {
        if (Mesh is null)
        {
            center = default;
            radius = 0f;
            return false;
        }
        Place(Mesh);
        center = _placedCenter;
        radius = _placedRadius;
        return true;
    }

    /// <inheritdoc />
    protected internal override void Draw(ISceneRenderBackend backend, in SceneView view)
    {
        if (Mesh is null)
        {
            return;
        }
        Place(Mesh);
        backend.DrawMesh(Mesh, Material, _placement);
    }

    private void Place(Mesh mesh)
    {
        var version = Transform.WorldVersion;
        if (version == _placedVersion && ReferenceEquals(mesh, _placedMesh) && mesh.BoundsMin == _placedMin && mesh.BoundsMax == _placedMax)
        {
            return;
        }
        _placedVersion = version;
        _placedMesh = mesh;
        _placedMin = mesh.BoundsMin;
        _placedMax = mesh.BoundsMax;
        _placement = _meshOffset * Transform.LocalToWorld;
        _placedCenter = Vector3.Transform((_placedMin + _placedMax) * 0.5f, _placement);
        _placedRadius = (_placedMax - _placedMin).Length() * 0.5f * MaxAxisScale(_placement);
    }
}
