using System.Numerics;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Data;
using Cogfall.Game.UI;

namespace Cogfall.Game.Maps;

/// <summary>Drives the map strip: markers, crowns, icons and the progress text. Works without a view (scenes without a desk).</summary>
public sealed class MapViewModel
{
    /// <summary>The progress text: map name, matches counted, matches per map.</summary>
    public const string ProgressFormat = "{0} {1} / {2}";

    /// <summary>Seconds before the first progress text is set at start-up.</summary>
    public const float FirstTextDelaySeconds = 0.1f;

    private readonly MapView? _view;
    private readonly MapsRotationConfig _config;
    private readonly TweenManager? _tweens;
    private readonly DataManager _dataManager;
    private readonly Vector2 _defaultProgressMapPanelPosition;

    /// <summary>Captures the panel's resting place as its visible position.</summary>
    public MapViewModel(MapView? view, MapsRotationConfig config, TweenManager? tweens, DataManager dataManager)
    {
        _view = view;
        _config = config;
        _tweens = tweens;
        _dataManager = dataManager;
        _defaultProgressMapPanelPosition = view?._mapProgressPanel?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>The panel's visible place.</summary>
    public Vector2 DefaultProgressMapPanelPosition => _defaultProgressMapPanelPosition;

    /// <summary>Markers below lastMatchNumber full (with their crowns), the rest empty; then the icons.</summary>
    public void SetupMapViewOnStart(int mapLevel, int lastMatchNumber, bool[] crowns)
    {
        var markers = Markers;
        for (var i = 0; i < markers.Length; i++)
        {
            var filled = i < lastMatchNumber;
            SetMarker(markers[i], filled, filled && i < crowns.Length && crowns[i]);
        }
        SetMapIcons(mapLevel);
    }

    /// <summary>Fills one marker over the fill time; a crown shows when the fill ends. An index off the strip is ignored.</summary>
    public void FillMatchData(int matchNumber, bool withCrown)
    {
        var markers = Markers;
        if (matchNumber < 0 || matchNumber >= markers.Length || markers[matchNumber]._visualSlider is not { } slider)
        {
            return;
        }
        var crown = markers[matchNumber]._crown;
        if (_tweens is null)
        {
            slider.Value = slider.MaxValue;
            crown?.SceneObject.SetActive(withCrown);
            return;
        }
        var fill = _tweens.FillSlider(slider, slider.MaxValue, _config.MatchSliderFillDuration);
        if (withCrown && crown is not null)
        {
            fill.OnComplete(() => crown.SceneObject.SetActive(true));
        }
    }

    /// <summary>Every marker empty, every crown hidden, then the icons of the new map.</summary>
    public void SetupNewMapView(int mapLevel)
    {
        foreach (var marker in Markers)
        {
            SetMarker(marker, filled: false, crown: false);
        }
        SetMapIcons(mapLevel);
    }

    /// <summary>Places the progress panel and sets its text for the map's progress.</summary>
    public void SetupMapProgressText(MapData mapData, string mapName, bool isFirstSetup)
    {
        var panel = _view?._mapProgressPanel;
        var played = _dataManager.PlayedMatches;
        var total = _config.NumberOfGamesOnMap;
        if ((mapData.NumberOfGames == 0 && mapData.Level <= 1 && played <= 0)
            || (mapData.Level >= _config.GetNumberOfMaps() && mapData.NumberOfGames >= total))
        {
            PlacePanel(Vector2.Zero);
            return;
        }
        var games = mapData.NumberOfGames;
        if (isFirstSetup)
        {
            PlacePanel(_defaultProgressMapPanelPosition);
            if (_tweens is null)
            {
                SetupCurrentProgressText(mapName, games, total, useEffects: false);
            }
            else
            {
                _tweens.ExecuteWithDelay(() => SetupCurrentProgressText(mapName, games, total, useEffects: false), FirstTextDelaySeconds);
            }
            return;
        }
        if (!(mapData.Level == 1 && games == 1 && played == 1) || panel is null || _tweens is null)
        {
            PlacePanel(_defaultProgressMapPanelPosition);
            SetupCurrentProgressText(mapName, games, total, useEffects: false);
            return;
        }
        // The first match ever was just counted: the panel slides in, then the text types itself.
        PlacePanel(Vector2.Zero);
        if (_view?._mapProgressText is { } label)
        {
            label.Value = string.Empty;
        }
        _tweens.MapProgressTextSequence(panel, _defaultProgressMapPanelPosition, _config.ProgressPanelMovingDuration)
            .OnComplete(() => SetupCurrentProgressText(mapName, games, total, useEffects: true));
    }

    /// <summary>Current map's icon, and the next map's (the current one again on the last map).</summary>
    public void SetMapIcons(int mapLevel)
    {
        SetIcon(_view?._currentMapImage, mapLevel);
        SetIcon(_view?._nextMapImage, mapLevel + 1 <= _config.GetNumberOfMaps() ? mapLevel + 1 : mapLevel);
        if (_view is { } view && _config.GetMapSettingsByLevel(mapLevel) is { } settings)
        {
            ShowLeague(view._leagueLabel, view._leagueBadge, LeagueLabels.Name(settings.League), settings.League);
        }
    }

    /// <summary>A map's icon on an image: its colour, and its mark on the image's label.</summary>
    public static void ShowIcon(Image? image, MapSettings settings)
    {
        if (image is null || MapIcon.Find(image.World, settings.MapIcon) is not { } icon)
        {
            return;
        }
        image.Color = icon.Color;
        if (image.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } mark)
        {
            mark.Value = icon.Mark;
        }
    }

    /// <summary>A league's name on a label over a badge in the league's colour.</summary>
    public static void ShowLeague(Text? label, Image? badge, string name, Leagues league)
    {
        if (label is not null)
        {
            label.Value = name;
        }
        if (badge is not null)
        {
            badge.Color = UiTheme.LeagueColor(league);
        }
    }

    /// <summary>Writes "{map} {games} / {total}", typed out with effects or set at once.</summary>
    public void SetupCurrentProgressText(string mapName, int currentGamesCount, int targetGamesCount, bool useEffects)
    {
        if (_view?._mapProgressText is not { } label)
        {
            return;
        }
        var text = string.Format(ProgressFormat, mapName, currentGamesCount, targetGamesCount);
        if (useEffects && _view._mapProgressTypewriter is { } typewriter)
        {
            typewriter.ShowText(label, text);
            return;
        }
        _view._mapProgressTypewriter?.Stop();
        label.Value = text;
    }

    /// <summary>The current progress text.</summary>
    public string? ProgressText => _view?._mapProgressText?.Value;

    private MatchOnMapData[] Markers => _view?._matchesData ?? [];

    private void PlacePanel(Vector2 position)
    {
        if (_view?._mapProgressPanel is { } panel)
        {
            panel.AnchoredPosition = position;
        }
    }

    private static void SetMarker(MatchOnMapData marker, bool filled, bool crown)
    {
        if (marker._visualSlider is { } slider)
        {
            slider.Value = filled ? slider.MaxValue : slider.MinValue;
        }
        marker._crown?.SceneObject.SetActive(crown);
    }

    private void SetIcon(Image? image, int mapLevel)
    {
        if (_config.GetMapSettingsByLevel(mapLevel) is { } settings)
        {
            ShowIcon(image, settings);
        }
    }
}
