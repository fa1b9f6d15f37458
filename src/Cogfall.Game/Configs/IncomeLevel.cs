namespace Cogfall.Game.Configs;

/// <summary>One income level: money per tap and the cost of reaching it.</summary>
public sealed class IncomeLevel
{
    /// <summary>Money per tap at this level.</summary>
    public int _income;

    /// <summary>Cost of reaching this level.</summary>
    public int _price;
}
