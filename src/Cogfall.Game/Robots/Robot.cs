using System.Numerics;
using Cogfall.Engine.Animation;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Game.Services;

namespace Cogfall.Game.Robots;

/// <summary>
/// The fighting unit of a match, for the player and for bots alike: assembled once from a bottom, a top and a gun,
/// it moves, turns its turret to the nearest robot in its detection area, fires when aimed and standing still,
/// takes hits, flashes, bursts into debris at 0 HP and comes back under a short spawn protection.
/// </summary>
public sealed partial class Robot : GameBehaviour, IDamage, IDamageSource
{
    /// <summary>Warned when Init runs a second time; the robot keeps its first assembly.</summary>
    public const string InitTwiceMessage = "Robot.Init called twice; the robot keeps its first parts";

    /// <summary>The turret counts as aimed within this many degrees of its target.</summary>
    public const float AimToleranceDegrees = 5f;

    /// <summary>Name the player's robot is given.</summary>
    public const string PlayerObjectName = "PlayerBot";

    /// <summary>Controller trigger of the root's spawn drop.</summary>
    public const string SpawnTrigger = "spawn_t";

    /// <summary>Controller trigger of the target marker's bounce.</summary>
    public const string BounceTrigger = "bounce_t";

    private const float DegreesPerRadian = 180f / MathF.PI;

    // Height of the health bar over the body's aim point.
    private const float OverheadClearance = 0.9f;

    /// <summary>The bottom's config.</summary>
    public ConfigBottom? _configBottom;

    /// <summary>The top's config.</summary>
    public ConfigTop? _configTop;

    /// <summary>The gun's config.</summary>
    public ConfigGun? _configGun;

    /// <summary>Attachment point of the ammunition bar.</summary>
    public Transform? _anchorAmmoInfo;

    /// <summary>Attachment point of the health bar.</summary>
    public Transform? _anchorHealthBar;

    /// <summary>Attachment point of the name label.</summary>
    public Transform? _anchorNickname;

    /// <summary>Where damage numbers start.</summary>
    public Transform? _anchorDamageText;

    /// <summary>Parent of the kill marks.</summary>
    public Transform? _anchorFragMarker;

    /// <summary>Parent under which the bottom is mounted.</summary>
    public Transform? _visualContainer;

    /// <summary>The sphere detection area of the template.</summary>
    public DetectArea? _detectAreaSphere;

    /// <summary>The box detection area of the template.</summary>
    public DetectArea? _detectAreaBox;

    /// <summary>Display name: the player's nickname or a bot name.</summary>
    public string? _nickname;

    /// <summary>How the robot is moved; the player's robot always moves directly.</summary>
    public BotMovementType _botMovementType = BotMovementType.CharacterController;

    /// <summary>The bot brain forbids firing for now.</summary>
    public bool _shootingBlockedByAI;

    private ConfigSettings? _configSettings;
    private ConfigReferences? _configReferences;
    private GameManager? _gameManager;
    private FeelManager? _feel;
    private PartBottom? _bottom;
    private PartTop? _top;
    private RobotGun? _gun;
    private CharacterMover? _controller;
    private NavAgent? _navigationAgent;
    private Animator? _baseRobotAnimator;
    private DetectArea? _detectArea;
    private AttackVisualization? _attackVisualization;
    private HealthInfo? _healthInfo;
    private NicknameInfo? _nicknameInfo;
    private SceneObject? _directionMarker;
    private bool _initialized;
    private bool _aimingAtTarget;
    private bool _dead;
    private bool _hasInput;
    private float _direction;
    private Vector3 _destination;
    private Vector3 _movement;
    private float _inputStrength = 1f;
    private bool _controlsEnabled;
    private bool _isPlayerRobot;
    private float _hp;

    /// <summary>Maximum hit points.</summary>
    public float MaxHp { get; private set; }

    /// <summary>Listeners told of every write of <see cref="ControlsEnabled"/>.</summary>
    public event OnBoolVariableChangeDelegate? OnControlsEnabledChange;

    /// <summary>Listeners told of every write of <see cref="HP"/>, with the new value.</summary>
    public event OnFloatVariableChangeDelegate? OnHPChanged;

    /// <summary>Listeners told once per death.</summary>
    public event OnEmptyDelegate? OnRobotDeath;

    /// <summary>Listeners told once per respawn.</summary>
    public event OnEmptyDelegate? OnRobotRespawn;

    /// <inheritdoc />
    public Transform? DamageTransform { get; set; }

    /// <inheritdoc />
    public float CurrentHp => _hp;

    /// <summary>Current hit points; a write notifies the HP listeners.</summary>
    public float HP
    {
        get => _hp;
        set
        {
            _hp = value;
            OnHPChanged?.Invoke(value);
        }
    }

    /// <summary>The robot acts each frame only while true; a write notifies the listeners.</summary>
    public bool ControlsEnabled
    {
        get => _controlsEnabled;
        set
        {
            _controlsEnabled = value;
            OnControlsEnabledChange?.Invoke(value);
            RaiseControlsChanged(value);
        }
    }

    /// <summary>True between death and the next reset.</summary>
    public bool IsDead => _dead;

    /// <summary>True once assembled.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>True for the player's robot.</summary>
    public bool IsPlayerRobot => _isPlayerRobot;

