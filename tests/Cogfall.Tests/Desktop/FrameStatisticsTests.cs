/*
 * Feeds made-up frame times to FrameStatistics and checks the summary it produces for each second.
 * Add takes the work time, the wall time since the last frame, draw calls, triangles and allocated
 * bytes, and returns true on the frame that completes a second. The figures then stay readable
 * until the next second completes. No real clock is involved, so the expected numbers can be
 * worked out by hand.
 */
using System.Text.RegularExpressions;
using Cogfall.Desktop;

namespace Cogfall.Tests.Desktop;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void A_summary_comes_once_a_second_of_wall_time_has_passed_however_short_the_frames()
    {
        var stats = new FrameStatistics();
        // 2 ms of work a frame, 20 ms apart: the second is full after 50 frames, not after 500.
        for (var i = 1; i < 50; i++)
        {
            Assert.False(stats.Add(2.0, 20.0, 10, 100, 0));
        }
        // Until the first second is complete there is nothing to show, and HasSummary tells a
        // reader so.
        Assert.False(stats.HasSummary);
        Assert.True(stats.Add(2.0, 20.0, 10, 100, 0));

        Assert.Equal(50.0, stats.Fps, 6);
        Assert.Equal(2.0, stats.MeanFrameMs, 6);
    }

    [Fact]
    public void Mean_p99_and_per_frame_counts_cover_the_second_just_ended_and_start_again_after_it()
    {
        var stats = new FrameStatistics();
        // 99 quick frames and one slow one: the p99 of 100 frames is the 99th slowest, the mean carries the spike.
        for (var i = 0; i < 99; i++)
        {
            stats.Add(4.0, 9.0, 30, 2000, i == 0 ? 640 : 0);
        }
        // Wall time is 99 * 9 + 109 = 1000 ms, so this frame closes the second.
        Assert.True(stats.Add(100.0, 109.0, 60, 4000, 0));

        Assert.Equal(100.0, stats.Fps, 6);
        Assert.Equal(((99 * 4.0) + 100.0) / 100, stats.MeanFrameMs, 6);
        // Sorted upwards, samples 1 to 99 are 4.0 and sample 100 is 100.0, so the 99th gives 4.0.
        // Draw calls average (99 * 30 + 60) / 100 = 30.3, and the single 640-byte allocation
        // spreads to 6.4.
        Assert.Equal(4.0, stats.P99FrameMs, 6);
        Assert.Equal(30.3, stats.DrawCallsPerFrame, 6);
        Assert.Equal(2020.0, stats.TrianglesPerFrame, 6);
        Assert.Equal(6.4, stats.AllocatedBytesPerFrame, 6);

        // The next second knows nothing of the spike.
        for (var i = 0; i < 9; i++)
        {
            Assert.False(stats.Add(5.0, 100.0, 1, 1, 0));
        }
        Assert.True(stats.Add(5.0, 100.0, 1, 1, 0));
        Assert.Equal(10.0, stats.Fps, 6);
        Assert.Equal(5.0, stats.P99FrameMs, 6);
        Assert.Equal(0.0, stats.AllocatedBytesPerFrame, 6);
    }

    [Fact]
    public void A_frame_slower_than_a_second_makes_its_own_summary_and_a_long_run_of_tiny_frames_stays_bounded()
    {
        var stats = new FrameStatistics();
        // The wall time given is 0, yet the 1500 ms of work alone fills the second and sets the
        // rate, 1000 / 1500 or about 0.67 frames a second.
        Assert.True(stats.Add(1500.0, 0.0, 0, 0, 0));
        Assert.Equal(1500.0, stats.P99FrameMs, 6);
        Assert.Equal(1000.0 / 1500.0, stats.Fps, 6);

        // More frames than the sample buffer holds in one second: counted in full, the percentile from what was kept.
        for (var i = 0; i < 6000; i++)
        {
            stats.Add(0.2, 0.2, 0, 0, 0);
        }
        // At 0.2 ms a frame the second fills after about 5000 frames, and the remaining 1000 or so
        // are too few to replace that summary. The bound is loose because adding 0.2 repeatedly is
        // not exact.
        Assert.True(stats.Fps > 4000.0);
        Assert.Equal(0.2, stats.P99FrameMs, 6);
    }

    [Fact]
    public void The_log_line_and_the_overlay_text_name_every_figure()
    {
        var stats = new FrameStatistics();
        for (var i = 0; i < 50; i++)
        {
            stats.Add(3.25, 20.0, 36, 23630, 0);
        }

        Assert.Matches(
            new Regex(@"^Frame stats: fps 50\.0, frame ms 3\.25 mean 3\.25 p99, draw calls 36\.0, triangles 23630, allocated 0\.0 bytes a frame$"),
            stats.Describe());
        // FormatOverlay writes into the caller's buffer and returns the number of characters
        // written, so just that part is turned into a string.
        var overlay = new char[256];
        var text = new string(overlay, 0, stats.FormatOverlay(overlay));
        Assert.Equal("FPS 50.0\nframe ms 3.25 mean, 3.25 p99\ndraw calls 36\ntriangles 23630\nallocated 0.0 B/frame", text);
    }

    [Fact]
    public void Adding_frames_and_writing_the_overlay_text_allocate_nothing()
    {
        var stats = new FrameStatistics();
        var overlay = new char[256];
        // Warm up once so first-call costs are not counted.
        for (var i = 0; i < 200; i++)
        {
            stats.Add(1.0, 10.0, 1, 1, 0);
        }
        stats.FormatOverlay(overlay);

        // Counted for this thread alone, so work on other threads does not disturb it. The 500
        // frames of 10 ms complete five seconds, which means the overlay is formatted inside the
        // measured stretch too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            if (stats.Add(1.0, 10.0, 1, 1, 0))
            {
                stats.FormatOverlay(overlay);
            }
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
