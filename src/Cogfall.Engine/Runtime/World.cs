using Cogfall.Engine.Audio;
using Cogfall.Engine.Input;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Routines;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Storage;
using Cogfall.Engine.Tasks;
using Cogfall.Engine.UI;
using Cogfall.Engine.UI.Fonts;

namespace Cogfall.Engine.Runtime;

/// <summary>One running game: its scenes, frame loop, time, input, storage and platform services.</summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic]
    private static World? _current;

    private readonly List<IFixedStepSystem> _fixedStepSystems = new();
    private readonly List<IRenderable> _renderables = new();
    private FontLibrary? _fonts;
    private readonly TickList _updates = new(TickKind.Update);
    private readonly TickList _lateUpdates = new(TickKind.LateUpdate);
    private readonly TickList _fixedUpdates = new(TickKind.FixedUpdate);
    private uint _structureVersion = 1;

    /// <summary>Builds a world; nothing runs until <see cref="Start"/>.</summary>
    public World(WorldOptions options)
    {
        Logger = options.Logger;
        DataFolder = options.DataFolder;
        ContentRoot = options.ContentRoot;
        Application = options.Application;
        Render = options.Render;
        SceneRender = options.SceneRender;
        Time = new Time();
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Input = new InputState(options.Input);
        Random = new RandomGenerator(options.Seed);
        Urls = new UrlOpener(options.UrlLauncher, Logger);
        Prefs = new PreferenceStore(DataFolder, Logger, _fileWriter);
        Saves = new SaveJournal(DataFolder, Prefs, Logger);
        _preferenceFlushIntervalSeconds = ValidFlushInterval(options.PreferenceFlushIntervalSeconds);
        Scenes = new SceneManager();
        Routines = new RoutineScheduler(this);
        MainLoopContext = new MainLoopSynchronizationContext(Logger);
        _fonts = options.Fonts;
        Tags = new TagTable(Logger);
        Physics = new PhysicsWorld(Logger);
        AddFixedStepSystem(Physics);
        Navigation = new NavigationSystem(Physics);
        Audio = new AudioSystem(options.Audio);
        _current = this;
    }

    /// <summary>The world running on this thread (the one most recently started or stepped here).</summary>
    public static World? Current => _current;

    /// <summary>Created, running or quit.</summary>
    public WorldState State { get; private set; } = WorldState.Created;

    /// <summary>The game's log.</summary>
    public Logger Logger { get; }

    /// <summary>The persistent data folder.</summary>
    public DataFolder DataFolder { get; }

    /// <summary>Folder of shipped content.</summary>
    public string ContentRoot { get; }

    /// <summary>Application settings (frame rate, multi-touch, sleep timeout, version).</summary>
    public ApplicationSettings Application { get; }

    /// <summary>Frame timing.</summary>
    public Time Time { get; }

    /// <summary>Game-area size.</summary>
    public Screen Screen { get; }

    /// <summary>This frame's input.</summary>
    public InputState Input { get; }

    /// <summary>The game's seeded random numbers.</summary>
    public RandomGenerator Random { get; }

    /// <summary>Opens web links (absolute http and https only).</summary>
    public UrlOpener Urls { get; }

    /// <summary>The preference store; changes are written together once they have waited <see cref="PreferenceFlushIntervalSeconds"/>, and at once on pause, focus loss and quit.</summary>
    public PreferenceStore Prefs { get; }

    /// <summary>Commits changes that touch several save files and preferences as one; see <see cref="SaveJournal"/>.</summary>
    public SaveJournal Saves { get; }

    /// <summary>Scene registry, active scene and loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Waiting routines and task continuations.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The synchronisation context async code resumes on.</summary>
    public MainLoopSynchronizationContext MainLoopContext { get; }

    /// <summary>Backend the render phase draws through.</summary>
    public IRenderBackend Render { get; }

    /// <summary>The interface fonts, prepared at start-up for the characters the content and code use.</summary>
    public FontLibrary Fonts => _fonts ?? throw new InvalidOperationException("The interface fonts load when the world starts.");

    /// <summary>Interface state: canvases, event system, clipboard.</summary>
    public UiRegistry Ui { get; } = new();

    /// <summary>Backend the 3D pass of each camera draws through.</summary>
    public ISceneRenderBackend SceneRender { get; }

    /// <summary>Cameras, lights and renderers of the 3D scene.</summary>
    public SceneGraphics Graphics { get; } = new();

    /// <summary>Colliders, rigid bodies, triggers and physics queries; stepped in every physics step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The navigation grid of the current location and the agents walking on it.</summary>
    public NavigationSystem Navigation { get; }

    /// <summary>Sound: the audio backend, master volume and enabled sources.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Content assets loaded at start-up.</summary>
    public AssetRegistry Assets { get; } = new();

    /// <summary>The consent package stand-in.</summary>
    public ConsentPackage Consent { get; } = new();

    /// <summary>The ad network stand-in.</summary>
    public AdNetwork Ads { get; } = new();

    /// <summary>The social SDK stand-in.</summary>
    public SocialSdk Social { get; } = new();

    /// <summary>Registered single-instance components.</summary>
    public SingletonRegistry Singletons { get; } = new();

    /// <summary>The tags the game declared.</summary>
    public TagTable Tags { get; }

    /// <summary>Colour the game area is cleared to each frame.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Set by <see cref="RequestQuit"/>; the host ends the loop and calls <see cref="Quit"/>.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while the application is paused (sent to the background or minimised).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True while the window has focus.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Optional observer of lifecycle callbacks, for tests and diagnostics.</summary>
    public Action<Scenes.Component, LifecycleEvent>? LifecycleObserver { get; set; }

    /// <summary>Configures the game and loads its first scene (build index 0), or the scene that one asks for while it is built.</summary>
    public void Start(IGameDefinition game, int firstScene = 0)
    {
        if (State != WorldState.Created)
        {
            throw new InvalidOperationException("The world has already started.");
        }
        using var scope = EnterMainLoop();
        // Before anything reads a save: a killed run's temporaries go, and a committed change it did not finish is finished.
        DataFolder.RemoveLeftoverTemporaryFiles(Logger);
        Saves.Recover();
        Prefs.Load();
        // A missing or broken font stops start-up with a one-line message, like any other content problem.
        _fonts ??= FontLibrary.Load(ContentRoot);
        Render.Font ??= _fonts.Regular;
        game.Configure(this);
        State = WorldState.Running;
        LoadSceneNow(firstScene);
        // A first scene that hands over while it is being built has shown nothing yet: the scene it asks for is loaded
        // now, so the first frame drawn is that scene's.
        if (Scenes.PendingLoad is not null)
        {
            LoadSceneNow(Scenes.TakePendingLoad().BuildIndex);
        }
    }

    /// <summary>Changes whenever an object gains or loses a component or a child anywhere (never 0), so walks can keep what they found.</summary>
    internal uint StructureVersion => _structureVersion;

    internal void NoteStructureChanged()
    {
        _structureVersion++;
        if (_structureVersion == 0)
        {
            _structureVersion = 1;
        }
    }

    /// <summary>Asks the host to end the loop after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Adds a system stepped in every physics step.</summary>
    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedStepSystems.Add(system);

    /// <summary>Removes a fixed-step system.</summary>
    public void RemoveFixedStepSystem(IFixedStepSystem system) => _fixedStepSystems.Remove(system);

    /// <summary>The first T in any loaded scene, including inactive objects when asked.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Scenes.ActiveScene.FindObjectOfType<T>(includeInactive) ?? Scenes.PersistentScene.FindObjectOfType<T>(includeInactive);

    /// <summary>Appends every T in the loaded scenes (persistent objects first).</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        Scenes.PersistentScene.FindObjectsOfType(results, includeInactive);
        Scenes.ActiveScene.FindObjectsOfType(results, includeInactive);
    }

    /// <summary>Quits for good: application-quit callbacks, every object destroyed, preferences and log flushed.</summary>
    public void Quit()
    {
        if (State == WorldState.Quit)
        {
            return;
        }
        using var scope = EnterMainLoop();
        if (State == WorldState.Running)
        {
            Broadcast(static (c, _) => c.InvokeApplicationQuit(), false, activeOnly: false);
            DestroyScene(Scenes.ActiveScene);
            DestroyScene(Scenes.PersistentScene);
        }
        State = WorldState.Quit;
        FlushPreferencesNow();
        _fileWriter.Stop();
        Logger.Flush();
    }

    /// <summary>The host reports the application going to the background (true) or back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused || State != WorldState.Running)
        {
            return;
        }
        IsPaused = paused;
        using var scope = EnterMainLoop();
        Broadcast(static (c, value) => c.InvokeApplicationPause(value), paused, activeOnly: true);
        if (paused)
        {
            // A paused app may be killed without warning; keep what the player has.
            FlushPreferencesNow();
        }
    }

    /// <summary>The host reports the window gaining (true) or losing (false) focus.</summary>
    public void SetApplicationFocus(bool focused)
    {
        if (HasFocus == focused || State != WorldState.Running)
        {
            return;
        }
        HasFocus = focused;
        using var scope = EnterMainLoop();
        Broadcast(static (c, value) => c.InvokeApplicationFocus(value), focused, activeOnly: true);
        if (!focused)
        {
            // A window in the background may be closed from outside; keep what the player has.
            FlushPreferencesNow();
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Quit();
        if (_current == this)
        {
            _current = null;
        }
    }

    internal MainLoopScope EnterMainLoop()
    {
        _current = this;
        MainLoopContext.BindToCurrentThread();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainLoopContext);
        return new MainLoopScope(previous);
    }

    internal readonly struct MainLoopScope(SynchronizationContext? previous) : IDisposable
    {
        public void Dispose() => SynchronizationContext.SetSynchronizationContext(previous);
    }
}