    /// <summary>True while the turret points at the target.</summary>
    public bool AimingAtTarget => _aimingAtTarget;

    /// <summary>True while a move command is active.</summary>
    public bool HasInput => _hasInput;

    /// <summary>Heading of the move command, degrees (0 = +Z, 90 = +X).</summary>
    public float Direction => _direction;

    /// <summary>Destination of the agent move command.</summary>
    public Vector3 Destination => _destination;

    /// <summary>Unit direction of the current direct move, or zero.</summary>
    public Vector3 Movement => _movement;

    /// <summary>Share of full speed the player's stick asks for (its length, 0 to 1).</summary>
    public float InputStrength
    {
        get => _inputStrength;
        set => _inputStrength = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The nearest detected robot of the last frame, or null.</summary>
    public SceneObject? CurrentTarget { get; private set; }

    /// <summary>The damageable thing the detection area holds nearest now, or null.</summary>
    public IDamage? DetectedTarget => _detectArea?.ClosestDetected?.GetComponent<IDamage>();

    /// <summary>The mounted bottom.</summary>
    public PartBottom? Bottom => _bottom;

    /// <summary>The mounted top.</summary>
    public PartTop? Top => _top;

    /// <summary>The gun assembly.</summary>
    public RobotGun? Gun => _gun;

    /// <summary>The active detection area.</summary>
    public DetectArea? DetectArea => _detectArea;

    /// <summary>The floating health bar.</summary>
    public HealthInfo? HealthInfo => _healthInfo;

    /// <summary>The bot's name label, if any.</summary>
    public NicknameInfo? NicknameInfo => _nicknameInfo;

    /// <summary>The range ring, if any.</summary>
    public AttackVisualization? AttackVisualization => _attackVisualization;

    /// <summary>The arrow under the player's robot, if any.</summary>
    public SceneObject? DirectionMarker => _directionMarker;

    /// <summary>Attachment point of the ammunition bar.</summary>
    public Transform? AnchorAmmoInfo => _anchorAmmoInfo;

    /// <summary>Attachment point of the health bar.</summary>
    public Transform? AnchorHealthBar => _anchorHealthBar;

    /// <summary>Attachment point of the name label.</summary>
    public Transform? AnchorNickname => _anchorNickname;

    /// <summary>The turret's yaw in degrees, as read from the scene.</summary>
    public float TurretYaw => _top is null ? 0f : YawOf(_top.Transform.Rotation);

    /// <summary>Full health, alive, refilled gun, fresh detection; forgets who hit it last.</summary>
    public void Reset()
    {
        _dead = false;
        _currentDamageSource = null;
        EndProtection();
        MaxHp = _configTop?.HP ?? 0f;
        HP = MaxHp;
        _shootingBlockedByAI = false;
        if (_navigationAgent is not null && _configBottom is not null)
        {
            _navigationAgent.Speed = _configBottom._movementSpeed;
            _navigationAgent.Enabled = _botMovementType == BotMovementType.NavigationAgent;
        }
        DamageTransform = _top?._anchorDamage ?? Transform;
        if (_controller is not null)
        {
            _controller.Enabled = true;
        }
        _detectArea?.SetShown(true);
        _detectArea?.Reset();
        _gun?.ResetGun();
        _attackVisualization?.SetShown(true);
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null, worldPositionStays: true);
        }
        RefreshHealthBar();
        if (_configSettings?._useRobotSpawnDropAnimation == true)
        {
            _baseRobotAnimator?.SetTrigger(SpawnTrigger);
        }
        _directionMarker?.SetActive(true);
        _shieldBooster?.SetActive(false);
        SetupParts();
    }

    /// <summary>True for a target still worth shooting or homing on: alive, shown, and not a dead robot.</summary>
    public static bool IsTargetable(IDamage target) =>
        target.SceneObject.IsAlive && target.SceneObject.ActiveInHierarchy && target is not Robot { IsDead: true };

    /// <inheritdoc />
    protected override void Awake()
    {
        _controller = GetComponent<CharacterMover>();
        _navigationAgent = GetComponent<NavAgent>();
        _baseRobotAnimator = GetComponent<Animator>();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        TickProtection(World.Time.DeltaTime);
        TickInterfaceFade(World.Time.DeltaTime);
        if (_dead || !_controlsEnabled || !_initialized)
        {
            return;
        }
        Move();
        Aim();
        Shoot();
        Animate();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        DeactivateParts();
        if (_burstReserved)
        {
            _burstReserved = false;
            _gameManager?.PoolsService?.RobotDestroyParticlesPool?.Release(1);
        }
        if (_footprintsReserved > 0)
        {
            _footprintPool?.Release(_footprintMap, _footprintsReserved);
            _footprintsReserved = 0;
            _footprintPool = null;
        }
        if (_spawnShield is { IsAlive: true } shield)
        {
            Destroy(shield);
        }
        base.OnDestroy();
    }

    private void RefreshHealthBar() => _healthInfo?.SetInfo(_hp, MaxHp);

    private void PlayStep()
    {
        if (_gameManager?.Gameplay == true)
        {
            _feel?.Play(FeelEvent.PlayerMove, Transform.Position, 1f);
        }
    }
}
