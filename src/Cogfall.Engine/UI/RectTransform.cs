using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.UI;

/// <summary>
/// The layout rectangle of an interface object, relative to its parent's rectangle. Coordinates run like the
/// screen: x right, y down; anchor and pivot (0, 0) is the top-left corner, (1, 1) the bottom-right; positions
/// are canvas units. The object's transform scale (x, y) scales it around its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private const float DegreesToRadians = MathF.PI / 180f;

    // Turns below this are drawn and hit-tested straight.
    private const float MinTurnDegrees = 0.001f;

    private static readonly Vector2 _centre = new(0.5f, 0.5f);

    private Vector2 _anchorMin = _centre;
    private Vector2 _anchorMax = _centre;
    private Vector2 _pivot = _centre;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    /// <summary>Bumped on every change of the layout values; layout controllers compare it to skip unchanged work.</summary>
    public int Version { get; private set; }

    /// <summary>Normalised point of the parent rectangle the top-left anchor corner sits on.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Normalised point of the parent rectangle the bottom-right anchor corner sits on.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>Normalised point of this rectangle that its position refers to and it scales around.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Size added to the span between the anchors, in canvas units (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Scale in x and y, kept on the object's transform so transform tweens work on interface objects too.</summary>
    public Vector2 LocalScale
    {
        get
        {
            var scale = Transform.LocalScale;
            return new Vector2(scale.X, scale.Y);
        }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>
    /// Turn about the pivot in degrees, counter-clockwise on screen as in the world; kept on the object's transform
    /// (its rotation about Z) so rotation tweens work on interface objects. Children turn with it.
    /// </summary>
    public float LocalRotationDegrees
    {
        get => TryGetScreenDegrees(out var clockwise) ? -clockwise : 0f;
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * DegreesToRadians);
    }

    /// <summary>The parent's rectangle, or null at the top of an interface tree.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The canvas this rectangle is drawn by (the nearest one up the hierarchy), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var node = Transform; node is not null; node = node.Parent)
            {
                if (node.SceneObject.GetComponent<Canvas>() is { } canvas)
                {
                    return canvas;
                }
            }
            return null;
        }
    }

    /// <summary>The rectangle in its own units, around the pivot (x and y are minus pivot times size).</summary>
    public ScreenRect Rect => ComputePlacement().Local;

    /// <summary>Current size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var local = ComputePlacement().Local;
            return new Vector2(local.Width, local.Height);
        }
    }

    /// <summary>The rectangle in screen (game-area) pixels.</summary>
    public ScreenRect WorldRect => ComputePlacement().WorldRect;

    /// <summary>The pivot in screen (game-area) pixels, where turned parents put it.</summary>
    public Vector2 WorldPosition => ParentToScreen(ComputePlacement().Origin);

    /// <summary>Puts the pivot on a screen point, adjusting the anchored position.</summary>
    public void SetWorldPosition(Vector2 screenPoint)
    {
        var placement = ComputePlacement();
        var scale = placement.Scale / LocalScaleOrOne();
        var delta = ScreenToParent(screenPoint) - placement.Origin;
        AnchoredPosition += new Vector2(scale.X == 0f ? 0f : delta.X / scale.X, scale.Y == 0f ? 0f : delta.Y / scale.Y);
    }

    /// <summary>Writes the four corners in screen pixels: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are written.", nameof(corners));
        }
        var rect = WorldRect;
        corners[0] = ToScreen(new Vector2(rect.X, rect.Y));
        corners[1] = ToScreen(new Vector2(rect.Right, rect.Y));
        corners[2] = ToScreen(new Vector2(rect.Right, rect.Bottom));
        corners[3] = ToScreen(new Vector2(rect.X, rect.Bottom));
    }

    /// <summary>
    /// A point of this rectangle's unturned frame (where <see cref="WorldRect"/> and placements live) on the screen,
    /// after this rectangle's turn and its parents'.
    /// </summary>
    public Vector2 ToScreen(Vector2 unturned)
    {
        for (var rect = this; rect is not null; rect = rect.ParentRect)
        {
            if (rect.SceneObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
            if (rect.TryGetScreenDegrees(out var degrees))
            {
                unturned = Turn(unturned, rect.ComputePlacement().Origin, degrees);
            }
        }
        return unturned;
    }

    /// <summary>A screen point in this rectangle's unturned frame: the inverse of <see cref="ToScreen"/>.</summary>
    public Vector2 FromScreen(Vector2 screenPoint)
    {
        var point = ScreenToParent(screenPoint);
        return TryGetScreenDegrees(out var degrees) ? Turn(point, ComputePlacement().Origin, -degrees) : point;
    }

    /// <summary>True and the turn in degrees clockwise on screen when the object is turned about Z.</summary>
    public bool TryGetScreenDegrees(out float clockwiseDegrees)
    {
        var rotation = Transform.LocalRotation;
        if (rotation.Z == 0f || SceneObject.GetComponent<Canvas>() is not null)
        {
            clockwiseDegrees = 0f;
            return false;
        }
        // Where the turn takes the x axis; the screen's y runs down, so counter-clockwise in the world is clockwise in pixels.
        var axis = Vector3.Transform(Vector3.UnitX, rotation);
        clockwiseDegrees = -MathF.Atan2(axis.Y, axis.X) / DegreesToRadians;
        return MathF.Abs(clockwiseDegrees) > MinTurnDegrees;
    }

    /// <summary>A point turned about a pivot by degrees clockwise on screen.</summary>
    public static Vector2 Turn(Vector2 point, Vector2 pivot, float clockwiseDegrees)
    {
        var (sin, cos) = MathF.SinCos(clockwiseDegrees * DegreesToRadians);
        var d = point - pivot;
        return pivot + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
    }

    private Vector2 ParentToScreen(Vector2 point) =>
        SceneObject.GetComponent<Canvas>() is null && ParentRect is { } parent ? parent.ToScreen(point) : point;

    private Vector2 ScreenToParent(Vector2 screenPoint) =>
        SceneObject.GetComponent<Canvas>() is null && ParentRect is { } parent ? parent.FromScreen(screenPoint) : screenPoint;

    /// <summary>Top-left corner offset from the min anchor (canvas units).</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Bottom-right corner offset from the max anchor (canvas units).</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        SetOffsets(new Vector2(left, top), new Vector2(-right, -bottom));
    }

    /// <summary>Anchors both corners to one normalised point, with a pivot, a position from it and a size.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = size;
        Version++;
    }

    /// <summary>Sets the size along one axis keeping the anchors (0 horizontal, 1 vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var span = axis == 0 ? (_anchorMax.X - _anchorMin.X) * parentSize.X : (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        var delta = _sizeDelta;
        if (axis == 0)
        {
            delta.X = size - span;
        }
        else
        {
            delta.Y = size - span;
        }
        SizeDelta = delta;
    }

    /// <summary>Gives the rectangle new anchors (both at one point) and a new pivot without moving or resizing it.</summary>
    public void ReanchorKeepingPlace(Vector2 anchor, Vector2 pivot)
    {
        var parent = ParentRect;
        var parentLocal = parent is null ? ScreenPlacementLocal() : parent.ComputePlacement().Local;
        var parentMin = new Vector2(parentLocal.X, parentLocal.Y);
        var parentSize = new Vector2(parentLocal.Width, parentLocal.Height);
        var span = parentSize * (_anchorMax - _anchorMin);
        var size = span + _sizeDelta;
        var pivotPos = parentMin + (parentSize * _anchorMin) + (span * _pivot) + _anchoredPosition;
        var min = pivotPos - (size * _pivot);
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot;
        _sizeDelta = size;
        _anchoredPosition = min + (size * pivot) - (parentMin + (parentSize * anchor));
        Version++;
    }

    /// <summary>Copies every layout value from another rectangle.</summary>
    public void CopyLayoutFrom(RectTransform other)
    {
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _pivot = other._pivot;
        _anchoredPosition = other._anchoredPosition;
        _sizeDelta = other._sizeDelta;
        Version++;
    }

    /// <summary>True when a screen point lies inside the rectangle.</summary>
    public bool Contains(Vector2 screenPoint) => WorldRect.Contains(FromScreen(screenPoint));

    /// <summary>Placement on screen, walking up to the canvas (pure arithmetic, no allocation).</summary>
    public UiPlacement ComputePlacement()
    {
        if (SceneObject.GetComponent<Canvas>() is { } canvas)
        {
            return canvas.RootPlacement;
        }
        var parent = ParentRect;
        var parentPlacement = parent is null ? ScreenPlacement() : parent.ComputePlacement();
        return ComputeFrom(parentPlacement);
    }

    /// <summary>Placement given the parent's placement.</summary>
    public UiPlacement ComputeFrom(in UiPlacement parent)
    {
        if (SceneObject.GetComponent<Canvas>() is { } canvas)
        {
            return canvas.RootPlacement;
        }
        var pr = parent.Local;
        var parentMin = new Vector2(pr.X, pr.Y);
        var parentSize = new Vector2(pr.Width, pr.Height);
        var anchorMinPos = parentMin + (parentSize * _anchorMin);
        var anchorMaxPos = parentMin + (parentSize * _anchorMax);
        var span = anchorMaxPos - anchorMinPos;
        var size = span + _sizeDelta;
        var pivotPos = anchorMinPos + (span * _pivot) + _anchoredPosition;
        var scale = parent.Scale * LocalScaleOrOne();
        var origin = parent.Origin + (pivotPos * parent.Scale);
        return new UiPlacement(origin, scale, new ScreenRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y));
    }

    internal Vector2 ParentSize()
    {
        var parent = ParentRect;
        if (parent is null)
        {
            return SceneObject.World is { } world ? new Vector2(world.Screen.Width, world.Screen.Height) : Vector2.Zero;
        }
        return parent.Size;
    }

    private ScreenRect ScreenPlacementLocal() => ScreenPlacement().Local;

    private UiPlacement ScreenPlacement()
    {
        var screen = World.Screen;
        return new UiPlacement(Vector2.Zero, Vector2.One, new ScreenRect(0f, 0f, screen.Width, screen.Height));
    }

    private Vector2 LocalScaleOrOne()
    {
        var scale = Transform.LocalScale;
        return new Vector2(scale.X, scale.Y);
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + (_sizeDelta * _pivot);
        Version++;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        Version++;
    }
}
