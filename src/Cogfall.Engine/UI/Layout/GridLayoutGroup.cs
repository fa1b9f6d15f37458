/*
 * Fills equal cells row by row, working out how many columns a width holds and deriving the row
 * count from that. Both preferred sizes and the placing step get their columns from ColumnsFor, so
 * a fixed count or a fitted one follows the same path. Preferred sizes are recomputed on each
 * read, while Arrange runs from the base class's UpdateLayout when the signature changed or a
 * setter marked the group dirty.
 */
using System.Numerics;

namespace Cogfall.Engine.UI.Layout;

/// <summary>Children in equal cells, row by row from the top left; a fixed column count or as many as fit.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private int _columns;

    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize
    {
        get => _cellSize;
        set { _cellSize = value; MarkDirty(); }
    }

    /// <summary>Space between cells.</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set { _spacing = value; MarkDirty(); }
    }

    /// <summary>Fixed number of columns; 0 fits as many as the width allows.</summary>
    public int ConstraintColumnCount
    {
        get => _columns;
        set { _columns = Math.Max(0, value); MarkDirty(); }
    }

    /// <inheritdoc />
    public override float PreferredWidth
    {
        get
        {
            // With no fixed count this depends on the group's current width. An empty group still
            // asks for one cell.
            var columns = Math.Min(ColumnsFor(RectTransform.Size.X), Math.Max(1, LayoutChildren.Count));
            return Padding.Horizontal + (columns * _cellSize.X) + (Math.Max(0, columns - 1) * _spacing.X);
        }
    }

    /// <inheritdoc />
    public override float PreferredHeight
    {
        get
        {
            var count = LayoutChildren.Count;
            var columns = ColumnsFor(RectTransform.Size.X);
            // Integer division rounded up, so a part-filled last row counts: 7 children in 3
            // columns give (7 + 2) / 3 = 3 rows.
            var rows = count == 0 ? 0 : (count + columns - 1) / columns;
            return Padding.Vertical + (rows * _cellSize.Y) + (Math.Max(0, rows - 1) * _spacing.Y);
        }
    }

    /// <inheritdoc />
    protected override void AddSignature(ref HashCode hash)
    {
        hash.Add(Padding);
        hash.Add(ChildAlignment);
        hash.Add(_cellSize);
        hash.Add(_spacing);
        hash.Add(_columns);
    }

    /// <inheritdoc />
    protected override void Arrange(List<RectTransform> children, Vector2 size)
    {
        var padding = Padding;
        var columns = ColumnsFor(size.X);
        var rows = children.Count == 0 ? 0 : (children.Count + columns - 1) / columns;
        // Fewer children than columns narrow the block, so alignment centres the occupied cells
        // and not empty ones.
        var usedColumns = Math.Min(columns, children.Count);
        var block = new Vector2(
            (usedColumns * _cellSize.X) + (Math.Max(0, usedColumns - 1) * _spacing.X),
            (rows * _cellSize.Y) + (Math.Max(0, rows - 1) * _spacing.Y));
        var offset = AlignmentOffset(block, new Vector2(size.X - padding.Horizontal, size.Y - padding.Vertical));
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            var topLeft = new Vector2(
                padding.Left + offset.X + (column * (_cellSize.X + _spacing.X)),
                padding.Top + offset.Y + (row * (_cellSize.Y + _spacing.Y)));
            Place(children[i], topLeft, _cellSize);
        }
    }

    private int ColumnsFor(float width)
    {
        if (_columns > 0)
        {
            return _columns;
        }
        // n cells have n - 1 gaps, so one extra spacing makes the width divide evenly by step: 320
        // wide, cells 100, spacing 10 gives 330 / 110 = 3. The 0.001 below keeps rounding from
        // losing a column that fits exactly.
        var inner = width - Padding.Horizontal + _spacing.X;
        var step = _cellSize.X + _spacing.X;
        return step <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((inner + 0.001f) / step));
    }
}
