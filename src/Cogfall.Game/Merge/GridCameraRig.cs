using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;

namespace Cogfall.Game.Merge;

/// <summary>The grid camera's rig: places its camera so the whole grid fills the camera's region.</summary>
public sealed class GridCameraRig : Component
{
    /// <summary>Local distance in front of the grid the search starts at (its rig scales it to the grid); near, so a small grid is seen large.</summary>
    public const float GridCameraStartZ = -500f;

    /// <summary>Local distance the camera moves back per search step.</summary>
    public const float GridCameraStepZ = 10f;

    /// <summary>Search steps before the camera gives up and stays at the farthest place tried.</summary>
    public const int GridCameraMaxSteps = 1000;

    /// <summary>Share of the grid region kept clear on each side of the grid.</summary>
    public const float GridCameraMargin = 0.03f;

    /// <summary>Logged when the search ran out of steps.</summary>
    public const string GridCameraGaveUpMessage = "Grid camera: the grid's lower anchor stayed out of view; kept the farthest place tried";

    // Parts stand up from their tiles; the back row's must not be cut off at the top (in cell pitches).
    private const float GridItemHeightPitches = 0.45f;

    // Pan limit in the rig's local units, so a runaway point cannot throw the camera away.
    private const float GridCameraMaxPan = 2000f;

    private const int GridFramePointCount = 5;

    // A caption band taller than this would leave the grid too little room.
    private const float MaxCaptionBandShare = 0.5f;

    private readonly Vector3[] _gridFramePoints = new Vector3[GridFramePointCount];

    /// <summary>Seconds the camera takes to ease to a new framing (a bought cell grows the grid).</summary>
    public const float EaseSeconds = 0.6f;

    private int _screenWidth;
    private int _screenHeight;
    private Vector3 _easeFrom;
    private Vector3 _easeTo;
    private float _easeElapsedSeconds = EaseSeconds;

    /// <summary>True while the camera eases to its new framing.</summary>
    public bool IsEasing => _easeElapsedSeconds < EaseSeconds;

    /// <summary>The grid camera, a child of this rig; the search moves it along the rig's local z.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The grid whose shape the camera frames.</summary>
    public MergeGridLayout? Layout { get; set; }

    /// <summary>Point below the grid that must stay in view.</summary>
    public Transform? LowerAnchor { get; set; }

    /// <summary>A tutorial caption on the board; the band from its top to the region's bottom is kept clear while <see cref="ClearsCaptionBand"/>.</summary>
    public RectTransform? CaptionBand { get; set; }

    /// <summary>True while the grid is framed above the caption band (the tutorial), so no caption covers a cell and no empty band is left.</summary>
    public bool ClearsCaptionBand { get; set; }

    // The bottom of the region the grid is framed in, as a share of the camera's region; measured, since the interface
    // scales with the screen's width on tall screens while the region keeps its share of the height.
    private float FloorShare(Camera camera)
    {
        if (!ClearsCaptionBand || CaptionBand is not { IsAlive: true } caption)
        {
            return 0f;
        }
        var region = camera.PixelRect;
        if (region.Height <= 0f)
        {
            return 0f;
        }
        return Math.Clamp((region.Bottom - caption.WorldRect.Y) / region.Height, 0f, MaxCaptionBandShare);
    }

    /// <summary>
    /// Moves the grid camera back from its start until the grid (its lower anchor, its back corners with the parts standing
    /// there) fits its region with a margin, re-centred up and down at every step; bounded number of steps.
    /// </summary>
    public bool Frame()
    {
        if (Camera is not { IsAlive: true } camera || LowerAnchor is not { } anchor)
        {
            return false;
        }
        // A framing asked for now wins over an ease still running.
        _easeElapsedSeconds = EaseSeconds;
        Layout?.Arrange();
        _screenWidth = World.Screen.Width;
        _screenHeight = World.Screen.Height;
        var points = GridFramePoints(Layout, anchor);
        var floor = FloorShare(camera);
        var transform = camera.Transform;
        var local = transform.LocalPosition;
        transform.LocalPosition = new Vector3(local.X, 0f, GridCameraStartZ);
        for (var step = 0; step < GridCameraMaxSteps; step++)
        {
            CentreVertically(camera, points, floor);
            if (Fits(camera, points, floor))
            {
                return true;
            }
            transform.LocalPosition -= new Vector3(0f, 0f, GridCameraStepZ);
        }
        CentreVertically(camera, points, floor);
        if (Fits(camera, points, floor))
        {
            return true;
        }
        World.Logger.Warning(GridCameraGaveUpMessage);
        return false;
    }

