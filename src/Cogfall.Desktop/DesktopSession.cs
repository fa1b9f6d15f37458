using Cogfall.Engine.Audio;
using Cogfall.Engine.Input;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Storage;
using Cogfall.Engine.UI.Fonts;
using Cogfall.Game.Debug;

namespace Cogfall.Desktop;

/// <summary>Everything a host needs once start-up checks have passed: options, log, folders, game and seed.</summary>
internal sealed class DesktopSession
{
    // A stand-in ad takes a moment to load, as a real one does, so the not-ready look can be seen at start.
    private const float AdLoadSeconds = 1.5f;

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

    /// <summary>Content and fonts of <see cref="Game"/> already being read, or null when the host starts reading them.</summary>
    public ContentPreload? Preload { get; init; }

    /// <summary>The display probe started with the program, or null when the window host probes for itself.</summary>
    public Task<DisplayProbeResult>? Display { get; init; }

    /// <summary>The saved sample count being read on a worker since the log opened, or null when the window host reads it.</summary>
    public Task<int?>? SavedSamples { get; init; }

    /// <summary>Script played from the first frame before the devices take over; null plays none.</summary>
    public InputScript? InputScript { get; init; }

    /// <summary>
    /// The game-clock step of a frame that took measuredSeconds: with an input script, the fixed step of the headless
    /// run, so the same script and seed give the same game in a window as without one; otherwise the measured time.
    /// </summary>
    public float FrameDeltaSeconds(float measuredSeconds) => InputScript is null ? measuredSeconds : HeadlessHost.FrameDeltaSeconds;

    /// <summary>
    /// Builds the world over the host's backends (no audio backend: silent, recording what played; no scene backend:
    /// headless); with an input script, the script drives input first and the host's source after it.
    /// </summary>
    public World CreateWorld(IInputSource input, IRenderBackend render, IUrlLauncher urls, int screenWidth, int screenHeight, IAudioBackend? audio = null, ISceneRenderBackend? sceneRender = null, FontLibrary? fonts = null)
    {
        var world = NewWorld(input, render, urls, screenWidth, screenHeight, audio, sceneRender, fonts);
        world.Ads.Mode = Options.AdsMode ?? AdNetworkMode.Ready;
        world.Ads.LoadSeconds = AdLoadSeconds;
        if (InputScript is not null)
        {
            world.Input.Source = new InputScriptPlayer(InputScript, input, world.Screen);
        }
        return world;
    }

    private World NewWorld(IInputSource input, IRenderBackend render, IUrlLauncher urls, int screenWidth, int screenHeight, IAudioBackend? audio, ISceneRenderBackend? sceneRender, FontLibrary? fonts) => new(new WorldOptions
    {
        Fonts = fonts,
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

    /// <summary>The game to start: the development scene asked for, or the game; null (logged) for an unknown scene name.</summary>
    public IGameDefinition? ResolveGame()
    {
        if (Options.DevScene is not { } devScene)
        {
            return Game;
        }
        var found = DevScenes.Find(devScene, Options.DevArgument, Options.BotLevels);
        if (found is null && devScene == ArenaMapScene.DevName && Options.DevArgument is { } map)
        {
            Logger.Error($"Arena: '{map}' is not a map number (a whole number from 1)");
        }
        else if (found is null)
        {
            Logger.Error($"Unknown development scene '{devScene}' (known: {DevScenes.KnownNames})");
        }
        return found;
    }

    /// <summary>Starts the game resolved by <see cref="ResolveGame"/>; a content problem is logged as its one-line message and reported as false.</summary>
    public bool TryStart(World world) => ResolveGame() is { } game && TryStart(world, game);

    /// <summary>Starts the given game; a content problem is logged as its one-line message and reported as false.</summary>
    public bool TryStart(World world, IGameDefinition game)
    {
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
