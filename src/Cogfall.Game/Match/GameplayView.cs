using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;

namespace Cogfall.Game.Match;

/// <summary>The match interface as built: the parts the window manager shows the match on.</summary>
public sealed class GameplayView : Component
{
    /// <summary>The match interface's group: faded out when the clock runs out.</summary>
    public CanvasGroup? Group { get; set; }

    /// <summary>The match clock.</summary>
    public Text? Timer { get; set; }

    /// <summary>The start and end countdowns.</summary>
    public MatchCountdownPanel? Countdown { get; set; }

    /// <summary>The kill feed.</summary>
    public KillFeed? KillFeed { get; set; }

    /// <summary>Rows of the rating panel, top first.</summary>
    public List<MatchRatingRow> RatingRows { get; } = new();

    /// <summary>Gems collected in this match.</summary>
    public Text? Gems { get; set; }

    /// <summary>Where the joystick works (the lower part of the screen).</summary>
    public RectTransform? JoystickArea { get; set; }

    /// <summary>Pauses the match.</summary>
    public Button? PauseButton { get; set; }
}
