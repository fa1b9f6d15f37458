using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>The maps in order and how many matches each takes.</summary>
public sealed class MapsRotationConfig : ConfigObject
{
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

    /// <summary>Number of maps.</summary>
    public int GetNumberOfMaps() => _mapSettings.Length;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        check.NotNegative(nameof(_numberOfGamesOnMap), _numberOfGamesOnMap);
        check.NotNegative(nameof(_matchSliderFillDuration), _matchSliderFillDuration);
        check.NotNegative(nameof(_progressPanelMovingDuration), _progressPanelMovingDuration);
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
    }
}
