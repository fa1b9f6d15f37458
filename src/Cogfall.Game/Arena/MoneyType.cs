namespace Cogfall.Game.Arena;

/// <summary>What a pickup is; the numbers are content's.</summary>
public enum MoneyType
{
    Cash = 0,
    Gems = 1,
}
