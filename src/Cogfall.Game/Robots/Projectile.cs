using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Pools;

namespace Cogfall.Game.Robots;

/// <summary>
/// A flying shot; pooled, free again once it has hidden itself. It flies along its forward direction (the player's
/// shots home on their target) and hurts the first damageable thing it touches.
/// </summary>
public class Projectile : GameBehaviour, ITriggerListener
{
    /// <summary>Seconds a shot flies before it hides, unless its template says otherwise.</summary>
    public const float DefaultSelfDestructionSeconds = 5f;

    /// <summary>Seconds a shot that touches nothing flies before it hides.</summary>
    public float _selfDestructionTime = DefaultSelfDestructionSeconds;

    // The shooter, and room for a few more, made with the shot so a pooled shot's first flight grows nothing.
    private const int IgnoredRoom = 4;

    private readonly List<SceneObject> _ignoredObjects = new(IgnoredRoom);
    private IDamage? _target;
    private bool _followTarget;
    private IDamageSource? _damageSource;
    private ConfigGun? _config;
    private bool _active;
    private ProjectileVisual? _visual;
    private ParticleByLevelPool? _contactPool;
    private float _lifeTime;
    private float _damage;
    private float _oneShotChance;
    private bool _isCriticalDamage;

    /// <summary>True while flying.</summary>
    public bool IsActive => _active;

    /// <summary>Damage the shot deals on contact.</summary>
    public float ShotDamage => _damage;

    /// <summary>The target it was launched at, or null.</summary>
    public IDamage? Target => _target;

    /// <summary>True while it turns after its target.</summary>
    public bool FollowsTarget => _followTarget;

    /// <summary>The last collider it hit, for inspection.</summary>
    public Collider? DebugCollidedWith { get; private set; }

    /// <summary>Gives the shot its source, config and target; only the player's shots home.</summary>
    public void Setup(IDamageSource source, ConfigGun config, IDamage? target, bool followTarget)
    {
        _damageSource = source;
        _config = config;
        _target = target;
        _followTarget = followTarget && target is not null;
    }

    /// <summary>The shot passes through this object (its own robot).</summary>
    public void AddIgnored(SceneObject sceneObject) => _ignoredObjects.Add(sceneObject);

    /// <summary>Starts the flight: faces the target (if any), takes its look from the visual pool and goes.</summary>
    public void Launch(ConfigGun config, float damage, float oneShotChance, bool isCriticalDamage, ProjectileVisualPool? visuals, ParticleByLevelPool? contacts)
    {
        _damage = damage;
        _oneShotChance = oneShotChance;
        _isCriticalDamage = isCriticalDamage;
        _lifeTime = _selfDestructionTime;
        _config = config;
        _contactPool = contacts;
        if (_target?.DamageTransform is { } aim)
        {
            var toTarget = aim.Position - Transform.Position;
            if (toTarget.LengthSquared() >= 1e-10f)
            {
                Transform.Forward = Vector3.Normalize(toTarget);
            }
        }
        _visual = null;
        if (visuals is not null && visuals.Has(config._level) && visuals.TakeByLevel(config._level) is { } visual)
        {
            _visual = visual;
            visual.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            visual.SceneObject.SetActive(true);
            visual.ResetTrail();
            visual.ParticleSystem?.Play();
        }
        _active = true;
    }

    /// <summary>Ends the flight: clears source, config and target, stops and hides the look, hides the shot.</summary>
    public virtual void Deactivate()
    {
        _active = false;
        _followTarget = false;
        _damageSource = null;
        _config = null;
        _target = null;
        if (_visual is { IsAlive: true } visual)
        {
            visual.StopEffect();
            visual.SceneObject.SetActive(false);
        }
        _visual = null;
        _ignoredObjects.Clear();
        SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        if (!_active || other.IsTrigger)
        {
            return;
        }
        var root = other.Transform.Root.SceneObject;
        if (_ignoredObjects.Contains(root))
        {
            return;
        }
        if (root.GetComponent<IDamage>() is { } damaged)
        {
            if (DamageRules.Rolls(_oneShotChance, World.Random.Value))
            {
                _damage = damaged.CurrentHp;
            }
            damaged.Damage(_damage, _damageSource, _isCriticalDamage, true);
        }
        if (_config is not null && _contactPool is { } pool && pool.Has(_config._level) && pool.TakeByLevel(_config._level) is { } impact)
        {
            impact.SceneObject.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            impact.Play();
        }
        DebugCollidedWith = other;
        Deactivate();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneObject.Layer = GameLayers.Projectile;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_active || _config is null)
        {
            return;
        }
        var dt = World.Time.DeltaTime;
        if (_followTarget)
        {
            Home(dt);
        }
        Transform.Position += Transform.Forward * (_config._projectileSpeed * dt);
        if (_visual is { } visual)
        {
            visual.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        }
        if (_lifeTime > 0f)
        {
            _lifeTime -= dt;
        }
        else
        {
            Deactivate();
        }
    }

    // Turns the heading toward the target by a straight step of the direction vector; a dead or hidden target ends the homing.
    private void Home(float dt)
    {
        if (_target is not { } target || target.DamageTransform is not { } aim || !Robot.IsTargetable(target))
        {
            _followTarget = false;
            return;
        }
        var toTarget = aim.Position - Transform.Position;
        if (toTarget.LengthSquared() < 1e-10f)
        {
            return;
        }
        var wanted = Vector3.Normalize(toTarget);
        var forward = Transform.Forward;
        var step = _config!._autoAimSpeed * dt;
        var gap = wanted - forward;
        var next = gap.Length() <= step ? wanted : forward + (Vector3.Normalize(gap) * step);
        // Turning straight back would pass through a zero vector; keep the old heading for that frame.
        if (next.LengthSquared() < 1e-8f)
        {
            return;
        }
        Transform.Forward = Vector3.Normalize(next);
    }
}
