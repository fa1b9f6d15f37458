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

    /// <summary>Runs the scenario and prints matches, exceptions, leaked_objects, rss_mb_first and rss_mb_last.</summary>
    public static void Run(TextWriter output, int matches)
    {
        var dataDirectory = GameBoot.CreateConsentedDataDirectory();
        try
        {
            using var runner = GameBoot.BootToGameScene(dataDirectory, DeskDriver.SkipTutorial);
            var driver = MatchBenchDriver.Prepare(runner, MatchSeconds);
            var exceptions = 0;
            var unpaid = 0;
            var miscounted = 0;
            var leaked = 0;
            var played = 0;
            double rssFirst = 0;
            var baselineComponents = 0;
            var baselineScheduled = 0;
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
                // Robots, feed lines or a countdown a finished match left behind.
                leaked += driver.MatchLeftovers();
                // The first two matches create what is made once and kept (lazily built views, grown pools); growth after that is a leak.
                if (i == Math.Min(1, matches - 1))
                {
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    rssFirst = Process.GetCurrentProcess().WorkingSet64 / BytesPerMegabyte;
                    baselineComponents = driver.ComponentCount();
                    baselineScheduled = driver.Scheduled();
                    census = driver.Census();
                }
            }
            wall.Stop();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var rssLast = Process.GetCurrentProcess().WorkingSet64 / BytesPerMegabyte;
            var components = driver.ComponentCount();
            foreach (var p in driver.Census())
            {
                if (p.Value != census.GetValueOrDefault(p.Key))
                {
                    Bench(output, $"grew {p.Key}: {census.GetValueOrDefault(p.Key)} -> {p.Value}");
                }
            }
            leaked += Math.Max(0, components - baselineComponents);
            exceptions += driver.ErrorLines();
            Bench(output, $"matches={played}");
            Bench(output, $"exceptions={exceptions}");
            Bench(output, $"leaked_objects={leaked}");
            Bench(output, $"rss_mb_first={rssFirst:F1}");
            Bench(output, $"rss_mb_last={rssLast:F1}");
            Bench(output, $"unpaid_or_double_paid={unpaid} miscounted={miscounted} scheduled_first={baselineScheduled} scheduled_last={driver.Scheduled()} components_first={baselineComponents} components_last={components}");
            Bench(output, $"match_seconds={MatchSeconds:F0} wall_s={wall.Elapsed.TotalSeconds:F1}");
        }
        finally
        {
            GameBoot.DeleteDataDirectory(dataDirectory);
        }
    }

    private static void Bench(TextWriter output, string line) => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{line}"));
}
