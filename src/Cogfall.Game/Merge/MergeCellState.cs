namespace Cogfall.Game.Merge;

/// <summary>Whether a desk cell is in use or offered for sale; saved as its number.</summary>
public enum MergeCellState
{
    Active = 0,
    AvailableForPurchase = 10,
}
