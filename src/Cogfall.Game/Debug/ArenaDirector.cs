using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Input;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Debug;

/// <summary>
/// Runs the test arena's fight until the match flow exists: spawns the robots at its first tick, hides a destroyed
/// robot, counts the kill and brings it back after the respawn delay at a spawn point clear of the others.
/// </summary>
public sealed class ArenaDirector : GameBehaviour
{
    private readonly List<Robot> _robots = new();
    private readonly List<float> _respawnLeftSeconds = new();
    private readonly List<int> _kills = new();
    private readonly List<int> _deaths = new();
    private GameManager? _gameManager;
    private ConfigManager? _configs;
    private int _nextSpawn;

    /// <summary>The options the arena was opened with.</summary>
    public ArenaGame Game { get; set; } = new();

    /// <summary>The camera that follows the player's robot.</summary>
    public VirtualCamera? FollowCamera { get; set; }

    /// <summary>Bring destroyed robots back (duels turn it off).</summary>
    public bool RespawnEnabled { get; set; } = true;

    /// <summary>The arena's robots, the player's first when there is one.</summary>
    public IReadOnlyList<Robot> Robots => _robots;

    /// <summary>Robots destroyed so far.</summary>
    public int DestroyedCount { get; private set; }

    /// <summary>Raised with the destroyed robot and its killer (null: nobody).</summary>
    public event Action<Robot, Robot?>? RobotKilled;

    /// <summary>Kills credited to a robot of the arena.</summary>
    public int KillsOf(Robot robot) => _robots.IndexOf(robot) is var i and >= 0 ? _kills[i] : 0;

    /// <summary>Deaths of a robot of the arena.</summary>
    public int DeathsOf(Robot robot) => _robots.IndexOf(robot) is var i and >= 0 ? _deaths[i] : 0;

    /// <summary>Assembles a robot of these levels at a point; the player's is steered by the stick unless a driver is asked for.</summary>
    public Robot? SpawnRobot(RobotLoadout loadout, bool isPlayer, Vector3 position, float yawDegrees, bool withDriver, string? nickname = null)
    {
        var master = _configs?._masterConfig;
        if (master?._configMergeSettings is not { } merge || master._configReferences is not { } references)
        {
            return null;
        }
        if (loadout.Resolve(merge, World.Logger) is not { } resolved)
        {
            World.Logger.Error("Arena: the part catalogue is empty");
            return null;
        }
        return SpawnRobot(resolved.Bottom, resolved.Top, resolved.Gun, isPlayer, position, yawDegrees, withDriver, nickname);
    }

    /// <summary>Assembles a robot of these part configs at a point (see the loadout overload).</summary>
    public Robot? SpawnRobot(ConfigBottom bottom, ConfigTop top, ConfigGun gun, bool isPlayer, Vector3 position, float yawDegrees, bool withDriver, string? nickname = null)
    {
        var template = TemplateLibrary.Find(World, _configs?._masterConfig?._configReferences?._robotTemplate);
        if (template is null)
        {
            World.Logger.Error("Arena: no robot template");
            return null;
        }
        var robotObject = World.Instantiate(template, null);
        robotObject.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        var robot = robotObject.GetComponent<Robot>()!;
        if (isPlayer && Player.Instance is { } player)
        {
            player.SetRobot(robot);
            robot._nickname = DataManager.Required(nameof(ArenaDirector)).PlayerNickname;
        }
        else
        {
            robotObject.Name = nickname ?? "Bot";
            robot._nickname = nickname;
        }
        robot.Init(bottom, top, gun);
        if (withDriver)
        {
            robotObject.AddComponent<ArenaTestDriver>();
        }
        robot.ControlsEnabled = true;
        _robots.Add(robot);
        _respawnLeftSeconds.Add(0f);
        _kills.Add(0);
        _deaths.Add(0);
        if (isPlayer && FollowCamera is not null)
        {
            FollowCamera.Follow = robot.Transform;
            FollowCamera.Transform.Position = robot.Transform.Position + FollowCamera.FollowOffset;
        }
        return robot;
    }

