namespace Cogfall.Game.Maps;

/// <summary>The leagues maps belong to; saved as its number.</summary>
public enum Leagues
{
    Bronze = 0,
    Silver = 1,
    Gold = 2,
    Platinum = 3,
    Diamond = 4,
}
