using System.Runtime.ExceptionServices;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Raylib_cs;

namespace Cogfall.Desktop;

/// <summary>
/// Opens the sound device, builds the world and composes its first scene on a worker while the main thread opens the
/// window. None of that draws: textures, meshes and the shader are made on the window's thread in the first frame, and
/// the world runs every frame on the main thread once <see cref="Finish"/> hands it over.
/// </summary>
internal sealed class WorldStart
{
    private readonly Task<StartedWorld> _task;

    private WorldStart(Func<StartedWorld> build) => _task = Task.Run(build);

    /// <summary>Starts building on a worker; the backends must not draw or read the window until the first frame.</summary>
    public static WorldStart Begin(DesktopSession session, IGameDefinition game, ContentPreload preload, StartupTimings timings, Letterbox area,
        RaylibInputSource input, RaylibRenderBackend render, RaylibSceneRenderBackend sceneRender) =>
        new(() => Build(session, game, preload, timings, area, input, render, sceneRender));

    /// <summary>Waits for the build; the caller owns what it returns (dispose it after the loop, before the window closes).</summary>
    public StartedWorld Finish() => _task.GetAwaiter().GetResult();

    private static StartedWorld Build(DesktopSession session, IGameDefinition game, ContentPreload preload, StartupTimings timings, Letterbox area,
        RaylibInputSource input, RaylibRenderBackend render, RaylibSceneRenderBackend sceneRender)
    {
        var outcome = new StartedWorld { Sound = OpenAudio(session.Logger) };
        try
        {
            var world = session.CreateWorld(
                input,
                render,
                new ProcessUrlLauncher(),
                area.IsEmpty ? WorldOptions.DefaultScreenWidth : area.Width,
                area.IsEmpty ? WorldOptions.DefaultScreenHeight : area.Height,
                audio: outcome.Sound,
                sceneRender: sceneRender,
                fonts: preload.FinishFonts(timings));
            outcome.World = world;
            world.Ui.Clipboard = new RaylibClipboard();
            ProcessRestart.Install(world, new ProcessRelauncher(world.RequestQuit, session.Logger));
            // The world is built and its saves recovered while the content is still being read; only configuring needs it.
            outcome.Started = session.TryStart(world, new PreloadedGame(game, preload, timings));
        }
        catch (Exception ex)
        {
            // Rethrown on the main thread once the window and sound are closed in order.
            outcome.Failure = ExceptionDispatchInfo.Capture(ex);
        }
        return outcome;
    }

    // The device needs no window, and opening it (probing the sound system) is slow where there is none.
    private static RaylibAudioBackend? OpenAudio(Logger logger)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioBackend();
        }
        logger.Warning(WindowHost.AudioUnavailableMessage);
        return null;
    }
}
