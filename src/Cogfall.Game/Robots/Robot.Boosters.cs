using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Robots;

public sealed partial class Robot
{
    private readonly List<SceneObject> _boosterEntities = new();
    private SceneObject? _shieldBooster;
    private float _bonusDamage;
    private float _bonusMoveSpeed;
    private float _criticalDamageChance;
    private float _criticalDamagePercent;
    private float _returnDamagePercent;
    private float _additionalReloadSpeedPercent;
    private float _oneShotChance;
    private bool _isShieldActive;

    /// <summary>Booster entities (drones, blades, flames) attached to the robot; shown on respawn, hidden on death.</summary>
    public List<SceneObject> BoosterEntities => _boosterEntities;

    /// <summary>Flat damage added to the gun's.</summary>
    public float BonusDamage => _bonusDamage;

    /// <summary>The damage bonus percent last applied.</summary>
    public float BonusDamagePercent { get; private set; }

    /// <summary>Gun damage with the bonus.</summary>
    public float CurrentDamage => (_configGun?._damage ?? 0f) + _bonusDamage;

    /// <summary>Percent chance that a shot is critical.</summary>
    public float CriticalDamageChance => _criticalDamageChance;

    /// <summary>A critical shot's damage as a percent of the whole damage (200 = double).</summary>
    public float CriticalDamagePercent => _criticalDamagePercent;

    /// <summary>Percent chance that a shot kills outright.</summary>
    public float OneShotChance => _oneShotChance;

    /// <summary>Reload speed bonus percent.</summary>
    public float AdditionalReloadSpeedPercent => _additionalReloadSpeedPercent;

    /// <summary>Share of a received hit sent back to the attacker, percent.</summary>
    public float ReturnDamagePercent => _returnDamagePercent;

    /// <summary>True while a shield booster absorbs every hit.</summary>
    public bool IsShieldActive => _isShieldActive;

    /// <summary>Gun damage bonus, percent of the gun's damage.</summary>
    public void IncreaseGunDamage(float percents)
    {
        BonusDamagePercent = percents;
        _bonusDamage = (_configGun?._damage ?? 0f) * percents / DamageRules.PercentScale;
    }

    /// <summary>Movement bonus, percent of the legs' speed (the player's robot only uses it).</summary>
    public void IncreaseMovementSpeed(float percents) => _bonusMoveSpeed = (_configBottom?._movementSpeed ?? 0f) * percents / DamageRules.PercentScale;

    /// <summary>Critical hit chance and damage percent.</summary>
    public void AddCriticalDamage(float chance, float damagePercent)
    {
        _criticalDamageChance = chance;
        _criticalDamagePercent = damagePercent;
    }

    /// <summary>Share of received hits returned to the attacker.</summary>
    public void AddReturnDamage(float returnDamagePercent) => _returnDamagePercent = returnDamagePercent;

    /// <summary>A shield booster absorbs every hit while active.</summary>
    public void SetShieldStatus(bool isActive) => _isShieldActive = isActive;

    /// <summary>Raises the maximum health by a percent and fills it; a reset brings the top's own maximum back.</summary>
    public void AddBonusHp(float hpPercent)
    {
        MaxHp += MaxHp * hpPercent / DamageRules.PercentScale;
        _hp = MaxHp;
        RefreshHealthBar();
    }

    /// <summary>Reload speed bonus, handed to the gun.</summary>
    public void IncreaseReloadSpeed(float percent)
    {
        _additionalReloadSpeedPercent = percent;
        _gun?.SetAdditionalReloadSpeed(percent);
    }

    /// <summary>Chance that a shot kills outright.</summary>
    public void AddOneShotChance(float chance) => _oneShotChance = chance;

    /// <summary>Remembers the shield booster's bubble; it is hidden on every reset.</summary>
    public void InitializeShieldBooster(SceneObject shield) => _shieldBooster = shield;
}
