namespace Cogfall.Game.UI;

/// <summary>The channel one window-element animation record moves.</summary>
public enum UITweenType
{
    /// <summary>Anchored position.</summary>
    Position = 0,

    /// <summary>World Euler angles.</summary>
    Rotation = 10,

    /// <summary>Local scale.</summary>
    Scale = 20,
}
