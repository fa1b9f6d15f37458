namespace Cogfall.Game.Match;

/// <summary>Which screen the game is on; owned by <see cref="GameFlow"/> and changed only through its transitions.</summary>
public enum GameFlowState
{
    /// <summary>The merge desk, free play.</summary>
    Desk = 10,

    /// <summary>The merge desk while its first-launch tutorial runs.</summary>
    DeskTutorial = 20,

    /// <summary>The hangar, opened from the desk in place of it.</summary>
    Hangar = 30,

    /// <summary>The achievements screen, opened from the desk in place of it.</summary>
    Achievements = 40,

    /// <summary>The battle pass screen, opened from the desk in place of it.</summary>
    BattlePass = 50,

    /// <summary>A match has been set up and its start countdown runs.</summary>
    MatchCountdown = 60,

    /// <summary>Robots fight and the match clock runs.</summary>
    Fighting = 70,

    /// <summary>The clock ran out; the match waits for its end delay before the result.</summary>
    MatchEnding = 80,

    /// <summary>The result screen of a finished match.</summary>
    Result = 90,

    /// <summary>The guided first match.</summary>
    TutorialMatch = 100,
}
