using Cogfall.Engine.Rendering;

namespace Cogfall.Engine.UI;

/// <summary>A component its canvas draws, before the object's children, with the subtree's opacity.</summary>
public interface IUiDrawable
{
    /// <summary>Draws at the placement; must not change layout or game state.</summary>
    void Draw(IRenderBackend backend, in UiPlacement placement, float alpha);
}
