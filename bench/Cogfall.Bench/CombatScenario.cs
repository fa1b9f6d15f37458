/*
 * Measures what a frame of a busy robot fight costs in time and managed memory. Run steps a seeded
 * arena through a warm-up, takes baselines of shots, deaths and allocated bytes, then times one
 * batch of frames and prints averages and differences. The baselines must be read after the
 * warm-up and before the timed batch, or the printed figures would mix the two.
 */
using System.Diagnostics;
using System.Globalization;
using Cogfall.Engine.Runtime;
using Cogfall.Game.Debug;
using Cogfall.Game.Robots;

namespace Cogfall.Bench;

/// <summary>Eight robots of mixed levels fighting in the test arena: shots, hit-scan lines, flashes, debris and respawns.</summary>
public static class CombatScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "combat";

    private const int WarmUpFrames = 3000;
    private const int MeasuredFrames = 10_000;
    private const int SampledTypesShown = 8;
    private const double MicrosecondsPerMillisecond = 1000.0;
    /// <summary>
    /// One frame at 60 frames per second: 1,000,000 / 60, rounded to whole microseconds.
    /// </summary>
    private const double FrameBudgetMicroseconds = 16_667.0;

    // The player's robot and seven bots, weak to strong, all steered by the test driver.
    private static readonly int[] _botLevels = [1, 3, 5, 6, 8, 10, 12];

    /// <summary>Runs the fight and prints frame_us, budget_percent, alloc_bytes_per_frame and what happened.</summary>
    public static void Run(TextWriter output)
    {
        using var runner = new HeadlessRunner(new ArenaGame { BotLevels = _botLevels, PlayerLoadout = RobotLoadout.Uniform(4), DrivePlayer = true },
            new HeadlessRunnerOptions { Seed = 20 });
        runner.Step(WarmUpFrames);
        var director = runner.Find<ArenaDirector>() ?? throw new BenchException("the arena did not start");
        var shotsBefore = Shots(director);
        var deathsBefore = director.DestroyedCount;
        using var sampler = new AllocationSampler();
        // Started before the byte baseline is read, so what starting it allocates on this thread
        // stays out of the total.
        sampler.Start();
        // Counts this thread only; bytes allocated on other threads do not show in the result.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var stopwatch = Stopwatch.StartNew();
        runner.Step(MeasuredFrames);
        stopwatch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        sampler.Stop();
        // A batch of 5,000 ms gives 5,000 * 1000 / 10,000 = 500 us a frame, printed below as 3.00
        // percent of the budget.
        var frameMicroseconds = stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / MeasuredFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us={frameMicroseconds:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"budget_percent={frameMicroseconds / FrameBudgetMicroseconds * 100.0:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame={(double)allocated / MeasuredFrames:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"robots={director.Robots.Count} shots={Shots(director) - shotsBefore} deaths={director.DestroyedCount - deathsBefore}"));
        foreach (var (type, samples) in sampler.Top(SampledTypesShown))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_sample type={type} samples={samples}"));
        }
    }

    private static int Shots(ArenaDirector director)
    {
        var shots = 0;
        foreach (var robot in director.Robots)
        {
            // A robot without a gun adds 0.
            shots += robot.Gun?.ShotsFired ?? 0;
        }
        return shots;
    }
}
