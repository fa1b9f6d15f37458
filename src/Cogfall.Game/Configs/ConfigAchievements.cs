using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>The achievement kinds with their tiers, and the timings of their banners.</summary>
public sealed class ConfigAchievements : ConfigObject
{
    /// <summary>Parameter name of the new-achievement analytics event.</summary>
    public string _internalEventDataName = string.Empty;

    /// <summary>One entry per kind; lookups take the first entry of a kind.</summary>
    public AchievementsGeneralData[] _achievementsGeneralData = Array.Empty<AchievementsGeneralData>();

    /// <summary>Icon name of gem rewards.</summary>
    public string? _gemsIcon;

    /// <summary>Icon name of money rewards.</summary>
    public string? _coinsIcon;

    /// <summary>Icon name of a completed row.</summary>
    public string? _checkmarkIcon;

    /// <summary>Seconds one banner stays.</summary>
    public float _achievementIntroduceDuration;

    /// <summary>Seconds before the menu counters count up after a reward.</summary>
    public float _delayBeforeAddingAnimation;

    /// <summary>Seconds between the counters' bounces.</summary>
    public float _delayBetweenBounces;

    /// <summary>Seconds of the counters' count-up.</summary>
    public float _addingDurationInMenu;

    /// <summary>Player part level from which unreachable robot rows are hidden.</summary>
    public int _robotPartLevelForClosingAchievements;

    /// <summary>Robot rows below the player's level that stay visible.</summary>
    public int _offsetForClosingRobotAchievements;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        check.NotNegative(nameof(_achievementIntroduceDuration), _achievementIntroduceDuration);
        check.NotNegative(nameof(_delayBeforeAddingAnimation), _delayBeforeAddingAnimation);
        check.NotNegative(nameof(_delayBetweenBounces), _delayBetweenBounces);
        check.NotNegative(nameof(_addingDurationInMenu), _addingDurationInMenu);
        for (var i = 0; i < _achievementsGeneralData.Length; i++)
        {
            var tiers = _achievementsGeneralData[i]?.RestrictedData;
            if (tiers is null || tiers.Length == 0)
            {
                check.Fail($"{nameof(_achievementsGeneralData)}[{i}].RestrictedData", "must hold at least one tier");
                return;
            }
            for (var t = 1; t < tiers.Length; t++)
            {
                if (tiers[t].Amount < tiers[t - 1].Amount)
                {
                    check.Fail($"{nameof(_achievementsGeneralData)}[{i}].RestrictedData[{t}].Amount", "must not be below the previous tier's");
                    return;
                }
            }
        }
    }
}
