/*
 * Pins the exact line that StartupTimings.Describe builds from four durations. The cases run under
 * a German culture, so a number format that follows the player's locale would show up as a
 * mismatch.
 */
using Cogfall.Desktop;

namespace Cogfall.Tests.Desktop;

public sealed class StartupTimingsTests
{
    /// <summary>
    /// Fractions become whole numbers: 45.6 gives 46, while 208.5 gives 208, so this tie does not
    /// go up.
    /// </summary>
    [Theory]
    [InlineData(151.4, 133.0, 45.6, 208.5, "Start-up: window 151 ms, content 133 ms, fonts 46 ms, first frame 208 ms")]
    [InlineData(0.0, 0.0, 0.0, 0.4, "Start-up: window 0 ms, content 0 ms, fonts 0 ms, first frame 0 ms")]
    [InlineData(1234.6, 12.0, 7.0, 99999.0, "Start-up: window 1235 ms, content 12 ms, fonts 7 ms, first frame 99999 ms")]
    public void The_line_names_each_phase_in_whole_milliseconds(double window, double content, double fonts, double firstFrame, string expected)
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // A player's locale must not change the line (no decimal commas, no digit grouping).
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var timings = new StartupTimings { WindowMs = window, ContentMs = content, FontsMs = fonts, FirstFrameMs = firstFrame };
            Assert.Equal(expected, timings.Describe());
        }
        finally
        {
            // The culture belongs to the thread, which later tests may reuse, so it is put back
            // even when the assertion throws.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }
}
