using System.Diagnostics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Storage;
using Cogfall.Game.Debug;
using Raylib_cs;

namespace Cogfall.Desktop;

/// <summary>Runs the sandbox in a real window, unthrottled, and measures each frame up to the buffer swap.</summary>
public static class RenderBench
{
    private const int WarmUpFrames = 60;
    private const double MillisecondsPerTick = 1000.0;

    /// <summary>Runs the given number of measured frames; null and a reason when there is no display.</summary>
    public static RenderBenchResult? Run(int frames, out string? problem)
    {
        problem = DisplayProbe.FindProblem();
        if (problem is not null)
        {
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(WorldOptions.DefaultScreenWidth, WorldOptions.DefaultScreenHeight, WindowHost.Title);
        if (!Raylib.IsWindowReady())
        {
            problem = "cannot open a window";
            return null;
        }
        var dataDirectory = Path.Combine(Path.GetTempPath(), "cogfall-render-bench-" + Environment.ProcessId);
        try
        {
            Raylib.SetTargetFPS(0);
            var area = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var render = new RaylibRenderBackend { Area = area };
            using var scene = new RaylibSceneRenderBackend { Area = area };
            using var logger = new Logger();
            using var world = new World(new WorldOptions
            {
                DataFolder = new DataFolder(dataDirectory),
                ContentRoot = AppContext.BaseDirectory,
                Logger = logger,
                Render = render,
                SceneRender = scene,
                ScreenWidth = area.Width,
                ScreenHeight = area.Height,
            });
            world.Start(new SandboxGame());
            for (var i = 0; i < WarmUpFrames; i++)
            {
                world.RunFrame(1f / 60f);
            }
            var times = new double[frames];
            var drawCalls = 0L;
            for (var i = 0; i < frames; i++)
            {
                var before = scene.TotalDrawCalls;
                var started = Stopwatch.GetTimestamp();
                // A fixed game step keeps the scene the same from run to run; the clock measures the real cost.
                world.RunFrame(1f / 60f);
                times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                drawCalls += scene.TotalDrawCalls - before;
            }
            world.Quit();
            Array.Sort(times);
            var mean = 0.0;
            foreach (var t in times)
            {
                mean += t;
            }
            mean /= Math.Max(1, frames);
            var p99 = times[Math.Clamp((int)Math.Ceiling(frames * 0.99) - 1, 0, frames - 1)];
            return new RenderBenchResult(mean, p99, (double)drawCalls / Math.Max(1, frames), area.Width, area.Height, scene.IsShaderReady);
        }
        finally
        {
            Raylib.CloseWindow();
            try
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
