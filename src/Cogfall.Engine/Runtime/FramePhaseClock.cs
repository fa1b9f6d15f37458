using System.Diagnostics;

namespace Cogfall.Engine.Runtime;

/// <summary>
/// Adds up the wall time of each frame phase, and of each component and renderable type inside the tick and render
/// phases, while it is set on <see cref="World.PhaseClock"/>; for benchmarks, which read where a frame goes.
/// </summary>
public sealed class FramePhaseClock
{
    private static readonly int _phaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly long[] _phaseTicks = new long[_phaseCount];
    private readonly Dictionary<Type, long> _typeTicks = new();
    private long _mark;

    /// <summary>When false, nothing is added (a frame the reader does not count).</summary>
    public bool Recording { get; set; } = true;

    /// <summary>Frames counted.</summary>
    public int Frames { get; private set; }

    /// <summary>Total stopwatch ticks of a phase.</summary>
    public long TicksOf(FramePhase phase) => _phaseTicks[(int)phase];

    /// <summary>Stopwatch ticks by component or renderable type, most first.</summary>
    public IReadOnlyList<KeyValuePair<Type, long>> TypesByCost() => _typeTicks.OrderByDescending(static p => p.Value).ToList();

    /// <summary>Forgets what was added.</summary>
    public void Reset()
    {
        Array.Clear(_phaseTicks);
        _typeTicks.Clear();
        Frames = 0;
    }

    internal void BeginFrame()
    {
        if (Recording)
        {
            Frames++;
        }
        _mark = Stopwatch.GetTimestamp();
    }

    // Charges the time since the last mark to a phase.
    internal void Mark(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        if (Recording)
        {
            _phaseTicks[(int)phase] += now - _mark;
        }
        _mark = now;
    }

    internal void AddType(Type type, long ticks)
    {
        if (Recording)
        {
            _typeTicks[type] = _typeTicks.GetValueOrDefault(type) + ticks;
        }
    }
}
