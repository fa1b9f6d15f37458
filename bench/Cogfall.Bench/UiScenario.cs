using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Runtime;

namespace Cogfall.Bench;

/// <summary>Frame cost of an open window with 200 widgets: mean frame time and managed bytes allocated per frame.</summary>
public static class UiScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "ui";

    private const int Widgets = 200;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 10_000;
    private const double MicrosecondsPerMillisecond = 1000.0;

    /// <summary>Runs the scenario and prints frame_us and alloc_bytes_per_frame.</summary>
    public static void Run(TextWriter output)
    {
        using var runner = new HeadlessRunner(new UiBenchGame(Widgets), new HeadlessRunnerOptions { WriteLogFile = false });
        // The pointer rests over the window, so every frame ray casts and tracks hover.
        runner.Input.MovePointer(new Vector2(270f, 480f));
        runner.Step(WarmUpFrames);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var stopwatch = Stopwatch.StartNew();
        runner.Step(MeasuredFrames);
        stopwatch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (runner.Render.LastFrameDrawCalls < Widgets)
        {
            throw new BenchException($"only {runner.Render.LastFrameDrawCalls} draw calls for {Widgets} widgets");
        }
        var frameMicroseconds = stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / MeasuredFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us={frameMicroseconds:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame={(double)allocated / MeasuredFrames:F1}"));
    }
}
