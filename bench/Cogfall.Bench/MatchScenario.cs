using System.Diagnostics;
using System.Globalization;
using Cogfall.Engine.Runtime;
using Cogfall.Game.Match;

namespace Cogfall.Bench;

/// <summary>
/// One seeded 120 s match of eight robots on the first map's arena, headless, from FIGHT to the result: wall time, game seconds per wall
/// second, the cost of the fighting frames (mean and p99) and what they allocate.
/// </summary>
public static class MatchScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "match";

    private const float MatchSeconds = 120f;
    /// <summary>Matches played before the measured one when the command line names no count.</summary>
    public const int DefaultWarmUpMatches = 1;
    private const double MicrosecondsPerSecond = 1_000_000.0;
    private const double P99 = 0.99;
    private const int SampledTypesShown = 8;
    private const int CostlyTypesShown = 24;

    /// <summary>Runs the scenario after that many warm-up matches and prints wall_ms, speedup, frame_us, frame_us_p99 and alloc_bytes_per_frame.</summary>
    public static void Run(TextWriter output, int warmUpMatches)
    {
        var dataDirectory = GameBoot.CreateConsentedDataDirectory();
        try
        {
            using var runner = GameBoot.BootToGameScene(dataDirectory, DeskDriver.SkipTutorial);
            var driver = MatchBenchDriver.Prepare(runner, MatchSeconds);
            // A first match warms caches and pools; the JIT goes on promoting hot code for a few more, which more warm-ups show.
            for (var i = 0; i < warmUpMatches; i++)
            {
                driver.Fight();
                driver.PlayToResult();
                driver.Continue();
            }

            var fightFrames = new List<long>((int)(MatchSeconds * 60f) + 60);
            using var sampler = new AllocationSampler();
            long fightAllocated = 0;
            var gameSecondsBefore = runner.World.Time.TimeSeconds;
            var wall = Stopwatch.StartNew();
            driver.Fight();
            var frame = new Stopwatch();
            while (driver.Match.Flow.State != GameFlowState.Result)
            {
                var fighting = driver.Match.Flow.State == GameFlowState.Fighting;
                if (fighting)
                {
                    sampler.Start();
                }
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                frame.Restart();
                driver.Frame();
                frame.Stop();
                if (fighting)
                {
                    sampler.Stop();
                    fightAllocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                    fightFrames.Add(frame.ElapsedTicks);
                }
            }
            wall.Stop();
            var gameSeconds = runner.World.Time.TimeSeconds - gameSecondsBefore;
            var kills = driver.Match.RobotRating.Sum(static r => r._score);
            var paid = driver.Continue();

            fightFrames.Sort();
            var toMicroseconds = MicrosecondsPerSecond / Stopwatch.Frequency;
            var mean = fightFrames.Average() * toMicroseconds;
            var p99 = fightFrames[(int)Math.Min(fightFrames.Count - 1, Math.Ceiling(fightFrames.Count * P99) - 1)] * toMicroseconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wall_ms={wall.Elapsed.TotalMilliseconds:F1}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"speedup={gameSeconds / wall.Elapsed.TotalSeconds:F0}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us={mean:F2} frame_us_p99={p99:F2} fight_frames={fightFrames.Count}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame={(double)fightAllocated / fightFrames.Count:F1}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game_seconds={gameSeconds:F1} kills={kills} reward_paid={paid} errors={driver.ErrorLines()}"));
            foreach (var (type, samples) in sampler.Top(SampledTypesShown))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_sample type={type} samples={samples}"));
            }
            PrintPhases(output, runner, driver);
        }
        finally
        {
            GameBoot.DeleteDataDirectory(dataDirectory);
        }
    }

    // One more match with the phase clock on (its own timing costs a little, so the figures above are taken without it):
    // where a fighting frame's time goes, by phase and by the component and renderable types that cost most.
    private static void PrintPhases(TextWriter output, Engine.Runtime.HeadlessRunner runner, MatchBenchDriver driver)
    {
        var clock = new FramePhaseClock { Recording = false };
        runner.World.PhaseClock = clock;
        try
        {
            driver.Fight();
            while (driver.Match.Flow.State != GameFlowState.Result)
            {
                clock.Recording = driver.Match.Flow.State == GameFlowState.Fighting;
                driver.Frame();
            }
            driver.Continue();
        }
        finally
        {
            runner.World.PhaseClock = null;
        }
        var toMicrosecondsPerFrame = MicrosecondsPerSecond / Stopwatch.Frequency / Math.Max(1, clock.Frames);
        double total = 0;
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            var us = clock.TicksOf(phase) * toMicrosecondsPerFrame;
            total += us;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"phase_us {phase}={us:F2}"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"phase_us total={total:F2} frames={clock.Frames}"));
        foreach (var (type, ticks) in clock.TypesByCost().Take(CostlyTypesShown))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"type_us {type.Name}={ticks * toMicrosecondsPerFrame:F2}"));
        }
    }
}
