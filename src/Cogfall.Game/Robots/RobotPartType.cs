namespace Cogfall.Game.Robots;

/// <summary>Kinds of robot part; saved and configured as its number.</summary>
public enum RobotPartType
{
    None = 0,
    Bottom = 10,
    Top = 20,
    Guns = 30,
}
