using Cogfall.Engine.Runtime;
using Cogfall.Game.Core;
using Cogfall.Game.Maps;

namespace Cogfall.Game.Configs;

/// <summary>The maps in order and how many matches each takes.</summary>
public sealed class MapsRotationConfig : ConfigObject
{
    /// <summary>Logged when a level has no settings or no type.</summary>
    public const string IncorrectMapLevelMessage = "Incorrect map level";

    /// <summary>Logged once when a level is in neither type list and is taken as light.</summary>
    public const string UntypedMapFormat = "Map level {0} is neither light nor dark; taken as light";

    private bool _untypedWarned;

    /// <summary>Matches per map; also the length of the saved won-matches list.</summary>
    public int _numberOfGamesOnMap;

    /// <summary>Map levels of the light type.</summary>
    public int[] _lightMapNumbers = Array.Empty<int>();

    /// <summary>Map levels of the dark type.</summary>
    public int[] _darkMapNumbers = Array.Empty<int>();

    /// <summary>One entry per map.</summary>
    public MapSettings[] _mapSettings = Array.Empty<MapSettings>();

    /// <summary>Seconds to fill one match marker.</summary>
    public float _matchSliderFillDuration;

    /// <summary>Seconds of the progress panel's slide-in after the very first match.</summary>
    public float _progressPanelMovingDuration;

    /// <summary>Matches per map.</summary>
    public int NumberOfGamesOnMap => _numberOfGamesOnMap;

    /// <summary>Seconds to fill one match marker.</summary>
    public float MatchSliderFillDuration => _matchSliderFillDuration;

    /// <summary>Seconds of the progress panel's slide-in.</summary>
    public float ProgressPanelMovingDuration => _progressPanelMovingDuration;

    /// <summary>Number of maps.</summary>
    public int GetNumberOfMaps() => _mapSettings.Length;

    /// <summary>The settings of a map level; null (with an error logged) when no map has that level.</summary>
    public MapSettings? GetMapSettingsByLevel(int level)
    {
        foreach (var settings in _mapSettings)
        {
            if (settings._level == level)
            {
                return settings;
            }
        }
        World.Current?.Logger.Error(IncorrectMapLevelMessage);
        return null;
    }

    /// <summary>Light when the level is listed as light (tested first), dark when listed as dark; any other level is light, with one warning.</summary>
    public MapTypes GetCurrentMapType(int mapLevel)
    {
        if (Array.IndexOf(_lightMapNumbers, mapLevel) >= 0)
        {
            return MapTypes.Light;
        }
        if (Array.IndexOf(_darkMapNumbers, mapLevel) >= 0)
        {
            return MapTypes.Dark;
        }
        // Start-up refuses such content; a level from elsewhere must not stop an effect from showing.
        if (!_untypedWarned)
        {
            _untypedWarned = true;
            World.Current?.Logger.Warning(string.Format(UntypedMapFormat, mapLevel));
        }
        return MapTypes.Light;
    }

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        if (_mapSettings.Length == 0)
        {
            check.Fail(nameof(_mapSettings), "must hold at least one map");
            return;
        }
        var seen = new bool[_mapSettings.Length + 1];
        for (var i = 0; i < _mapSettings.Length; i++)
        {
            var level = _mapSettings[i]?._level ?? 0;
            if (level < 1 || level > _mapSettings.Length || seen[level])
            {
                check.Fail($"{nameof(_mapSettings)}[{i}]._level", $"is {level}; the levels must be 1 to {_mapSettings.Length}, each once");
                return;
            }
            seen[level] = true;
        }
        for (var i = 0; i < _mapSettings.Length; i++)
        {
            if (_mapSettings[i]._map is null)
            {
                check.Fail($"{nameof(_mapSettings)}[{i}]._map", "must name the map's Level asset");
                return;
            }
        }
        if (_numberOfGamesOnMap < 1)
        {
            check.Fail(nameof(_numberOfGamesOnMap), $"must be at least 1 (is {_numberOfGamesOnMap})");
        }
        check.NotNegative(nameof(_matchSliderFillDuration), _matchSliderFillDuration);
        check.NotNegative(nameof(_progressPanelMovingDuration), _progressPanelMovingDuration);
        CheckTypeList(check, nameof(_lightMapNumbers), _lightMapNumbers);
        CheckTypeList(check, nameof(_darkMapNumbers), _darkMapNumbers);
        for (var level = 1; level <= _mapSettings.Length; level++)
        {
            var light = Array.IndexOf(_lightMapNumbers, level) >= 0;
            var dark = Array.IndexOf(_darkMapNumbers, level) >= 0;
            if (light == dark)
            {
                var problem = light ? "is listed as both light and dark" : "is listed as neither light nor dark";
                check.Fail(nameof(_lightMapNumbers), $"map level {level} {problem}; each level must be in exactly one of the two lists");
                return;
            }
        }
    }

    private void CheckTypeList(ConfigCheck check, string field, int[] levels)
    {
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] < 1 || levels[i] > _mapSettings.Length || Array.IndexOf(levels, levels[i]) != i)
            {
                check.Fail($"{field}[{i}]", $"is {levels[i]}; entries must be map levels 1 to {_mapSettings.Length}, each once");
                return;
            }
        }
    }
}
