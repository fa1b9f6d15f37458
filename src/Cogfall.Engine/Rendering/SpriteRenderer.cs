using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>An unlit picture on a quad: flat in the object's XY plane, or turned to face the camera.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture; a plain coloured quad when null.</summary>
    public Texture? Sprite { get; set; }

    /// <summary>Tint (alpha included).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>When true the quad always faces the camera.</summary>
    public bool Billboard { get; set; }

    /// <summary>When true the quad is a mark on the ground: drawn before other blended things, in one batch with the other marks of its picture.</summary>
    public bool OnFloor { get; set; }

    /// <inheritdoc />
    public override RenderQueue Queue => OnFloor ? RenderQueue.Floor : RenderQueue.Transparent;

    /// <inheritdoc />
    protected internal override bool TryGetBoundingSphere(out Vector3 center, out float radius)
    {
        // Covers every facing and any pivot on the quad, so billboards need no view to bound them.
        var placement = Transform.LocalToWorld;
        center = placement.Translation;
        radius = Size.Length() * MaxAxisScale(placement);
        return true;
    }

    /// <inheritdoc />
    protected internal override void Draw(ISceneRenderBackend backend, in SceneView view)
    {
        var scale = Matrix4x4.CreateScale(Size.X, Size.Y, 1f);
        Matrix4x4 placement;
        if (Billboard)
        {
            var s = Transform.LocalToWorld;
            var sx = new Vector3(s.M11, s.M12, s.M13).Length();
            var sy = new Vector3(s.M21, s.M22, s.M23).Length();
            placement = Matrix4x4.CreateScale(sx, sy, 1f) * FacingCamera(view, Transform.Position);
        }
        else
        {
            placement = Transform.LocalToWorld;
        }
        backend.DrawSprite(scale * placement, Sprite, Color);
    }

    private static Matrix4x4 FacingCamera(in SceneView view, Vector3 position)
    {
        var r = view.CameraRight;
        var u = view.CameraUp;
        var f = view.CameraForward;
        return new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, position.X, position.Y, position.Z, 1f);
    }
}
