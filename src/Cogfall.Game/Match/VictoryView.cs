using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;

namespace Cogfall.Game.Match;

/// <summary>The result screen as built: the table, the reward items and the two buttons.</summary>
public sealed class VictoryView : Component
{
    /// <summary>The title line ("1ST PLACE").</summary>
    public Text? Title { get; set; }

    /// <summary>The four rows of the table.</summary>
    public List<MatchEndRobotInfo> Rows { get; } = new();

    /// <summary>The reward items that slide in, in order.</summary>
    public List<RectTransform> Items { get; } = new();

    /// <summary>The coins reward.</summary>
    public Text? CoinsText { get; set; }

    /// <summary>The gems collected.</summary>
    public Text? GemsText { get; set; }

    /// <summary>The group holding the continue button.</summary>
    public CanvasGroup? ContinueButtonGroup { get; set; }

    /// <summary>Takes three times the reward after a video.</summary>
    public Button? ButtonX3Reward { get; set; }

    /// <summary>Takes the reward.</summary>
    public Button? ButtonContinue { get; set; }

    /// <summary>The x3 button's amount.</summary>
    public Text? X3Amount { get; set; }
}
