using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Match;

/// <summary>Spawns <see cref="StandInRobot"/>s until the real robots take their place.</summary>
public sealed class StandInRobotFactory : IMatchRobotFactory
{
    /// <summary>Name of the player's robot object.</summary>
    public const string PlayerObjectName = "PlayerBot";

    /// <summary>Spawned robots destroy each other on their own (off for tests that deal every kill themselves).</summary>
    public bool AutoFight { get; set; } = true;

    /// <inheritdoc />
    public IMatchRobot Spawn(in MatchRobotSpawn spawn)
    {
        var robotObject = new SceneObject(spawn.IsPlayer ? PlayerObjectName : spawn.Nickname);
        var robot = robotObject.AddComponent<StandInRobot>();
        robot.Nickname = spawn.Nickname;
        robot.IsPlayer = spawn.IsPlayer;
        robot.AutoFight = AutoFight;
        robot.Place(spawn.Position, spawn.HeadingDegrees);
        return robot;
    }
}
