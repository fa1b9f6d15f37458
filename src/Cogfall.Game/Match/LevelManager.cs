using System.Collections;
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Arena;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Gems;
using Cogfall.Game.Maps;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Match;

/// <summary>Owns the map service and the current arena: spawns the current map's location for a match and clears it over frames afterwards.</summary>
public sealed class LevelManager : SubscribedSingleton<LevelManager>, IMatchLocationSource
{
    /// <summary>Logged when a clean-up starts.</summary>
    public const string CleanupMessage = "Cleanup";

    /// <summary>Logged when the current map's location template cannot be found.</summary>
    public const string MissingLocationFormat = "Map {0} has no location template named '{1}'; no arena is spawned";

    /// <summary>Logged when a spawned location lacks what a match needs.</summary>
    public const string IncompleteLocationFormat = "Location '{0}' {1}";

    /// <summary>Where arenas are placed: away from the desk scenery around the origin.</summary>
    public static readonly Vector3 LocationOrigin = new(600f, 0f, 0f);

    private readonly List<Location> _pendingCleanups = new();
    private Level? _currentLevel;
    private Location? _currentLocation;
    private MapService? _mapService;
    private MapsRotationConfig? _mapsRotationConfig;
    private ConfigLevelManager? _configLevelManager;
    private bool _isCleanupRunning;
    // The arena spawned last, waiting for its navigation bake on a later frame than the one that spawned it.
    private Location? _awaitingBake;
    private long _bakeFrame;
    private Pools.ObjectsPool<Gem>? _gemsPool;

    /// <summary>The level number of the map currently selected; written by the map service when the map changes.</summary>
    public int CurrentMapLevel { get; set; } = 1;

    /// <summary>The map service, built at the first tick.</summary>
    public MapService? MapService => _mapService;

    /// <summary>The gems of the match: the game manager's at its first tick; scenes without one build it a frame after the first tick.</summary>
    public GemsService? GemsService { get; private set; }

    /// <summary>The arena of the current match, or null.</summary>
    public Location? CurrentLocation => _currentLocation is { IsAlive: true } location ? location : null;

    /// <inheritdoc />
    IMatchLocation? IMatchLocationSource.CurrentLocation => CurrentLocation;

    /// <summary>The arena description of the current match.</summary>
    public Level? CurrentLevel => _currentLevel;

    /// <summary>True while a clean-up is taking arenas apart.</summary>
    public bool IsCleanupRunning => _isCleanupRunning;

    /// <summary>
    /// True from a set-up until its navigation is baked: the arena stands in the frame of <c>GameStart</c>, its grid
    /// follows in the next frame (before any robot there moves), so no single frame pays for both.
    /// </summary>
    public bool IsSetupRunning => _awaitingBake is not null;

    /// <summary>Arenas waiting to be (or being) taken apart.</summary>
    public int PendingCleanupCount => _pendingCleanups.Count;

    /// <summary>The player's robot of the current match, set by whoever spawns it; the gems fly to it.</summary>
    public IArenaRobot? PlayerRobot { get; set; }

