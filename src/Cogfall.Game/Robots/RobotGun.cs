using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Pools;

namespace Cogfall.Game.Robots;

/// <summary>
/// A robot's guns: one to three models mounted on its top by layout and fired in turn, with an ammunition cycle
/// that regains shots continuously and pauses for the delay after each shot. Lives on the robot's own object.
/// </summary>
public sealed class RobotGun : Part
{
    /// <summary>Warned when the top has fewer mounts than the layout asks; the guns that fit are mounted.</summary>
    public const string FewerMountsFormat = "{0}: layout {1} asks for {2} guns, the top has mounts for {3}";

    private readonly List<PartGun> _partGuns = new();
    private readonly List<Transform> _anchors = new();
    private ConfigGun? _config;
    private Robot? _robot;
    private AmmoInfo? _ammoInfo;
    private bool _canShoot = true;
    private bool _canReload = true;
    private float _currentAmmo;
    private int _currentGunID;
    private float _additionalReloadSpeed;
    private float _shotDelayLeftSeconds;
    private IParticleEffect? _particlesSelf;
    private PoolsService? _pools;

    // A bound for a broken config (a delay near zero would otherwise ask for thousands of copies).
    private const int MaxShotsOutAtOnce = 64;

    // What this gun reserved in the pools, handed back when the robot goes so reservations follow the robots alive.
    private int _reservedFlights;
    private int _reservedLines;

    /// <summary>Every renderer of the gun models, for the damage flash.</summary>
    public List<MeshRenderer> blinkRenderers = new();

    /// <summary>The gun's config, once assembled.</summary>
    public ConfigGun? Config => _config;

    /// <summary>The mounted gun models, in firing order.</summary>
    public IReadOnlyList<PartGun> PartGuns => _partGuns;

    /// <summary>Index of the model that fires next.</summary>
    public int CurrentGunID => _currentGunID;

    /// <summary>Shots available, fractional while regaining.</summary>
    public float CurrentAmmo => _currentAmmo;

    /// <summary>True when a shot may leave now (no firing delay running).</summary>
    public bool CanShoot => _canShoot;

    /// <summary>Shots per second added by the reload booster.</summary>
    public float AdditionalReloadSpeed => _additionalReloadSpeed;

    /// <summary>The player's ammunition bar, if any.</summary>
    public AmmoInfo? AmmoInfo => _ammoInfo;

    /// <summary>Shots fired since assembly (for benches and tests).</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Mounts the gun models of the config on the robot's top and readies the gun.</summary>
    public void Init(Robot robot, ConfigGun config, PoolsService? pools, AmmoInfo? ammoInfo)
    {
        _robot = robot;
        _config = config;
        _pools = pools;
        _defaultMaterial = ResolveMaterial(config._defaultMaterial, _defaultMaterial);
        robot.OnRobotDeath += HideAmmoInfo;
        _ammoInfo = ammoInfo;
        _ammoInfo?.Init(robot, config._ammoPerMagazine);
        MountGuns(robot, config);
        _debries.Clear();
        _meshRenderers.Clear();
        blinkRenderers.Clear();
        foreach (var gun in _partGuns)
        {
            _debries.AddRange(gun._debries);
            _meshRenderers.AddRange(gun._meshRenderers);
            blinkRenderers.AddRange(gun._meshRenderers);
        }
        SetupDebries();
        if (Configs.TemplateLibrary.Find(World, config._rangeParticlesTemplateSelf) is { } muzzleTemplate && _partGuns.Count > 0)
        {
            var muzzle = _partGuns[0].ShootAnchor;
            var flash = World.Instantiate(muzzleTemplate, null);
            flash.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
            _particlesSelf = ParticleEffect.Find(flash);
            _particlesSelf?.Stop();
        }
        ReserveShots(config, pools);
        ResetGun();
    }

