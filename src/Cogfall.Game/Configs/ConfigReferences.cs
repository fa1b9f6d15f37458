using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Names of the templates and pictures the game spawns or shows; a name that no template answers to leaves that feature out.</summary>
public sealed class ConfigReferences : ConfigAsset<ConfigReferences>
{
    /// <summary>Template: every robot of a match and of the tutorial.</summary>
    public string? _robotTemplate;

    /// <summary>Template: a robot's attack range indicator.</summary>
    public string? _attackVisualizationTemplate;

    /// <summary>Template: direction marker of a robot.</summary>
    public string? _robotDirectionMarkerTemplate;

    /// <summary>Template: kill marker above a robot.</summary>
    public string? _fragMarkerTemplate;

    /// <summary>Template: health bar of robots and destructibles.</summary>
    public string? _healthInfoTemplate;

    /// <summary>Template: nickname label of a robot.</summary>
    public string? _nicknameInfoTemplate;

    /// <summary>Template: health bar fill of enemies.</summary>
    public string? _healthSpriteEnemy;

    /// <summary>Template: health bar fill of the player.</summary>
    public string? _healthSpritePlayer;

    /// <summary>Template: flash material of damaged robots and walls.</summary>
    public string? _materialDamaged;

    /// <summary>Template: spawn protection effect on light maps.</summary>
    public string? _spawnInvincibilityLightVFX;

    /// <summary>Template: spawn protection effect on dark maps.</summary>
    public string? _spawnInvincibilityDarkVFX;

    /// <summary>Template: projectile pool.</summary>
    public string? _baseProjectileTemplate;

    /// <summary>Template: projectile pool (hit-scan shots).</summary>
    public string? _hitScanProjectileTemplate;

    /// <summary>Template: robot destruction effect pool.</summary>
    public string? _robotDestroyParticle;

    /// <summary>Template: ammunition indicator of a gun.</summary>
    public string? _ammoInfoTemplate;

    /// <summary>Template: one cartridge mark in that indicator.</summary>
    public string? _ammoMarkerTemplate;

    /// <summary>Template: health slider of a destructible.</summary>
    public string? _spriteSliderTemplate;

    /// <summary>Template: money pick-up on the arena.</summary>
    public string? _moneyCashTemplate;

    /// <summary>Template: health pack.</summary>
    public string? _healthPackTemplate;

    /// <summary>Template: kill feed entry.</summary>
    public string? _killInfoTemplate;

    /// <summary>Template: created when the first match tutorial starts.</summary>
    public string? _tutorialManager;

    /// <summary>Template: coins pool of the desk.</summary>
    public string? _earnMarkerTemplate;

    /// <summary>Template: a cell of the merge grid.</summary>
    public string? _mergeGridCellTemplate;

    /// <summary>Template: effect when a part is sold.</summary>
    public string? _sellVfxTemplate;

    /// <summary>Template: effect when two parts merge.</summary>
    public string? _mergeVfxTemplate;

    /// <summary>Template: effect when a cell for sale is bought.</summary>
    public string? _unlockVfxTemplate;

    /// <summary>Template: hangar entry of an active booster.</summary>
    public string? _boosterItemActiveTemplate;

    /// <summary>Template: hangar entry of a passive booster.</summary>
    public string? _boosterItemPassiveTemplate;

    /// <summary>Template: hangar entry of a skin.</summary>
    public string? _skinItemTemplate;

    /// <summary>Template: a battle pass entry.</summary>
    public string? _battlePassItemTemplate;

    /// <summary>Template: a reward line of the battle pass info panel.</summary>
    public string? _battlePassItemInfoRewardTemplate;

    /// <summary>Template: money icon of that panel.</summary>
    public string? _battlePassIconMoney;

    /// <summary>Template: gems icon of that panel.</summary>
    public string? _battlePassIconGems;

    /// <summary>Template: robot part icon of that panel.</summary>
    public string? _battlePassIconRobotPart;

    /// <summary>Template: income upgrade icon of that panel.</summary>
    public string? _battlePassIconIncomeUpgrade;

