using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Battle pass levels and the experience rules.</summary>
public sealed class ConfigBattlePassManager : ConfigAsset<ConfigBattlePassManager>
{
    /// <summary>A clean save starts with every level unlocked (development switch).</summary>
    public bool _debugUnlockAllRewardsOnCleanSave;

    /// <summary>The levels, in order; their count is the number of levels.</summary>
    [ConfigReference]
    public List<ConfigBattlePassItem?> _items = new();

    /// <summary>Base experience per kill.</summary>
    public int _experiencePerKill = 20;

    /// <summary>Growth base raised to the number of played matches.</summary>
    public float _killExperienceMultiplier = 1.1f;

    /// <summary>Target of level 1, and factor of every other target.</summary>
    public int _levelOneTargetExperience = 10;

    /// <summary>Base of the target formula.</summary>
    public float _targetExperienceFormulaMultiplier = 2f;

    /// <summary>Designers' preview: kills of one match.</summary>
    public int _testAddedExperienceKills;

    /// <summary>Designers' preview: sum of the part levels.</summary>
    public int _testAddedExperienceRobotPartsSum;

    /// <summary>Designers' preview: number of played matches.</summary>
    public int _testNumOfKatka = 1;

    /// <summary>Designers' preview: the result.</summary>
    public int _testAddedExperienceResult;

    /// <summary>Designers' preview: highest level of the target table.</summary>
    public int _maxLevelForTestingTargetExperienceFormula = 20;

    /// <summary>Designers' preview: targets of levels 1 to the maximum.</summary>
    public List<int> _testTargetExperienceLevels = new();

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        check.NoNullEntries(nameof(_items), _items);
        check.NotNegative(nameof(_experiencePerKill), _experiencePerKill);
        check.NotNegative(nameof(_levelOneTargetExperience), _levelOneTargetExperience);
    }
}
