using Cogfall.Engine.Platform;
using Cogfall.Game.Configs;
using Cogfall.Game.Data;
using Cogfall.Game.Merge;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Maps;

/// <summary>The player's map progress: counts finished matches, moves on to the next map, and drives the strip, the introduction window and the desk colours.</summary>
public sealed class MapService
{
    /// <summary>Logged after each counted match with whether a new map waits to be announced.</summary>
    public const string NewMapFlagFormat = "New map introduce: {0}";

    /// <summary>Analytics name of an unlocked map.</summary>
    public const string MapUnlockedNameFormat = "map_{0}";

    private readonly MapViewModel _mapViewModel;
    private readonly MapIntroduceViewModel _mapIntroduceViewModel;
    private readonly MergeDeskViewModel _mergeDeskViewModel;
    private readonly MergeMenuView? _mergeMenuView;
    private readonly DataManager _dataManager;
    private readonly Func<int> _playerPlace;
    private readonly Action<int> _onLevelChanged;
    private readonly Action? _disposeFootprints;
    private readonly AnalyticsManager? _analyticsManager;
    private readonly UIManager? _uiManager;
    private readonly MapsRotationConfig _config;
    private readonly Logger _logger;
    private MapData _mapData;
    private bool _isNewMapIntroduce;
    private int _matchToken;
    private int _openMatchToken = -1;

    /// <summary>Copies the saved progress; <paramref name="playerPlace"/> reads the finished match's place (1-based, 0 without a rating).</summary>
    public MapService(MapViewModel mapViewModel, MapIntroduceViewModel mapIntroduceViewModel, MergeDeskViewModel mergeDeskViewModel,
        MergeMenuView? mergeMenuView, DataManager dataManager, Func<int> playerPlace, Action<int> onLevelChanged, Action? disposeFootprints,
        AnalyticsManager? analyticsManager, UIManager? uiManager, MapsRotationConfig mapsRotationConfig, Logger logger)
    {
        _mapViewModel = mapViewModel;
        _mapIntroduceViewModel = mapIntroduceViewModel;
        _mergeDeskViewModel = mergeDeskViewModel;
        _mergeMenuView = mergeMenuView;
        _dataManager = dataManager;
        _playerPlace = playerPlace;
        _onLevelChanged = onLevelChanged;
        _disposeFootprints = disposeFootprints;
        _analyticsManager = analyticsManager;
        _uiManager = uiManager;
        _config = mapsRotationConfig;
        _logger = logger;
        _mapData = dataManager.MapData;
    }

    /// <summary>Raised at the end of every map set-up.</summary>
    public event Action? OnNewMapUnlocked;

    /// <summary>A copy of the working progress.</summary>
    public MapData MapData => new()
    {
        Level = _mapData.Level,
        NumberOfGames = _mapData.NumberOfGames,
        League = _mapData.League,
        WonMatches = (bool[])_mapData.WonMatches.Clone(),
    };

    /// <summary>True while a new map waits for the desk to announce it.</summary>
    public bool IsNewMapIntroduce => _isNewMapIntroduce;

    /// <summary>Token of the match that may still be counted; -1 when none may.</summary>
    public int OpenMatchToken => _openMatchToken;

    /// <summary>First set-up of the strip, the desk scenery and the window's button.</summary>
    public void Initialize()
    {
        _mapViewModel.SetupMapViewOnStart(_mapData.Level, _mapData.NumberOfGames, _mapData.WonMatches);
        SetupMergeMenuMap();
        _mapIntroduceViewModel.AddListenerToContinueButton(CloseMapIntroduceWindow);
        _mapViewModel.SetupMapProgressText(_mapData, CurrentMapName, isFirstSetup: true);
    }

    /// <summary>Desk colours of the current map.</summary>
    public void SetupDeskView() => _mergeDeskViewModel.SetViewColors(_mapData.Level);

    /// <summary>Desk colours of map 1 (the materials are shared, so leaving restores them).</summary>
    public void ResetDeskView() => _mergeDeskViewModel.SetViewColors(1);

    /// <summary>The current map's scenery behind the desk.</summary>
    public void SetupMergeMenuMap()
    {
        if (_mergeMenuView is { IsAlive: true } view && _config.GetMapSettingsByLevel(_mapData.Level) is { } settings)
        {
            view.Init(settings.MergeMenuMap);
        }
    }

    /// <summary>A match has started; the next count belongs to it. Returns its token for callers that count later.</summary>
    public int OpenMatch()
    {
        _matchToken++;
        _openMatchToken = _matchToken;
        return _matchToken;
    }

