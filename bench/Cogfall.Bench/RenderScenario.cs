using System.Globalization;
using Cogfall.Desktop;

namespace Cogfall.Bench;

/// <summary>The sandbox drawn in a real window for 600 frames: frame time (mean, 99th percentile) and scene draw calls.</summary>
public static class RenderScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "render";

    private const int MeasuredFrames = 600;

    /// <summary>Runs the scenario and prints frame_ms, frame_ms_p99 and draw_calls.</summary>
    public static void Run(TextWriter output)
    {
        var result = RenderBench.Run(MeasuredFrames, out var problem)
            ?? throw new BenchException($"{problem} (run it under a virtual display: xvfb-run -a -s \"-screen 0 1280x1024x24\")");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_ms={result.MeanFrameMs:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_ms_p99={result.P99FrameMs:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"draw_calls={result.DrawCallsPerFrame:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"size={result.Width}x{result.Height}"));
        output.WriteLine($"lit_shader={(result.ShaderReady ? "yes" : "no")}");
    }
}