    /// <summary>
    /// Shots of this gun that can be out at once when each lasts that long: one a firing delay, but never more than a
    /// full magazine and what it regains meanwhile, and the one just leaving.
    /// </summary>
    public static int ShotsOutAtOnce(ConfigGun config, float shotSeconds)
    {
        var seconds = float.IsFinite(shotSeconds) ? MathF.Max(0f, shotSeconds) : 0f;
        var regained = float.IsFinite(config._reloadSpeed) ? MathF.Max(0f, config._reloadSpeed) * seconds : 0f;
        var byAmmo = (double)Math.Max(0, config._ammoPerMagazine) + Math.Ceiling(regained);
        var delay = config._delayBetweenShots;
        var byDelay = delay > 0f && float.IsFinite(delay) ? Math.Ceiling(seconds / delay) : double.PositiveInfinity;
        return (int)Math.Min(Math.Min(byAmmo, byDelay), MaxShotsOutAtOnce) + 1;
    }

    // A match's shots, looks and impacts come out of the pools without growing them mid-fight (a copy made then
    // allocates and stalls the frame): the robots reserve what their guns can have out at once while they are set up.
    private void ReserveShots(ConfigGun config, PoolsService? pools)
    {
        if (pools is null)
        {
            return;
        }
        if (config._gunAttackType == GunAttackType.Hitscan)
        {
            _reservedLines = ShotsOutAtOnce(config, config._duration);
            pools.ProjectilesPool?.Reserve(0, _reservedLines);
            return;
        }
        // An impact never outlasts a flight, so the flights bound the impacts too.
        _reservedFlights = ShotsOutAtOnce(config, Projectile.DefaultSelfDestructionSeconds);
        pools.ProjectilesPool?.Reserve(_reservedFlights, 0);
        pools.ProjectileVisualPool?.Reserve(config._level, _reservedFlights);
        pools.ParticleByLevelPool?.Reserve(config._level, _reservedFlights);
    }

    private void ReleaseShots()
    {
        if (_pools is { } pools && _config is { } config)
        {
            pools.ProjectilesPool?.Release(_reservedFlights, _reservedLines);
            pools.ProjectileVisualPool?.Release(config._level, _reservedFlights);
            pools.ParticleByLevelPool?.Release(config._level, _reservedFlights);
        }
        _reservedFlights = _reservedLines = 0;
    }

    /// <summary>Refills the magazine and clears the firing delay; shows the ammunition bar.</summary>
    public void ResetGun()
    {
        _canShoot = _canReload = true;
        _shotDelayLeftSeconds = 0f;
        _currentAmmo = _config?._ammoPerMagazine ?? 0;
        if (_ammoInfo is not null)
        {
            _ammoInfo.SceneObject.SetActive(true);
            _ammoInfo.Reset();
        }
    }

    /// <summary>Brings the debris home, then hides the ammunition bar.</summary>
    public override void Reset()
    {
        base.Reset();
        _ammoInfo?.SceneObject.SetActive(false);
    }

    /// <summary>Removes the muzzle effect, which has no parent of its own, and hands back the pool reservations; called before the robot goes.</summary>
    public void Deactivate()
    {
        ReleaseShots();
        if (_particlesSelf is { } effect && effect.SceneObject.IsAlive)
        {
            Destroy(effect.SceneObject);
        }
        _particlesSelf = null;
    }

    /// <inheritdoc />
    public override void SetupBlinks() => SetBlinkRenderers(blinkRenderers);

    /// <summary>Each gun model sits square on its mount.</summary>
    public void SetupGuns()
    {
        foreach (var gun in _partGuns)
        {
            gun.Transform.ResetLocal();
        }
    }

    /// <summary>The reload booster's extra shots per second, as a percent of the gun's own rate.</summary>
    public void SetAdditionalReloadSpeed(float percent)
    {
        _additionalReloadSpeed = (_config?._reloadSpeed ?? 0f) * percent / DamageRules.PercentScale;
        World.Logger.Info($"Additional reload speed: {_additionalReloadSpeed}");
    }