    /// <summary>Counts the open match once; later calls for it (a second button, a late video callback) do nothing.</summary>
    public bool UpdateMapData() => UpdateMapData(_openMatchToken);

    /// <summary>Counts the match with that token once; any other token, or a match already counted, does nothing.</summary>
    public bool UpdateMapData(int matchToken)
    {
        if (matchToken < 0 || matchToken != _openMatchToken)
        {
            return false;
        }
        _openMatchToken = -1;
        var total = _config.NumberOfGamesOnMap;
        if (_mapData.NumberOfGames < total)
        {
            var place = _playerPlace();
            var won = place == 1;
            var slot = _mapData.NumberOfGames;
            if (won && slot >= 0 && slot < _mapData.WonMatches.Length)
            {
                _mapData.WonMatches[slot] = true;
            }
            _mapData.NumberOfGames++;
            bool newMap;
            if (IsPossibleMoveToNextMap())
            {
                _mapData.Level++;
                SetupNewMap();
                newMap = true;
            }
            else
            {
                _mapViewModel.FillMatchData(_mapData.NumberOfGames - 1, won);
                newMap = false;
            }
            _isNewMapIntroduce = newMap;
            _logger.Info(string.Format(NewMapFlagFormat, newMap));
            _mapViewModel.SetupMapProgressText(_mapData, CurrentMapName, isFirstSetup: false);
        }
        else if (_mapData.NumberOfGames < int.MaxValue)
        {
            // The last map keeps counting; it never overflows into a negative count.
            _mapData.NumberOfGames++;
        }
        _dataManager.MapData = _mapData;
        return true;
    }

    /// <summary>Resets progress for the map now in the level: empty strip, its league, desk, scenery and footprints.</summary>
    public void SetupNewMap()
    {
        var settings = _config.GetMapSettingsByLevel(_mapData.Level);
        _mapData.NumberOfGames = 0;
        if (settings is not null)
        {
            _mapData.League = settings.League;
        }
        _mapData.WonMatches = new bool[Math.Max(0, _config.NumberOfGamesOnMap)];
        _onLevelChanged(_mapData.Level);
        _mapViewModel.SetupNewMapView(_mapData.Level);
        SetupDeskView();
        SetupMergeMenuMap();
        _mapViewModel.SetupMapProgressText(_mapData, CurrentMapName, isFirstSetup: false);
        _disposeFootprints?.Invoke();
        OnNewMapUnlocked?.Invoke();
    }

    /// <summary>Jumps to a map (development tools); only levels 1 to N are taken. No introduction follows.</summary>
    public bool SwitchMapByLevel(int level)
    {
        if (level < 1 || level > _config.GetNumberOfMaps())
        {
            return false;
        }
        _mapData.Level = level;
        SetupNewMap();
        _dataManager.MapData = _mapData;
        return true;
    }

    /// <summary>Opens the introduction of a map reached since the last desk visit; the flag clears either way.</summary>
    public bool TryShowMapIntroduce()
    {
        var show = _isNewMapIntroduce;
        _isNewMapIntroduce = false;
        if (!show)
        {
            return false;
        }
        _mapIntroduceViewModel.SetMapIntroduceView(_mapData.Level);
        _uiManager?.ToggleWindow(WindowType.MapIntroduce, true);
        _analyticsManager?.SendEvent(AnalyticsEvent.MapUnlocked,
            new Dictionary<string, object> { ["name"] = string.Format(MapUnlockedNameFormat, _mapData.Level) });
        return true;
    }

    /// <summary>Closes the introduction and leaves only the desk open.</summary>
    public void CloseMapIntroduceWindow()
    {
        _uiManager?.ToggleWindow(WindowType.MapIntroduce, false);
        _uiManager?.ActivateOnlyWindow(WindowType.MergeScreen);
    }

    /// <summary>The current map's arena description.</summary>
    public Level? GetCurrentMap() => _config.GetMapSettingsByLevel(_mapData.Level)?.Map;

    /// <summary>The current map level, from 1.</summary>
    public int GetCurrentMapLevel() => _mapData.Level;

    /// <summary>True when the current map's slots are all played and a next map exists.</summary>
    public bool IsPossibleMoveToNextMap() => _mapData.NumberOfGames >= _config.NumberOfGamesOnMap && _mapData.Level < _config.GetNumberOfMaps();

    private string CurrentMapName => _config.GetMapSettingsByLevel(_mapData.Level)?.MapName ?? string.Empty;
}
