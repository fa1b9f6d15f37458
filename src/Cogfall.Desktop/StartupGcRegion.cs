using System.Runtime;

namespace Cogfall.Desktop;

/// <summary>
/// Holds garbage collection off from the program's start to its first frame: start-up allocates some 40 MB in bursts
/// (glyph pages, content, the first scene) and otherwise pays two or three collections, some of them full ones, while the
/// player waits for the window to fill.
/// </summary>
internal static class StartupGcRegion
{
    // Room for everything allocated up to the first frame, with a margin for larger saves. Should start-up ever take more,
    // the collector simply runs once and the region ends by itself.
    private const long BudgetBytes = 96L * 1024 * 1024;

    /// <summary>Opens the region; false when the runtime refuses it (start-up then runs with the usual collections).</summary>
    public static bool Begin()
    {
        try
        {
            return GC.TryStartNoGCRegion(BudgetBytes);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>Closes the region if it is still open; safe to call any number of times, and when none was opened.</summary>
    public static void End()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion)
        {
            return;
        }
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // Ended meanwhile by a collection the budget could not hold off.
        }
    }
}
