using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>Draws a mesh with a material; the material can be swapped at any time (skins, damage flashes).</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn; nothing is drawn while null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Extra placement on top of the object's transform (for parts whose mesh is off-centre).</summary>
    public Matrix4x4 MeshOffset { get; set; } = Matrix4x4.Identity;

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
        var placement = MeshOffset * Transform.LocalToWorld;
        center = Vector3.Transform((Mesh.BoundsMin + Mesh.BoundsMax) * 0.5f, placement);
        radius = (Mesh.BoundsMax - Mesh.BoundsMin).Length() * 0.5f * MaxAxisScale(placement);
        return true;
    }

    /// <inheritdoc />
    protected internal override void Draw(ISceneRenderBackend backend, in SceneView view)
    {
        if (Mesh is null)
        {
            return;
        }
        backend.DrawMesh(Mesh, Material, MeshOffset * Transform.LocalToWorld);
    }
}
