using Cogfall.Engine.Platform;
using Cogfall.Game.Core;

namespace Cogfall.Game.Match;

/// <summary>The one explicit answer to "which screen is the game on", with its legal transitions and a pause flag over them.</summary>
public sealed class GameFlow
{
    /// <summary>Logged (as a warning) when a message or step would leave the flow in a state it cannot reach from here.</summary>
    public const string IllegalTransitionFormat = "Game flow: {0} ignored on {1}";

    /// <summary>Where refused transitions are reported; the owner sets it when it joins a world.</summary>
    public Logger? Logger { get; set; }

    /// <summary>The current screen.</summary>
    public GameFlowState State { get; private set; } = GameFlowState.Desk;

    /// <summary>True between <see cref="Message.Pause"/> and <see cref="Message.Unpause"/>; it lies over any state.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True on the desk, tutorial or not, whatever window is open.</summary>
    public bool IsOnDesk => State is GameFlowState.Desk or GameFlowState.DeskTutorial;

    /// <summary>True while a match (ordinary or guided) is on screen, result included.</summary>
    public bool IsInMatch => State >= GameFlowState.MatchCountdown;

    /// <summary>Raised after every change of <see cref="State"/> with the state left and the state entered.</summary>
    public event Action<GameFlowState, GameFlowState>? Changed;

    /// <summary>Applies a bus message; messages that are not screen changes leave the state alone. False when the message was refused.</summary>
    public bool Apply(Message message) => message switch
    {
        Message.Home => Enter(GameFlowState.Desk, message),
        Message.TutorialMergeStart => Enter(GameFlowState.DeskTutorial, message),
        Message.GameStart => Enter(GameFlowState.MatchCountdown, message),
        Message.TutorialDeathmatchStart => Enter(GameFlowState.TutorialMatch, message),
        Message.HangarEnter => Enter(GameFlowState.Hangar, message),
        Message.AchievementsEnter => Enter(GameFlowState.Achievements, message),
        Message.BattlePass => Enter(GameFlowState.BattlePass, message),
        Message.Victory or Message.GameOver => Enter(GameFlowState.Result, message),
        Message.Pause => SetPaused(true),
        Message.Unpause => SetPaused(false),
        _ => true,
    };

    /// <summary>The start countdown ended and robots may fight.</summary>
    public bool BeginFighting() => Enter(GameFlowState.Fighting, nameof(BeginFighting));

    /// <summary>The match clock ran out; the result follows after the end delay.</summary>
    public bool BeginMatchEnd() => Enter(GameFlowState.MatchEnding, nameof(BeginMatchEnd));

    /// <summary>True when the flow may go from one state to another.</summary>
    public static bool IsLegal(GameFlowState from, GameFlowState to) => to switch
    {
        // Home ends anything; a second Home on the desk is harmless.
        GameFlowState.Desk => true,
        GameFlowState.DeskTutorial => from is GameFlowState.Desk or GameFlowState.DeskTutorial,
        GameFlowState.Hangar or GameFlowState.Achievements or GameFlowState.BattlePass => IsDeskSide(from),
        // The guided first match ends by starting the first real one.
        GameFlowState.MatchCountdown => IsDeskSide(from) || from == GameFlowState.TutorialMatch,
        GameFlowState.TutorialMatch => IsDeskSide(from),
        GameFlowState.Fighting => from == GameFlowState.MatchCountdown,
        GameFlowState.MatchEnding => from is GameFlowState.Fighting or GameFlowState.TutorialMatch,
        GameFlowState.Result => from is GameFlowState.Fighting or GameFlowState.MatchEnding or GameFlowState.TutorialMatch,
        _ => false,
    };

    // The desk and the screens opened from it in its place: where a match may start.
    private static bool IsDeskSide(GameFlowState state) => state < GameFlowState.MatchCountdown;

    private bool Enter(GameFlowState next, object cause)
    {
        var previous = State;
        if (!IsLegal(previous, next))
        {
            Logger?.Warning(string.Format(IllegalTransitionFormat, cause, previous));
            return false;
        }
        State = next;
        if (previous != next)
        {
            Changed?.Invoke(previous, next);
        }
        return true;
    }

    private bool SetPaused(bool paused)
    {
        IsPaused = paused;
        return true;
    }
}
