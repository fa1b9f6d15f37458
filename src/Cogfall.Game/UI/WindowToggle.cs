namespace Cogfall.Game.UI;

/// <summary>A window a button opens (state true) or closes.</summary>
public sealed class WindowToggle
{
    /// <summary>The window; <see cref="WindowType.None"/> sends nothing.</summary>
    public WindowType WindowType { get; set; }

    /// <summary>Open (true) or close (false).</summary>
    public bool State { get; set; }
}
