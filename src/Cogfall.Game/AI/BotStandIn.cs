using System.Numerics;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Arena;
using Cogfall.Game.Robots;
using Cogfall.Game.Core;

namespace Cogfall.Game.AI;

/// <summary>
/// A plain robot for arenas without the match's robots (tests, benches, the arena preview): a capsule body on the
/// "Robot" layer walked by a navigation agent, a detection radius, a hit-scan gun that fires only while standing,
/// health, death and respawn.
/// </summary>
public sealed class BotStandIn : GameBehaviour, IBotBody, IDamageSource
{
    /// <summary>Seconds between two looks for the closest robot.</summary>
    public const float DetectIntervalSeconds = 0.2f;

    private const float BodyRadius = 0.45f;
    private const float BodyHeight = 1.6f;
    private const float StandingSpeed = 0.05f;

    private readonly Collider[] _detected = new Collider[16];
    private CharacterMover? _mover;
    private NavAgent? _agent;
    private SceneObject? _visual;
    private Transform? _aim;
    private BotStandIn? _target;
    private float _detectLeftSeconds;
    private float _cooldownLeftSeconds;
    private bool _controlsEnabled;
    private bool _standing = true;

    /// <summary>Hit points when whole.</summary>
    public float MaxHealth = 30f;

    /// <summary>Damage of one shot.</summary>
    public float ShotDamage = 4f;

    /// <summary>Seconds between shots.</summary>
    public float ShotIntervalSeconds = 0.8f;

    /// <summary>How far it sees and shoots.</summary>
    public float DetectRange = 7f;

    /// <summary>Walking speed.</summary>
    public float Speed = 3.5f;

    /// <summary>The player's robot takes gems; one stand-in plays it.</summary>
    public bool PlayerRobot;

    /// <summary>Current hit points.</summary>
    public float HP { get; private set; }

    /// <inheritdoc />
    public float MaxHp => MaxHealth;

    /// <inheritdoc />
    public bool IsDead { get; private set; }

    /// <inheritdoc />
    public bool IsPlayerRobot => PlayerRobot;

    /// <inheritdoc />
    public bool IsAssembled => _mover is not null;

    /// <inheritdoc />
    public Collider? BodyCollider => _mover;

    /// <inheritdoc />
    public Transform? DamageTransform
    {
        get => _aim ?? Transform;
        set => _aim = value;
    }

    /// <inheritdoc />
    public float CurrentHp => HP;

    /// <inheritdoc />
    public NavAgent? Agent => _agent;

    /// <inheritdoc />
    public bool ShootingBlockedByAI { get; set; }

    /// <inheritdoc />
    public bool HasDetectedTarget => _target is { IsDead: false };

    /// <summary>The robot it aims at, or null.</summary>
    public BotStandIn? Target => _target;

    /// <summary>Shots fired since the last respawn (or the start).</summary>
    public int ShotsThisLife { get; private set; }

    /// <summary>Shots fired in all.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Gems it showed the pick-up effect for.</summary>
    public int GemEffects { get; private set; }

    /// <inheritdoc />
    public bool ControlsEnabled
    {
        get => _controlsEnabled;
        set
        {
            _controlsEnabled = value;
            OnControlsEnabledChanged?.Invoke(value);
        }
    }

    /// <inheritdoc />
    public event Action? OnRespawn;

    /// <inheritdoc />
    public event Action? OnDeath;

    /// <inheritdoc />
    public event Action<bool>? OnControlsEnabledChanged;

    /// <summary>Raised with the robot that fired the last hit (or null) when it dies.</summary>
    public event Action<BotStandIn, IArenaRobot?>? Killed;

    /// <summary>Builds a stand-in robot of that colour under nothing, at a point.</summary>
    public static BotStandIn Create(string name, Color color, Vector3 position, Quaternion rotation)
    {
        var root = new SceneObject(name) { Layer = GameLayers.Robot };
        root.Transform.SetPositionAndRotation(position, rotation);
        var visual = new SceneObject("Visual", root.Transform);
        Debug.SandboxRobot.Build(visual, color);
        var aim = new SceneObject("Aim", root.Transform);
        aim.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = BodyRadius;
        mover.Height = BodyHeight;
        mover.Center = new Vector3(0f, BodyHeight / 2f, 0f);
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = BodyRadius;
        root.AddComponent<BlobShadow>().Radius = 0.8f;
        var body = root.AddComponent<BotStandIn>();
        body._visual = visual;
        body._aim = aim.Transform;
        agent.Speed = body.Speed;
        return body;
    }

    /// <inheritdoc />
    public void ResetRobot()
    {
        ShootingBlockedByAI = false;
        _agent?.ResetPath();
        _standing = true;
    }

    /// <inheritdoc />
    public void SetupBlinks()
    {
    }

