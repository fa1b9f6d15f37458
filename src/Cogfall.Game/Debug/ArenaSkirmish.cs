using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Game.AI;
using Cogfall.Game.Arena;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Match;

namespace Cogfall.Game.Debug;

/// <summary>
/// Free-for-all matches on the current map's arena with stand-in robots driven by the real bot brain, the player's
/// robot among them; robots respawn after a delay, health packs and gems run as in a match. The arena preview and the
/// balance bench play these.
/// </summary>
public sealed partial class ArenaSkirmish : GameBehaviour
{
    /// <summary>Seconds without 0.5 units of movement that count as stuck.</summary>
    public const float StuckWindowSeconds = 2f;

    private const float SampleSeconds = 0.5f;
    private const int Samples = (int)(StuckWindowSeconds / SampleSeconds);
    private const float StuckDistance = 0.5f;

    private static readonly Color[] _colours =
    [
        Color.FromHex(0xFFD23F), Color.FromHex(0x3D9BE9), Color.FromHex(0xE8455B), Color.FromHex(0x5ACB6E),
        Color.FromHex(0xB368E8), Color.FromHex(0xF28A2E), Color.FromHex(0x3CE0C8), Color.FromHex(0xF2F4F7),
    ];

    private readonly List<BotStandIn> _robots = new();
    private readonly List<RobotAI> _brains = new();
    private readonly List<int> _kills = new();
    private readonly List<int> _deaths = new();
    private readonly List<bool> _shotThisLife = new();
    private readonly List<Vector3[]> _trail = new();
    private readonly List<int> _order = new();
    private HealthPackSchedule? _packs;
    private Location? _location;
    private float _clockSeconds;
    private float _sampleLeftSeconds;
    private int _sampleIndex;
    private SkirmishState _state;
    private Action<BotStandIn, IArenaRobot?>? _onKilled;

    /// <summary>Map the matches are played on.</summary>
    public int MapLevel = 1;

    /// <summary>Matches to play; 0 keeps playing.</summary>
    public int Matches;

    /// <summary>Robots per match (capped by the spawn points).</summary>
    public int RobotCount = 8;

    /// <summary>Match length; 0 takes the general settings'.</summary>
    public float MatchSeconds;

    /// <summary>Figures per robot slot (slot 0 is the player's robot).</summary>
    public List<SkirmishRobotStats> Stats { get; } = new();

    /// <summary>Matches finished.</summary>
    public int MatchesPlayed { get; private set; }

    /// <summary>The robots of the current match.</summary>
    public IReadOnlyList<BotStandIn> Robots => _robots;

    /// <summary>Their brains.</summary>
    public IReadOnlyList<RobotAI> Brains => _brains;

    /// <summary>True while a match is being fought.</summary>
    public bool IsFighting => _state == SkirmishState.Fighting;

    /// <summary>True once the asked number of matches is done.</summary>
    public bool IsDone => _state == SkirmishState.Done;

    /// <summary>The health pack timer of the current match.</summary>
    public HealthPackSchedule? Packs => _packs;

    /// <inheritdoc />
    protected override void StartOnNextFrame()
    {
        _packs = new HealthPackSchedule(this);
        _onKilled = OnKilled;
        if (LevelManager.Instance is { } levels && levels.CurrentMapLevel != MapLevel)
        {
            levels.SwitchMapByLevel(MapLevel);
        }
        _state = SkirmishState.Waiting;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        switch (_state)
        {
            case SkirmishState.Waiting:
                if (LevelManager.Instance is { IsCleanupRunning: false })
                {
                    BeginMatch();
                }
                break;
            case SkirmishState.Fighting:
                Fight(World.Time.DeltaTime);
                break;
        }
    }

    // A config asset: a missing one is reported by its own look-up.
    private float Length => MatchSeconds > 0f ? MatchSeconds : ConfigSettings.Instance?._matchDuration ?? 120f;

    private void Fight(float delta)
    {
        _clockSeconds += delta;
        _sampleLeftSeconds -= delta;
        if (_sampleLeftSeconds <= 0f)
        {
            _sampleLeftSeconds += SampleSeconds;
            SampleStuck();
        }
        for (var i = 0; i < _robots.Count; i++)
        {
            if (!_robots[i].IsDead)
            {
                Stats[i].PlaySeconds += delta;
                if (_robots[i].ShotsThisLife > 0)
                {
                    _shotThisLife[i] = true;
                }
            }
        }
        if (_clockSeconds >= Length)
        {
            EndMatch();
        }
    }

    private enum SkirmishState
    {
        Starting = 0,
        Waiting = 10,
        Fighting = 20,
        Done = 30,
    }
}
