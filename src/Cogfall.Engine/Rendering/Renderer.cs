using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Rendering;

/// <summary>Base of everything a camera draws; registers itself with the scene's graphics while enabled.</summary>
public abstract class Renderer : Component
{
    /// <summary>Which pass draws it this frame.</summary>
    public abstract RenderQueue Queue { get; }

    /// <summary>A world point used to sort blended renderers back to front.</summary>
    public virtual Vector3 SortPoint => Transform.Position;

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
