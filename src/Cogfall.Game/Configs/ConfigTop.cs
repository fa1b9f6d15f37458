namespace Cogfall.Game.Configs;

/// <summary>One level of body.</summary>
public class ConfigTop : ConfigRobotPart
{
}