    /// <summary>
    /// Fires the next gun model at the detection area's nearest target, if a whole shot is loaded and no firing delay
    /// runs. A hit-scan gun with nothing damageable to aim at fires nothing and keeps its ammunition.
    /// </summary>
    public bool Shoot()
    {
        if (!_canShoot || _currentAmmo < 1f || _config is null || _robot is null || _partGuns.Count == 0)
        {
            return false;
        }
        var target = _robot.DetectedTarget;
        if (_config._gunAttackType == GunAttackType.Hitscan && target?.DamageTransform is null)
        {
            return false;
        }
        var projectiles = _pools?.ProjectilesPool;
        if (projectiles is null)
        {
            return false;
        }
        _currentGunID %= _partGuns.Count;
        var model = _partGuns[_currentGunID];
        var muzzle = model.ShootAnchor;
        _canShoot = _canReload = false;
        _shotDelayLeftSeconds = _config._delayBetweenShots;
        if (_particlesSelf is { } flash)
        {
            flash.SceneObject.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
            flash.Play();
        }
        var damage = _config._damage + _robot.BonusDamage;
        var isCritical = DamageRules.Rolls(_robot.CriticalDamageChance, World.Random.Value);
        if (isCritical)
        {
            damage = damage * _robot.CriticalDamagePercent / DamageRules.PercentScale;
        }
        if (_config._gunAttackType == GunAttackType.Hitscan)
        {
            var bullet = projectiles.TakeHitScanProjectile();
            bullet.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
            bullet.Setup(_robot, _config, target!, damage, _robot.OneShotChance, isCritical);
            var color = Scene.Combat.CombatPalette.Shot(_config._level);
            bullet.SetLook(Engine.Rendering.Color.White.WithAlpha(0.95f), color, Scene.Combat.CombatPalette.LineWidth(_config._level));
            bullet.Shoot();
        }
        else
        {
            var projectile = projectiles.TakeBaseProjectile();
            projectile.Transform.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
            projectile.Setup(_robot, _config, target, followTarget: _robot.IsPlayerRobot);
            projectile.AddIgnored(_robot.SceneObject);
            projectile.Launch(_config, damage, _robot.OneShotChance, isCritical, _pools?.ProjectileVisualPool, _pools?.ParticleByLevelPool);
        }
        model.Shoot();
        _robot.Top?.ShootAnimate();
        _currentAmmo -= 1f;
        _currentGunID = (_currentGunID + 1) % _partGuns.Count;
        ShotsFired++;
        return true;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // The gun's renderers and debris come from its models at Init, not from the robot's whole tree.
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_config is null)
        {
            return;
        }
        var dt = World.Time.DeltaTime;
        if (!_canShoot)
        {
            _shotDelayLeftSeconds -= dt;
            if (_shotDelayLeftSeconds <= 0f)
            {
                _shotDelayLeftSeconds = 0f;
                _canShoot = _canReload = true;
            }
        }
        else if (_canReload)
        {
            _currentAmmo = MathF.Min(_currentAmmo + (dt * (_config._reloadSpeed + _additionalReloadSpeed)), _config._ammoPerMagazine);
        }
        _ammoInfo?.SetInfo(_currentAmmo);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_robot is not null)
        {
            _robot.OnRobotDeath -= HideAmmoInfo;
        }
        Deactivate();
        base.OnDestroy();
    }

    private void HideAmmoInfo() => _ammoInfo?.SceneObject.SetActive(false);

    private void MountGuns(Robot robot, ConfigGun config)
    {
        foreach (var old in _partGuns)
        {
            Destroy(old.SceneObject);
        }
        _partGuns.Clear();
        _anchors.Clear();
        var top = robot.Top;
        if (top is null)
        {
            return;
        }
        top.GetGunAnchors(config._gunsLayout, _anchors);
        var wanted = config._gunsLayout switch
        {
            GunsLayoutType.Double => 2,
            GunsLayoutType.Triple => 3,
            _ => 1,
        };
        if (_anchors.Count < wanted)
        {
            World.Logger.Warning(string.Format(FewerMountsFormat, robot.SceneObject.Name, config._gunsLayout, wanted, _anchors.Count));
        }
        var template = Configs.TemplateLibrary.Find(World, config._partGunTemplate);
        if (template is null)
        {
            World.Logger.Warning($"{robot.SceneObject.Name}: gun template '{config._partGunTemplate}' not found; the robot has no gun");
            return;
        }
        for (var i = 0; i < _anchors.Count && i < wanted; i++)
        {
            if (World.Instantiate(template, _anchors[i]).GetComponent<PartGun>() is { } gun)
            {
                _partGuns.Add(gun);
            }
        }
        SetupGuns();
        _currentGunID = 0;
    }
}
