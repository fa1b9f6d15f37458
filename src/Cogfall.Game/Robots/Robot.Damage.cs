using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Services;

namespace Cogfall.Game.Robots;

public sealed partial class Robot
{
    /// <summary>Warned (once per robot) when a hit is not a finite number; the hit is dropped.</summary>
    public const string NonFiniteHitFormat = "{0} dropped a hit of {1}: not a finite number";

    private const float FragMarkerSpacing = 0.26f;
    // Enough hidden kill marks for a long fight, so a kill shows one instead of building one mid-fight.
    private const int PreparedFragMarkers = 64;

    private IDamageSource? _currentDamageSource;
    private SceneObject? _spawnShield;
    private bool _burstReserved;
    private Pools.ParticleByLevelPool? _footprintPool;
    private int _footprintMap;
    private int _footprintsReserved;
    private float _protectionLeftSeconds;
    private bool _invincible;
    private bool _nonFiniteWarned;
    private int _fragCount;

    /// <summary>The robot that hit this one last in this life, or null.</summary>
    public IDamageSource? CurrentDamageSource => _currentDamageSource;

    /// <summary>True while hits are ignored (spawn protection, match end).</summary>
    public bool IsInvincible => _invincible;

    /// <summary>True while the spawn protection runs.</summary>
    public bool IsProtected => _protectionLeftSeconds > 0f;

    /// <summary>This life's protection effect, while shown.</summary>
    public SceneObject? SpawnShield => _spawnShield is { ActiveSelf: true } shield ? shield : null;

    /// <summary>Kill marks shown over the robot.</summary>
    public int FragCount => _fragCount;

    /// <summary>Hit points the last accepted hit removed.</summary>
    public int LastHitPoints { get; private set; }

    /// <inheritdoc />
    public void Damage(float damage, IDamageSource? damageSource, bool isCriticalDamage, bool canVisualReactToDamage)
    {
        if (_dead || _invincible || !_initialized || (_isPlayerRobot && _configSettings!._godmode) || _isShieldActive)
        {
            return;
        }
        var points = DamageRules.HitPoints(damage, MaxHp);
        if (points is not int n)
        {
            if (!_nonFiniteWarned)
            {
                _nonFiniteWarned = true;
                World.Logger.Warning(string.Format(NonFiniteHitFormat, SceneObject.Name, damage));
            }
            return;
        }
        LastHitPoints = n;
        var wasWhole = _hp >= MaxHp;
        // A hit at least as big as what is left kills, even when rounding would leave a fraction (one-shot hits).
        var left = _configSettings!._oneHitKill || damage >= _hp ? 0f : MathF.Max(0f, (float)(_hp - (double)n));
        HP = left;
        var textPoint = (_anchorDamageText ?? DamageTransform ?? Transform).Position;
        _feel?.Play(isCriticalDamage ? FeelEvent.CriticalDamageFloatingText : FeelEvent.DamageFloatingText, textPoint, n);
        CombatOverlay.For(World).ShowDamage(textPoint, n, isCriticalDamage);
        _currentDamageSource = damageSource;
        RefreshHealthBar();
        _bottom?.Blink();
        _top?.Blink();
        _gun?.Blink();
        _top?.DamageAnimate();
        if (damageSource is Robot { _isPlayerRobot: true } player && player != this)
        {
            player.TargetDamaged();
        }
        if (_isPlayerRobot && _returnDamagePercent != 0f && damageSource is Robot { IsAlive: true, IsDead: false } attacker && attacker != this)
        {
            attacker.Damage(_returnDamagePercent * n / DamageRules.PercentScale, this, false, false);
        }
        CountForMatch(damageSource, wasWhole && _hp <= 0f);
        if (_hp <= 0f)
        {
            Die();
        }
    }

    // The match's per-match records the achievements read: hits taken, enemies hit, one-shot kills.
    private void CountForMatch(IDamageSource? damageSource, bool oneShot)
    {
        if (_gameManager is not { Gameplay: true } match)
        {
            return;
        }
        if (_isPlayerRobot)
        {
            match.IsNotDamagedInMatch = false;
            return;
        }
        if (damageSource is Robot { _isPlayerRobot: true })
        {
            match.IsNotDamageDealtInMatch = false;
            match.SetupDamagedEnemiesData(this);
            if (oneShot)
            {
                match.SetupOneShotEnemyData();
            }
        }
    }