    /// <summary>Finds the new framing like <see cref="Frame"/>, then eases the camera there from where it is instead of jumping.</summary>
    public bool EaseToFrame()
    {
        if (Camera is not { IsAlive: true } camera)
        {
            return false;
        }
        var from = camera.Transform.LocalPosition;
        var found = Frame();
        _easeTo = camera.Transform.LocalPosition;
        _easeFrom = from;
        camera.Transform.LocalPosition = from;
        _easeElapsedSeconds = 0f;
        return found;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsEasing || Camera is not { IsAlive: true } camera)
        {
            return;
        }
        _easeElapsedSeconds += World.Time.UnscaledDeltaTime;
        var t = Math.Clamp(_easeElapsedSeconds / EaseSeconds, 0f, 1f);
        // Ease out: quick to start, settling gently on the new framing.
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        camera.Transform.LocalPosition = Vector3.Lerp(_easeFrom, _easeTo, eased);
    }

    /// <summary>Searches again when the window size changed since the last search: a new size changes the camera's picture.</summary>
    public void KeepFramed()
    {
        if (World.Screen.Width != _screenWidth || World.Screen.Height != _screenHeight)
        {
            Frame();
        }
    }

    // The anchor (front left, with the badges' margin), the mirrored front right, and the back corners lifted by a part's height.
    private Vector3[] GridFramePoints(MergeGridLayout? layout, Transform anchor)
    {
        var points = _gridFramePoints;
        points[0] = anchor.Position;
        if (layout is null)
        {
            for (var i = 1; i < points.Length; i++)
            {
                points[i] = points[0];
            }
            return points;
        }
        var (columns, rows) = layout.Shape;
        var halfX = (columns * layout.CellPitch / 2f) + layout.AnchorMargin;
        var halfZ = rows * layout.CellPitch / 2f;
        var lift = GridItemHeightPitches * layout.CellPitch;
        var grid = layout.Transform;
        points[1] = grid.TransformPoint(new Vector3(halfX, 0f, -halfZ - layout.AnchorMargin));
        points[2] = grid.TransformPoint(new Vector3(-halfX, lift, halfZ));
        points[3] = grid.TransformPoint(new Vector3(halfX, lift, halfZ));
        points[4] = grid.TransformPoint(new Vector3(0f, lift, halfZ));
        return points;
    }

    // Pans along the camera's own up axis until the points' lowest and highest sit equally far from the region's edges (the floor counts as its bottom).
    private static void CentreVertically(Camera camera, Vector3[] points, float floor)
    {
        var target = (floor + 1f) / 2f;
        var transform = camera.Transform;
        for (var pass = 0; pass < 2; pass++)
        {
            var before = transform.LocalPosition;
            var middle = VerticalMiddle(camera, points);
            transform.LocalPosition = before + Vector3.UnitY;
            var moved = VerticalMiddle(camera, points);
            var perUnit = moved - middle;
            if (MathF.Abs(perUnit) < 1e-7f || float.IsNaN(middle) || float.IsNaN(moved))
            {
                transform.LocalPosition = before;
                return;
            }
            var pan = Math.Clamp(before.Y + ((target - middle) / perUnit), -GridCameraMaxPan, GridCameraMaxPan);
            transform.LocalPosition = new Vector3(before.X, pan, before.Z);
        }
    }

    private static float VerticalMiddle(Camera camera, Vector3[] points)
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        foreach (var point in points)
        {
            var y = camera.WorldToViewportPoint(point).Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return (low + high) / 2f;
    }

    private static bool Fits(Camera camera, Vector3[] points, float floor)
    {
        foreach (var point in points)
        {
            if (!InView(camera.WorldToViewportPoint(point), floor))
            {
                return false;
            }
        }
        return true;
    }

    private static bool InView(Vector3 viewport, float floor) =>
        viewport.Z > 0f
        && viewport.X >= GridCameraMargin && viewport.X <= 1f - GridCameraMargin
        && viewport.Y >= floor + GridCameraMargin && viewport.Y <= 1f - GridCameraMargin;
}
