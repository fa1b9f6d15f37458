using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;

namespace Cogfall.Game.Match;

/// <summary>One row of the rating panel: place, name and kills, in the player's colour on the player's row.</summary>
public sealed class MatchRatingRow : Component
{
    /// <summary>The place number.</summary>
    public Text? Place { get; set; }

    /// <summary>The robot's name.</summary>
    public Text? Nickname { get; set; }

    /// <summary>The robot's kills.</summary>
    public Text? Points { get; set; }

    /// <summary>Lit behind the player's row.</summary>
    public Image? Highlight { get; set; }

    /// <summary>Shows a record at a place.</summary>
    public void Show(int place, string name, int points, bool isPlayer, Color color)
    {
        SceneObject.SetActive(true);
        Set(Place, MatchLabels.Number(place), color);
        Set(Nickname, name, color);
        Set(Points, MatchLabels.Number(points), color);
        if (Highlight is not null)
        {
            Highlight.Enabled = isPlayer;
        }
    }

    /// <summary>A row without a record: empty and hidden.</summary>
    public void Clear()
    {
        Set(Place, string.Empty, Color.White);
        Set(Nickname, string.Empty, Color.White);
        Set(Points, string.Empty, Color.White);
        SceneObject.SetActive(false);
    }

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
