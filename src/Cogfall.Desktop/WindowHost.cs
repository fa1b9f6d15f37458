using System.Diagnostics;
using Cogfall.Engine.Platform;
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
        // Content and fonts need no window: they are read on workers while this thread opens it.
        var preload = ContentPreload.Start(game, session.ContentRoot);
        var timings = new StartupTimings();
        var windowStarted = Stopwatch.GetTimestamp();
        var displayProblem = DisplayProbe.FindProblem(out var softwareRendering);
        if (displayProblem is not null)
        {
            session.Logger.Error(displayProblem);
            return ExitCode.Failure;
        }
        var samples = ChooseSamples(session, softwareRendering);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (samples > 0 ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(session.Options.WindowWidth ?? WorldOptions.DefaultScreenWidth, session.Options.WindowHeight ?? WorldOptions.DefaultScreenHeight, Title);
        // A display or OpenGL context that fails after the probe leaves raylib half started; drawing on it would
        // crash in native code, where nothing can be caught.
        var startProblem = WindowStartCheck.FindProblem(Raylib.IsWindowReady(), Rlgl.GetTextureIdDefault(), Rlgl.GetShaderIdDefault(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (startProblem is not null)
        {
            session.Logger.Error(startProblem);
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }
            return ExitCode.Failure;
        }
        try
        {
            // Escape is the game's back button, never a way out.
            Raylib.SetExitKey(KeyboardKey.Null);
            var audio = OpenAudio(session.Logger);
            var sound = audio ? new RaylibAudioBackend() : null;
            timings.WindowMs = StartupTimings.Since(windowStarted);
            try
            {
                return RunLoop(session, game, sound, preload, timings);
            }
            finally
            {
                if (audio)
                {
                    sound!.Dispose();
                    Raylib.CloseAudioDevice();
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // The window's sample count is fixed when it opens, so the saved choice is read before the world loads the preferences.
    private static int ChooseSamples(DesktopSession session, bool softwareRendering)
    {
        var prefs = new PreferenceStore(session.DataFolder, session.Logger);
        prefs.Load();
        var samples = Antialiasing.Choose(session.Options.Msaa, Antialiasing.ReadSaved(prefs), softwareRendering);
        if (samples == Antialiasing.TwoSamples)
        {
            // The window system offers 4 samples or none; 2 is kept as the choice and drawn with 4.
            session.Logger.Info(Antialiasing.TwoSamplesMessage);
        }
        return samples;
    }

    private static bool OpenAudio(Logger logger)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return true;
        }
        logger.Warning(AudioUnavailableMessage);
        return false;
    }

    private static int RunLoop(DesktopSession session, IGameDefinition game, RaylibAudioBackend? sound, ContentPreload preload, StartupTimings timings)
    {
        var area = CurrentArea();
        var input = new RaylibInputSource { Area = area };
        var render = new RaylibRenderBackend { Area = area };
        using var sceneRender = new RaylibSceneRenderBackend { Area = area };
        if (!sceneRender.IsShaderReady)
        {
            session.Logger.Warning(SceneShaderUnavailableMessage);
        }
        using var world = session.CreateWorld(
            input,
            render,
            new ProcessUrlLauncher(),
            area.IsEmpty ? WorldOptions.DefaultScreenWidth : area.Width,
            area.IsEmpty ? WorldOptions.DefaultScreenHeight : area.Height,
            audio: sound,
            sceneRender: sceneRender,
            fonts: preload.Finish(timings));
        var firstFrameStarted = Stopwatch.GetTimestamp();
        Action applyFrameRate = () => Raylib.SetTargetFPS(world.Application.TargetFrameRate > 0 ? world.Application.TargetFrameRate : DefaultFrameRate);
        applyFrameRate();
        world.Application.Changed += applyFrameRate;
        try
        {
            world.Ui.Clipboard = new RaylibClipboard();
            ProcessRestart.Install(world, new ProcessRelauncher(world.RequestQuit, session.Logger));
            if (!session.TryStart(world, game))
            {
                return ExitCode.Failure;
            }
            if (session.Options.Msaa is int chosen)
            {
                world.Prefs.SetInt(Antialiasing.PreferenceKey, chosen);
            }
            var screenshot = session.Options.ScreenshotPath;
            var stats = session.Options.Stats ? new FrameStatistics() : null;
            long frames = 0;
            while (!Raylib.WindowShouldClose() && !session.ShouldStop(world, frames))
            {
                world.SetApplicationPaused(Raylib.IsWindowMinimized());
                world.SetApplicationFocus(Raylib.IsWindowFocused());
                area = CurrentArea();
                input.Area = area;
                render.Area = area;
                sceneRender.Area = area;
                world.Screen.SetSize(area.Width, area.Height);
                if (screenshot is not null && session.IsLastFrame(frames))
                {
                    render.CaptureNextFrame(screenshot);
                }
                var frameStarted = Stopwatch.GetTimestamp();
                var drawCallsBefore = sceneRender.TotalDrawCalls;
                world.RunFrame(session.FrameDeltaSeconds(Raylib.GetFrameTime()));
                if (stats?.Add(frameStarted, sceneRender.TotalDrawCalls - drawCallsBefore) is { } line)
                {
                    session.Logger.Info(line);
                }
                if (frames == 0)
                {
                    timings.FirstFrameMs = StartupTimings.Since(firstFrameStarted);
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
