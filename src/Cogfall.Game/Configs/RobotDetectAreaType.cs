namespace Cogfall.Game.Configs;

/// <summary>Shape of a robot's target detection area.</summary>
public enum RobotDetectAreaType
{
    /// <summary>A sphere around the robot.</summary>
    Sphere = 0,

    /// <summary>A box ahead of the robot.</summary>
    Box = 10,
}