    /// <summary>Destroys every robot of the arena.</summary>
    public void ClearRobots()
    {
        foreach (var robot in _robots)
        {
            if (robot.IsAlive)
            {
                robot.DeactivateParts();
                Destroy(robot.SceneObject);
            }
        }
        _robots.Clear();
        _respawnLeftSeconds.Clear();
        _kills.Clear();
        _deaths.Clear();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        if (!TryRequire(out _gameManager) || !TryRequire(out _configs) || !Require(_configs._masterConfig, nameof(MasterConfig)))
        {
            return;
        }
        _gameManager.OnRobotDestroyed += OnRobotDestroyed;
        if (!Game.Empty)
        {
            SpawnDefaultRobots();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < _robots.Count; i++)
        {
            if (_respawnLeftSeconds[i] <= 0f)
            {
                continue;
            }
            _respawnLeftSeconds[i] -= dt;
            if (_respawnLeftSeconds[i] <= 0f && _robots[i].IsAlive)
            {
                _respawnLeftSeconds[i] = 0f;
                var robot = _robots[i];
                robot.SceneObject.SetActive(true);
                var point = ClearSpawnPoint(robot);
                robot.Respawn(point, Quaternion.Identity);
            }
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_gameManager is { IsAlive: true } manager)
        {
            manager.OnRobotDestroyed -= OnRobotDestroyed;
        }
        base.OnDestroy();
    }

    private void SpawnDefaultRobots()
    {
        var data = DataManager.Instance;
        var playerLoadout = Game.PlayerLoadout ?? new RobotLoadout(data?.PlayerBottom ?? 1, data?.PlayerTop ?? 1, data?.PlayerGun ?? 0);
        SpawnRobot(playerLoadout, isPlayer: true, ArenaScene.SpawnPoints[0], 0f, Game.DrivePlayer);
        var levels = Game.BotLevels;
        var count = levels.Count > 0 ? levels.Count : ArenaGame.DefaultBotCount;
        var names = _configs!._masterConfig!._configRobotNicknames?._robotNicknames;
        for (var i = 0; i < count; i++)
        {
            var loadout = levels.Count > 0 ? RobotLoadout.Uniform(levels[i]) : playerLoadout;
            var point = ArenaScene.SpawnPoints[(i + 1) % ArenaScene.SpawnPoints.Length];
            var name = names is { Count: > 0 } ? names[World.Random.Range(0, names.Count)] : "Bot " + (i + 1);
            SpawnRobot(loadout, isPlayer: false, point, 180f, withDriver: true, name);
        }
    }

    private void OnRobotDestroyed(IMatchRobot matchRobot, IMatchRobot? source)
    {
        if (matchRobot is not Robot robot)
        {
            return;
        }
        var index = _robots.IndexOf(robot);
        if (index < 0)
        {
            return;
        }
        DestroyedCount++;
        _deaths[index]++;
        var killer = source as Robot;
        if (killer is not null && _robots.IndexOf(killer) is var k and >= 0)
        {
            _kills[k]++;
        }
        robot.SceneObject.SetActive(false);
        RobotKilled?.Invoke(robot, killer);
        if (RespawnEnabled)
        {
            _respawnLeftSeconds[index] = MathF.Max(_configs?._masterConfig?._configSettings?._robotRespawnDuration ?? 3f, float.Epsilon);
        }
    }

    // A point no living robot stands nearer to than the clear radius; the last one drawn when all are taken.
    private Vector3 ClearSpawnPoint(Robot robot)
    {
        var clear = _configs?._masterConfig?._configSettings?._respawnClearRadius ?? 0f;
        var points = ArenaScene.SpawnPoints;
        var point = points[0];
        for (var attempt = 0; attempt < points.Length; attempt++)
        {
            point = points[(_nextSpawn + attempt) % points.Length];
            var blocked = false;
            foreach (var other in _robots)
            {
                if (other != robot && other.IsAlive && !other.IsDead && other.SceneObject.ActiveInHierarchy
                    && Vector3.DistanceSquared(other.Transform.Position, point) < clear * clear)
                {
                    blocked = true;
                    break;
                }
            }
            if (!blocked)
            {
                break;
            }
        }
        _nextSpawn = (_nextSpawn + 1 + World.Random.Range(0, points.Length)) % points.Length;
        return point;
    }
}
