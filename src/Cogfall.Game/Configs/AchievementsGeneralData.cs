using Cogfall.Game.Achievements;
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>One kind of achievement with its tiers.</summary>
public sealed class AchievementsGeneralData
{
    /// <summary>The kind.</summary>
    public AchievementsTypes AchievementsType;

    /// <summary>What its tiers pay.</summary>
    public RewardTypes RewardType;

    /// <summary>Announce during a match rather than on the merge screen.</summary>
    public bool ShowInDeathMatch;

    /// <summary>The tiers, in ascending threshold order.</summary>
    public AchievementsRestrictedData[] RestrictedData = Array.Empty<AchievementsRestrictedData>();
}
