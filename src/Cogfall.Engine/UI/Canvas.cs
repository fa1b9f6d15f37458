using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI.Layout;

namespace Cogfall.Engine.UI;

/// <summary>Root of an interface tree: covers the game area, scales by its scaler, lays out, draws and takes ray casts.</summary>
public sealed class Canvas : Component, IRenderable
{
    /// <summary>Canvases draw after scene renderables of order below this.</summary>
    public const int RenderOrderBase = 1000;

    private int _sortOrder;
    private CanvasScaler? _scaler;
    private bool _registered;
    private int _turnDepth;

    /// <summary>Higher sort orders draw on top and are ray cast first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }
            _sortOrder = value;
            if (_registered)
            {
                World.Ui.Resort(this);
                World.RefreshRenderOrder(this);
            }
        }
    }

    /// <inheritdoc />
    public int RenderOrder => RenderOrderBase + _sortOrder;

    /// <summary>False keeps this canvas out of ray casts (drawn only).</summary>
    public bool ReceivesRaycasts { get; set; } = true;

    /// <summary>The canvas's own rectangle.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Screen pixels per canvas unit now.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Screen;
            var scaler = _scaler ??= GetComponent<CanvasScaler>();
            return scaler is null ? 1f : MathF.Max(scaler.ComputeScale(screen.Width, screen.Height), 0.0001f);
        }
    }

    /// <summary>Size of the canvas in canvas units (the screen divided by the scale).</summary>
    public Vector2 Size
    {
        get
        {
            var screen = World.Screen;
            var scale = ScaleFactor;
            return new Vector2(screen.Width / scale, screen.Height / scale);
        }
    }

    /// <summary>Placement of the canvas rectangle: the whole game area.</summary>
    public UiPlacement RootPlacement
    {
        get
        {
            var scale = ScaleFactor;
            var size = Size;
            return new UiPlacement(Vector2.Zero, new Vector2(scale, scale), new ScreenRect(0f, 0f, size.X, size.Y));
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is null)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        World.Ui.Add(this);
        _registered = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        World.Ui.Remove(this);
        _registered = false;
    }

    /// <summary>Runs the layout controllers children-first; each skips work when nothing it depends on changed.</summary>
    public void UpdateLayout() => LayoutNode(SceneObject);

    /// <inheritdoc />
    public void Render(IRenderBackend backend)
    {
        UpdateLayout();
        var placement = RootPlacement;
        DrawNode(backend, SceneObject, placement, 1f);
    }

    /// <summary>The topmost ray-cast target under a screen point, or null; groups that do not block let hits through.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        if (!ReceivesRaycasts)
        {
            return null;
        }
        var hit = RaycastNode(SceneObject, RootPlacement, screenPoint, true, out var graphic) ? graphic : null;
        return hit;
    }

    // A canvas inside another draws, lays out and takes ray casts on its own, by its own sort order.
    private static bool IsNestedCanvas(SceneObject child)
    {
        var components = child.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsAlive && components[i] is Canvas canvas)
            {
                return canvas.IsActiveAndEnabled;
            }
        }
        return false;
    }

    // The rectangle of a child the walks descend into: null when it has none or is a canvas of its own (one pass, no generic look-ups).
    private static RectTransform? ChildRect(SceneObject child)
    {
        var components = child.ComponentList;
        RectTransform? rect = null;
        Canvas? canvas = null;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsAlive)
            {
                continue;
            }
            if (rect is null && component is RectTransform found)
            {
                rect = found;
            }
            else if (canvas is null && component is Canvas own)
            {
                canvas = own;
            }
        }
        return canvas is { IsActiveAndEnabled: true } ? null : rect;
    }

    private static void LayoutNode(SceneObject node)
    {
        if (!node.ActiveSelf || !HasLayoutBelow(node))
        {
            return;
        }
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsNestedCanvas(children[i].SceneObject))
            {
                LayoutNode(children[i].SceneObject);
            }
        }
        // Size fitters first, so a group on the same object arranges within the fitted size.
        var components = node.ComponentList;
        var controllers = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController)
            {
                controllers++;
            }
        }
        if (controllers == 0)
        {
            return;
        }
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ILayoutController controller && components[i].IsActiveAndEnabled && (components[i] is ContentSizeFitter) == (pass == 0))
                {
                    controller.UpdateLayout();
                }
            }
        }
    }

    // Most of an interface has no layout controller anywhere below it; such a subtree is not walked again until an
    // object somewhere gains or loses a component or a child. Shown or hidden does not matter here: the walk checks that.
    private static bool HasLayoutBelow(SceneObject node)
    {
        var version = node.World.StructureVersion;
        if (node._layoutScanVersion == version)
        {
            return node._layoutBelow;
        }
        var found = false;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController)
            {
                found = true;
                break;
            }
        }
        // Every child is looked at, so the next frames find their answers kept too.
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            found |= HasLayoutBelow(children[i].SceneObject);
        }
        node._layoutScanVersion = version;
        node._layoutBelow = found;
        return found;
    }

    private void DrawNode(IRenderBackend backend, SceneObject node, in UiPlacement placement, float alpha)
    {
        var components = node.ComponentList;
        var clips = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            if (component is CanvasGroup group)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            }
            else if (component is IClipper clipper && clipper.ClipsChildren)
            {
                clips = true;
            }
        }
        if (alpha <= 0f)
        {
            return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IUiDrawable drawable && components[i].IsActiveAndEnabled)
            {
                drawable.Draw(backend, placement, alpha);
            }
        }
        if (clips)
        {
            backend.PushClip(_turnDepth > 0 && node.GetComponent<RectTransform>() is { } turned ? TurnedBounds(turned) : placement.WorldRect);
        }
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || ChildRect(child) is not { } rect)
            {
                continue;
            }
            var childPlacement = rect.ComputeFrom(placement);
            if (rect.TryGetScreenDegrees(out var degrees))
            {
                backend.PushRotation(childPlacement.Origin, degrees);
                _turnDepth++;
                DrawNode(backend, child, childPlacement, alpha);
                _turnDepth--;
                backend.PopRotation();
                continue;
            }
            DrawNode(backend, child, childPlacement, alpha);
        }
        if (clips)
        {
            backend.PopClip();
        }
    }

    // Clips are screen rectangles the turn does not reach: a turned clipper clips to its screen bounds.
    private static ScreenRect TurnedBounds(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool RaycastNode(SceneObject node, in UiPlacement placement, Vector2 point, bool blocks, out Graphic? hit)
    {
        hit = null;
        var components = node.Components;
        Graphic? graphic = null;
        var clips = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            switch (component)
            {
                case CanvasGroup group:
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case Graphic g when graphic is null:
                    graphic = g;
                    break;
                case IClipper clipper when clipper.ClipsChildren:
                    clips = true;
                    break;
            }
        }
        var rect = placement.WorldRect;
        if (!clips || rect.Contains(point))
        {
            var children = node.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i].SceneObject;
                if (!child.ActiveSelf || ChildRect(child) is not { } childRect)
                {
                    continue;
                }
                // A turned child is tested in its own unturned frame: the point turns back about its pivot.
                var childPlacement = childRect.ComputeFrom(placement);
                var childPoint = childRect.TryGetScreenDegrees(out var degrees)
                    ? RectTransform.Turn(point, childPlacement.Origin, -degrees)
                    : point;
                if (RaycastNode(child, childPlacement, childPoint, blocks, out hit))
                {
                    return true;
                }
            }
        }
        if (blocks && graphic is { RaycastTarget: true } && rect.Contains(point) && graphic.IsRaycastHit(point, placement))
        {
            hit = graphic;
            return true;
        }
        return false;
    }
}
