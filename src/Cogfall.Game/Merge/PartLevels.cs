using System.Globalization;

namespace Cogfall.Game.Merge;

/// <summary>How part levels read to the player: counted from 1 (saved level 0 shows as 1), the same on badges, the stats panel and labels.</summary>
public static class PartLevels
{
    private const int CachedLevels = 64;

    private static readonly string[] _shown = BuildShown();

    /// <summary>The level a player sees for a saved level.</summary>
    public static int Shown(int savedLevel) => savedLevel + 1;

    /// <summary>The shown level as text; cached for the levels a catalogue holds, so badges refresh without allocating.</summary>
    public static string ShownText(int savedLevel)
    {
        var shown = Shown(savedLevel);
        return shown >= 0 && shown < CachedLevels ? _shown[shown] : shown.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] BuildShown()
    {
        var texts = new string[CachedLevels];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
