namespace Cogfall.Tests.Support;

/// <summary>Counts what the current thread allocates while a piece of work runs.</summary>
public static class Allocations
{
    private const int DefaultAttempts = 6;

    /// <summary>
    /// Bytes allocated by this thread during <paramref name="work"/>. A collection inside the window (set off by tests
    /// allocating on other threads) retires this thread's allocation buffer and skews the count by its unused part,
    /// so such a window is thrown away and the work run again after <paramref name="prepare"/>; the work must bear
    /// repeating. If every attempt saw a collection, the smallest count is returned.
    /// </summary>
    public static long Measure(Action work, Action? prepare = null, int attempts = DefaultAttempts)
    {
        var smallest = long.MaxValue;
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            prepare?.Invoke();
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections)
            {
                return allocated;
            }
            smallest = Math.Min(smallest, allocated);
        }
        return smallest;
    }
}
