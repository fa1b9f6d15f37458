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
}
