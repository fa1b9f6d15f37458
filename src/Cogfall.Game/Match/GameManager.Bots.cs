using System.Globalization;

namespace Cogfall.Game.Match;

/// <summary>Bots' part levels, drawn around the player's so a match stays fair.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// A level within the bots' offset of p, both ends included, kept between 1 and the last level of the catalogue
    /// (the legs' catalogue bounds every kind). Level 0 is never drawn.
    /// </summary>
    public int GetBotRandomPartLevel(int p)
    {
        var offset = _configMergeSettings?._botsPartsOffset ?? 0;
        var last = (_configMergeSettings?._bottoms.Count ?? 2) - 1;
        var r = World.Random.Range(p - offset, p + offset + 1);
        if (r < 1)
        {
            return 1;
        }
        return r > last ? last : r;
    }

    /// <summary>
    /// Levels for a bot whose parts add up to the player's total or one less: redrawn up to the attempts allowed,
    /// else the player's own levels. Logs the levels, their sum and the redraws.
    /// </summary>
    public (int Bottom, int Top, int Gun) AutoLevelRobot(int a, int b, int c)
    {
        var target = a + b + c;
        var maxAttempts = _configMergeSettings?._maxNumberOfAttempts ?? 0;
        var (x, y, z) = (GetBotRandomPartLevel(a), GetBotRandomPartLevel(b), GetBotRandomPartLevel(c));
        var counter = 0;
        while (!IsFairDraw(x + y + z, target) && counter <= maxAttempts)
        {
            (x, y, z) = (GetBotRandomPartLevel(a), GetBotRandomPartLevel(b), GetBotRandomPartLevel(c));
            counter++;
        }
        if (!IsFairDraw(x + y + z, target))
        {
            (x, y, z) = (a, b, c);
        }
        World.Logger.Info(string.Create(CultureInfo.InvariantCulture,
            $"Bottom: {x}; Top: {y}; Gun: {z}; Parts sum: {x + y + z}; Number of attempts: {counter};"));
        return (x, y, z);
    }

    private static bool IsFairDraw(int sum, int target) => sum >= target - 1 && sum <= target;
}
