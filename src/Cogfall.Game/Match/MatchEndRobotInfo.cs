using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.Match;

/// <summary>One row of the result table: a badge for the first three places, else the place number; name, kills and money.</summary>
public sealed class MatchEndRobotInfo : Component
{
    /// <summary>Places that show a badge instead of a number.</summary>
    public const int BadgePlaces = 3;

    /// <summary>The place as text (places above 3).</summary>
    public Text? TextPlace { get; set; }

    /// <summary>The robot's name.</summary>
    public Text? TextNickname { get; set; }

    /// <summary>The robot's kills.</summary>
    public Text? TextKills { get; set; }

    /// <summary>The place's reward.</summary>
    public Text? TextMoney { get; set; }

    /// <summary>The row's place badge (one per row, for its own place).</summary>
    public SceneObject? ImagePlace { get; set; }

    /// <summary>Text on the badge.</summary>
    public Text? BadgeText { get; set; }

    /// <summary>Lit behind the player's row.</summary>
    public Image? Highlight { get; set; }

    /// <summary>Fills the row.</summary>
    public void Init(int place, string nickname, int killCount, int moneyEarned, bool isPlayer, Color color)
    {
        SceneObject.SetActive(true);
        var badge = place is >= 1 and <= BadgePlaces;
        ImagePlace?.SetActive(badge);
        if (BadgeText is not null)
        {
            BadgeText.Value = MatchLabels.Number(place);
        }
        if (TextPlace is not null)
        {
            TextPlace.SceneObject.SetActive(!badge);
            TextPlace.Value = MatchLabels.Number(place);
            TextPlace.Color = color;
        }
        Set(TextNickname, nickname, color);
        Set(TextKills, MatchLabels.Number(killCount), color);
        Set(TextMoney, Utilities.FormatToK(moneyEarned), color);
        if (Highlight is not null)
        {
            Highlight.Enabled = isPlayer;
        }
    }

    /// <summary>A row without a record: hidden.</summary>
    public void Clear() => SceneObject.SetActive(false);

    private static void Set(Text? text, string value, Color color)
    {
        if (text is null)
        {
            return;
        }
        text.Value = value;
        text.Color = color;
    }
}
