namespace Cogfall.Engine.UI;

/// <summary>How the reference resolution is fitted to a screen of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width (0) and the height (1).</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The whole reference area stays visible (the smaller scale wins).</summary>
    Expand = 10,

    /// <summary>The reference area covers the screen (the larger scale wins).</summary>
    Shrink = 20,
}
