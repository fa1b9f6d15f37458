using System.Diagnostics;
using System.Globalization;

namespace Cogfall.Bench;

/// <summary>
/// Frame cost of the desk in play: a full grid, a part dragged round in circles and earning taps in turn, as mean
/// frame time and managed bytes allocated per frame. An allocating run also names the types it allocated.
/// </summary>
public static class DeskScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "desk";

    private const int WarmUpCycles = 10;
    private const int MeasuredFrames = 10_000;
    private const double MicrosecondsPerMillisecond = 1000.0;
    private const int SampledTypesShown = 8;
    private const int ProbeCycles = 40;
    private const int ProbeFramesShown = 20;

    // Frame by frame over a few more cycles: which frames of the cycle allocate and how much.
    private static void Probe(DeskDriver desk, TextWriter output)
    {
        var shown = 0;
        for (var i = 0; i < ProbeCycles * DeskDriver.CycleFrames && shown < ProbeFramesShown; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            desk.Frame(i);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                shown++;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_frame cycle_frame={i % DeskDriver.CycleFrames} bytes={bytes} game_frame={desk.GameFrame}"));
            }
        }
    }

    /// <summary>Runs the scenario and prints frame_us and alloc_bytes_per_frame.</summary>
    public static void Run(TextWriter output)
    {
        var dataDirectory = GameBoot.CreateConsentedDataDirectory();
        try
        {
            using var runner = GameBoot.BootToGameScene(dataDirectory);
            var desk = DeskDriver.Prepare(runner);
            for (var i = 0; i < WarmUpCycles * DeskDriver.CycleFrames; i++)
            {
                desk.Frame(i);
            }
            using var sampler = new AllocationSampler();
            sampler.Start();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var stopwatch = Stopwatch.StartNew();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                desk.Frame(i);
            }
            stopwatch.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            sampler.Stop();
            desk.Check();
            var frameMicroseconds = stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / MeasuredFrames;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us={frameMicroseconds:F2}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame={(double)allocated / MeasuredFrames:F1}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"taps={desk.Taps} drags={desk.Drags}"));
            foreach (var (type, samples) in sampler.Top(SampledTypesShown))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_sample type={type} samples={samples}"));
            }
            if (allocated > 0)
            {
                Probe(desk, output);
            }
        }
        finally
        {
            GameBoot.DeleteDataDirectory(dataDirectory);
        }
    }
}
