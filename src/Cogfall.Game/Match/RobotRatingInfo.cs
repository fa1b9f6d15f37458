namespace Cogfall.Game.Match;

/// <summary>One robot's record in a match. Name and role are copied at spawn so the result can be read after the robots are gone.</summary>
public sealed class RobotRatingInfo
{
    /// <summary>A record for a robot just spawned.</summary>
    public RobotRatingInfo(IMatchRobot robot, float lastKillTime)
    {
        _robot = robot;
        _lastKillTime = lastKillTime;
        Nickname = robot.Nickname;
        IsPlayer = robot.IsPlayer;
    }

    /// <summary>The robot.</summary>
    public IMatchRobot _robot;

    /// <summary>Kills credited in this match.</summary>
    public int _score;

    /// <summary>Deaths in this match.</summary>
    public int _deaths;

    /// <summary>Game clock of the latest kill; all robots without a kill share the spawning frame's time step.</summary>
    public float _lastKillTime;

    /// <summary>Money earned by kills in this match.</summary>
    public int _moneyEarned;

    /// <summary>The robot's name at spawn.</summary>
    public string Nickname { get; }

    /// <summary>True for the player's record.</summary>
    public bool IsPlayer { get; }
}
