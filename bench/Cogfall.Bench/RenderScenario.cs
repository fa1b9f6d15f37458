using System.Globalization;
using Cogfall.Desktop;

namespace Cogfall.Bench;

/// <summary>The sandbox and the desk drawn in a real window for 600 frames each: frame time (mean, 99th percentile) and scene draw calls.</summary>
public static class RenderScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "render";

    private const int MeasuredFrames = 600;

    /// <summary>Runs the scenario and prints one line per scene with frame_ms, frame_ms_p99, draw_calls and triangles.</summary>
    public static void Run(TextWriter output, int? samples = null, string? screenshotFolder = null)
    {
        var results = RenderBench.Run(MeasuredFrames, samples, screenshotFolder, out var problem)
            ?? throw new BenchException($"{problem} (run it under a virtual display: xvfb-run -a -s \"-screen 0 1280x1024x24\")");
        foreach (var r in results)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Scene} frame_ms={r.MeanFrameMs:F2} frame_ms_p99={r.P99FrameMs:F2} draw_calls={r.DrawCallsPerFrame:F1} triangles={r.TrianglesPerFrame:F0} size={r.Width}x{r.Height} msaa={r.Samples} lit_shader={(r.ShaderReady ? "yes" : "no")}"));
        }
    }
}
