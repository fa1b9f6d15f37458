namespace Cogfall.Game.Match;

/// <summary>Builds the robots of a match; the match keeps them and despawns them when it is left.</summary>
public interface IMatchRobotFactory
{
    /// <summary>Spawns one robot as described, controls off, in the arena.</summary>
    IMatchRobot Spawn(in MatchRobotSpawn spawn);
}
