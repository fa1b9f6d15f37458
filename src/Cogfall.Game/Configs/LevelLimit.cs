namespace Cogfall.Game.Configs;

/// <summary>Where a growing price table stops meaning anything: the level from which its price is saturated.</summary>
public static class LevelLimit
{
    /// <summary>The level one below the int limit, so a caller's "level + 1" can never wrap.</summary>
    public const int Ceiling = int.MaxValue - 1;

    /// <summary>The first level from firstLevel up whose price is saturated (found by halving, prices growing past the table), or <see cref="Ceiling"/> when none is.</summary>
    public static int FirstSaturated(int firstLevel, Func<int, bool> saturated)
    {
        ArgumentNullException.ThrowIfNull(saturated);
        var low = Math.Clamp(firstLevel, 1, Ceiling);
        var high = Ceiling;
        if (!saturated(high))
        {
            return Ceiling;
        }
        while (low < high)
        {
            var middle = low + ((high - low) / 2);
            if (saturated(middle))
            {
                high = middle;
            }
            else
            {
                low = middle + 1;
            }
        }
        return low;
    }
}
