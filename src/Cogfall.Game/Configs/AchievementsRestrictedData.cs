namespace Cogfall.Game.Configs;

/// <summary>One tier of an achievement.</summary>
public sealed class AchievementsRestrictedData
{
    /// <summary>Tier title.</summary>
    public string Title = string.Empty;

    /// <summary>Threshold.</summary>
    public int Amount;

    /// <summary>Tier description.</summary>
    public string Description = string.Empty;

    /// <summary>Money or gems paid.</summary>
    public int Reward;

    /// <summary>Sent to analytics when reached.</summary>
    public string EventName = string.Empty;
}
