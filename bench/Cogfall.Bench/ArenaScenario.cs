using System.Diagnostics;
using System.Globalization;
using Cogfall.Engine.Runtime;
using Cogfall.Game.Core;
using Cogfall.Game.Debug;
using Cogfall.Game.Match;

namespace Cogfall.Bench;

/// <summary>An arena set up (spawn and navigation bake) and cleaned up over frames 100 times, on every map in turn.</summary>
public static class ArenaScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "arena";

    private const int WarmUps = 10;
    private const int Rounds = 100;
    private const int Maps = 5;

    /// <summary>Runs the scenario and prints first_setup_frame_ms, setup_ms, setup_frame_ms_max, cleanup_frame_ms_max, cleanup_frames and retained_kb.</summary>
    public static void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cogfall-bench-arena-" + Environment.ProcessId);
        try
        {
            using var runner = new HeadlessRunner(new ArenaMapScene(1, withMatches: false), new HeadlessRunnerOptions { DataDirectory = folder, WriteLogFile = false });
            runner.Step(3);
            var levels = LevelManager.Instance ?? throw new BenchException("no level manager");
            var events = EventManager.Instance!;
            // The player's first set-up after loading: only what the loading itself warmed.
            Round(runner, levels, events, 0, out var firstSetupMs, out _, out _);
            for (var i = 1; i < WarmUps; i++)
            {
                Round(runner, levels, events, i, out _, out _, out _);
            }
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var memoryBefore = GC.GetTotalMemory(forceFullCollection: true);
            var setupTotal = 0.0;
            var setupMax = 0.0;
            var cleanupMax = 0.0;
            var cleanupFrames = 0;
            for (var i = 0; i < Rounds; i++)
            {
                Round(runner, levels, events, i, out var setupMs, out var cleanupFrameMs, out var frames);
                setupTotal += setupMs;
                setupMax = Math.Max(setupMax, setupMs);
                cleanupMax = Math.Max(cleanupMax, cleanupFrameMs);
                cleanupFrames = Math.Max(cleanupFrames, frames);
            }
            var memoryAfter = GC.GetTotalMemory(forceFullCollection: true);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first_setup_frame_ms={firstSetupMs:F2}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"setup_ms={setupTotal / Rounds:F2}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"setup_frame_ms_max={setupMax:F2}"));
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

    // The set-up is the whole frame that takes GameStart; the clean-up is the slowest frame until it is done.
    private static void Round(HeadlessRunner runner, LevelManager levels, EventManager events, int round, out double setupMs, out double cleanupFrameMs, out int frames)
    {
        levels.SwitchMapByLevel((round % Maps) + 1);
        var stopwatch = Stopwatch.StartNew();
        events.Event(Message.GameStart);
        runner.Step();
        setupMs = stopwatch.Elapsed.TotalMilliseconds;
        if (levels.CurrentLocation is null)
        {
            throw new BenchException("no arena was spawned");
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
