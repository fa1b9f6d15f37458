using System.Diagnostics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Storage;
using Raylib_cs;

namespace Cogfall.Desktop;

/// <summary>Runs the game in a resizable raylib window with the game area letterboxed to 9:16.</summary>
internal static class WindowHost
{
    /// <summary>Window title.</summary>
    public const string Title = "Cogfall";

    /// <summary>Frame rate aimed for while the game leaves the choice to the platform.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Logged once when there is no sound output.</summary>
    public const string AudioUnavailableMessage = "Audio device unavailable; the game runs silent.";

    /// <summary>Logged once when the driver cannot compile the scene shader.</summary>
    public const string SceneShaderUnavailableMessage = "The 3D shader did not compile; the scene draws unlit.";

    /// <summary>Opens the window and audio, runs the loop, closes both; returns the exit code.</summary>
    public static int Run(DesktopSession session)
    {
        var game = session.ResolveGame();
        if (game is null)
        {
            return ExitCode.Failure;
        }
        // The saved sample count (a first read of the preferences and their JSON) comes from a worker meanwhile.
        var savedSamples = session.SavedSamples ?? StartReadingSavedSamples(session.DataFolder, session.Logger);
        // Content and fonts need no window: they are read on workers while this thread opens it.
        var preload = ReferenceEquals(game, session.Game) && session.Preload is { } early ? early : ContentPreload.Start(game, session.ContentRoot);
        var timings = new StartupTimings();
        var display = session.Display is { } probing ? probing.GetAwaiter().GetResult() : DisplayProbe.Run();
        var softwareRendering = display.SoftwareRendering;
        if (display.Problem is { } displayProblem)
        {
            // Nothing may log through the session once it ends.
            savedSamples.Wait();
            session.Logger.Error(displayProblem);
            return ExitCode.Failure;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The area the window is asked for; the loop follows the real one from the first frame on.
        var area = Letterbox.Fit(session.Options.WindowWidth ?? WorldOptions.DefaultScreenWidth, session.Options.WindowHeight ?? WorldOptions.DefaultScreenHeight);
        var input = new RaylibInputSource { Area = area };
        var render = new RaylibRenderBackend { Area = area };
        var sceneRender = new RaylibSceneRenderBackend { Area = area };
        var worldStart = WorldStart.Begin(session, game, preload, timings, area, input, render, sceneRender);
        var samples = ChooseSamples(session, savedSamples.GetAwaiter().GetResult(), softwareRendering);
        var windowStarted = Stopwatch.GetTimestamp();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (samples > 0 ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(session.Options.WindowWidth ?? WorldOptions.DefaultScreenWidth, session.Options.WindowHeight ?? WorldOptions.DefaultScreenHeight, Title);
        timings.WindowMs = StartupTimings.Since(windowStarted);
        var windowReady = Stopwatch.GetTimestamp();
        try
        {
            // A display or OpenGL context that fails after the probe leaves raylib half started; drawing on it would
            // crash in native code, where nothing can be caught.
            var startProblem = WindowStartCheck.FindProblem(Raylib.IsWindowReady(), Rlgl.GetTextureIdDefault(), Rlgl.GetShaderIdDefault(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (startProblem is null)
            {
                // Compiled while the world may still be building on the worker.
                sceneRender.Open();
                // While the world may still be building: the first frame then finds the driver's shaders ready.
                render.PrepareDriver();
            }
            // The world is closed (and the sound device with it) before the window.
            using var started = worldStart.Finish();
            started.Failure?.Throw();
            if (startProblem is not null)
            {
                session.Logger.Error(startProblem);
                return ExitCode.Failure;
            }
            if (!started.Started)
            {
                return ExitCode.Failure;
            }
            // The scene's warm-up pays only when the first frame draws through a camera; a first screen without one (the
            // consent screen) would wait for it in vain, and the driver builds those shaders whenever a camera first draws.
            if (started.World!.FindObjectOfType<Camera>() is not null)
            {
                sceneRender.PrepareDriver();
            }
            if (!sceneRender.IsShaderReady)
            {
                session.Logger.Warning(SceneShaderUnavailableMessage);
            }
            // Escape is the game's back button, never a way out.
            Raylib.SetExitKey(KeyboardKey.Null);
            return RunLoop(session, started.World!, input, render, sceneRender, timings, windowReady);
        }
        finally
        {
            StartupGcRegion.End();
            // Its meshes and shader live in the window's OpenGL context, so they go first.
            sceneRender.Dispose();
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }
        }
    }

    private static int ChooseSamples(DesktopSession session, int? savedSamples, bool softwareRendering)
    {
        var samples = Antialiasing.Choose(session.Options.Msaa, savedSamples, softwareRendering);
        if (samples == Antialiasing.TwoSamples)
        {
            // The window system offers 4 samples or none; 2 is kept as the choice and drawn with 4.
            session.Logger.Info(Antialiasing.TwoSamplesMessage);
        }
        return samples;
    }

    /// <summary>Reads the saved sample count on a worker; the window's sample count is fixed when it opens.</summary>
    public static Task<int?> StartReadingSavedSamples(DataFolder dataFolder, Logger logger) => Task.Run(() =>
    {
        var prefs = new PreferenceStore(dataFolder, logger);
        // The world loads the same file at the same time on its worker; it alone sets a bad file aside.
        prefs.Peek();
        return Antialiasing.ReadSaved(prefs);
    });

    private static int RunLoop(DesktopSession session, World world, RaylibInputSource input, RaylibRenderBackend render, RaylibSceneRenderBackend sceneRender, StartupTimings timings, long windowReady)
    {
        // Frame-rate changes made while the world started on the worker are picked up here, on the window's thread.
        Action applyFrameRate = () => Raylib.SetTargetFPS(world.Application.TargetFrameRate > 0 ? world.Application.TargetFrameRate : DefaultFrameRate);
        applyFrameRate();
        world.Application.Changed += applyFrameRate;
        try
        {
            if (session.Options.Msaa is int chosen)
            {
                world.Prefs.SetInt(Antialiasing.PreferenceKey, chosen);
            }
            var screenshot = session.Options.ScreenshotPath;
            var stats = new FrameStatistics();
            var overlay = new FrameStatisticsOverlay();
            render.Overlay = overlay.Draw;
            long frames = 0;
            var previousFrameStarted = Stopwatch.GetTimestamp();
            while (!Raylib.WindowShouldClose() && !session.ShouldStop(world, frames))
            {
                world.SetApplicationPaused(Raylib.IsWindowMinimized());
                world.SetApplicationFocus(Raylib.IsWindowFocused());
                if (Raylib.IsKeyPressed(FrameStatisticsOverlay.ToggleKey))
                {
                    overlay.Visible = !overlay.Visible;
                }
                var area = CurrentArea();
                input.Area = area;
                render.Area = area;
                sceneRender.Area = area;
                world.Screen.SetSize(area.Width, area.Height);
                if (screenshot is not null && session.IsLastFrame(frames))
                {
                    render.CaptureNextFrame(screenshot);
                }
                var drawCallsBefore = sceneRender.TotalDrawCalls;
                var trianglesBefore = sceneRender.TotalTriangles;
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var frameStarted = Stopwatch.GetTimestamp();
                world.RunFrame(session.FrameDeltaSeconds(Raylib.GetFrameTime()));
                // The game's work: up to the hand-over to the display, without the wait for the frame cap.
                var presented = render.PresentStartedTimestamp >= frameStarted ? render.PresentStartedTimestamp : Stopwatch.GetTimestamp();
                var frameMs = Stopwatch.GetElapsedTime(frameStarted, presented).TotalMilliseconds;
                var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                var sinceLastMs = Stopwatch.GetElapsedTime(previousFrameStarted, frameStarted).TotalMilliseconds;
                previousFrameStarted = frameStarted;
                if (stats.Add(frameMs, sinceLastMs, sceneRender.TotalDrawCalls - drawCallsBefore, sceneRender.TotalTriangles - trianglesBefore, allocated))
                {
                    overlay.Update(stats);
                    if (session.Options.Stats)
                    {
                        session.Logger.Info(stats.Describe());
                    }
                }
                if (frames == 0)
                {
                    timings.FirstFrameMs = StartupTimings.Since(windowReady);
                    // Collections run as usual from here on.
                    StartupGcRegion.End();
                    session.Logger.Info(timings.Describe());
                }
                frames++;
            }
            world.Quit();
            return ReportScreenshot(session, render);
        }
        finally
        {
            world.Application.Changed -= applyFrameRate;
        }
    }

    private static int ReportScreenshot(DesktopSession session, RaylibRenderBackend render)
    {
        var path = session.Options.ScreenshotPath;
        if (path is null)
        {
            return ExitCode.Success;
        }
        if (render.LastCaptureSucceeded != true)
        {
            session.Logger.Error($"Cannot write the screenshot: {Path.GetFullPath(path)}");
            return ExitCode.Failure;
        }
        session.Logger.Info($"Screenshot written: {Path.GetFullPath(path)}");
        return ExitCode.Success;
    }

    private static Letterbox CurrentArea() => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
