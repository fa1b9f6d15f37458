/*
 * Measures what the game scene costs per frame when no input is fed to it. Run boots the game over
 * a temporary data folder, steps past the warm-up, then times one batch of frames and prints the
 * mean time and bytes.
 */
using System.Diagnostics;
using System.Globalization;

namespace Cogfall.Bench;

/// <summary>Steady-state cost of the idle game scene: mean frame time and managed bytes allocated per frame.</summary>
public static class IdleScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "idle";

    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 10_000;
    private const double MicrosecondsPerMillisecond = 1000.0;

    /// <summary>Runs the scenario and prints frame_us and alloc_bytes_per_frame.</summary>
    public static void Run(TextWriter output)
    {
        var dataDirectory = GameBoot.CreateConsentedDataDirectory();
        try
        {
            using var runner = GameBoot.BootToGameScene(dataDirectory);
            runner.Step(WarmUpFrames);
            // Read before the stopwatch is created, so that small object is part of the byte
            // total.
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var stopwatch = Stopwatch.StartNew();
            runner.Step(MeasuredFrames);
            stopwatch.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            // Checked before anything is printed, so a run that quit yields an exception and no
            // figures.
            if (runner.World.QuitRequested)
            {
                throw new BenchException("the game quit while idling");
            }
            var frameMicroseconds = stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / MeasuredFrames;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us={frameMicroseconds:F2}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame={(double)allocated / MeasuredFrames:F1}"));
        }
        finally
        {
            // The runner is disposed on leaving the try block, before its folder is deleted here,
            // also when the boot or the run throws.
            GameBoot.DeleteDataDirectory(dataDirectory);
        }
    }
}