    /// <inheritdoc />
    public void Die()
    {
        if (_dead || !_initialized)
        {
            return;
        }
        _dead = true;
        // A death under protection ends it here: nothing is left to end it later or to stack on the next one.
        EndProtection();
        if (_controller is not null)
        {
            _controller.Enabled = false;
        }
        if (_navigationAgent is { Enabled: true } agent)
        {
            agent.IsStopped = true;
            agent.Enabled = false;
        }
        _attackVisualization?.SetShown(false);
        // A source that is gone, or nobody hit in this life, credits nobody.
        var killer = _currentDamageSource is Robot { IsAlive: true } robot && robot != this ? robot : null;
        if (killer is { _isPlayerRobot: true })
        {
            _feel?.Play(FeelEvent.EnemyDestroyedByPlayer, ScreenPoint(Transform.Position), RandomComment());
            killer.AddFragMarker();
            killer.TargetDamaged();
        }
        if (_gameManager?.PoolsService?.RobotDestroyParticlesPool is { } burst)
        {
            var effect = burst.Take();
            effect.SceneObject.Transform.Position = (DamageTransform ?? Transform).Position;
            effect.Play();
        }
        OnRobotDeath?.Invoke();
        RaiseDeath();
        var settings = _configSettings!;
        _top?.Break(settings._robotExplosionSettings, settings._destroyedScaleTweenDelay, settings._destroyedScaleTweenDuration, settings._destoyedScaleTweenCurve);
        _bottom?.Break(settings._robotExplosionSettings, settings._destroyedScaleTweenDelay, settings._destroyedScaleTweenDuration, settings._destoyedScaleTweenCurve);
        _gun?.Break(settings._robotExplosionSettings, settings._destroyedScaleTweenDelay, settings._destroyedScaleTweenDuration, settings._destoyedScaleTweenCurve);
        foreach (var entity in _boosterEntities)
        {
            entity.SetActive(false);
        }
        _gameManager?.RobotDestroyed(this, killer);
        _directionMarker?.SetActive(false);
    }

    /// <summary>Heals up to the maximum; ignored while dead.</summary>
    public void Heal(float health)
    {
        if (_dead || !float.IsFinite(health))
        {
            return;
        }
        HP = _hp + health;
        HP = MathF.Min(_hp, MaxHp);
        RefreshHealthBar();
    }

    /// <inheritdoc />
    public void TargetDamaged() => _detectArea?._closestDetectedMarker?.GetComponent<Engine.Animation.Animator>()?.SetTrigger(BounceTrigger);

    /// <summary>Brings the robot back at a point: debris home, full health, then a short protection in which nobody targets or hurts it.</summary>
    public void Respawn(Transform respawnTransform) => Respawn(respawnTransform.Position, respawnTransform.Rotation);

    /// <summary>Brings the robot back at a position and rotation (see <see cref="Respawn(Transform)"/>).</summary>
    public void Respawn(Vector3 position, Quaternion rotation)
    {
        if (!_initialized)
        {
            return;
        }
        _top?.Reset();
        _bottom?.Reset();
        _gun?.Reset();
        Reset();
        OnRobotRespawn?.Invoke();
        RaiseRespawn();
        if (_navigationAgent is { Enabled: true } agent)
        {
            agent.Warp(position);
        }
        Transform.SetPositionAndRotation(position, rotation);
        StartProtection();
        foreach (var entity in _boosterEntities)
        {
            entity.SetActive(true);
        }
    }

    /// <summary>Adds one kill mark over the robot (the player's robot has a few made up front, shown one per kill).</summary>
    public void AddFragMarker()
    {
        if (_anchorFragMarker is null)
        {
            return;
        }
        if (_fragCount < _anchorFragMarker.ChildCount)
        {
            _anchorFragMarker.GetChild(_fragCount).SceneObject.SetActive(true);
        }
        else if (!MakeFragMarker(shown: true))
        {
            return;
        }
        _fragCount++;
        // Shown marks line up sideways, centred over the robot.
        for (var i = 0; i < _fragCount; i++)
        {
            var offset = (i - ((_fragCount - 1) / 2f)) * FragMarkerSpacing;
            _anchorFragMarker.GetChild(i).LocalPosition = new Vector3(offset, 0f, 0f);
        }
    }

    // Kill marks made before the fight, hidden, so a kill only shows one.
    private void PrepareFragMarkers()
    {
        for (var i = 0; i < PreparedFragMarkers; i++)
        {
            if (!MakeFragMarker(shown: false))
            {
                return;
            }
        }
    }

    private bool MakeFragMarker(bool shown)
    {
        var template = Configs.TemplateLibrary.Find(World, _configReferences?._fragMarkerTemplate);
        if (template is null || _anchorFragMarker is null)
        {
            return false;
        }
        var mark = World.Instantiate(template, _anchorFragMarker);
        mark.Transform.ResetLocal();
        mark.SetActive(shown);
        return true;
    }

