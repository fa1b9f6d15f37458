using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;

namespace Cogfall.Game.Match;

/// <summary>The match's pause window and its leave confirmation, as built.</summary>
public sealed class PauseView : Component
{
    /// <summary>Back to the match.</summary>
    public Button? ResumeButton { get; set; }

    /// <summary>Asks to leave the match.</summary>
    public Button? HomeButton { get; set; }

    /// <summary>Leaves the match (on the confirmation).</summary>
    public Button? ConfirmHomeButton { get; set; }

    /// <summary>Stays in the match (on the confirmation).</summary>
    public Button? CancelHomeButton { get; set; }
}
