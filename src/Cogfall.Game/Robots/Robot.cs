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

    /// <summary>Marks this robot as the player's (before Init): named, shown with its target marker.</summary>
    public void MarkAsPlayer()
    {
        _isPlayerRobot = true;
        _botMovementType = BotMovementType.CharacterController;
        SceneObject.Name = PlayerObjectName;
    }

    /// <summary>Assembles the robot once from three part configs and resets it; a second call is refused with a warning.</summary>
    public void Init(ConfigBottom configBottom, ConfigTop configTop, ConfigGun configGun)
    {
        if (_initialized)
        {
            World.Logger.Warning(InitTwiceMessage);
            return;
        }
        if (!TryRequire(out ConfigManager? configs) || !Require(configs._masterConfig?._configSettings, nameof(ConfigSettings))
            || !Require(configs._masterConfig._configReferences, nameof(ConfigReferences))
            || !TryRequire(out _gameManager) || !TryRequire(out _feel))
        {
            return;
        }
        _initialized = true;
        _configSettings = configs._masterConfig._configSettings;
        _configReferences = configs._masterConfig._configReferences;
        _configBottom = configBottom;
        _configTop = configTop;
        _configGun = configGun;
        var pools = _gameManager.PoolsService;

        _bottom = Spawn<PartBottom>(configBottom._partBottomTemplate, _visualContainer ?? Transform);
        if (_bottom is not null)
        {
            _bottom.Init(configBottom);
            _bottom.FootprintPool = pools?.RobotFootprintParticlesPool;
            if (_isPlayerRobot)
            {
                _bottom.OnFootprint = PlayStep;
            }
            GatherDebris(_bottom);
        }
        _top = Spawn<PartTop>(configTop._partTopTemplate, _bottom?._anchor ?? _visualContainer ?? Transform);
        if (_top is not null)
        {
            _top.Init(configTop);
            GatherDebris(_top);
        }
        LiftOverheadAnchors();
        _gun = GetComponent<RobotGun>() ?? SceneObject.AddComponent<RobotGun>();
        var ammo = _isPlayerRobot ? SpawnOwn<AmmoInfo>(_configReferences._ammoInfoTemplate) : null;
        if (ammo is not null)
        {
            World.Logger.Info("TEST AMMO INFO");
        }
        _gun.Init(this, configGun, pools, ammo);
        SetupDetectArea();
        _healthInfo = SpawnOwn<HealthInfo>(_configReferences._healthInfoTemplate);
        _healthInfo?.Init(this, FillColor(_isPlayerRobot ? _configReferences._healthSpritePlayer : _configReferences._healthSpriteEnemy));
        if (_isPlayerRobot)
        {
            _directionMarker = SpawnObject(_configReferences._robotDirectionMarkerTemplate, Transform);
            _directionMarker?.Transform.ResetLocal();
            PrepareFragMarkers();
            if (_configSettings._useDetectRangeVisualisation)
            {
                SetupAttackVisualization();
            }
        }
        else
        {
            _nicknameInfo = SpawnOwn<NicknameInfo>(_configReferences._nicknameInfoTemplate);
            _nicknameInfo?.Init(this);
        }
        SetupBlinks();
        Reset();
    }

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

    /// <summary>Bottom and top square on their mounts, then the guns.</summary>
    public void SetupParts()
    {
        _bottom?.Transform.ResetLocal();
        if (_top is not null)
        {
            _top.Transform.LocalPosition = Vector3.Zero;
            _top.Transform.LocalScale = Vector3.One;
        }
        _gun?.SetupGuns();
    }

    /// <summary>Adds the damage flash to the top, the bottom and the gun; call after a skin is applied.</summary>
    public void SetupBlinks()
    {
        _top?.SetupBlinks();
        _bottom?.SetupBlinks();
        _gun?.SetupBlinks();
        var flash = Configs.MaterialLibrary.Find(World, _configReferences?._materialDamaged);
        foreach (var part in Parts())
        {
            if (part?.BlinkEffect is { } blink)
            {
                blink.FlashMaterial = flash;
                blink.DurationSeconds = _configSettings?._damageBlinkDuration ?? 0f;
                blink.CooldownSeconds = _configSettings?._damageBlinkCooldown ?? 0f;
            }
        }
    }

    /// <summary>A move command by heading; ignored while dead. The agent stops for it.</summary>
    public void Input_Set(bool hasInput, float direction)
    {
        if (_dead)
        {
            return;
        }
        _hasInput = hasInput;
        _direction = float.IsFinite(direction) ? direction : 0f;
        if (_botMovementType == BotMovementType.NavigationAgent && _navigationAgent is { IsActiveAndEnabled: true } agent)
        {
            agent.IsStopped = true;
        }
    }

    /// <summary>A move command by destination; ignored while dead. The agent takes it only once it has arrived.</summary>
    public void Input_SetDestination(bool hasInput, Vector3 destination)
    {
        if (_dead)
        {
            return;
        }
        _hasInput = hasInput;
        _destination = destination;
        if (_botMovementType == BotMovementType.NavigationAgent && _navigationAgent is { IsActiveAndEnabled: true } agent)
        {
            if (agent.RemainingDistance <= 0f)
            {
                agent.SetDestination(destination);
            }
            agent.IsStopped = false;
        }
    }

    /// <summary>Ends the move command.</summary>
    public void Input_ForceStop()
    {
        _hasInput = false;
        if (_botMovementType == BotMovementType.NavigationAgent && _navigationAgent is { IsActiveAndEnabled: true } agent)
        {
            agent.IsStopped = true;
        }
    }

    /// <summary>Heading in degrees (0 = +Z, 90 = +X) of a rotation's forward axis.</summary>
    public static float YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z) * DegreesPerRadian;
    }

    /// <summary>An angle difference wrapped into (−180, 180].</summary>
    public static float WrapDegrees(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped > 180f)
        {
            wrapped -= 360f;
        }
        else if (wrapped <= -180f)
        {
            wrapped += 360f;
        }
        return wrapped;
    }

    /// <summary>True when a turret yaw is within the aim tolerance of a target yaw, compared wrapped (−170 and 190 are one heading).</summary>
    public static bool IsAimed(float targetYaw, float turretYaw) => MathF.Abs(WrapDegrees(targetYaw - turretYaw)) < AimToleranceDegrees;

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
        if (_spawnShield is { IsAlive: true } shield)
        {
            Destroy(shield);
        }
        base.OnDestroy();
    }

    private void Move()
    {
        if (_botMovementType == BotMovementType.NavigationAgent && _navigationAgent is { IsActiveAndEnabled: true })
        {
            return;
        }
        var dt = World.Time.DeltaTime;
        if (_hasInput)
        {
            var radians = _direction / DegreesPerRadian;
            _movement = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
            var yaw = YawOf(Transform.Rotation);
            var next = TurnToward(yaw, _direction, (_configBottom?._rotationSpeed ?? 0f) * dt);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, next / DegreesPerRadian);
        }
        else
        {
            _movement = Vector3.Zero;
        }
        var baseSpeed = _configBottom?._movementSpeed ?? 0f;
        var speed = _isPlayerRobot ? (baseSpeed + _bonusMoveSpeed) * _inputStrength : baseSpeed;
        _controller?.SimpleMove(_movement * speed);
    }

    private void Aim()
    {
        if (_top is null)
        {
            return;
        }
        var target = _detectArea?.ClosestDetected;
        var targetYaw = YawOf(Transform.Rotation);
        if (target is not null)
        {
            var delta = target.Transform.Position - Transform.Position;
            if (delta.X != 0f || delta.Z != 0f)
            {
                targetYaw = MathF.Atan2(delta.X, delta.Z) * DegreesPerRadian;
            }
        }
        CurrentTarget = target;
        var turretYaw = YawOf(_top.Transform.Rotation);
        var newYaw = TurnToward(turretYaw, targetYaw, _configTop!._rotationSpeed * World.Time.DeltaTime);
        _top.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, newYaw / DegreesPerRadian);
        _aimingAtTarget = IsAimed(targetYaw, newYaw);
    }

    private void Shoot()
    {
        if (_detectArea?.ClosestDetected is not null && !_hasInput && _aimingAtTarget && !_shootingBlockedByAI)
        {
            if (_gun?.Shoot() == true && _isPlayerRobot)
            {
                _feel?.Play(FeelEvent.PlayerShoot, Transform.Position, 1f);
            }
        }
    }

    private void Animate()
    {
        bool moving;
        if (_botMovementType == BotMovementType.NavigationAgent && _navigationAgent is { IsActiveAndEnabled: true } agent)
        {
            moving = !agent.IsStopped;
        }
        else
        {
            moving = _hasInput;
        }
        if (_bottom is not null && _configBottom is not null)
        {
            _bottom.Animate(moving, _configBottom._movementSpeed / _configBottom._movementSpeedSyncedToAnimation);
            _bottom.SetupAdditionalAnimatorsStatus(moving);
        }
        if (_directionMarker is not null && moving)
        {
            _directionMarker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _direction / DegreesPerRadian);
        }
    }

    // From yaw b toward a by at most step degrees, the shorter way; lands exactly on a when nearer than the step.
    private static float TurnToward(float from, float to, float step)
    {
        var gap = WrapDegrees(to - from);
        if (MathF.Abs(gap) <= step)
        {
            return to;
        }
        return from + (step * MathF.Sign(gap));
    }

    private void SetupDetectArea()
    {
        var type = _configSettings!._detectAreaType;
        _detectArea = type == RobotDetectAreaType.Box ? _detectAreaBox ?? _detectAreaSphere : _detectAreaSphere ?? _detectAreaBox;
        var unused = _detectArea == _detectAreaSphere ? _detectAreaBox : _detectAreaSphere;
        unused?.SceneObject.SetActive(false);
        if (_detectArea is null)
        {
            return;
        }
        _detectArea.SetShown(true);
        _detectArea.UseShape(type);
        _detectArea._showTargetMarker = _isPlayerRobot;
        if (type == RobotDetectAreaType.Box)
        {
            _detectArea.SetSize(_isPlayerRobot ? _configSettings._detectSizePlayer : _configSettings._detectSizeAI);
        }
        else
        {
            _detectArea.SetRadius(_isPlayerRobot ? _configSettings._detectRadiusPlayer : _configSettings._detectRadiusAI);
        }
    }

    private IEnumerable<Part?> Parts()
    {
        yield return _top;
        yield return _bottom;
        yield return _gun;
    }

    // Tall robots carry their bar, label and marks higher, so nothing overhead sits on the body.
    private void LiftOverheadAnchors()
    {
        if (_top?._anchorDamage is not { } aim || _anchorHealthBar is null)
        {
            return;
        }
        var wanted = (aim.Position.Y - Transform.Position.Y) + OverheadClearance;
        var lift = wanted - _anchorHealthBar.LocalPosition.Y;
        if (lift <= 0f)
        {
            return;
        }
        foreach (var anchor in new[] { _anchorHealthBar, _anchorAmmoInfo, _anchorNickname, _anchorDamageText, _anchorFragMarker })
        {
            if (anchor is not null)
            {
                anchor.LocalPosition += new Vector3(0f, lift, 0f);
            }
        }
    }

    private void GatherDebris(Part part)
    {
        part._debries.Clear();
        foreach (var renderer in part._meshRenderers)
        {
            part._debries.Add(renderer.SceneObject);
        }
        part.SetupDebries();
    }

    private T? Spawn<T>(string? templateName, Transform parent) where T : class
    {
        var copy = SpawnObject(templateName, parent);
        return copy?.GetComponent<T>();
    }

    private T? SpawnOwn<T>(string? templateName) where T : class => Spawn<T>(templateName, Transform);

    private SceneObject? SpawnObject(string? templateName, Transform? parent)
    {
        var template = Configs.TemplateLibrary.Find(World, templateName);
        if (template is null)
        {
            World.Logger.Warning($"{SceneObject.Name}: template '{templateName}' not found; left out");
            return null;
        }
        return World.Instantiate(template, parent);
    }

    private Engine.Rendering.Color FillColor(string? materialName) =>
        Configs.MaterialLibrary.Find(World, materialName)?.Color ?? Engine.Rendering.Color.FromHex(0xE5484D);

    private void RefreshHealthBar() => _healthInfo?.SetInfo(_hp, MaxHp);

    private void PlayStep()
    {
        if (_gameManager?.Gameplay == true)
        {
            _feel?.Play(FeelEvent.PlayerMove, Transform.Position, 1f);
        }
    }
}
