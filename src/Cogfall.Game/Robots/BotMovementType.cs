namespace Cogfall.Game.Robots;

/// <summary>How a robot is moved: directly by a heading, or by its navigation agent toward a destination.</summary>
public enum BotMovementType
{
    CharacterController = 0,
    NavigationAgent = 10,
}
