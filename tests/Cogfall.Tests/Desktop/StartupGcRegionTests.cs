using System.Runtime;
using Cogfall.Desktop;

namespace Cogfall.Tests.Desktop;

public sealed class StartupGcRegionTests
{
    private const int OneMegabyte = 1024 * 1024;

    // More than the region's budget, so a collection has to run inside it.
    private const int PastTheBudgetMegabytes = 160;

    [Fact]
    public void EndingWithNoRegionOpenChangesNothing()
    {
        var before = GCSettings.LatencyMode;
        StartupGcRegion.End();
        StartupGcRegion.End();
        Assert.Equal(before, GCSettings.LatencyMode);
    }

    [Fact]
    public void ARegionThatStartUpOutgrowsEndsByItselfAndEndingItAfterwardsDoesNotThrow()
    {
        if (!StartupGcRegion.Begin())
        {
            // The runtime may refuse (another region open in this process); the program then starts without one.
            return;
        }
        for (var i = 0; i < PastTheBudgetMegabytes; i++)
        {
            GC.KeepAlive(new byte[OneMegabyte]);
        }
        StartupGcRegion.End();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    [Fact]
    public void ARegionStillOpenIsClosed()
    {
        if (!StartupGcRegion.Begin())
        {
            return;
        }
        StartupGcRegion.End();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }
}
