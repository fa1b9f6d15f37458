namespace Cogfall.Tests.Support;

/// <summary>Counts what the current thread allocates while a piece of work runs.</summary>
public static class Allocations
{
    private const int DefaultAttempts = 8;

    /// <summary>
    /// Bytes allocated by this thread during <paramref name="work"/>, the least over a few windows. Beside tests running
    /// on other threads a window is now and then charged bytes a repeat does not show (a collection they set off
    /// retires this thread's allocation buffer, among others), while a real allocation shows in every window; so a
    /// window that allocated is run again after <paramref name="prepare"/>. The work must bear repeating.
    /// </summary>
    public static long Measure(Action work, Action? prepare = null, int attempts = DefaultAttempts)
    {
        var least = long.MaxValue;
        for (var attempt = 0; attempt < attempts && least > 0; attempt++)
        {
            prepare?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
