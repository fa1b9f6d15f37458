using Cogfall.Game.Core;
using Cogfall.Game.Maps;

namespace Cogfall.Game.Configs;

/// <summary>One map of the rotation.</summary>
public sealed class MapSettings
{
    /// <summary>Lookup key; levels 1 to N each occur once.</summary>
    public int _level;

    /// <summary>Copied into the saved progress when the map is set up.</summary>
    public Leagues _league;

    /// <summary>Shown in the progress text and the introduction window.</summary>
    public string _mapName = string.Empty;

    /// <summary>The arena of every match played on this map.</summary>
    [ConfigReference]
    public Level? _map;

    /// <summary>Template name of the desk scenery behind the merge desk.</summary>
    public string? _mergeMenuMap;

    /// <summary>Template name of the hangar backdrop.</summary>
    public string? _hangerEnvironment;

    /// <summary>Template name of the result-screen scenery.</summary>
    public string? _matchEndView;

    /// <summary>Name of the map's icon picture.</summary>
    public string? _mapIcon;

    /// <summary>Template name of the map's footprint effect.</summary>
    public string? _footprint;

    /// <summary>Merge desk colours on this map.</summary>
    public DeskMaterialColors _deskMaterialColors = new();

    /// <summary>Lookup key.</summary>
    public int Level => _level;

    /// <summary>League of the map.</summary>
    public Leagues League => _league;

    /// <summary>Display name.</summary>
    public string MapName => _mapName;

    /// <summary>The arena description.</summary>
    public Level? Map => _map;

    /// <summary>Template name of the desk scenery.</summary>
    public string? MergeMenuMap => _mergeMenuMap;

    /// <summary>Template name of the hangar backdrop.</summary>
    public string? HangerEnvironment => _hangerEnvironment;

    /// <summary>Template name of the result-screen scenery.</summary>
    public string? MatchEndView => _matchEndView;

    /// <summary>Name of the icon picture.</summary>
    public string? MapIcon => _mapIcon;

    /// <summary>Template name of the footprint effect.</summary>
    public string? Footprint => _footprint;

    /// <summary>Merge desk colours.</summary>
    public DeskMaterialColors DeskMaterialColors => _deskMaterialColors;
}