    /// <summary>Raised when a location has been spawned and its navigation baked.</summary>
    public event Action<Location>? LocationReady;

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
        switch (message)
        {
            case Message.GameStart:
                SetupLevel();
                _mapService?.OpenMatch();
                break;
            case Message.Victory:
            case Message.GameOver:
                GemsService?.StopPendingRespawns();
                break;
            case Message.Home:
                GemsService?.Clear();
                CleanUpLocation();
                break;
        }
    }

    /// <summary>Makes the current map's level current and spawns its location.</summary>
    public void SetupLevel()
    {
        _currentLevel = _mapService?.GetCurrentMap();
        SetupLocation();
    }

    /// <summary>Jumps to a map (development tools); only levels 1 to N are taken.</summary>
    public bool SwitchMapByLevel(int level) =>
        _mapsRotationConfig is not null && level >= 1 && level <= _mapsRotationConfig.GetNumberOfMaps() && _mapService is not null && _mapService.SwitchMapByLevel(level);

    /// <summary>Counts the finished match on the map (the result screen's buttons).</summary>
    public bool UpdateMapData() => _mapService?.UpdateMapData() ?? false;

    /// <summary>Announces a new map if one waits.</summary>
    public bool TryShowMapIntroduce() => _mapService?.TryShowMapIntroduce() ?? false;

    /// <summary>Takes the gems service the game manager built (its pools exist only from its first tick).</summary>
    public void UseGemsService(GemsService service) => GemsService = service;

    /// <summary>Gives the gems a pool of their own (scenes without the game manager's pools); call before the first tick.</summary>
    public void UseGemsPool(Pools.ObjectsPool<Gem> pool) => _gemsPool = pool;

    /// <summary>Takes the current arena apart over the next frames; a clean-up already running queues it behind its own arena.</summary>
    public void CleanUpLocation()
    {
        if (_configLevelManager is { _useExistingLocation: true } || _currentLocation is not { IsAlive: true } location || _pendingCleanups.Contains(location))
        {
            return;
        }
        location.SceneObject.SetActive(false);
        location.DropNavigation();
        if (ReferenceEquals(_awaitingBake, location))
        {
            _awaitingBake = null;
        }
        _pendingCleanups.Add(location);
        if (!_isCleanupRunning)
        {
            StartRoutine(CleanupLocationAsync());
        }
    }

    /// <inheritdoc />
    protected override void OnSubscribedAwake() => _configLevelManager = ConfigManager.Instance?._masterConfig?._configLevelManager;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        SetupMapService();
    }

    /// <inheritdoc />
    protected override void StartOnNextFrame()
    {
        SetupGemsService();
        // Once the desk is on screen: the warm-up costs more than the rest of the first frame, which a player waits for.
        WarmLocationSetup();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The level manager ticks before the match's robots, so the grid is there before any of them plans a path.
        if (_awaitingBake is { } location && World.Time.FrameCount >= _bakeFrame)
        {
            _awaitingBake = null;
            FinishLocationSetup(location);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _mapService?.ResetDeskView();
        base.OnDestroy();
    }

    private void SetupMapService()
    {
        if (!TryRequire(out ConfigManager? configs) || !TryRequire(out DataManager? data)
            || !Require(configs._masterConfig?._mapsRotationConfig, nameof(MapsRotationConfig)))
        {
            return;
        }
        _mapsRotationConfig = configs._masterConfig!._mapsRotationConfig!;
        // The views belong to the desk interface; scenes without one (development arenas) run the service without them.
        var tweens = TweenManager.Instance;
        var mapViewModel = new MapViewModel(World.FindObjectOfType<MapView>(includeInactive: true), _mapsRotationConfig, tweens, data);
        var introduceViewModel = new MapIntroduceViewModel(World.FindObjectOfType<MapIntroduceView>(includeInactive: true), _mapsRotationConfig);
        var deskViewModel = new MergeDeskViewModel(DeskMapMaterials.ViewOf(World), _mapsRotationConfig);
        // Optional for the same reason: development arenas have no desk scenery to recolour.
        _mapService = new MapService(mapViewModel, introduceViewModel, deskViewModel, UIManager.Instance?.Desk?.Container, data,
            () => FinishedMatchPlace(data), level => CurrentMapLevel = level, DisposeFootprints, AnalyticsManager.Instance, UIManager.Instance,
            _mapsRotationConfig, World.Logger);
        _mapService.Initialize();
        _mapService.SetupDeskView();
        CurrentMapLevel = _mapService.GetCurrentMapLevel();
    }

    private void SetupGemsService()
    {
        if (GemsService is not null || !TryRequire(out DataManager? data) || ConfigSettings.Instance is not { } settings)
        {
            return;
        }
        var view = World.FindObjectOfType<GemsView>(includeInactive: true);
        GemsService = new GemsService(this, () => CurrentMapLevel, data, new GemsViewModel(view, TweenManager.Instance), settings,
            // Optional: a development arena hands its own gem pool over; the game's comes from the game manager.
            _gemsPool ?? GameManager.Instance?.PoolsService?.GemsPool, () => PlayerRobot, GameLayers.RobotMask);
    }

    // The place the match computed once at its end; development arenas run their matches without it and save theirs.
    private static int FinishedMatchPlace(DataManager data) => GameManager.Instance is { ResultPlace: > 0 } match ? match.ResultPlace : data.PlayerPlace;

    // Optional: at teardown the game manager may already be gone, and with it the pool.
    private static void DisposeFootprints() => GameManager.Instance?.PoolsService?.RobotFootprintParticlesPool?.Dispose();

    private void SetupLocation()
    {
        if (_configLevelManager is { _useExistingLocation: true })
        {
            _currentLocation = World.FindObjectOfType<Location>();
            if (_currentLocation is { Grid: null } existing)
            {
                existing.BakeNavigation();
            }
            return;
        }
        if (_currentLocation is { IsAlive: true } previous && !_pendingCleanups.Contains(previous))
        {
            Destroy(previous.SceneObject);
        }
        _currentLocation = null;
        var templateName = _currentLevel?._location;
        if (TemplateLibrary.Find(World, templateName) is not { } template)
        {
            World.Logger.Error(string.Format(MissingLocationFormat, CurrentMapLevel, templateName));
            return;
        }
        var root = template.Instantiate();
        root.Transform.Position = LocationOrigin;
        if (root.GetComponent<Location>() is not { } location)
        {
            World.Logger.Error(string.Format(IncompleteLocationFormat, template.Name, "has no Location on its root"));
            Destroy(root);
            return;
        }
        if (LocationCheck.Problem(location, minimumSpawnPoints: 2) is { } problem)
        {
            World.Logger.Error(string.Format(IncompleteLocationFormat, template.Name, problem));
        }
        _currentLocation = location;
        _awaitingBake = location;
        _bakeFrame = World.Time.FrameCount + 1;
    }

    // The second half of a set-up: the grid, then the news that the arena is ready. An arena replaced or taken down
    // meanwhile is left alone.
    private void FinishLocationSetup(Location location)
    {
        if (!location.IsAlive || !ReferenceEquals(_currentLocation, location) || _pendingCleanups.Contains(location))
        {
            return;
        }
        location.BakeNavigation();
        LocationReady?.Invoke(location);
    }

    // Just after the scene's first frame: build the current map's arena once, bake its grid, find a path and take it away again, so
    // the code of a set-up is compiled before the first match rather than in its first frame (tens of milliseconds cold).
    private void WarmLocationSetup()
    {
        if (_configLevelManager is { _useExistingLocation: true } || _mapService?.GetCurrentMap() is not { } level
            || TemplateLibrary.Find(World, level._location) is not { } template)
        {
            return;
        }
        // The arena sets the scene's light and sky as it wakes; the desk on screen keeps its own.
        var lighting = World.Graphics.Lighting;
        var camera = World.Graphics.MainCamera;
        var look = (lighting.SkyColor, lighting.GroundColor, lighting.AmbientIntensity, lighting.FogColor, lighting.FogStart, lighting.FogEnd, World.ClearColor, camera?.BackgroundColor);
        var root = template.Instantiate();
        (lighting.SkyColor, lighting.GroundColor, lighting.AmbientIntensity, lighting.FogColor, lighting.FogStart, lighting.FogEnd, World.ClearColor, var background) = look;
        if (camera is not null && background is { } sky)
        {
            camera.BackgroundColor = sky;
        }
        root.Transform.Position = LocationOrigin;
        if (root.GetComponent<Location>() is { } location)
        {
            var grid = location.BakeNavigation();
            if (location._spawnPoints.Length > 0 && location._destinationPoints.Length > 0)
            {
                grid.FindPath(location._spawnPoints[0].Position, location._destinationPoints[^1].Position, new Engine.Navigation.NavPath());
            }
            LocationCheck.Problem(location, minimumSpawnPoints: 2);
            location.DropNavigation();
        }
        // Through one frame, so the arena's first ticks are compiled too; out of sight beside the desk meanwhile.
        ExecuteInOneFrame(() => Destroy(root));
    }

    private IEnumerator CleanupLocationAsync()
    {
        World.Logger.Info(CleanupMessage);
        _isCleanupRunning = true;
        var children = new List<Transform>();
        while (_pendingCleanups.Count > 0)
        {
            var location = _pendingCleanups[0];
            yield return null;
            children.Clear();
            if (location.IsAlive)
            {
                children.AddRange(location.Transform.Children);
            }
            foreach (var child in children)
            {
                if (!child.SceneObject.IsAlive)
                {
                    continue;
                }
                child.SceneObject.SetActive(false);
                yield return null;
                Destroy(child.SceneObject);
            }
            if (location.IsAlive)
            {
                Destroy(location.SceneObject);
            }
            // A match started meanwhile has its own location; only the one taken apart is forgotten.
            if (ReferenceEquals(_currentLocation, location))
            {
                _currentLocation = null;
            }
            _pendingCleanups.RemoveAt(0);
        }
        _isCleanupRunning = false;
    }
}
