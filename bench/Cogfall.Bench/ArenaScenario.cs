using System.Diagnostics;
using System.Globalization;
using Cogfall.Engine.Runtime;
using Cogfall.Game.Core;
using Cogfall.Game.Debug;
using Cogfall.Game.Match;

namespace Cogfall.Bench;

/// <summary>
/// An arena set up (spawn, then the navigation bake on the next frame) and cleaned up over frames 100 times, on every
/// map in turn: the set-up's total, its slowest frame and the frames it spreads over.
/// </summary>
public static class ArenaScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "arena";

    private const int WarmUps = 10;
    private const int Rounds = 100;
    private const int Maps = 5;
    // A frame of a 120 Hz display; a set-up frame past it shows as a hitch.
    private const double FrameBudgetMs = 8.0;
    private const double BytesPerKilobyte = 1024.0;

    /// <summary>Runs the scenario and prints first_setup_frame_ms, setup_ms, setup_frame_ms_max, setup_frames, cleanup_frame_ms_max, cleanup_frames and retained_kb.</summary>
    public static void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cogfall-bench-arena-" + Environment.ProcessId);
        try
        {
            using var runner = new HeadlessRunner(new ArenaMapScene(1, withMatches: false), new HeadlessRunnerOptions { DataDirectory = folder, WriteLogFile = false });
            runner.Step(3);
            var levels = LevelManager.Instance ?? throw new BenchException("no level manager");
            var events = EventManager.Instance!;
            var sender = new Engine.Scenes.SceneObject(nameof(BenchMessageSender)).AddComponent<BenchMessageSender>();
            runner.Step();
            // The player's first set-up after loading: only what the loading itself warmed.
            Round(runner, levels, events, sender, 0, out _, out var firstSetupFrameMs, out _, out _, out _, out _, out _);
            for (var i = 1; i < WarmUps; i++)
            {
                Round(runner, levels, events, sender, i, out _, out _, out _, out _, out _, out _, out _);
            }
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var memoryBefore = GC.GetTotalMemory(forceFullCollection: true);
            var setupTotal = 0.0;
            var setupMax = 0.0;
            var setupTotalMax = 0.0;
            var setupFrames = 0;
            var framesOverBudget = 0;
            var setupBytes = 0L;
            var cleanupMax = 0.0;
            var cleanupFrames = 0;
            var collections = GC.CollectionCount(0);
            for (var i = 0; i < Rounds; i++)
            {
                Round(runner, levels, events, sender, i, out var setupMs, out var setupFrameMs, out var spread, out var overBudget, out var bytes, out var cleanupFrameMs, out var frames);
                framesOverBudget += overBudget;
                setupBytes += bytes;
                setupTotal += setupMs;
                setupTotalMax = Math.Max(setupTotalMax, setupMs);
                setupMax = Math.Max(setupMax, setupFrameMs);
                setupFrames = Math.Max(setupFrames, spread);
                cleanupMax = Math.Max(cleanupMax, cleanupFrameMs);
                cleanupFrames = Math.Max(cleanupFrames, frames);
            }
            collections = GC.CollectionCount(0) - collections;
            var memoryAfter = GC.GetTotalMemory(forceFullCollection: true);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first_setup_frame_ms={firstSetupFrameMs:F2}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"setup_ms={setupTotal / Rounds:F2} setup_ms_max={setupTotalMax:F2}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"setup_frame_ms_max={setupMax:F2} setup_frames={setupFrames} setup_frames_over_{FrameBudgetMs:F0}_ms={framesOverBudget}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"setup_alloc_kb={setupBytes / BytesPerKilobyte / Rounds:F1}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"gen0_collections={collections} (in {Rounds} set-ups and clean-ups)"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cleanup_frame_ms_max={cleanupMax:F2}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cleanup_frames={cleanupFrames}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"retained_kb={(memoryAfter - memoryBefore) / 1024.0:F1}"));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    // The set-up is the frame whose ticks send GameStart (as the desk's button does) and every later frame until the level manager reports it done; the
    // clean-up is the slowest frame until it is done.
    private static void Round(HeadlessRunner runner, LevelManager levels, EventManager events, BenchMessageSender sender, int round,
        out double setupMs, out double setupFrameMs, out int setupFrames, out int framesOverBudget, out long setupBytes, out double cleanupFrameMs, out int frames)
    {
        levels.SwitchMapByLevel((round % Maps) + 1);
        sender.SendInNextFrame(Message.GameStart);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var stopwatch = Stopwatch.StartNew();
        runner.Step();
        setupMs = setupFrameMs = stopwatch.Elapsed.TotalMilliseconds;
        setupFrames = 1;
        framesOverBudget = setupFrameMs > FrameBudgetMs ? 1 : 0;
        while (levels.IsSetupRunning)
        {
            stopwatch.Restart();
            runner.Step();
            var frameMs = stopwatch.Elapsed.TotalMilliseconds;
            setupMs += frameMs;
            setupFrameMs = Math.Max(setupFrameMs, frameMs);
            setupFrames++;
            framesOverBudget += frameMs > FrameBudgetMs ? 1 : 0;
        }
        setupBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (levels.CurrentLocation is not { Grid: not null })
        {
            throw new BenchException("no arena was set up");
        }
        events.Event(Message.Home);
        cleanupFrameMs = 0.0;
        frames = 0;
        while (levels.IsCleanupRunning)
        {
            stopwatch.Restart();
            runner.Step();
            cleanupFrameMs = Math.Max(cleanupFrameMs, stopwatch.Elapsed.TotalMilliseconds);
            frames++;
        }
    }
}
