namespace Cogfall.Game.Configs;

/// <summary>From this level on, each further income level earns this much more.</summary>
public sealed class IncomeMultipliers
{
    /// <summary>First level the multiplier applies to.</summary>
    public int _level;

    /// <summary>Growth factor of the income.</summary>
    public float _multiplier = 1f;
}
