using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Merge;

/// <summary>Lays the grid's cells out in rows or columns on the grid plane.</summary>
public sealed class MergeGridLayout : Component
{
    /// <summary>Cells per row when the row count is free.</summary>
    public int ColumnCount { get; set; } = 3;

    /// <summary>Rows when the column count is free.</summary>
    public int RowCount { get; set; } = 3;

    /// <summary>True while the layout keeps a fixed number of rows (the desk); false for a fixed number of columns (the tutorial).</summary>
    public bool FixedRows { get; private set; } = true;

    /// <summary>Keeps the row count and lets rows grow sideways.</summary>
    public void SetFixedRowCount() => FixedRows = true;

    /// <summary>Keeps the column count and lets columns grow downwards.</summary>
    public void SetFixedColumnCount() => FixedRows = false;
}
