using System.Diagnostics;
using System.Globalization;
using Cogfall.Engine.Runtime;
using Cogfall.Game.Debug;

namespace Cogfall.Bench;

/// <summary>
/// Balance and cost of the bots: 200 seeded free-for-alls of the match length on the five maps (eight stand-in robots,
/// the player's one driven by the same brain), then the frame cost and allocation of one such fight.
/// </summary>
public static class BotsScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "bots";

    private const int Matches = 200;
    private const int Worlds = 10;
    private const int Maps = 5;
    private const int WarmUpFrames = 1200;
    private const int MeasuredFrames = 3000;
    private const double MicrosecondsPerMillisecond = 1000.0;

    /// <summary>Runs the scenario and prints the balance figures, frame_us and alloc_bytes_per_frame.</summary>
    public static void Run(TextWriter output)
    {
        var results = new List<SkirmishRobotStats>[Worlds];
        Parallel.For(0, Worlds, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(Worlds, Environment.ProcessorCount) }, w =>
        {
            results[w] = PlayMatches((w % Maps) + 1, Matches / Worlds, (ulong)(1000 + w));
        });
        var slots = results[0].Count;
        var meanPlaces = new double[slots];
        double worstStuck = 0, meanStuck = 0, livesWithoutShot = 0, lives = 0;
        foreach (var world in results)
        {
            for (var s = 0; s < slots; s++)
            {
                var stats = world[s];
                meanPlaces[s] += stats.MeanPlace / Worlds;
                worstStuck = Math.Max(worstStuck, stats.StuckShare);
                meanStuck += stats.StuckShare / (Worlds * slots);
                lives += stats.Lives;
                livesWithoutShot += stats.Lives - stats.LivesWithShots;
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"matches={Matches}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"player_mean_place={meanPlaces[0]:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mean_place_min={meanPlaces.Min():F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mean_place_max={meanPlaces.Max():F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stuck_share_mean={meanStuck:P1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stuck_share_worst={worstStuck:P1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lives_without_a_shot={livesWithoutShot / lives:P1}"));
        MeasureFrames(output);
    }

    private static List<SkirmishRobotStats> PlayMatches(int map, int matches, ulong seed)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"cogfall-bench-bots-{Environment.ProcessId}-{seed}");
        try
        {
            using var runner = new HeadlessRunner(new ArenaMapScene(map, matches), new HeadlessRunnerOptions { DataDirectory = folder, Seed = seed, WriteLogFile = false });
            runner.Step(3);
            var skirmish = runner.World.FindObjectOfType<ArenaSkirmish>() ?? throw new BenchException("no skirmish");
            while (!skirmish.IsDone)
            {
                runner.Step(600);
            }
            return skirmish.Stats;
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static void MeasureFrames(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"cogfall-bench-bots-frames-{Environment.ProcessId}");
        try
        {
            using var runner = new HeadlessRunner(new ArenaMapScene(3, matches: 1, matchSeconds: 600f), new HeadlessRunnerOptions { DataDirectory = folder, Seed = 77, WriteLogFile = false });
            runner.Step(WarmUpFrames);
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var stopwatch = Stopwatch.StartNew();
            runner.Step(MeasuredFrames);
            stopwatch.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us={stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / MeasuredFrames:F1}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame={(double)allocated / MeasuredFrames:F1}"));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
