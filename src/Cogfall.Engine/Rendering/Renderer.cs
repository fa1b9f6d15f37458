using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Rendering;

/// <summary>Base of everything a camera draws; registers itself with the scene's graphics while enabled.</summary>
public abstract class Renderer : Component
{
    private static readonly Material _fallback = new("Default", Color.FromHex(0xC8C8C8));

    /// <summary>The material drawn with, shared with whoever else holds it; any renderer's can be swapped (skins, damage flashes). Meshes draw with it; sprites, lines and particles keep their own colours.</summary>
    public Material Material { get; set; } = _fallback;

    /// <summary>Gives this renderer its own copy of the material, so colour changes touch only it.</summary>
    public Material MakeMaterialUnique()
    {
        Material = Material.Clone();
        return Material;
    }

    /// <summary>Which pass draws it this frame.</summary>
    public abstract RenderQueue Queue { get; }

    /// <summary>A world point used to sort blended renderers back to front.</summary>
    public virtual Vector3 SortPoint => Transform.Position;

    /// <summary>A world-space sphere that holds everything drawn, for culling; false draws it always.</summary>
    protected internal virtual bool TryGetBoundingSphere(out Vector3 center, out float radius)
    {
        center = default;
        radius = 0f;
        return false;
    }

    /// <summary>Largest axis scale of a placement, so a local radius covers the placed shape.</summary>
    protected static float MaxAxisScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(
            MathF.Max((m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13), (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23)),
            (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33)));

    /// <summary>Draws into the open view.</summary>
    protected internal abstract void Draw(ISceneRenderBackend backend, in SceneView view);

    /// <inheritdoc />
    protected sealed override void OnEnable()
    {
        World.Graphics.Add(this);
        OnRendererEnabled();
    }

    /// <inheritdoc />
    protected sealed override void OnDisable()
    {
        World.Graphics.Remove(this);
        OnRendererDisabled();
    }

    /// <summary>Called after the renderer joined the scene.</summary>
    protected virtual void OnRendererEnabled() { }

    /// <summary>Called after the renderer left the scene.</summary>
    protected virtual void OnRendererDisabled() { }
}
