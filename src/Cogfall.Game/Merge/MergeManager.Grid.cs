namespace Cogfall.Game.Merge;

/// <summary>The grid: cells, drag and drop, fitting and selling.</summary>
public sealed partial class MergeManager
{
    /// <summary>True while a part is being dragged.</summary>
    public bool IsDragging => false;

    /// <summary>The cell for sale, if any.</summary>
    public MergeGridCell? CurrentAvailableForPurchaseCell => null;

    /// <summary>The first active cell without a part, in grid order.</summary>
    public MergeGridCell? GetFreeCell() => null;

    /// <summary>Whether a part could be placed now.</summary>
    public bool HasFreeCell() => GetFreeCell() is not null;

    /// <summary>Spawns a random part around the fitted levels in the first free cell.</summary>
    public void SpawnPartRandom()
    {
    }
}
