namespace Cogfall.Game.Configs;

/// <summary>One map of the rotation.</summary>
public sealed class MapSettings
{
    /// <summary>Lookup key; levels 1 to N each occur once.</summary>
    public int _level;

    /// <summary>Shown in the progress text and the introduction window.</summary>
    public string _mapName = string.Empty;

    /// <summary>Template name of the map's footprint effect.</summary>
    public string? _footprint;

    /// <summary>Lookup key.</summary>
    public int Level => _level;

    /// <summary>Display name.</summary>
    public string MapName => _mapName;

    /// <summary>Template name of the footprint effect.</summary>
    public string? Footprint => _footprint;
}
