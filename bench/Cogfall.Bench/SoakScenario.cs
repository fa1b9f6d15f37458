using System.Diagnostics;
using System.Globalization;
using Cogfall.Game.Data;

namespace Cogfall.Bench;

/// <summary>
/// Many seeded matches back to back in one process, desk to match to result to desk: every match must end, pay once,
/// count once and leave nothing behind, and memory must stay flat.
/// </summary>
public static class SoakScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "soak";

    /// <summary>Matches played when the command line names no count.</summary>
    public const int DefaultMatches = 1000;

    // Short matches keep a thousand of them within minutes; every part of the match still runs.
    private const float MatchSeconds = 20f;
    private const double BytesPerMegabyte = 1024.0 * 1024.0;
    private const int DeskSampleFrames = 180;
    private const int ProgressEveryMatches = 100;

    /// <summary>
    /// Runs the scenario and prints matches, exceptions, leaked_objects (what outlived its match, by kind), the pools'
    /// capacity and other kept objects apart from it, scheduled work, and rss_mb_first and rss_mb_last.
    /// </summary>
    public static void Run(TextWriter output, int matches)
    {
        var dataDirectory = GameBoot.CreateConsentedDataDirectory();
        try
        {
            using var runner = GameBoot.BootToGameScene(dataDirectory, DeskDriver.SkipTutorial);
            var driver = MatchBenchDriver.Prepare(runner, MatchSeconds);
            var exceptions = 0;
            var errorLines = 0;
            var unpaid = 0;
            var miscounted = 0;
            var leaked = default(MatchLeftovers);
            var worstMatch = -1;
            var worst = 0;
            var played = 0;
            double rssFirst = 0;
            var componentsFirst = 0;
            var poolsFirst = default(PoolCount);
            var scheduledFirst = ScheduledOnDesk(runner, driver);
            Dictionary<string, int> census = new();
            var wall = Stopwatch.StartNew();
            for (var i = 0; i < matches; i++)
            {
                var data = DataManager.Instance!;
                var playedBefore = data.PlayedMatches;
                try
                {
                    driver.Fight();
                    driver.PlayToResult();
                    var reward = driver.Match.ResultReward;
                    var paid = driver.Continue();
                    // The desk's passive income may add a coin or two in that frame, never a second reward.
                    if (paid < reward || paid >= (2 * reward) + 2 && reward > 0)
                    {
                        unpaid++;
                    }
                    if (data.PlayedMatches != playedBefore + 1)
                    {
                        miscounted++;
                    }
                    runner.Step(2);
                    played++;
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    exceptions++;
                    Bench(output, $"match {i} failed: {ex.Message}");
                    MatchBenchDriver.Bus.Event(Game.Core.Message.Home);
                    runner.Step(2);
                }
                var left = driver.Leftovers();
                leaked += left;
                if (left.Total > worst)
                {
                    worst = left.Total;
                    worstMatch = i;
                    Bench(output, $"match {i} left {left}");
                }
                if ((i + 1) % ProgressEveryMatches == 0)
                {
                    // The run's own log would grow with every match and hide what the game keeps; its errors are counted first.
                    errorLines += driver.ErrorLines();
                    runner.Log.Clear();
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    Bench(output, $"after {i + 1}: rss_mb={Process.GetCurrentProcess().WorkingSet64 / BytesPerMegabyte:F1} " +
                        $"managed_mb={GC.GetTotalMemory(false) / BytesPerMegabyte:F1} gc_committed_mb={GC.GetGCMemoryInfo().TotalCommittedBytes / BytesPerMegabyte:F1} components={driver.ComponentCount()} map={Game.Match.LevelManager.Instance?.CurrentMapLevel}");
                }
                // The first two matches create what is made once and kept (lazily built views, pools grown to their peak).
                if (i == Math.Min(1, matches - 1))
                {
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    rssFirst = Process.GetCurrentProcess().WorkingSet64 / BytesPerMegabyte;
                    componentsFirst = driver.ComponentsOutsidePools();
                    poolsFirst = driver.PoolCensus();
                    census = driver.Census();
                }
            }
            wall.Stop();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var rssLast = Process.GetCurrentProcess().WorkingSet64 / BytesPerMegabyte;
            var componentsLast = driver.ComponentsOutsidePools();
            var poolsLast = driver.PoolCensus();
            var scheduledLast = ScheduledOnDesk(runner, driver);
            // Work the desk keeps waiting on that grew over the run: something scheduled by every match and never finished.
            var scheduledGrowth = 0;
            foreach (var (host, count) in scheduledLast)
            {
                var grown = count - scheduledFirst.GetValueOrDefault(host);
                if (grown > 0)
                {
                    scheduledGrowth += grown;
                    Bench(output, $"scheduled grew {host}: {scheduledFirst.GetValueOrDefault(host)} -> {count}");
                }
            }
            leaked += new MatchLeftovers(0, 0, 0, 0, 0, scheduledGrowth);
            foreach (var p in driver.Census())
            {
                if (p.Value != census.GetValueOrDefault(p.Key))
                {
                    Bench(output, $"kept {p.Key}: {census.GetValueOrDefault(p.Key)} -> {p.Value}");
                }
            }
            exceptions += errorLines + driver.ErrorLines();
            Bench(output, $"matches={played}");
            Bench(output, $"exceptions={exceptions}");
            Bench(output, $"leaked_objects={leaked.Total}");
            Bench(output, $"leaked_robots={leaked.Robots} leaked_locations={leaked.Locations} leaked_arena_pieces={leaked.ArenaPieces} " +
                $"leaked_pool_elements_in_play={leaked.PoolElementsInPlay} leaked_hud={leaked.HudLeftovers} leaked_scheduled={leaked.Scheduled} worst_match={worstMatch}");
            Bench(output, $"rss_mb_first={rssFirst:F1}");
            Bench(output, $"rss_mb_last={rssLast:F1}");
            Bench(output, $"unpaid_or_double_paid={unpaid} miscounted={miscounted}");
            // Not leaks: pools keep what they grew to for the next match, and the desk keeps the scenery of each map it has shown.
            Bench(output, $"pool_capacity_first={poolsFirst.Made} pool_capacity_last={poolsLast.Made} " +
                $"components_outside_pools_first={componentsFirst} components_outside_pools_last={componentsLast}");
            Bench(output, $"scheduled_on_desk_first={Describe(scheduledFirst)} scheduled_on_desk_last={Describe(scheduledLast)}");
            Bench(output, $"match_seconds={MatchSeconds:F0} wall_s={wall.Elapsed.TotalSeconds:F1}");
        }
        finally
        {
            GameBoot.DeleteDataDirectory(dataDirectory);
        }
    }

    // The desk's own waiting work comes and goes (reward rotation, income ticks): the most seen of each kind over a few seconds.
    private static Dictionary<string, int> ScheduledOnDesk(Engine.Runtime.HeadlessRunner runner, MatchBenchDriver driver)
    {
        var most = new Dictionary<string, int>();
        for (var frame = 0; frame < DeskSampleFrames; frame++)
        {
            runner.Step();
            foreach (var (host, count) in driver.ScheduledCensus())
            {
                most[host] = Math.Max(count, most.GetValueOrDefault(host));
            }
        }
        return most;
    }

    private static string Describe(Dictionary<string, int> census) =>
        census.Count == 0 ? "0" : string.Join(",", census.OrderBy(static p => p.Key, StringComparer.Ordinal).Select(static p => $"{p.Key}:{p.Value}"));

    private static void Bench(TextWriter output, string line) => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{line}"));
}
