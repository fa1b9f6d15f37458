using Cogfall.Game.Core;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Configs;

/// <summary>One level of gun.</summary>
public class ConfigGun : ConfigRobotPart
{
    /// <summary>Template name of one gun model.</summary>
    public string? _partGunTemplate;

    /// <summary>Seconds between shots; the gun's attack speed stat.</summary>
    public float _delayBetweenShots = 1f;

    /// <summary>Reload time, seconds.</summary>
    public float _reloadSpeed = 1f;

    /// <summary>Shots per magazine.</summary>
    public int _ammoPerMagazine = 5;

    /// <summary>How many guns the top carries and where.</summary>
    public GunsLayoutType _gunsLayout = GunsLayoutType.Single;

    /// <summary>Projectile or hit-scan shots.</summary>
    public GunAttackType _gunAttackType = GunAttackType.Projectile;

    /// <summary>Damage per hit; the gun's damage stat.</summary>
    public float _damage = 1f;

    /// <summary>Projectile speed.</summary>
    public float _projectileSpeed = 5f;

    /// <summary>Projectile homing speed.</summary>
    public float _autoAimSpeed = 5f;

    /// <summary>Hit-scan shot duration, seconds.</summary>
    public float _duration = 0.25f;

    /// <summary>Hit-scan radius.</summary>
    public float _hitscanRadius = 0.5f;

    /// <summary>Template name of the muzzle effect.</summary>
    public string? _rangeParticlesTemplateSelf;

    /// <summary>Template name of the projectile look, pooled by gun level.</summary>
    public string? _rangeParticlesTemplateProjectile;

    /// <summary>Template name of the impact effect, pooled by gun level.</summary>
    public string? _rangeParticlesTemplateOnContact;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        base.Validate(check);
        check.NotNegative(nameof(_delayBetweenShots), _delayBetweenShots);
        check.NotNegative(nameof(_reloadSpeed), _reloadSpeed);
        if (_ammoPerMagazine < 1)
        {
            // A gun needs at least one whole shot; it could never fire otherwise.
            check.Fail(nameof(_ammoPerMagazine), $"must be at least 1 (is {_ammoPerMagazine})");
        }
        check.NotNegative(nameof(_damage), _damage);
        check.NotNegative(nameof(_duration), _duration);
        check.NotNegative(nameof(_hitscanRadius), _hitscanRadius);
    }
}
