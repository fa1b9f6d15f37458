using Cogfall.Game.Configs;

namespace Cogfall.Game.Achievements;

/// <summary>Saved claim flags: per kind, one flag per tier, set once the tier's reward was claimed.</summary>
public sealed class AchievementsProgressData
{
    /// <summary>An empty record, as the JSON reader builds it.</summary>
    public AchievementsProgressData()
    {
    }

    /// <summary>All tiers unclaimed: one all-false array per configured kind (Merge included), as long as its tier list.</summary>
    public AchievementsProgressData(ConfigAchievements? config)
    {
        if (config?._achievementsGeneralData is not { } general)
        {
            return;
        }
        foreach (var entry in general)
        {
            // The first entry of a kind is the one every lookup uses.
            if (entry is not null && !GeneralProgressData.ContainsKey(entry.AchievementsType))
            {
                GeneralProgressData[entry.AchievementsType] = new bool[entry.RestrictedData?.Length ?? 0];
            }
        }
    }

    /// <summary>Claim flags per kind (saved with the kind's name as key).</summary>
    public Dictionary<AchievementsTypes, bool[]> GeneralProgressData = new();
}
