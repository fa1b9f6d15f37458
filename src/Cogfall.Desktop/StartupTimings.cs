using System.Diagnostics;
using System.Globalization;

namespace Cogfall.Desktop;

/// <summary>How long each start-up phase took; logged once after the first frame, so a slow start can be explained from a player's log.</summary>
internal sealed class StartupTimings
{
    /// <summary>Start of the logged line.</summary>
    public const string LinePrefix = "Start-up: ";

    /// <summary>Opening the window, its GL context and the sound device.</summary>
    public double WindowMs { get; set; }

    /// <summary>Reading the config content (off the main thread while the window opens).</summary>
    public double ContentMs { get; set; }

    /// <summary>Preparing the interface fonts (off the main thread while the window opens).</summary>
    public double FontsMs { get; set; }

    /// <summary>From window and content ready to the first frame on screen: world start, first scene, first draw.</summary>
    public double FirstFrameMs { get; set; }

    /// <summary>The log line: "Start-up: window … ms, content … ms, fonts … ms, first frame … ms".</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{LinePrefix}window {WindowMs:F0} ms, content {ContentMs:F0} ms, fonts {FontsMs:F0} ms, first frame {FirstFrameMs:F0} ms");

    /// <summary>Milliseconds since a <see cref="Stopwatch.GetTimestamp"/> reading.</summary>
    public static double Since(long startedTimestamp) => Stopwatch.GetElapsedTime(startedTimestamp).TotalMilliseconds;
}
