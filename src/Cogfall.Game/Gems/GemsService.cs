using System.Collections;
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Routines;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Arena;
using Cogfall.Game.Configs;
using Cogfall.Game.Data;
using Cogfall.Game.Match;
using Cogfall.Game.Pools;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Gems;

/// <summary>The match's gems: field gems on the location's spots, the chest and what it spills, collection into the saved balance, and respawns.</summary>
public sealed class GemsService
{
    private readonly Component _host;
    private readonly Func<int> _currentMapLevel;
    private readonly DataManager _dataManager;
    private readonly GemsViewModel _gemsViewModel;
    private readonly ConfigSettings _configSettings;
    private readonly ObjectsPool<Gem>? _gemsPool;
    private readonly Func<IArenaRobot?> _player;
    private readonly int _robotLayer;
    private readonly Collider[] _robotsBuffer;
    private readonly Dictionary<Transform, PointStatus> _pointsData = new();
    private readonly List<Transform> _candidates = new();
    private readonly List<Routine> _respawns = new();
    private Transform[] _gemSpawnPoints = [];
    private Transform[] _chestSpawnPoints = [];
    private Transform? _chestParent;
    private Location? _location;
    private Vector3 _chestPosition;
    private int _generation;
    private WaitForSeconds? _respawnWait;

    /// <summary>Builds the service; the host runs its respawn waits, the player reader names the robot that collects.</summary>
    public GemsService(Component host, Func<int> currentMapLevel, DataManager dataManager, GemsViewModel gemsViewModel, ConfigSettings configSettings,
        ObjectsPool<Gem>? gemsPool, Func<IArenaRobot?> player, int robotLayer)
    {
        _host = host;
        _currentMapLevel = currentMapLevel;
        _dataManager = dataManager;
        _gemsViewModel = gemsViewModel;
        _configSettings = configSettings;
        _gemsPool = gemsPool;
        _player = player;
        _robotLayer = robotLayer;
        _robotsBuffer = new Collider[Math.Max(1, configSettings._amountOfRobotsForMatch) * 2];
    }

    /// <summary>Gems collected in this match.</summary>
    public int CurrentNumberOfGems { get; private set; }

    /// <summary>Gems lying on spots.</summary>
    public int NumberOfActiveGems { get; private set; }

    /// <summary>Respawns still waiting.</summary>
    public int PendingRespawnCount
    {
        get
        {
            _respawns.RemoveAll(static r => !r.IsRunning);
            return _respawns.Count;
        }
    }

    /// <summary>The match's chest, or null.</summary>
    public Destructible? Chest { get; private set; }

    /// <summary>Status of a gem spot, or null when it is not one of this match's.</summary>
    public PointStatus? StatusOf(Transform point) => _pointsData.TryGetValue(point, out var status) ? status : null;

    /// <summary>Starts the match's gems on the location: field gems and the chest, from their opening maps on.</summary>
    public void CreateStartingEntities(Location location)
    {
        StopPendingRespawns();
        _gemSpawnPoints = location.GemsSpawnPoints;
        _chestSpawnPoints = location.ChestSpawnPoints;
        _chestParent = location.Transform;
        _location = location;
        CurrentNumberOfGems = 0;
        NumberOfActiveGems = 0;
        _pointsData.Clear();
        SpawnStartingGems();
        SpawnChest();
    }

    /// <summary>Hides the counter.</summary>
    public void FadeOutGemsView() => _gemsViewModel.FadeOutGemsView();

    /// <summary>Stops respawns still waiting (the match ended); gems lying stay.</summary>
    public void StopPendingRespawns()
    {
        _generation++;
        foreach (var respawn in _respawns)
        {
            respawn.Stop();
        }
        _respawns.Clear();
    }

    /// <summary>Ends the match's gems: respawns stop, spots are forgotten, the counter shows the match's count.</summary>
    public void Clear()
    {
        StopPendingRespawns();
        NumberOfActiveGems = 0;
        _gemsViewModel.SetNumberOfGems(CurrentNumberOfGems);
        _pointsData.Clear();
        _gemSpawnPoints = [];
        _chestSpawnPoints = [];
        _chestParent = null;
        _location = null;
        Chest = null;
        _gemsPool?.Clear();
    }

    /// <summary>Spills gems from the broken chest; they bounce out and fly to the player's robot.</summary>
    public void SpawnGemsFromChest()
    {
        if (_gemsPool is null)
        {
            return;
        }
        var random = _host.World.Random;
        var count = random.Range(_configSettings.MinGemsCountFromChest, _configSettings.MaxGemsCountFromChest + 1);
        var tweens = TweenManager.Instance;
        for (var i = 0; i < count; i++)
        {
            var gem = _gemsPool.Take();
            gem.Transform.Position = _chestPosition + new Vector3(i, 0f, i);
            gem.Initialize(this, _player(), _configSettings.SpeedOfFollowingPlayer, isFromChest: true);
            gem._point = _gemsPool.PoolParent;
            if (tweens is not null)
            {
                gem.SetupBounceSequence(tweens.GemBounceTween(gem.Transform, _configSettings.MovementDistance, _configSettings.JumpPower,
                    _configSettings.JumpsCount, _configSettings.JumpDuration, _configSettings.JumpAnimationEase, i, count));
            }
            else
            {
                gem._isCorrectingPosition = true;
            }
        }
    }

