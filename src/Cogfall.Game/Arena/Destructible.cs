using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Routines;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Gems;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;
using Cogfall.Game.Services;

namespace Cogfall.Game.Arena;

/// <summary>A wall or chest that shots wear down and that breaks into pieces once; a broken wall opens the navigation grid where it stood.</summary>
public sealed class Destructible : GameBehaviour, IDamage
{
    /// <summary>Downward speed of sinking pieces, units per second.</summary>
    public const float SinkSpeed = 0.1f;

    private const float BounceSeconds = 0.18f;
    private const float BounceAmount = 0.06f;
    private const float ChestShrinkSeconds = 1f;

    /// <summary>Hits are dropped.</summary>
    public bool ignored;

    /// <summary>No behaviour; kept for content.</summary>
    public bool dangerous;

    /// <summary>Current hit points.</summary>
    public float hp = 3f;

    /// <summary>Hit points at wake; the bar's maximum.</summary>
    public float _startingHP;

    /// <summary>The broken version: an inactive child whose pieces have their own bodies.</summary>
    public SceneObject? fractured;

    /// <summary>Renderers of the intact version.</summary>
    public List<MeshRenderer> mainMeshRenderers = new();

    /// <summary>Renderers of the broken version.</summary>
    public List<MeshRenderer> fracturedMeshRenderers = new();

    /// <summary>Bodies of the broken pieces.</summary>
    public List<Rigidbody> fracturedRigidbodies = new();

    /// <summary>First intact renderer's material.</summary>
    public Material? mainMaterial;

    /// <summary>First broken renderer's material.</summary>
    public Material? fracturedMaterial;

    /// <summary>Broken.</summary>
    public bool dead;

    /// <summary>Optional object created where it broke.</summary>
    public Prefab? spawnAfterDeath;

    /// <summary>Aim point.</summary>
    public Transform? _anchorDamage;

    /// <summary>Chest burst.</summary>
    public ParticleSystem? _explosionVFX;

    /// <summary>Where the bar hangs.</summary>
    public Transform? _anchorHealthBar;

    /// <summary>Seconds after breaking before the pieces sink.</summary>
    public float DelayBeforeMoveDown = 3f;

    /// <summary>Seconds after breaking before a wall's pieces are removed.</summary>
    public float DelayBeforeDestroy = 5f;

    /// <summary>Push given to the pieces.</summary>
    public ExplosionSettings _explosionSettings = new();

    /// <summary>Set by the gems service for the chest: only the player's robot breaks it, and gems spill out.</summary>
    public bool _isChest;

    /// <summary>Show a bar after the first hit.</summary>
    public bool _useHealthBar;

    /// <summary>Template of that bar; without it the references config names one.</summary>
    public Prefab? SpriteSliderTemplate;

    /// <summary>The intact version's solid collider; disabled when it breaks so robots walk through.</summary>
    public Collider? SolidCollider;

    private readonly List<Collider> _pieceColliders = new();
    private SpriteSlider? _spriteSlider;
    private ConfigSettings? _configSettings;
    private GemsService? _gemsService;
    private Location? _location;
    private Material? _flashMaterial;
    private Routine? _returnMaterial;
    private float _bounceLeftSeconds;
    private Vector3 _baseScale;
    private bool _hasBaseScale;

    /// <inheritdoc />
    public Transform? DamageTransform
    {
        get => _anchorDamage ?? Transform;
        set => _anchorDamage = value;
    }

    /// <inheritdoc />
    public float CurrentHp => hp;

    /// <summary>Hit points at wake (the bar's full length).</summary>
    public float MaxHp => _startingHP;

    /// <summary>The bar, once made.</summary>
    public SpriteSlider? Bar => _spriteSlider;

    /// <summary>Raised when the player's robot breaks a wall (not a chest); the match counts torn-down walls from it.</summary>
    public event Action<Destructible>? OnDestroyedByPlayer;

    /// <summary>Raised when it breaks, whoever broke it.</summary>
    public event Action<Destructible>? OnBroken;

    /// <summary>Makes it the match's chest: only the player's robot breaks it and it spills gems through the service.</summary>
    public void SetupDestructibleLikeChest(GemsService? gemsService)
    {
        _isChest = true;
        _gemsService = gemsService;
    }

    /// <inheritdoc />
    public void Damage(float damage, IDamageSource? damageSource, bool isCriticalDamage, bool canVisualReactToDamage)
    {
        if (ignored || dead || (_isChest && damageSource is not IArenaRobot { IsPlayerRobot: true }))
        {
            return;
        }
        hp -= damage;
        UpdateBar();
        if (hp <= 0f)
        {
            if (damageSource is IArenaRobot { IsPlayerRobot: true } && !_isChest)
            {
                OnDestroyedByPlayer?.Invoke(this);
            }
            Die();
            return;
        }
        if (_configSettings is { _useFlashForWalls: true } settings && mainMeshRenderers.Count > 0)
        {
            Flash(settings._wallFlashDuration);
        }
        if (canVisualReactToDamage)
        {
            // Optional: feedback is presentation; arenas also run in development scenes and benches without it.
            FeelManager.Instance?.Play(FeelEvent.WallDamaged, Transform);
            _bounceLeftSeconds = BounceSeconds;
        }
    }

