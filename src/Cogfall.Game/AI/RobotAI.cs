using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Match;

namespace Cogfall.Game.AI;

/// <summary>
/// The bot brain: stands, walks to random destination points, engages what its detection area holds after a short
/// hold-off, and runs off after a while. Aiming and firing are the robot's; the brain only decides when it stands.
/// </summary>
public sealed partial class RobotAI : GameBehaviour
{
    /// <summary>Logged once when a bot has nowhere to walk.</summary>
    public const string NoDestinationsFormat = "RobotAI on '{0}' has no destination points; it stays idle";

    /// <summary>Seconds without progress toward the destination after which a bot picks another.</summary>
    public const float NoProgressSeconds = 1.5f;

    /// <summary>Distance the bot must close within <see cref="NoProgressSeconds"/> to count as progressing.</summary>
    public const float ProgressDistance = 0.3f;

    /// <summary>Seconds a bot waits for a path (searches are spread over frames) before it takes another destination.</summary>
    public const float NoPathSeconds = 0.25f;

    private IBotBody? _robot;
    private bool _resetDone;
    private bool _noDestinationsLogged;
    private float _holdOffLeftSeconds;
    private float _bestDistance;
    private float _noProgressSeconds;

    /// <summary>Current state.</summary>
    public RobotAI_State _state;

    /// <summary>Current destination point.</summary>
    public Transform? _destination;

    /// <summary>Candidate destinations.</summary>
    public Transform[] _destinationPoints = [];

    /// <summary>A destination counts as reached below this squared horizontal distance.</summary>
    public float _destinationThreshold = 1f;

    /// <summary>Drawn once at wake: 100 × a uniform draw.</summary>
    public float _aggresion;

    /// <summary>The bot engages only when its aggression is below this.</summary>
    public float _aggresionThreshold;

    public float _idleDuration;
    public float _currentIdleThreshold;
    public Vector2 _idleDurationRange = new(0.5f, 1f);
    public float _moveDuration;
    public float _currentMoveThreshold;
    public Vector2 _moveDurationRange = new(1f, 2f);
    public float _fleeDuration;
    public float _currentFleeThreshold;
    public Vector2 _fleeDurationRange = new(2f, 5f);
    public float _attackDuration;
    public Vector2 _attackSwitchToFleeDurationRange = new(2f, 5f);
    public float _currentStopAttackAndFleeThreshold;

    /// <summary>Hold-off range at the start of an attack, from the general settings.</summary>
    public Vector2 ShootingBlockDurationRange;

    /// <summary>Current state.</summary>
    public RobotAI_State AIState => _state;

    /// <summary>The robot it drives.</summary>
    public IBotBody? Body => _robot;

    /// <summary>Times it gave up on a destination it made no progress toward.</summary>
    public int Replans { get; private set; }

    /// <summary>The patrol of the tutorial: stand as a target.</summary>
    public void StartTutorialIdle() => Enter(RobotAI_State.Tutorial_Idle);

    /// <summary>The patrol of the tutorial: walk between its points, attack what comes near.</summary>
    public void StartTutorialPatrol() => Enter(RobotAI_State.Tutorial_Patrol);

    /// <inheritdoc />
    protected override void Awake()
    {
        _robot = SceneObject.GetComponent<IBotBody>();
        if (_robot is null)
        {
            World.Logger.Error($"RobotAI on '{SceneObject.Name}' has no robot to drive");
            Enabled = false;
            return;
        }
        TryResetRobot();
        _robot.OnRespawn += OnRespawned;
        _robot.OnDeath += OnDied;
        _robot.OnControlsEnabledChanged += OnControlsChanged;
        // Content without AI settings keeps the brain's defaults.
        if (ConfigManager.Required(nameof(RobotAI))._masterConfig?._configRobotAISettings is { } settings)
        {
            _idleDurationRange = settings._idleDurationRange;
            _moveDurationRange = settings._moveDurationRange;
            _fleeDurationRange = settings._fleeDurationRange;
            _attackSwitchToFleeDurationRange = settings._attackSwitchToFleeDurationRange;
            _aggresionThreshold = settings._agressionRatio;
        }
        // A config asset: a missing one is reported by its own look-up.
        ShootingBlockDurationRange = ConfigSettings.Instance?._AiShootingBlockDurationRange ?? Vector2.Zero;
        // Optional: a bot outside a map's location (the test arena) has no destination points and stays idle.
        if (LevelManager.Instance?.CurrentLocation is { } location)
        {
            _destinationPoints = location._destinationPoints;
        }
        _aggresion = 100f * World.Random.Value;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        _robot?.SetupBlinks();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_robot is not null)
        {
            _robot.OnRespawn -= OnRespawned;
            _robot.OnDeath -= OnDied;
            _robot.OnControlsEnabledChanged -= OnControlsChanged;
        }
        base.OnDestroy();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var delta = World.Time.DeltaTime;
        TickHoldOff(delta);
        if (_robot is null || !TryResetRobot() || _robot.IsDead || !_robot.ControlsEnabled)
        {
            return;
        }
        switch (_state)
        {
            case RobotAI_State.Idle:
                UpdateIdle(delta);
                break;
            case RobotAI_State.Move:
                UpdateMove(delta);
                break;
            case RobotAI_State.Attack:
                UpdateAttack(delta);
                break;
            case RobotAI_State.Flee:
                UpdateFlee(delta);
                break;
            case RobotAI_State.Tutorial_Patrol:
                UpdateTutorialPatrol(delta);
                break;
            case RobotAI_State.Tutorial_Attack:
                if (!_robot.HasDetectedTarget)
                {
                    Enter(RobotAI_State.Tutorial_Patrol);
                }
                break;
        }
    }

    // A robot is reset once, and only when its parts are on; a brain added before assembly waits for it.
    private bool TryResetRobot()
    {
        if (_resetDone)
        {
            return true;
        }
        if (_robot is not { IsAssembled: true } robot)
        {
            return false;
        }
        robot.ResetRobot();
        _resetDone = true;
        return true;
    }

    private void OnRespawned() => Enter(RobotAI_State.Move);

    private void OnDied()
    {
        _state = RobotAI_State.Death;
    }

    private void OnControlsChanged(bool enabled)
    {
        if (enabled && _state is not (RobotAI_State.Tutorial_Idle or RobotAI_State.Tutorial_Patrol or RobotAI_State.Tutorial_Attack))
        {
            Enter(RobotAI_State.Move);
        }
    }
}
