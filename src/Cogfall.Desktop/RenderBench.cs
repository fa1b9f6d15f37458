using System.Diagnostics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Storage;
using Cogfall.Game;
using Cogfall.Game.Core;
using Cogfall.Game.Debug;
using Cogfall.Game.Scene;
using Raylib_cs;

namespace Cogfall.Desktop;

/// <summary>Runs the sandbox, the desk and a match in a real window, unthrottled, and measures each frame up to the buffer swap.</summary>
public static class RenderBench
{
    /// <summary>Name of the sandbox in the results.</summary>
    public const string SandboxScene = "sandbox";

    /// <summary>Name of the desk in the results: the finished desk of a player past the tutorial, all nine cells open.</summary>
    public const string DeskScene = "desk";

    /// <summary>Name of the desk during its tutorial (two cells) in the results.</summary>
    public const string DeskTutorialScene = "desk_tutorial";

    /// <summary>Name of a match of eight robots in the results (measured ten seconds into the fight).</summary>
    public const string MatchScene = "match";

    // Countdown and the first seconds of the fight, so every robot is out and shooting when the measuring starts.
    private const int MatchLeadInFrames = 60 * 10;
    private const string FinishedTutorialPrefsJson = $$$"""{"ints": {"{{{Game.Data.DataManager.TutorialCompletedKey}}}": 1}, "floats": {}, "strings": {}}""";

    private const int WarmUpFrames = 60;
    private const float StepSeconds = 1f / 60f;
    private const int MaxBootFrames = 600;
    private const string AcceptedConsentJson = """{"IsAccepted": true}""";

    /// <summary>
    /// Runs the given number of measured frames of each scene with the given samples per pixel (null: the default for the
    /// renderer); with a screenshot folder, each scene's last frame is saved there as SCENE.png. Null and a reason when
    /// there is no display.
    /// </summary>
    public static IReadOnlyList<RenderBenchResult>? Run(int frames, int? samples, string? screenshotFolder, out string? problem)
    {
        problem = DisplayProbe.FindProblem(out var softwareRendering);
        if (problem is not null)
        {
            return null;
        }
        var chosen = Antialiasing.Choose(samples, null, softwareRendering);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(chosen > 0 ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(WorldOptions.DefaultScreenWidth, WorldOptions.DefaultScreenHeight, WindowHost.Title);
        if (!Raylib.IsWindowReady())
        {
            problem = "cannot open a window";
            return null;
        }
        try
        {
            Raylib.SetTargetFPS(0);
            return
            [
                Measure(SandboxScene, new SandboxGame(), consent: false, frames, chosen, screenshotFolder),
                Measure(DeskTutorialScene, new CogfallGame(), consent: true, frames, chosen, screenshotFolder),
                Measure(DeskScene, new CogfallGame(), consent: true, frames, chosen, screenshotFolder, finishedTutorial: true),
                Measure(MatchScene, new CogfallGame(), consent: true, frames, chosen, screenshotFolder, finishedTutorial: true, startMatch: true),
            ];
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static RenderBenchResult Measure(string name, IGameDefinition game, bool consent, int frames, int samples, string? screenshotFolder,
        bool finishedTutorial = false, bool startMatch = false)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), $"cogfall-render-bench-{Environment.ProcessId}-{name}");
        Directory.CreateDirectory(dataDirectory);
        if (consent)
        {
            File.WriteAllText(Path.Combine(dataDirectory, SceneLoader.GdprFileName), AcceptedConsentJson);
        }
        if (finishedTutorial)
        {
            File.WriteAllText(Path.Combine(dataDirectory, "prefs.json"), FinishedTutorialPrefsJson);
        }
        try
        {
            var area = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var render = new RaylibRenderBackend { Area = area };
            using var scene = new RaylibSceneRenderBackend { Area = area };
            scene.Open();
            using var logger = new Logger();
            using var world = new World(new WorldOptions
            {
                DataFolder = new DataFolder(dataDirectory),
                ContentRoot = Path.Combine(AppContext.BaseDirectory, HeadlessRunner.ContentFolderName),
                Logger = logger,
                Render = render,
                SceneRender = scene,
                ScreenWidth = area.Width,
                ScreenHeight = area.Height,
            });
            world.Start(game);
            // The desk is measured once the game scene is up, however the boot scene hands over to it.
            for (var i = 0; consent && i < MaxBootFrames && world.Scenes.ActiveScene.BuildIndex != GameScene.BuildIndex; i++)
            {
                world.RunFrame(StepSeconds);
            }
            for (var i = 0; i < WarmUpFrames; i++)
            {
                world.RunFrame(StepSeconds);
            }
            if (startMatch && world.Singletons.Get(typeof(EventManager)) is EventManager bus)
            {
                bus.Event(Message.GameStart);
                for (var i = 0; i < MatchLeadInFrames; i++)
                {
                    world.RunFrame(StepSeconds);
                }
            }
            var times = new double[frames];
            var drawCalls = 0L;
            var triangles = 0L;
            for (var i = 0; i < frames; i++)
            {
                if (screenshotFolder is not null && i == frames - 1)
                {
                    render.CaptureNextFrame(Path.Combine(screenshotFolder, name + ".png"));
                }
                var before = scene.TotalDrawCalls;
                var trianglesBefore = scene.TotalTriangles;
                var started = Stopwatch.GetTimestamp();
                // A fixed game step keeps the scene the same from run to run; the clock measures the real cost.
                world.RunFrame(StepSeconds);
                times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                drawCalls += scene.TotalDrawCalls - before;
                triangles += scene.TotalTriangles - trianglesBefore;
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
            return new RenderBenchResult(name, mean, p99, (double)drawCalls / Math.Max(1, frames), (double)triangles / Math.Max(1, frames), area.Width, area.Height, samples, scene.IsShaderReady);
        }
        finally
        {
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
