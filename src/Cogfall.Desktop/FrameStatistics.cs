using System.Globalization;

namespace Cogfall.Desktop;

/// <summary>
/// Frame times, scene draw calls, triangles and allocations summed over about a second of wall time; the summary is
/// what --stats logs and the F3 overlay shows. Adding a frame never allocates.
/// </summary>
internal sealed class FrameStatistics
{
    /// <summary>Start of each logged line.</summary>
    public const string LinePrefix = "Frame stats: ";

    /// <summary>Wall time each summary covers.</summary>
    public const double WindowMs = 1000.0;

    private const int MaxFrames = 1024;
    private const double P99 = 0.99;
    private const double MsPerSecond = 1000.0;

    private readonly double[] _frameMs = new double[MaxFrames];
    private readonly double[] _sorted = new double[MaxFrames];
    private int _count;
    private double _workMs;
    private double _wallMs;
    private long _drawCalls;
    private long _triangles;
    private long _allocatedBytes;

    /// <summary>Frames a second, counted on the wall clock (waits for the display included).</summary>
    public double Fps { get; private set; }

    /// <summary>Mean milliseconds of a frame up to its hand-over to the display (the swap, where a software rasteriser finishes, and the frame-cap wait are left out).</summary>
    public double MeanFrameMs { get; private set; }

    /// <summary>The 99th-percentile frame time, in milliseconds.</summary>
    public double P99FrameMs { get; private set; }

    /// <summary>Scene draw calls a frame.</summary>
    public double DrawCallsPerFrame { get; private set; }

    /// <summary>Scene triangles a frame.</summary>
    public double TrianglesPerFrame { get; private set; }

    /// <summary>Bytes allocated on the frame's thread a frame.</summary>
    public double AllocatedBytesPerFrame { get; private set; }

    /// <summary>True once the first second has been summed up.</summary>
    public bool HasSummary { get; private set; }

    /// <summary>
    /// Adds one frame: the milliseconds it took, the wall milliseconds since the previous frame began, and its scene draw
    /// calls, triangles and allocated bytes. True when this frame completed a second and the summary was renewed.
    /// </summary>
    public bool Add(double frameMs, double sinceLastFrameMs, long drawCalls, long triangles, long allocatedBytes)
    {
        if (_count < MaxFrames)
        {
            _frameMs[_count] = frameMs;
        }
        _count++;
        _workMs += frameMs;
        _wallMs += Math.Max(sinceLastFrameMs, frameMs);
        _drawCalls += drawCalls;
        _triangles += triangles;
        _allocatedBytes += allocatedBytes;
        if (_wallMs < WindowMs)
        {
            return false;
        }
        Summarise();
        return true;
    }

    /// <summary>The log line of the last summary.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{LinePrefix}fps {Fps:F1}, frame ms {MeanFrameMs:F2} mean {P99FrameMs:F2} p99, draw calls {DrawCallsPerFrame:F1}, triangles {TrianglesPerFrame:F0}, allocated {AllocatedBytesPerFrame:F1} bytes a frame");

    /// <summary>Writes the overlay's lines of the last summary into destination without allocating; returns the characters written.</summary>
    public int FormatOverlay(Span<char> destination)
    {
        var invariant = CultureInfo.InvariantCulture;
        return destination.TryWrite(invariant,
            $"FPS {Fps:F1}\nframe ms {MeanFrameMs:F2} mean, {P99FrameMs:F2} p99\ndraw calls {DrawCallsPerFrame:F0}\ntriangles {TrianglesPerFrame:F0}\nallocated {AllocatedBytesPerFrame:F1} B/frame",
            out var written) ? written : 0;
    }

    private void Summarise()
    {
        var stored = Math.Min(_count, MaxFrames);
        Array.Copy(_frameMs, _sorted, stored);
        Array.Sort(_sorted, 0, stored);
        Fps = _count / (_wallMs / MsPerSecond);
        MeanFrameMs = _workMs / _count;
        P99FrameMs = _sorted[Math.Clamp((int)Math.Ceiling(stored * P99) - 1, 0, stored - 1)];
        DrawCallsPerFrame = (double)_drawCalls / _count;
        TrianglesPerFrame = (double)_triangles / _count;
        AllocatedBytesPerFrame = (double)_allocatedBytes / _count;
        HasSummary = true;
        _count = 0;
        _workMs = 0;
        _wallMs = 0;
        _drawCalls = 0;
        _triangles = 0;
        _allocatedBytes = 0;
    }
}
