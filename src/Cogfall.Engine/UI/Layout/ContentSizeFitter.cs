using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.UI.Layout;

/// <summary>Sizes its object to the preferred size of its own layout group or text (a list that grows with its items).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    /// <summary>Fit the width.</summary>
    public FitMode HorizontalFit { get; set; }

    /// <summary>Fit the height.</summary>
    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    /// <inheritdoc />
    public void UpdateLayout()
    {
        if (GetComponent<ILayoutElement>() is not { } element || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        if (HorizontalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(0, element.PreferredWidth);
        }
        if (VerticalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(1, element.PreferredHeight);
        }
    }
}