    /// <summary>Match end: freeze where it stands.</summary>
    public void MatchStopped()
    {
        if (_controller is not null)
        {
            _controller.Enabled = false;
        }
        if (_navigationAgent is { Enabled: true } agent)
        {
            agent.IsStopped = true;
            agent.Enabled = false;
        }
        _controlsEnabled = false;
        _detectArea?.SetShown(false);
        _bottom?.Animate(false, 1f);
        if (_bottom is not null)
        {
            // The legs settle for a moment after the stop; prints left then would outlast the match's clean-up.
            _bottom.FootprintPool = null;
        }
    }

    /// <summary>Match end: become invincible and fade the robot's own overhead interface out over the duration (seconds).</summary>
    public void FadeOutInternalUI(float duration)
    {
        _invincible = true;
        StartInterfaceFade(duration);
    }

    /// <summary>Readies the robot for the result podium: parts home, nothing overhead, shown.</summary>
    public void ClearForMatchEndView()
    {
        _bottom?.Reset();
        _top?.Reset();
        _gun?.Reset();
        if (_navigationAgent is not null)
        {
            _navigationAgent.Enabled = false;
        }
        if (_controller is not null)
        {
            _controller.Enabled = false;
        }
        _healthInfo?.SceneObject.SetActive(false);
        _nicknameInfo?.SetShown(false);
        EndProtection();
        if (_anchorFragMarker is not null)
        {
            Destroy(_anchorFragMarker.SceneObject);
            _anchorFragMarker = null;
        }
        SceneObject.SetActive(true);
    }

    /// <summary>Tells the gun to let go of what it made; before the robot is destroyed.</summary>
    public void DeactivateParts() => _gun?.Deactivate();

    /// <summary>The range ring under the player's robot, sized to the detection radius.</summary>
    public void SetupAttackVisualization()
    {
        var template = Configs.TemplateLibrary.Find(World, _configReferences?._attackVisualizationTemplate);
        if (template is null || _attackVisualization is not null)
        {
            return;
        }
        var ring = World.Instantiate(template, Transform);
        _attackVisualization = ring.GetComponent<AttackVisualization>();
        if (_attackVisualization is null)
        {
            return;
        }
        _attackVisualization.SetRadii(_isPlayerRobot ? _configSettings!._detectRadiusPlayer : _configSettings!._detectRadiusAI);
        _attackVisualization.SetTransformToFollow(Transform);
        ring.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>End of the spawn drop: its landing thump.</summary>
    public void SpawnAnimationEnd() => _feel?.Play(FeelEvent.RobotDestroyed, Transform.Position, 1f);

    private void StartProtection()
    {
        _invincible = true;
        _protectionLeftSeconds = MathF.Max(_configSettings!._invicibilityAfterSpawnDuration, float.Epsilon);
        _detectArea?.SetShown(false);
        SceneObject.Layer = GameLayers.Default;
        // One shield per robot, shown for each protection; made with the robot (or here, if it had none then).
        _spawnShield ??= SpawnObject(_configReferences!._spawnInvincibilityLightVFX, null);
        if (_spawnShield is not null)
        {
            _spawnShield.Transform.Position = Transform.Position;
            _spawnShield.GetComponent<SpawnShield>()?.Follow(Transform);
            _spawnShield.SetActive(true);
        }
    }

    private void TickProtection(float dt)
    {
        if (_protectionLeftSeconds <= 0f)
        {
            return;
        }
        _protectionLeftSeconds -= dt;
        if (_protectionLeftSeconds <= 0f)
        {
            EndProtection();
        }
    }

    // Ends a running protection (its time ran out, a death, a reset): hurtable, seen, on the robot layer, no shield.
    private void EndProtection()
    {
        var wasProtected = _protectionLeftSeconds > 0f || SceneObject.Layer != GameLayers.Robot;
        _protectionLeftSeconds = 0f;
        _spawnShield?.SetActive(false);
        if (!wasProtected)
        {
            return;
        }
        _invincible = false;
        SceneObject.Layer = GameLayers.Robot;
        if (!_dead)
        {
            _detectArea?.SetShown(true);
        }
    }

    private string RandomComment()
    {
        var comments = _configSettings!._enemyDestroyedComments;
        return comments.Count == 0 ? string.Empty : comments[World.Random.Range(0, comments.Count)];
    }

    private static Vector3 ScreenPoint(Vector3 world) =>
        Camera.Main is { } camera ? camera.WorldToScreenPoint(world) with { Z = 0f } : Vector3.Zero;
}