    /// <inheritdoc />
    public void Input_Set(bool hasInput, float directionDegrees)
    {
        if (hasInput)
        {
            var radians = directionDegrees * MathF.PI / 180f;
            _agent?.ResetPath();
            _mover?.Move(new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * Speed * World.Time.DeltaTime);
            _standing = false;
            return;
        }
        _agent?.ResetPath();
        _standing = true;
    }

    /// <inheritdoc />
    public void Input_SetDestination(bool hasInput, Vector3 destination)
    {
        _standing = !hasInput;
        if (!hasInput || _agent is not { } agent || agent.HasPath)
        {
            return;
        }
        // Path searches are spread over frames; a bot over this frame's budget asks again next frame.
        if (World.Navigation.TryReservePlan(World.Time.FrameCount))
        {
            agent.SetDestination(destination);
        }
    }

    /// <inheritdoc />
    public void Input_ForceStop()
    {
        _agent?.ResetPath();
        _standing = true;
    }

    /// <inheritdoc />
    public void Damage(float damage, IDamageSource? source, bool isCriticalDamage, bool canVisualReactToDamage)
    {
        if (IsDead)
        {
            return;
        }
        HP -= damage;
        if (HP <= 0f)
        {
            Kill(source as IArenaRobot);
        }
    }

    /// <inheritdoc />
    public void Die() => Kill(null);

    /// <inheritdoc />
    public void Heal(float amount) => HP = MathF.Min(MaxHealth, HP + MathF.Max(0f, amount));

    /// <inheritdoc />
    public void ShowGemVFX() => GemEffects++;

    /// <inheritdoc />
    public void TargetDamaged()
    {
    }

    /// <summary>Comes back whole at a point, facing its way.</summary>
    public void Respawn(Transform point)
    {
        HP = MaxHealth;
        IsDead = false;
        ShotsThisLife = 0;
        _target = null;
        _visual?.SetActive(true);
        SetShadow(true);
        if (_mover is not null)
        {
            _mover.Enabled = true;
        }
        if (_agent is not null)
        {
            _agent.Enabled = true;
            _agent.Warp(point.Position);
        }
        Transform.Rotation = point.Rotation;
        ResetRobot();
        OnRespawn?.Invoke();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _mover = GetComponent<CharacterMover>();
        _agent = GetComponent<NavAgent>();
        HP = MaxHealth;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsDead || !_controlsEnabled)
        {
            return;
        }
        var delta = World.Time.DeltaTime;
        _detectLeftSeconds -= delta;
        if (_detectLeftSeconds <= 0f)
        {
            _detectLeftSeconds = DetectIntervalSeconds;
            Detect();
        }
        _cooldownLeftSeconds -= delta;
        var walking = _agent is { HasPath: true } || (_agent?.Velocity.Length() ?? 0f) > StandingSpeed;
        if (_standing && !walking && !ShootingBlockedByAI && _cooldownLeftSeconds <= 0f && _target is { IsDead: false } target)
        {
            Fire(target);
        }
    }

    private void Detect()
    {
        var position = Transform.Position;
        var count = World.Physics.OverlapSphereNonAlloc(position, DetectRange, _detected, GameLayers.RobotMask, QueryTriggerInteraction.Ignore);
        BotStandIn? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            if (_detected[i].SceneObject.GetComponent<BotStandIn>() is { IsDead: false } other && other != this)
            {
                var distance = Vector3.DistanceSquared(position, other.Transform.Position);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = other;
                }
            }
            _detected[i] = null!;
        }
        _target = best;
    }

    private void Fire(BotStandIn target)
    {
        var from = (_aim ?? Transform).Position;
        var to = target.DamageTransform!.Position;
        var direction = to - from;
        var distance = direction.Length();
        _cooldownLeftSeconds = ShotIntervalSeconds;
        if (distance > 1e-4f && World.Physics.Raycast(from, direction / distance, out _, distance, GameLayers.DefaultMask, QueryTriggerInteraction.Ignore))
        {
            // Cover in the way: the shot waits for a clear line.
            _cooldownLeftSeconds = DetectIntervalSeconds;
            return;
        }
        var flat = new Vector2(direction.X, direction.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Y));
        }
        ShotsThisLife++;
        ShotsFired++;
        target.Damage(ShotDamage, this, isCriticalDamage: false, canVisualReactToDamage: true);
    }

    private void SetShadow(bool shown)
    {
        if (GetComponent<BlobShadow>() is { } shadow)
        {
            shadow.Enabled = shown;
        }
    }

    private void Kill(IArenaRobot? source)
    {
        if (IsDead)
        {
            return;
        }
        IsDead = true;
        HP = 0f;
        _target = null;
        _visual?.SetActive(false);
        SetShadow(false);
        if (_agent is not null)
        {
            _agent.ResetPath();
            _agent.Enabled = false;
        }
        if (_mover is not null)
        {
            _mover.Enabled = false;
        }
        OnDeath?.Invoke();
        Killed?.Invoke(this, source);
    }
}
