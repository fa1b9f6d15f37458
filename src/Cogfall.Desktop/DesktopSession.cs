using Cogfall.Engine.Audio;
using Cogfall.Engine.Input;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Storage;

namespace Cogfall.Desktop;

/// <summary>Everything a host needs once start-up checks have passed: options, log, folders, game and seed.</summary>
internal sealed class DesktopSession
{
    public required CommandLineOptions Options { get; init; }

    public required Logger Logger { get; init; }

    public required DataFolder DataFolder { get; init; }

    public required string ContentRoot { get; init; }

    public required IGameDefinition Game { get; init; }

    /// <summary>Debug builds are development builds: they run the start-up checks that release builds skip.</summary>
#if DEBUG
    public static bool IsDevelopmentBuild => true;
#else
    public static bool IsDevelopmentBuild => false;
#endif

    public required ulong Seed { get; init; }

    public required QuitSignal QuitSignal { get; init; }

    /// <summary>Script played from the first frame before the devices take over; null plays none.</summary>
    public InputScript? InputScript { get; init; }

    /// <summary>
    /// Builds the world over the host's backends (no audio backend: silent, recording what played; no scene backend:
    /// headless); with an input script, the script drives input first and the host's source after it.
    /// </summary>
    public World CreateWorld(IInputSource input, IRenderBackend render, IUrlLauncher urls, int screenWidth, int screenHeight, IAudioBackend? audio = null, ISceneRenderBackend? sceneRender = null)
    {
        var world = NewWorld(input, render, urls, screenWidth, screenHeight, audio, sceneRender);
        if (InputScript is not null)
        {
            world.Input.Source = new InputScriptPlayer(InputScript, input, world.Screen);
        }
        return world;
    }

    private World NewWorld(IInputSource input, IRenderBackend render, IUrlLauncher urls, int screenWidth, int screenHeight, IAudioBackend? audio, ISceneRenderBackend? sceneRender) => new(new WorldOptions
    {
        Audio = audio ?? new RecordingAudioBackend(),
        SceneRender = sceneRender ?? new HeadlessSceneRenderBackend(),
        DataFolder = DataFolder,
        ContentRoot = ContentRoot,
        Logger = Logger,
        Input = input,
        Render = render,
        UrlLauncher = urls,
        Seed = Seed,
        ScreenWidth = screenWidth,
        ScreenHeight = screenHeight,
        Application = new ApplicationSettings(ApplicationSettings.VersionOf(Game.GetType().Assembly), IsDevelopmentBuild),
    });

    /// <summary>Starts the game; a content problem is logged as its one-line message and reported as false.</summary>
    public bool TryStart(World world)
    {
        var game = Game;
        if (Options.DevScene is { } devScene)
        {
            var found = DevScenes.Find(devScene, Options.BotLevels);
            if (found is null)
            {
                Logger.Error($"Unknown development scene '{devScene}' (known: {DevScenes.KnownNames})");
                return false;
            }
            game = found;
        }
        try
        {
            world.Start(game);
            return true;
        }
        catch (StartupException ex)
        {
            Logger.Error(ex.Message);
            return false;
        }
    }

    /// <summary>True when the frame loop should end: the game or a signal asked to quit, or --frames ran out.</summary>
    public bool ShouldStop(World world, long framesRun) =>
        world.QuitRequested || QuitSignal.Requested || (Options.Frames is int limit && framesRun >= limit);

    /// <summary>True when the frame about to run is the last one --frames allows.</summary>
    public bool IsLastFrame(long framesRun) => Options.Frames is int limit && framesRun + 1 == limit;
}
