using System.Numerics;
using Cogfall.Engine.Runtime;
using Cogfall.Game.AI;
using Cogfall.Game.Configs;
using Cogfall.Game.Input;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Match;

/// <summary>
/// Builds the match's real robots from the robot template: the player's is handed to the player's controls and
/// followed by the match camera; bots walk by their navigation agent under a bot brain.
/// </summary>
public sealed class MatchRobotFactory(World world) : IMatchRobotFactory
{
    /// <summary>Logged when a robot cannot be built; a stand-in takes its place so the match stays whole.</summary>
    public const string CannotBuildFormat = "Robot '{0}' not built: {1}; a stand-in takes its place";

    private const float RadiansPerDegree = MathF.PI / 180f;

    /// <inheritdoc />
    public IMatchRobot Spawn(in MatchRobotSpawn spawn)
    {
        var template = TemplateLibrary.Find(world, ConfigReferences.Instance?._robotTemplate);
        var problem = template is null ? "no robot template"
            : spawn.Bottom is not ConfigBottom || spawn.Top is not ConfigTop || spawn.Gun is not ConfigGun ? "a part config of the wrong kind"
            : null;
        if (problem is not null)
        {
            world.Logger.Error(string.Format(CannotBuildFormat, spawn.Nickname, problem));
            return new StandInRobotFactory { AutoFight = false }.Spawn(spawn);
        }
        var robotObject = world.Instantiate(template!, null);
        robotObject.Transform.SetPositionAndRotation(spawn.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, spawn.HeadingDegrees * RadiansPerDegree));
        var robot = robotObject.GetComponent<Robot>()!;
        if (spawn.IsPlayer)
        {
            Player.Required(nameof(MatchRobotFactory)).SetRobot(robot);
        }
        else
        {
            robotObject.Name = spawn.Nickname;
            robot._botMovementType = BotMovementType.NavigationAgent;
        }
        robot._nickname = spawn.Nickname;
        robot.Init((ConfigBottom)spawn.Bottom, (ConfigTop)spawn.Top, (ConfigGun)spawn.Gun);
        robot.ControlsEnabled = false;
        if (robot.Agent is { } agent)
        {
            agent.AvoidancePriority = spawn.AvoidancePriority;
        }
        if (spawn.IsPlayer)
        {
            LevelManager.Required(nameof(MatchRobotFactory)).PlayerRobot = robot;
            CameraManager.Required(nameof(MatchRobotFactory)).SetTarget(robot.Transform);
        }
        else
        {
            robotObject.AddComponent<RobotAI>();
        }
        return robot;
    }
}