    /// <inheritdoc />
    public void Die()
    {
        if (dead)
        {
            return;
        }
        dead = true;
        OpenNavigation();
        var host = (GameBehaviour?)_location ?? this;
        var parent = _location?.Transform;
        if (fractured is { IsAlive: true } pieces)
        {
            // Under the location, not this object, so the pieces outlive it and the clean-up still takes them.
            pieces.Transform.SetParent(parent, worldPositionStays: true);
            pieces.SetActive(true);
            var centre = Transform.Position + _explosionSettings.explosionPosition;
            foreach (var body in fracturedRigidbodies)
            {
                body.AddExplosionForce(_explosionSettings.explosionForce, centre, _explosionSettings.explosionRadius, _explosionSettings.upwardsModifier, _explosionSettings.mode);
            }
            if (_isChest)
            {
                if (_explosionVFX is { IsAlive: true } burst)
                {
                    burst.Transform.SetParent(parent, worldPositionStays: true);
                    burst.Play();
                }
                FeelManager.Required(nameof(Destructible)).Play(FeelEvent.ChestDestroyed, Transform.Position);
                _gemsService?.SpawnGemsFromChest();
            }
            var bodies = fracturedRigidbodies.ToArray();
            var colliders = _pieceColliders.ToArray();
            host.ExecuteWithDelay(() => Sink(bodies, colliders), DelayBeforeMoveDown);
            host.ExecuteWithDelay(() => Destroy(pieces), _isChest ? DelayBeforeMoveDown + ChestShrinkSeconds : DelayBeforeDestroy);
        }
        if (spawnAfterDeath is not null)
        {
            var copy = spawnAfterDeath.Instantiate(parent);
            copy.Transform.Position = Transform.Position;
            // Optional: arenas also run in development scenes without a match to clear it.
            GameManager.Instance?.RegisterClearedObject(copy);
        }
        OnBroken?.Invoke(this);
        if (_spriteSlider is { IsAlive: true } bar)
        {
            Destroy(bar.SceneObject);
        }
        Destroy(SceneObject);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // At wake, so a chest hit in the frame it appears already has its lists and starting health.
        _startingHP = hp;
        _location = SceneObject.GetComponentInParent<Location>();
        var renderers = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            (IsBroken(renderer.Transform) ? fracturedMeshRenderers : mainMeshRenderers).Add(renderer);
        }
        var bodies = new List<Rigidbody>();
        SceneObject.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
        {
            if (IsBroken(body.Transform))
            {
                fracturedRigidbodies.Add(body);
                body.SceneObject.Layer = GameLayers.Debries;
            }
        }
        fractured?.GetComponentsInChildren(_pieceColliders, includeInactive: true);
        mainMaterial = mainMeshRenderers.Count > 0 ? mainMeshRenderers[0].Material : null;
        fracturedMaterial = fracturedMeshRenderers.Count > 0 ? fracturedMeshRenderers[0].Material : null;
        SolidCollider ??= GetComponent<Collider>();
        _configSettings = ConfigSettings.Instance;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        if (_useHealthBar && _spriteSlider is null)
        {
            // A config asset: a missing one is reported by its own look-up.
            var template = SpriteSliderTemplate ?? TemplateLibrary.Find(World, ConfigReferences.Instance?._spriteSliderTemplate);
            if (template?.Instantiate().GetComponent<SpriteSlider>() is { } bar)
            {
                _spriteSlider = bar;
                bar.SetParent(_anchorHealthBar ?? Transform);
                UpdateBar();
                bar.SceneObject.SetActive(false);
            }
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_bounceLeftSeconds <= 0f)
        {
            return;
        }
        _bounceLeftSeconds = MathF.Max(0f, _bounceLeftSeconds - World.Time.DeltaTime);
        var t = _bounceLeftSeconds / BounceSeconds;
        var squash = 1f + (BounceAmount * MathF.Sin(t * MathF.PI));
        if (!_hasBaseScale)
        {
            _baseScale = Transform.LocalScale;
            _hasBaseScale = true;
        }
        Transform.LocalScale = _baseScale * new Vector3(squash, 1f / squash, squash);
    }

    private void UpdateBar()
    {
        if (_spriteSlider is not { IsAlive: true } bar)
        {
            return;
        }
        bar.value = _startingHP > 0f ? Math.Clamp(hp / _startingHP, 0f, 1f) : 0f;
        if (!bar.SceneObject.ActiveSelf && hp < _startingHP)
        {
            bar.SceneObject.SetActive(true);
        }
    }

    private void Flash(float seconds)
    {
        _flashMaterial ??= new Material("Wall flash", Color.White) { Emission = 0.7f };
        foreach (var renderer in mainMeshRenderers)
        {
            renderer.Material = _flashMaterial;
        }
        _returnMaterial?.Stop();
        _returnMaterial = ExecuteWithDelay(ReturnMaterial, seconds);
    }

    private void ReturnMaterial()
    {
        if (mainMaterial is null)
        {
            return;
        }
        foreach (var renderer in mainMeshRenderers)
        {
            if (renderer.IsAlive)
            {
                renderer.Material = mainMaterial;
            }
        }
    }

    // The wall leaves the physics world now (its object goes at the end of the frame) and the grid opens where it stood.
    private void OpenNavigation()
    {
        if (SolidCollider is not { IsAlive: true } solid)
        {
            return;
        }
        solid.GetWorldBounds(out var min, out var max);
        solid.Enabled = false;
        _location?.RebakeNavigation(min, max);
    }

    private bool IsBroken(Transform node) => fractured is not null && node.IsChildOf(fractured.Transform);

    private static void Sink(Rigidbody[] bodies, Collider[] colliders)
    {
        foreach (var collider in colliders)
        {
            if (collider.IsAlive)
            {
                collider.Enabled = false;
            }
        }
        foreach (var body in bodies)
        {
            if (body.IsAlive)
            {
                body.UseGravity = false;
                body.Velocity = new Vector3(body.Velocity.X * 0.2f, -SinkSpeed, body.Velocity.Z * 0.2f);
            }
        }
    }
}
