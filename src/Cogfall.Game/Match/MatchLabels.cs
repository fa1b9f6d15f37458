using System.Globalization;

namespace Cogfall.Game.Match;

/// <summary>Texts of the match interface, built once per value so a running match allocates nothing for them.</summary>
public static class MatchLabels
{
    private const int CachedSeconds = 60 * 60;
    private const int CachedNumbers = 1000;
    private const double MillisecondsPerSecond = 1000d;
    private const int SecondsPerMinute = 60;

    private static readonly string?[] _times = new string?[CachedSeconds + 1];
    private static readonly string?[] _numbers = new string?[CachedNumbers];

    /// <summary>
    /// The match timer for t seconds left: the whole seconds of t + 1 (taken to the millisecond) as total minutes,
    /// a colon and two-digit seconds; never negative. 59.2 shows 1:00, 0.4 shows 0:01.
    /// </summary>
    public static string Timer(float secondsLeft)
    {
        var milliseconds = Math.Round(((double)secondsLeft + 1d) * MillisecondsPerSecond);
        var total = milliseconds <= 0d || double.IsNaN(milliseconds) ? 0 : (int)Math.Min(milliseconds / MillisecondsPerSecond, int.MaxValue);
        if (total > CachedSeconds)
        {
            return Format(total);
        }
        return _times[total] ??= Format(total);
    }

    /// <summary>A plain non-negative integer (kills, places).</summary>
    public static string Number(int value)
    {
        if (value < 0 || value >= CachedNumbers)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        return _numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private static string Format(int totalSeconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{totalSeconds / SecondsPerMinute}:{totalSeconds % SecondsPerMinute:00}");
}
