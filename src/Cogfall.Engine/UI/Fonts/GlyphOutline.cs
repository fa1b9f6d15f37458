namespace Cogfall.Engine.UI.Fonts;

/// <summary>A glyph outline flattened to line segments; reused between glyphs so building one allocates only while growing.</summary>
public sealed class GlyphOutline
{
    // A curve is cut into steps of about CurveStepUnits, within these bounds.
    private const int MinCurveSteps = 2;
    private const int MaxCurveSteps = 16;

    private RawPoint[] _raw = new RawPoint[64];
    private Segment[] _segments = new Segment[256];
    private float _x;
    private float _y;
    private float _startX;
    private float _startY;

    /// <summary>Segments flattened so far.</summary>
    public int SegmentCount { get; private set; }

    /// <summary>Design units a curve step may cover; set from the target pixel size before building.</summary>
    public float CurveStepUnits { get; set; } = 32f;

    /// <summary>Left edge of the segments.</summary>
    public float MinX { get; private set; }

    /// <summary>Bottom edge of the segments.</summary>
    public float MinY { get; private set; }

    /// <summary>Right edge of the segments.</summary>
    public float MaxX { get; private set; }

    /// <summary>Top edge of the segments.</summary>
    public float MaxY { get; private set; }

    /// <summary>A segment by index.</summary>
    public Segment this[int index] => _segments[index];

    /// <summary>Forgets every segment.</summary>
    public void Clear()
    {
        SegmentCount = 0;
        MinX = MinY = float.MaxValue;
        MaxX = MaxY = float.MinValue;
    }

    /// <summary>Starts a contour.</summary>
    public void MoveTo(float x, float y)
    {
        (_x, _y) = (x, y);
        (_startX, _startY) = (x, y);
    }

    /// <summary>Straight edge from the current point.</summary>
    public void LineTo(float x, float y)
    {
        Add(_x, _y, x, y);
        (_x, _y) = (x, y);
    }

    /// <summary>Quadratic curve from the current point.</summary>
    public void QuadTo(float cx, float cy, float x, float y)
    {
        var length = MathF.Abs(cx - _x) + MathF.Abs(cy - _y) + MathF.Abs(x - cx) + MathF.Abs(y - cy);
        var steps = Math.Clamp((int)(length / MathF.Max(CurveStepUnits, 1f)), MinCurveSteps, MaxCurveSteps);
        float px = _x, py = _y;
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var u = 1f - t;
            var nx = (u * u * _x) + (2f * u * t * cx) + (t * t * x);
            var ny = (u * u * _y) + (2f * u * t * cy) + (t * t * y);
            Add(px, py, nx, ny);
            (px, py) = (nx, ny);
        }
        (_x, _y) = (x, y);
    }

    /// <summary>Closes the contour back to its start.</summary>
    public void Close()
    {
        if (_x != _startX || _y != _startY)
        {
            LineTo(_startX, _startY);
        }
    }

    internal RawPoint[] BeginPoints(int count)
    {
        if (_raw.Length < count)
        {
            _raw = new RawPoint[Math.Max(count, _raw.Length * 2)];
        }
        return _raw;
    }

    private void Add(float x0, float y0, float x1, float y1)
    {
        if (y0 == y1 && x0 == x1)
        {
            return;
        }
        if (SegmentCount == _segments.Length)
        {
            Array.Resize(ref _segments, _segments.Length * 2);
        }
        _segments[SegmentCount++] = new Segment(x0, y0, x1, y1);
        MinX = MathF.Min(MinX, MathF.Min(x0, x1));
        MaxX = MathF.Max(MaxX, MathF.Max(x0, x1));
        MinY = MathF.Min(MinY, MathF.Min(y0, y1));
        MaxY = MathF.Max(MaxY, MathF.Max(y0, y1));
    }

    /// <summary>A straight piece of the outline.</summary>
    public readonly record struct Segment(float X0, float Y0, float X1, float Y1);

    internal struct RawPoint
    {
        public byte Flags;
        public int X;
        public int Y;
    }
}
