namespace Cogfall.Game.Merge;

/// <summary>The saved desk: one record per cell, in grid order.</summary>
public sealed class MergeGridState
{
    /// <summary>The cells in grid order.</summary>
    public List<MergeCellData> Data = new();
}
