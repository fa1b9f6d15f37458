namespace Cogfall.Engine.Rendering;

/// <summary>A component that draws itself in the render phase while it is active and enabled.</summary>
public interface IRenderable
{
    /// <summary>Lower orders draw first (further back).</summary>
    int RenderOrder { get; }

    /// <summary>Draws through the backend; must not change game state.</summary>
    void Render(IRenderBackend backend);
}
