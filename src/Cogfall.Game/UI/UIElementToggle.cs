namespace Cogfall.Game.UI;

/// <summary>An interface element a button shows (state true) or hides.</summary>
public sealed class UIElementToggle
{
    /// <summary>The element; <see cref="UIElementType.None"/> sends nothing.</summary>
    public UIElementType UIElementType { get; set; }

    /// <summary>Show (true) or hide (false).</summary>
    public bool State { get; set; }
}
