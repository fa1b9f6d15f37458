using System.Diagnostics;
using System.Globalization;

namespace Cogfall.Desktop;

/// <summary>Frame times, scene draw calls and allocations over about a second, logged with --stats; keeps no per-frame garbage.</summary>
internal sealed class FrameStatistics
{
    /// <summary>Start of each logged line.</summary>
    public const string LinePrefix = "Frame stats: ";

    private const double WindowMs = 1000.0;
    private const int MaxFrames = 1024;
    private const double P99 = 0.99;

    private readonly double[] _frameMs = new double[MaxFrames];
    private readonly double[] _sorted = new double[MaxFrames];
    private int _count;
    private double _elapsedMs;
    private long _drawCalls;
    private long _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Adds one frame; returns the line to log once a second has been gathered, else null.</summary>
    public string? Add(long frameStartedTimestamp, long drawCallsThisFrame)
    {
        var ms = Stopwatch.GetElapsedTime(frameStartedTimestamp).TotalMilliseconds;
        if (_count < MaxFrames)
        {
            _frameMs[_count++] = ms;
        }
        _elapsedMs += ms;
        _drawCalls += drawCallsThisFrame;
        if (_elapsedMs < WindowMs)
        {
            return null;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var mean = 0.0;
        for (var i = 0; i < _count; i++)
        {
            mean += _frameMs[i];
        }
        mean /= _count;
        Array.Copy(_frameMs, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        var p99 = _sorted[Math.Clamp((int)Math.Ceiling(_count * P99) - 1, 0, _count - 1)];
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{LinePrefix}fps {_count / (_elapsedMs / WindowMs):F1}, frame ms {mean:F2} mean {p99:F2} p99, draw calls {(double)_drawCalls / _count:F1}, allocated {(double)(allocated - _allocatedBefore) / _count:F1} bytes a frame");
        _count = 0;
        _elapsedMs = 0;
        _drawCalls = 0;
        // The line itself is built after the reading above and counted in the next second: a logging frame allocates.
        _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        return line;
    }
}
