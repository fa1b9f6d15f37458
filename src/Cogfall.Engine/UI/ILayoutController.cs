namespace Cogfall.Engine.UI;

/// <summary>A component that sizes or places rectangles; the canvas calls it children-first before drawing and ray casting.</summary>
public interface ILayoutController
{
    /// <summary>Recomputes the layout when something it depends on changed; must be cheap when nothing did.</summary>
    void UpdateLayout();
}
