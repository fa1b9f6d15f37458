namespace Cogfall.Game.Configs;

/// <summary>The step-wise multiplier look-up shared by the part price and income tables.</summary>
public static class LevelMultiplier
{
    /// <summary>Message of the error raised for an empty table ({0} is the level asked for).</summary>
    public const string MissingDataFormat = "Data of {0} place doesnt exists";

    /// <summary>Entry i answers when it is the last, equals the level, or the level lies strictly between it and the next; below the first entry the last one answers.</summary>
    public static float Find<T>(IReadOnlyList<T> entries, int level, Func<T, int> levelOf, Func<T, float> multiplierOf)
    {
        if (entries.Count == 0)
        {
            throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingDataFormat, level));
        }
        for (var i = 0; i < entries.Count; i++)
        {
            var entryLevel = levelOf(entries[i]);
            if (i == entries.Count - 1 || level == entryLevel || (entryLevel < level && level < levelOf(entries[i + 1])))
            {
                return multiplierOf(entries[i]);
            }
        }
        return multiplierOf(entries[^1]);
    }

    /// <summary>
    /// The product of the multipliers of every level from firstLevel to lastLevel (none when lastLevel is below it),
    /// worked out per run of levels that share a multiplier, so a level far past the table costs no more than one in it.
    /// </summary>
    public static double Product<T>(IReadOnlyList<T> entries, int firstLevel, int lastLevel, Func<T, int> levelOf, Func<T, float> multiplierOf)
    {
        if (lastLevel < firstLevel)
        {
            return 1d;
        }
        // The answer of Find changes only at an entry's level and the level after it.
        var bounds = new List<long>(2 * entries.Count + 1) { (long)lastLevel + 1 };
        foreach (var entry in entries)
        {
            foreach (var bound in new[] { (long)levelOf(entry), (long)levelOf(entry) + 1 })
            {
                if (bound > firstLevel && bound <= lastLevel)
                {
                    bounds.Add(bound);
                }
            }
        }
        bounds.Sort();
        var product = 1d;
        long start = firstLevel;
        foreach (var end in bounds)
        {
            if (end <= start)
            {
                continue;
            }
            var multiplier = (double)Find(entries, (int)start, levelOf, multiplierOf);
            if (multiplier == 0d)
            {
                return 0d;
            }
            product *= Math.Pow(multiplier, end - start);
            start = end;
        }
        return product;
    }
}
