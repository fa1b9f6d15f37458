namespace Cogfall.Game.Configs;

/// <summary>One level of legs.</summary>
public class ConfigBottom : ConfigRobotPart
{
}
