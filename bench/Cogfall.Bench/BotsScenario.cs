/*
 * Measures the bots in two separate passes. Run first plays seeded matches in several worlds in
 * parallel, each through PlayMatches with its own runner and data folder, and merges the per-slot
 * statistics into balance figures. Only when all worlds have finished does MeasureFrames run one
 * long fight on the calling thread, so the parallel worlds do not disturb its timing. Both passes
 * let the bot brain play the player's robot too, and delete their temporary folders at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Cogfall.Engine.Runtime;
using Cogfall.Game.Debug;

namespace Cogfall.Bench;

/// <summary>
/// Balance and cost of the bots: 200 seeded real matches of the match length on the five maps (the match code with
/// its real robots; the player's robot played by the same brain at the bots' levels), then the frame cost and
/// allocation of one long fight of eight robots.
/// </summary>
public static class BotsScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "bots";

    private const int Matches = 200;
    /// <summary>
    /// Each world plays Matches / Worlds = 20 matches. Keep Matches a multiple of Worlds, or the
    /// integer division drops the rest and the printed match count is too high. Ten worlds cover
    /// each of the five maps twice.
    /// </summary>
    private const int Worlds = 10;
    private const int Maps = 5;
    private const int WarmUpFrames = 1200;
    private const int MeasuredFrames = 10000;
    private const int SampledTypesShown = 8;
    /// <summary>
    /// The fight has to last through 1,200 warm-up and 10,000 measured frames, which fit as long as
    /// a frame advances the match by less than 600 / 11,200 = 0.053 s.
    /// </summary>
    private const float LongMatchSeconds = 600f;
    private const double MicrosecondsPerMillisecond = 1000.0;

    /// <summary>Runs the scenario and prints the balance figures, frame_us and alloc_bytes_per_frame.</summary>
    public static void Run(TextWriter output)
    {
        var results = new List<ArenaRobotStats>[Worlds];
        Parallel.For(0, Worlds, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(Worlds, Environment.ProcessorCount) }, w =>
        {
            // Each iteration writes only its own array element, so no lock is needed. For example,
            // w = 7 plays map 7 % 5 + 1 = 3 with seed 1007.
            results[w] = PlayMatches((w % Maps) + 1, Matches / Worlds, (ulong)(1000 + w));
        });
        // The smallest slot count keeps the index below valid in every world's list.
        var slots = results.Min(static r => r.Count);
        var meanPlaces = new double[slots];
        double endCut = 0, endCutProtected = 0, killZoneDeaths = 0, shotlessKillZoneDeaths = 0, worstStuck = 0, stuckSeconds = 0, playSeconds = 0, shotless = 0, lives = 0, shotlessSeconds = 0, blind = 0;
        foreach (var world in results)
        {
            for (var s = 0; s < slots; s++)
            {
                var stats = world[s];
                // Every world weighs the same, which is right because PlayMatches insists on the
                // full number of matches in each.
                meanPlaces[s] += stats.MeanPlace / Worlds;
                worstStuck = Math.Max(worstStuck, stats.StuckShare);
                stuckSeconds += stats.StuckSeconds;
                playSeconds += stats.PlaySeconds;
                lives += stats.Lives;
                shotless += stats.Lives - stats.LivesWithShots;
                shotlessSeconds += stats.ShotlessLifeSeconds;
                blind += stats.ShotlessLivesWithoutTarget;
                endCut += stats.ShotlessLivesEndedByMatch;
                endCutProtected += stats.ShotlessLivesCutUnderProtection;
                killZoneDeaths += stats.KillZoneDeaths;
                shotlessKillZoneDeaths += stats.ShotlessKillZoneDeaths;
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"matches={Matches}"));
        output.WriteLine("mean_place_per_slot=" + string.Join(' ', meanPlaces.Select(static p => p.ToString("F2", CultureInfo.InvariantCulture))) + " (slot 0 is the player's robot)");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mean_place_min={meanPlaces.Min():F2} mean_place_max={meanPlaces.Max():F2}"));
        // The mean share is total stuck time over total play time, so slots with more play time
        // weigh more; the worst share is that of a single slot in a single world. The Math.Max
        // keeps a zero total from dividing by zero.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stuck_share_mean={stuckSeconds / Math.Max(1.0, playSeconds):P1} stuck_share_worst={worstStuck:P1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lives={lives} lives_without_a_shot={shotless / Math.Max(1.0, lives):P2} ({shotless})"));
        // A life the match's end cuts is not a bot failing to fire: a robot respawned in the last seconds is still under
        // its spawn protection, which hides its detection area, when the clock runs out. The match respawns while the
        // fight lasts, so such lives stay; they are counted apart from the lives that ended by a death.
        var shotlessDeaths = shotless - endCut;
        // Both shares are taken of all lives, so they add up to lives_without_a_shot. With 1,000
        // lives, 30 without a shot and 12 of those cut by the end, they are 1.80 % and 1.20 %,
        // together 3.00 %.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"lives_without_a_shot_ended_by_death={shotlessDeaths / Math.Max(1.0, lives):P2} ({shotlessDeaths}) lives_without_a_shot_cut_by_the_match_end={endCut / Math.Max(1.0, lives):P2} ({endCut}, {endCutProtected} still under spawn protection)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kill_zone_deaths={killZoneDeaths} kill_zone_deaths_before_a_shot={shotlessKillZoneDeaths}"));
        // With no such life the mean would be 0 / 0, so the line is left out.
        if (shotless > 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"shotless_life_mean_s={shotlessSeconds / shotless:F1} shotless_lives_never_seeing_a_target={blind}"));
        }
        MeasureFrames(output);
    }

    /// <summary>
    /// Plays the given number of matches in one world and returns the director's statistics per
    /// slot. The caller reads the list after the runner is disposed.
    /// </summary>
    private static List<ArenaRobotStats> PlayMatches(int map, int matches, ulong seed)
    {
        // Worlds run at the same time, so the seed in the name keeps their folders apart; the
        // process id does so for parallel bench runs.
        var folder = Path.Combine(Path.GetTempPath(), $"cogfall-bench-bots-{Environment.ProcessId}-{seed}");
        try
        {
            var scene = new ArenaMapScene(map, matches) { BrainForPlayer = true };
            using var runner = new HeadlessRunner(scene, new HeadlessRunnerOptions { DataDirectory = folder, Seed = seed, WriteLogFile = false });
            runner.Step(3);
            var director = runner.World.FindObjectOfType<ArenaMatchDirector>() ?? throw new BenchException("no arena director");
            // Frames run in blocks of 600, so the end may be noticed up to 599 frames late.
            while (!director.IsDone)
            {
                runner.Step(600);
            }
            if (director.MatchesPlayed < matches)
            {
                throw new BenchException($"map {map}: {director.MatchesPlayed} of {matches} matches played");
            }
            return director.Stats;
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Called inside the measured loop, where anything it allocated would count in
    /// alloc_bytes_per_frame; indexing needs no enumerator.
    /// </summary>
    private static int DeadCount(ArenaMatchDirector director)
    {
        var dead = 0;
        var robots = director.Robots;
        for (var i = 0; i < robots.Count; i++)
        {
            dead += robots[i].IsDead ? 1 : 0;
        }
        return dead;
    }

    private static void MeasureFrames(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"cogfall-bench-bots-frames-{Environment.ProcessId}");
        try
        {
            var scene = new ArenaMapScene(3, matches: 1, matchSeconds: LongMatchSeconds) { BrainForPlayer = true };
            using var runner = new HeadlessRunner(scene, new HeadlessRunnerOptions { DataDirectory = folder, Seed = 77, WriteLogFile = false });
            runner.Step(WarmUpFrames);
            var director = runner.World.FindObjectOfType<ArenaMatchDirector>() ?? throw new BenchException("no arena director");
            // Frames outside a fight would be measured as if they were combat, so the pass stops
            // here instead.
            if (!director.IsFighting)
            {
                throw new BenchException("the measured match is not fighting");
            }
            using var sampler = new AllocationSampler();
            sampler.Start();
            var navigation = runner.World.Navigation;
            var searchesMax = 0L;
            var searches = 0L;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var stopwatch = Stopwatch.StartNew();
            // Deaths and respawns (debris, feed lines, shields) are the combat side's; the rest is the steady fight.
            var eventFrames = 0;
            var eventBytes = 0L;
            for (var frame = 0; frame < MeasuredFrames; frame++)
            {
                // PathSearches is a running count, so the frame's share is the difference across
                // the step. A missing grid counts as zero.
                var before = navigation.Grid?.PathSearches ?? 0;
                var deadBefore = DeadCount(director);
                // Read after the dead are counted, so frameBytes covers the step alone.
                var frameBefore = GC.GetAllocatedBytesForCurrentThread();
                runner.Step();
                var frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBefore;
                var paid = (navigation.Grid?.PathSearches ?? 0) - before;
                searches += paid;
                searchesMax = Math.Max(searchesMax, paid);
                // A change either way marks the frame: 0 to 1 dead is a death, 1 to 0 a respawn.
                if (DeadCount(director) != deadBefore)
                {
                    eventFrames++;
                    eventBytes += frameBytes;
                }
            }
            stopwatch.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            sampler.Stop();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us={stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / MeasuredFrames:F1}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame={(double)allocated / MeasuredFrames:F1}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"path_searches_per_frame_max={searchesMax} path_searches={searches}"));
            // Splits the total in two. With 5,000,000 bytes in all, 2,000,000 of them in 100 event
            // frames, the steady figure is 3,000,000 / 9,900 = 303.0 and the event figure 20,000.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"alloc_bytes_per_frame_without_deaths_or_respawns={(double)(allocated - eventBytes) / Math.Max(1, MeasuredFrames - eventFrames):F1} alloc_bytes_per_death_or_respawn_frame={(double)eventBytes / Math.Max(1, eventFrames):F0} ({eventFrames} frames)"));
            // Sample counts rank the types and are not byte sizes. The events come from the whole
            // process, while the byte figures above cover this thread only.
            foreach (var (type, samples) in sampler.Top(SampledTypesShown))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_sample type={type} samples={samples}"));
            }
        }
        finally
        {
            // The runner is disposed when the try block is left, so it is already shut down when
            // its folder is deleted.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