    /// <summary>Template: flying coins of the reward pool.</summary>
    public string? _coinsAttractionView;

    /// <summary>Template: flying gems of the reward pool.</summary>
    public string? _gemsAttractionView;

    /// <summary>Template: entries of the debug menu.</summary>
    public string? _debugRobotPartButton;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        CheckName(check, nameof(_robotTemplate), _robotTemplate);
        CheckName(check, nameof(_attackVisualizationTemplate), _attackVisualizationTemplate);
        CheckName(check, nameof(_robotDirectionMarkerTemplate), _robotDirectionMarkerTemplate);
        CheckName(check, nameof(_fragMarkerTemplate), _fragMarkerTemplate);
        CheckName(check, nameof(_healthInfoTemplate), _healthInfoTemplate);
        CheckName(check, nameof(_nicknameInfoTemplate), _nicknameInfoTemplate);
        CheckName(check, nameof(_healthSpriteEnemy), _healthSpriteEnemy);
        CheckName(check, nameof(_healthSpritePlayer), _healthSpritePlayer);
        CheckName(check, nameof(_materialDamaged), _materialDamaged);
        CheckName(check, nameof(_spawnInvincibilityLightVFX), _spawnInvincibilityLightVFX);
        CheckName(check, nameof(_spawnInvincibilityDarkVFX), _spawnInvincibilityDarkVFX);
        CheckName(check, nameof(_baseProjectileTemplate), _baseProjectileTemplate);
        CheckName(check, nameof(_hitScanProjectileTemplate), _hitScanProjectileTemplate);
        CheckName(check, nameof(_robotDestroyParticle), _robotDestroyParticle);
        CheckName(check, nameof(_ammoInfoTemplate), _ammoInfoTemplate);
        CheckName(check, nameof(_ammoMarkerTemplate), _ammoMarkerTemplate);
        CheckName(check, nameof(_spriteSliderTemplate), _spriteSliderTemplate);
        CheckName(check, nameof(_moneyCashTemplate), _moneyCashTemplate);
        CheckName(check, nameof(_healthPackTemplate), _healthPackTemplate);
        CheckName(check, nameof(_killInfoTemplate), _killInfoTemplate);
        CheckName(check, nameof(_tutorialManager), _tutorialManager);
        CheckName(check, nameof(_earnMarkerTemplate), _earnMarkerTemplate);
        CheckName(check, nameof(_mergeGridCellTemplate), _mergeGridCellTemplate);
        CheckName(check, nameof(_sellVfxTemplate), _sellVfxTemplate);
        CheckName(check, nameof(_mergeVfxTemplate), _mergeVfxTemplate);
        CheckName(check, nameof(_unlockVfxTemplate), _unlockVfxTemplate);
        CheckName(check, nameof(_boosterItemActiveTemplate), _boosterItemActiveTemplate);
        CheckName(check, nameof(_boosterItemPassiveTemplate), _boosterItemPassiveTemplate);
        CheckName(check, nameof(_skinItemTemplate), _skinItemTemplate);
        CheckName(check, nameof(_battlePassItemTemplate), _battlePassItemTemplate);
        CheckName(check, nameof(_battlePassItemInfoRewardTemplate), _battlePassItemInfoRewardTemplate);
        CheckName(check, nameof(_battlePassIconMoney), _battlePassIconMoney);
        CheckName(check, nameof(_battlePassIconGems), _battlePassIconGems);
        CheckName(check, nameof(_battlePassIconRobotPart), _battlePassIconRobotPart);
        CheckName(check, nameof(_battlePassIconIncomeUpgrade), _battlePassIconIncomeUpgrade);
        CheckName(check, nameof(_coinsAttractionView), _coinsAttractionView);
        CheckName(check, nameof(_gemsAttractionView), _gemsAttractionView);
        CheckName(check, nameof(_debugRobotPartButton), _debugRobotPartButton);
    }

    private static void CheckName(ConfigCheck check, string field, string? name)
    {
        if (name is not null && string.IsNullOrWhiteSpace(name))
        {
            check.Fail(field, "is blank; leave it out or name a template");
        }
    }
}
