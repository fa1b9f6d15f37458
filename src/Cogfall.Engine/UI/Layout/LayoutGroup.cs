using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.UI.Layout;

/// <summary>Places the active children of its object; skips the work when nothing it reads changed.</summary>
public abstract class LayoutGroup : Component, ILayoutController, ILayoutElement
{
    private readonly List<RectTransform> _children = new();
    private int _lastSignature;
    private bool _hasLayout;
    private RectPadding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    /// <summary>Free space inside the edges.</summary>
    public RectPadding Padding
    {
        get => _padding;
        set { _padding = value; _hasLayout = false; }
    }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set { _childAlignment = value; _hasLayout = false; }
    }

    /// <summary>Times the children were actually placed (for checking that steady screens do no layout work).</summary>
    public int LayoutPasses { get; private set; }

    /// <inheritdoc />
    public abstract float PreferredWidth { get; }

    /// <inheritdoc />
    public abstract float PreferredHeight { get; }

    /// <summary>The group's rectangle.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Children taking part in the layout, in sibling order (filled before each use).</summary>
    protected List<RectTransform> LayoutChildren
    {
        get
        {
            CollectChildren();
            return _children;
        }
    }

    /// <summary>Forces a layout pass next time.</summary>
    public void MarkDirty() => _hasLayout = false;

    /// <inheritdoc />
    public void UpdateLayout()
    {
        CollectChildren();
        var size = RectTransform.Size;
        var hash = new HashCode();
        hash.Add(size);
        hash.Add(_children.Count);
        for (var i = 0; i < _children.Count; i++)
        {
            hash.Add(_children[i]);
            hash.Add(ChildSize(_children[i]));
        }
        AddSignature(ref hash);
        var signature = hash.ToHashCode();
        if (_hasLayout && signature == _lastSignature)
        {
            return;
        }
        _lastSignature = signature;
        _hasLayout = true;
        LayoutPasses++;
        Arrange(_children, size);
    }

    /// <summary>Adds the group's own settings to the change signature.</summary>
    protected abstract void AddSignature(ref HashCode hash);

    /// <summary>Places the children in a rectangle of this size.</summary>
    protected abstract void Arrange(List<RectTransform> children, Vector2 size);

    /// <summary>The size a child wishes: its layout element, else what it reports, else its current size.</summary>
    protected static Vector2 ChildSize(RectTransform child)
    {
        var current = child.SizeDelta;
        var element = child.GetComponent<LayoutElement>();
        var reported = child.GetComponent<ILayoutElement>();
        var width = element is { PreferredWidth: >= 0f } ? element.PreferredWidth : reported?.PreferredWidth ?? current.X;
        var height = element is { PreferredHeight: >= 0f } ? element.PreferredHeight : reported?.PreferredHeight ?? current.Y;
        return new Vector2(width < 0f ? current.X : width, height < 0f ? current.Y : height);
    }

    /// <summary>Puts a child's top-left corner at a point of the group (from its top-left), with a size.</summary>
    protected static void Place(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + (size * child.Pivot);
    }

    /// <summary>Offset that aligns a block of this size inside the free area, by the child alignment.</summary>
    protected Vector2 AlignmentOffset(Vector2 block, Vector2 area)
    {
        var column = (int)_childAlignment % 3;
        var row = (int)_childAlignment / 3;
        return new Vector2((area.X - block.X) * column / 2f, (area.Y - block.Y) * row / 2f);
    }

    private void CollectChildren()
    {
        _children.Clear();
        var transforms = Transform.Children;
        for (var i = 0; i < transforms.Count; i++)
        {
            var child = transforms[i].SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }
            if (child.GetComponent<LayoutElement>() is { IgnoreLayout: true })
            {
                continue;
            }
            _children.Add(rect);
        }
    }
}
