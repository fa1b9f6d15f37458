using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>
/// An instant shot: a sphere cast toward the target that hurts the first solid robot or wall in the way (triggers and
/// debris are looked through), drawn as a fading line for a moment. Pooled, free again once it has hidden itself.
/// </summary>
public class HitScanBullet : GameBehaviour
{
    /// <summary>Layers the cast can stop on: walls and robots.</summary>
    public const int CastMask = GameLayers.DefaultMask | GameLayers.RobotMask;

    private IDamage? _target;
    private IDamageSource? _damageSource;
    private ConfigGun? _config;
    private float _damage;
    private float _oneShotChance;
    private bool _isCriticalDamage;
    private float _lifeTime;
    private float _duration;
    private LineRendererController? _lineRendererController;
    private Color _startColor = Color.White;
    private Color _endColor = Color.White;

    /// <summary>The collider the last cast hit, for inspection.</summary>
    public Collider? HitCollider { get; private set; }

    /// <summary>What the last shot hurt, or null.</summary>
    public IDamage? LastDamaged { get; private set; }

    /// <summary>The line that draws the shot.</summary>
    public LineRendererController? LineController => _lineRendererController ??= GetComponent<LineRendererController>();

    /// <summary>Gives the shot its source, config, target and rolled damage.</summary>
    public void Setup(IDamageSource source, ConfigGun config, IDamage target, float damage, float oneShotChance, bool isCriticalDamage)
    {
        _damageSource = source;
        _config = config;
        _target = target;
        _damage = damage;
        _oneShotChance = oneShotChance;
        _isCriticalDamage = isCriticalDamage;
    }

    /// <summary>Colours the line of this shot (the gun level's colours).</summary>
    public void SetLook(Color start, Color end, float width)
    {
        _startColor = start;
        _endColor = end;
        if (LineController?.Line is { } line)
        {
            line.StartWidth = width;
            line.EndWidth = width * 0.5f;
        }
    }

    /// <summary>Casts, hurts what it meets first and shows the line.</summary>
    public void Shoot()
    {
        _duration = _lifeTime = MathF.Max(_config?._duration ?? 0f, float.Epsilon);
        LastDamaged = null;
        HitCollider = null;
        var line = LineController;
        line?.ClearTransforms();
        if (_target?.DamageTransform is not { } aim)
        {
            Deactivate();
            return;
        }
        var origin = Transform.Position;
        var direction = aim.Position - origin;
        var targetRoot = _target.Transform.Root.SceneObject;
        var radius = _config?._hitscanRadius ?? 0f;
        var cast = radius > 0f
            ? World.Physics.SphereCast(origin, radius, direction, out var hit, float.PositiveInfinity, CastMask, QueryTriggerInteraction.Ignore)
            : World.Physics.Raycast(origin, direction, out hit, float.PositiveInfinity, CastMask, QueryTriggerInteraction.Ignore);
        if (cast && hit.Collider.Transform.Root.SceneObject != targetRoot)
        {
            // Something stands in the way: it takes the shot if it can, a wall just stops it.
            HitCollider = hit.Collider;
            line?.SetPositions(origin, hit.Point);
            if (hit.Collider.Transform.Root.SceneObject.GetComponent<IDamage>() is { } blocker)
            {
                Hurt(blocker);
            }
        }
        else
        {
            if (cast)
            {
                HitCollider = hit.Collider;
            }
            Hurt(_target);
            line?.SetTransforms(Transform, aim);
        }
        ApplyFade(1f);
    }

    /// <summary>Hides the shot and clears its source and target.</summary>
    public virtual void Deactivate()
    {
        _damageSource = null;
        _target = null;
        _lineRendererController?.ClearTransforms();
        SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_lifeTime > 0f)
        {
            _lifeTime -= World.Time.DeltaTime;
            ApplyFade(Math.Clamp(_lifeTime / _duration, 0f, 1f));
        }
        else
        {
            Deactivate();
        }
    }

    private void Hurt(IDamage damaged)
    {
        var damage = _damage;
        if (DamageRules.Rolls(_oneShotChance, World.Random.Value))
        {
            damage = damaged.CurrentHp;
        }
        LastDamaged = damaged;
        damaged.Damage(damage, _damageSource, _isCriticalDamage, true);
    }

    private void ApplyFade(float share)
    {
        if (LineController?.Line is { } line)
        {
            line.StartColor = _startColor.WithAlpha(_startColor.A * share);
            line.EndColor = _endColor.WithAlpha(_endColor.A * share);
        }
    }
}