    /// <summary>A gem was collected: back to the pool, its spot freed, the saved balance up by one, and a respawn scheduled.</summary>
    public void DeactivateGem(Gem gem)
    {
        _gemsPool?.Return(gem);
        if (gem._point is { } point && _pointsData.ContainsKey(point))
        {
            _pointsData[point] = PointStatus.Available;
        }
        if (!gem._isFromChest)
        {
            NumberOfActiveGems = Math.Max(0, NumberOfActiveGems - 1);
        }
        CurrentNumberOfGems++;
        _gemsViewModel.SetNumberOfGemsInGameplay(CurrentNumberOfGems, _configSettings.FadeDuration, _configSettings.BounceScaleMultiplier,
            _configSettings.BounceDuration, _configSettings.DelayBeforeDisappear);
        _dataManager.AddGems(1);
        // Optional: feedback is presentation; arenas also run in development scenes and benches without it.
        FeelManager.Instance?.Play(FeelEvent.GemLooted, gem.Transform.Position);
        if (NumberOfActiveGems < _configSettings.MaxGems)
        {
            ScheduleRespawn();
        }
    }

    private void SpawnStartingGems()
    {
        if (_currentMapLevel() < _configSettings.GemsOpeningMap || _gemsPool is null)
        {
            return;
        }
        var order = (Transform[])_gemSpawnPoints.Clone();
        Shuffle(order);
        foreach (var point in order)
        {
            // A spot with a robot on it at the start stays free and is tried again by the respawns.
            if (NumberOfActiveGems < _configSettings.MaxGems && !IsRobotAt(point.Position))
            {
                PlaceGem(point);
            }
            else
            {
                _pointsData[point] = PointStatus.Available;
            }
        }
    }

    private void SpawnChest()
    {
        Chest = null;
        if (_currentMapLevel() < _configSettings.ChestOpeningMap || TemplateLibrary.Find(_host.World, _configSettings.Chest) is not { } template)
        {
            return;
        }
        var order = (Transform[])_chestSpawnPoints.Clone();
        Shuffle(order);
        foreach (var point in order)
        {
            if (IsRobotAt(point.Position))
            {
                continue;
            }
            var chest = template.Instantiate(_chestParent);
            chest.Transform.Position = point.Position;
            var yaw = _host.World.Random.Range(_configSettings.ChestRotationRange.X, _configSettings.ChestRotationRange.Y);
            chest.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            Chest = chest.GetComponent<Destructible>();
            Chest?.SetupDestructibleLikeChest(this);
            _chestPosition = point.Position;
            // A solid box the arena's grid was baked without: robots would walk into it and stand there. Its cells close
            // now; breaking it opens them again, as with any wall.
            if (chest.GetComponent<Collider>() is { IsTrigger: false } solid)
            {
                solid.GetWorldBounds(out var min, out var max);
                _location?.RebakeNavigation(min, max);
            }
            ChestSpawned?.Invoke(chest);
            return;
        }
    }

    /// <summary>Raised with the chest when it appears, so the match can keep bots from aiming at it.</summary>
    public event Action<SceneObject>? ChestSpawned;

    private void PlaceGem(Transform point)
    {
        var gem = _gemsPool!.Take();
        gem._point = point;
        gem.Transform.SetParent(_chestParent, worldPositionStays: false);
        gem.Transform.Position = point.Position;
        gem.Initialize(this, _player(), _configSettings.SpeedOfFollowingPlayer, isFromChest: false);
        NumberOfActiveGems++;
        _pointsData[point] = PointStatus.Unavailable;
    }

    private void ScheduleRespawn()
    {
        _respawns.RemoveAll(static r => !r.IsRunning);
        _respawns.Add(_host.StartRoutine(Respawn(_generation)));
    }

    private IEnumerator Respawn(int generation)
    {
        var seconds = Math.Max(0, _configSettings.GemRespawnDuration);
        _respawnWait = _respawnWait is { } wait && wait.Seconds == seconds ? wait : new WaitForSeconds(seconds);
        while (true)
        {
            yield return _respawnWait;
            if (generation != _generation || _gemsPool is null)
            {
                yield break;
            }
            if (NumberOfActiveGems >= _configSettings.MaxGems)
            {
                yield break;
            }
            if (TryPickRespawnPoint() is { } point)
            {
                PlaceGem(point);
                yield break;
            }
            // Every free spot is blocked: try again after another wait while the field is short of gems.
        }
    }

    private Transform? TryPickRespawnPoint()
    {
        _candidates.Clear();
        foreach (var (point, status) in _pointsData)
        {
            if (status == PointStatus.Available && !IsRobotAt(point.Position) && IsSpaced(point))
            {
                _candidates.Add(point);
            }
        }
        return _candidates.Count == 0 ? null : _candidates[_host.World.Random.Range(0, _candidates.Count)];
    }

    // Far enough from every spot that holds a gem.
    private bool IsSpaced(Transform candidate)
    {
        foreach (var (point, status) in _pointsData)
        {
            if (status == PointStatus.Unavailable && point != candidate
                && Vector3.Distance(point.Position, candidate.Position) < _configSettings.DistanceBetweenGems)
            {
                return false;
            }
        }
        return true;
    }

    private bool IsRobotAt(Vector3 position) =>
        _host.World.Physics.OverlapSphereNonAlloc(position, _configSettings.RobotCheckRadius, _robotsBuffer, _robotLayer, QueryTriggerInteraction.Ignore) > 0;

    private void Shuffle(Transform[] points)
    {
        var random = _host.World.Random;
        for (var i = points.Length - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (points[i], points[j]) = (points[j], points[i]);
        }
    }
}
