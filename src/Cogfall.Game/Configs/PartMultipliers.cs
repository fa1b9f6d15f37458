namespace Cogfall.Game.Configs;

/// <summary>From this level on, each further part purchase costs this much more.</summary>
public sealed class PartMultipliers
{
    /// <summary>First level the multiplier applies to.</summary>
    public int _level;

    /// <summary>Growth factor of the price.</summary>
    public float _multiplier = 1f;
}
