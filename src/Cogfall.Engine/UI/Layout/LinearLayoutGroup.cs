/*
 * Runs one algorithm for rows and columns: IsHorizontal chooses the axis the children follow, and
 * Component reads sizes by axis number, 0 for x and 1 for y. Preferred measures the group for its
 * own parents or fitters, and Arrange places the children by first totalling their lengths, then
 * walking a cursor along the axis. The base class decides when Arrange runs; the setters here mark
 * the layout dirty to force the next pass.
 */
using System.Numerics;

namespace Cogfall.Engine.UI.Layout;

/// <summary>Children in a row or a column, with spacing, optional control of their size and expansion to fill.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlChildWidth;
    private bool _controlChildHeight;
    /// <summary>
    /// Expansion only takes effect on an axis whose size the group also controls; Arrange ignores
    /// it otherwise.
    /// </summary>
    private bool _forceExpandWidth;
    private bool _forceExpandHeight;

    /// <summary>Space between children.</summary>
    public float Spacing
    {
        get => _spacing;
        set { _spacing = value; MarkDirty(); }
    }

    /// <summary>The group sets the children's widths.</summary>
    public bool ControlChildWidth
    {
        get => _controlChildWidth;
        set { _controlChildWidth = value; MarkDirty(); }
    }

    /// <summary>The group sets the children's heights.</summary>
    public bool ControlChildHeight
    {
        get => _controlChildHeight;
        set { _controlChildHeight = value; MarkDirty(); }
    }

    /// <summary>Controlled widths grow to fill the group.</summary>
    public bool ChildForceExpandWidth
    {
        get => _forceExpandWidth;
        set { _forceExpandWidth = value; MarkDirty(); }
    }

    /// <summary>Controlled heights grow to fill the group.</summary>
    public bool ChildForceExpandHeight
    {
        get => _forceExpandHeight;
        set { _forceExpandHeight = value; MarkDirty(); }
    }

    /// <summary>True lays out along x.</summary>
    protected abstract bool IsHorizontal { get; }

    /// <inheritdoc />
    public override float PreferredWidth => Preferred(0);

    /// <inheritdoc />
    public override float PreferredHeight => Preferred(1);

    /// <inheritdoc />
    protected override void AddSignature(ref HashCode hash)
    {
        hash.Add(Padding);
        hash.Add(ChildAlignment);
        hash.Add(_spacing);
        hash.Add(_controlChildWidth);
        hash.Add(_controlChildHeight);
        hash.Add(_forceExpandWidth);
        hash.Add(_forceExpandHeight);
    }

    /// <inheritdoc />
    protected override void Arrange(List<RectTransform> children, Vector2 size)
    {
        var padding = Padding;
        var inner = new Vector2(size.X - padding.Horizontal, size.Y - padding.Vertical);
        var along = IsHorizontal ? 0 : 1;
        var controlAlong = along == 0 ? _controlChildWidth : _controlChildHeight;
        var controlAcross = along == 0 ? _controlChildHeight : _controlChildWidth;
        var expandAlong = along == 0 ? _forceExpandWidth : _forceExpandHeight;
        var expandAcross = along == 0 ? _forceExpandHeight : _forceExpandWidth;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            // Must choose sizes by the same rule as the placing loop below, or the block that is
            // aligned would differ from the one laid out.
            total += Component(controlAlong ? ChildSize(children[i]) : children[i].SizeDelta, along);
        }
        total += _spacing * Math.Max(0, children.Count - 1);
        var innerAlong = Component(inner, along);
        var innerAcross = Component(inner, 1 - along);
        // Leftover length is shared equally on top of each wish: inner 300, wishes 50 and 100,
        // spacing 10 leave 140, so each gains 70 and they become 120 and 170. Children that
        // overflow get no extra and are not shrunk, and the count check avoids dividing by zero.
        var extra = controlAlong && expandAlong && children.Count > 0 ? MathF.Max(0f, (innerAlong - total) / children.Count) : 0f;
        var block = total + (extra * children.Count);
        // Only the component along the axis is read back, so the zero given for the other one has
        // no effect.
        var start = Component(AlignmentOffset(along == 0 ? new Vector2(block, 0f) : new Vector2(0f, block), inner), along);
        var cursor = start;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var wish = ChildSize(child);
            var alongSize = controlAlong ? Component(wish, along) + extra : Component(child.SizeDelta, along);
            // Across the axis children don't share space, so an expanded child takes the whole
            // inner extent.
            var acrossSize = controlAcross ? (expandAcross ? innerAcross : Component(wish, 1 - along)) : Component(child.SizeDelta, 1 - along);
            var childSize = along == 0 ? new Vector2(alongSize, acrossSize) : new Vector2(acrossSize, alongSize);
            // Aligned per child, so children of different thickness each line up on their own
            // within the padding.
            var across = Component(AlignmentOffset(childSize, inner), 1 - along);
            var topLeft = along == 0
                ? new Vector2(padding.Left + cursor, padding.Top + across)
                : new Vector2(padding.Left + across, padding.Top + cursor);
            Place(child, topLeft, childSize);
            cursor += alongSize + _spacing;
        }
    }

    private float Preferred(int axis)
    {
        var children = LayoutChildren;
        var padding = Padding;
        var along = IsHorizontal ? 0 : 1;
        var result = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var size = Component(ChildSize(children[i]), axis);
            // Lengths add up along the axis, while across it the largest child decides: 50 x 20
            // and 100 x 40 in a row with spacing 10 and no padding prefer 160 x 40. A nested group
            // without a LayoutElement override is measured through its own preferred size.
            result = axis == along ? result + size : MathF.Max(result, size);
        }
        if (axis == along)
        {
            result += _spacing * Math.Max(0, children.Count - 1);
        }
        return result + (axis == 0 ? padding.Horizontal : padding.Vertical);
    }

    private static float Component(Vector2 value, int axis) => axis == 0 ? value.X : value.Y;
}
