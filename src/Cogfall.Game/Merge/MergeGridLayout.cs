using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Merge;

/// <summary>Lays the grid's cells out on the grid plane (x across, z away from the camera), centred on its object.</summary>
public sealed class MergeGridLayout : Component
{
    /// <summary>Distance between neighbouring cell centres.</summary>
    public const float DefaultCellPitch = 1.16f;

    /// <summary>How far in front of the front row the lower anchor sits.</summary>
    public const float DefaultAnchorMargin = 0.25f;

    /// <summary>Cells per row when the row count is free.</summary>
    public int ColumnCount { get; set; } = 3;

    /// <summary>Rows when the column count is free.</summary>
    public int RowCount { get; set; } = 3;

    /// <summary>Distance between neighbouring cell centres.</summary>
    public float CellPitch { get; set; } = DefaultCellPitch;

    /// <summary>Kept at the front left corner of the laid-out cells; the grid camera keeps it in view.</summary>
    public Transform? LowerAnchor { get; set; }

    /// <summary>Space left in front of and beside the cells for the anchor.</summary>
    public float AnchorMargin { get; set; } = DefaultAnchorMargin;

    /// <summary>True while the layout keeps a fixed number of rows (the desk); false for a fixed number of columns (the tutorial).</summary>
    public bool FixedRows { get; private set; } = true;

    /// <summary>Padlocked tiles of the cells that come up for sale later, shown after the cells in the last column's free places.</summary>
    public List<Transform> UpcomingTiles { get; } = new();

    /// <summary>How many cells can still be bought after the one for sale now; at most that many padlocked tiles show.</summary>
    public int UpcomingCount { get; set; }

    /// <summary>Padlocked tiles showing after the last arrangement.</summary>
    public int ShownUpcomingCount { get; private set; }

    /// <summary>Columns and rows of the last arrangement.</summary>
    public (int Columns, int Rows) Shape { get; private set; }

    /// <summary>Keeps the row count and lets rows grow sideways.</summary>
    public void SetFixedRowCount()
    {
        FixedRows = true;
        Arrange();
    }

    /// <summary>Keeps the column count and lets columns grow downwards.</summary>
    public void SetFixedColumnCount()
    {
        FixedRows = false;
        Arrange();
    }

    /// <summary>Places every living child in sibling order; new columns (desk) or rows (tutorial) extend the grid.</summary>
    public void Arrange()
    {
        var count = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (IsCell(Transform.GetChild(i)))
            {
                count++;
            }
        }
        int columns;
        int rows;
        if (FixedRows)
        {
            rows = Math.Max(1, RowCount);
            columns = Math.Max(1, (count + rows - 1) / rows);
        }
        else
        {
            // A short last row is centred rather than left-aligned.
            columns = Math.Max(1, Math.Min(ColumnCount, count));
            rows = Math.Max(1, (count + columns - 1) / columns);
        }
        Shape = (columns, rows);
        var index = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!IsCell(child))
            {
                continue;
            }
            // The desk fills a column at a time so a bought cell never moves the others; the tutorial fills a row.
            var column = FixedRows ? index / rows : index % columns;
            var row = FixedRows ? index % rows : index / columns;
            child.LocalPosition = CellPosition(column, row, columns, rows);
            index++;
        }
        // Only where the layout allows: the free places of the desk's last column.
        var free = FixedRows && count % rows != 0 ? rows - (count % rows) : 0;
        var shown = Math.Min(Math.Min(free, UpcomingCount), UpcomingTiles.Count);
        for (var i = 0; i < UpcomingTiles.Count; i++)
        {
            var tile = UpcomingTiles[i];
            if (!tile.SceneObject.IsAlive)
            {
                continue;
            }
            var show = i < shown;
            if (tile.SceneObject.ActiveSelf != show)
            {
                tile.SceneObject.SetActive(show);
            }
            if (show)
            {
                var slot = index + i;
                tile.LocalPosition = CellPosition(slot / rows, slot % rows, columns, rows);
            }
        }
        ShownUpcomingCount = shown;
        if (LowerAnchor is not null)
        {
            var half = new Vector2(columns * CellPitch / 2f, rows * CellPitch / 2f);
            LowerAnchor.LocalPosition = new Vector3(-half.X - AnchorMargin, 0f, -half.Y - AnchorMargin);
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Arrange();

    private Vector3 CellPosition(int column, int row, int columns, int rows) => new(
        (column - ((columns - 1) / 2f)) * CellPitch,
        0f,
        (((rows - 1) / 2f) - row) * CellPitch);

    private bool IsCell(Transform child) =>
        child.SceneObject.IsAlive && child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<MergeGridCell>() is not null && !ReferenceEquals(child, LowerAnchor);
}
