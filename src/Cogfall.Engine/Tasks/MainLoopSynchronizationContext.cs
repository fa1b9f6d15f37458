using System.Collections.Concurrent;
using Cogfall.Engine.Platform;

namespace Cogfall.Engine.Tasks;

/// <summary>Brings every posted continuation back onto the main thread, inside the frame loop.</summary>
public sealed class MainLoopSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();
    private readonly Logger _logger;
    private int _mainThreadId;

    internal MainLoopSynchronizationContext(Logger logger)
    {
        _logger = logger;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>True when called on the thread that runs the frame loop.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Continuations posted and not yet run.</summary>
    public int PendingCount => _posted.Count;

    /// <inheritdoc />
    public override void Post(SendOrPostCallback d, object? state) => _posted.Enqueue((d, state));

    /// <inheritdoc />
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(_ => { try { d(state); } finally { done.Set(); } }, null);
        done.Wait();
    }

    /// <inheritdoc />
    public override SynchronizationContext CreateCopy() => this;

    internal void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    // Only what was posted before the drain began runs now; later posts wait for the next frame.
    internal void Drain()
    {
        var count = _posted.Count;
        for (var i = 0; i < count && _posted.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception ex)
            {
                _logger.Exception(ex, "Task continuation failed");
            }
        }
    }
}
