namespace Cogfall.Game.UI;

/// <summary>When a message button sends.</summary>
public enum ButtonReactionType
{
    /// <summary>On the click: the finger is released over the button.</summary>
    OnRelease = 0,

    /// <summary>As soon as the pointer goes down on it.</summary>
    OnClick = 10,
}
