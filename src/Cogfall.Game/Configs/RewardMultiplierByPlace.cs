namespace Cogfall.Game.Configs;

/// <summary>The reward multiplier of one place of a match (1 = first place).</summary>
public sealed class RewardMultiplierByPlace
{
    /// <summary>The place, from 1.</summary>
    public int _place;

    /// <summary>Applied to the desk's current part price.</summary>
    public float _multiplier;
}
