using System.Numerics;
using Cogfall.Engine.Input;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Storage;

namespace Cogfall.Engine.Runtime;

/// <summary>The real game with headless backends and a fixed clock, stepped frame by frame by tests and benchmarks.</summary>
public sealed class HeadlessRunner : IDisposable
{
    /// <summary>Name of the content folder shipped beside the binaries.</summary>
    public const string ContentFolderName = "content";

    private readonly string? _ownedDataDirectory;
    private readonly FileLogSink? _fileSink;
    private readonly float _deltaSeconds;
    private readonly List<string> _expectedErrors = new();
    private bool _disposed;

    /// <summary>Builds the game headless and loads its first scene.</summary>
    public HeadlessRunner(IGameDefinition game, HeadlessRunnerOptions? options = null)
    {
        options ??= new HeadlessRunnerOptions();
        _deltaSeconds = options.DeltaSeconds;
        var script = LoadScript(options);
        var dataDirectory = options.DataDirectory;
        if (dataDirectory is null)
        {
            dataDirectory = Path.Combine(Path.GetTempPath(), "cogfall-run-" + Guid.NewGuid().ToString("N"));
            _ownedDataDirectory = dataDirectory;
        }
        Directory.CreateDirectory(dataDirectory);
        DataDirectory = dataDirectory;

        var logger = new Logger();
        logger.AddSink(Log);
        if (options.EchoLogToConsole)
        {
            logger.AddSink(new ConsoleLogSink());
        }
        if (options.WriteLogFile && FileLogSink.TryCreate(dataDirectory, out var fileSink, out _))
        {
            _fileSink = fileSink;
            logger.AddSink(fileSink!);
        }

        World = new World(new WorldOptions
        {
            DataFolder = new DataFolder(dataDirectory),
            ContentRoot = options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, ContentFolderName),
            Logger = logger,
            Input = Input,
            Render = Render,
            UrlLauncher = Urls,
            Seed = options.Seed,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Application = new ApplicationSettings(ApplicationSettings.VersionOf(game.GetType().Assembly), options.IsDevelopmentBuild, options.ChecksStartup),
        });
        if (script is not null)
        {
            // The test's scripted input takes over once the script has played.
            ScriptPlayer = new InputScriptPlayer(script, Input, World.Screen);
            World.Input.Source = ScriptPlayer;
        }
        options.BeforeStart?.Invoke(World);
        World.Start(game);
    }

    /// <summary>The running world.</summary>
    public World World { get; }

    /// <summary>The data folder of this run.</summary>
    public string DataDirectory { get; }

    /// <summary>Every log line of the run.</summary>
    public MemoryLogSink Log { get; } = new();

    /// <summary>Scripted input: what a test presses, clicks and drags.</summary>
    public ScriptedInputSource Input { get; } = new();

    /// <summary>The player of the input script given in the options, or null without one.</summary>
    public InputScriptPlayer? ScriptPlayer { get; }

    /// <summary>The headless render backend (counts frames and draw calls).</summary>
    public HeadlessRenderBackend Render { get; } = new();

    /// <summary>Links the game asked to open.</summary>
    public RecordingUrlLauncher Urls { get; } = new();

    /// <summary>When set, disposing throws <see cref="UnexpectedErrorsException"/> if the log holds an error line no <see cref="ExpectError"/> covers.</summary>
    public bool StrictLog { get; set; }

    /// <summary>Frames run so far.</summary>
    public long Frame => World.Time.FrameCount;

    /// <summary>Runs frames at the fixed delta.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !World.QuitRequested; i++)
        {
            World.RunFrame(_deltaSeconds);
        }
        if (WaitsForWritesAfterStep)
        {
            World.FlushWrites();
        }
    }

    /// <summary>
    /// Whether <see cref="Step"/> waits for the background file writer before returning, so a test reads on disk
    /// what the frames saved; benches turn it off to time frames as a player gets them.
    /// </summary>
    public bool WaitsForWritesAfterStep { get; set; } = true;

    /// <summary>Runs frames covering at least the given real seconds.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling((seconds / _deltaSeconds) - 1e-6));

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>The first T in the loaded scenes, including inactive objects.</summary>
    public T? Find<T>(bool includeInactive = true) where T : class => World.FindObjectOfType<T>(includeInactive);

    /// <summary>Every T in the loaded scenes, including inactive objects.</summary>
    public List<T> FindAll<T>(bool includeInactive = true) where T : class
    {
        var results = new List<T>();
        World.FindObjectsOfType(results, includeInactive);
        return results;
    }

    /// <summary>A root object of the active or persistent scene by name, or null.</summary>
    public SceneObject? FindRoot(string name) =>
        World.Scenes.ActiveScene.FindRoot(name) ?? World.Scenes.PersistentScene.FindRoot(name);

    /// <summary>Taps a key: down and up within the next frame.</summary>
    public void PressKey(Key key)
    {
        Input.KeyDown(key);
        Input.KeyUp(key);
        Step();
    }

    /// <summary>Clicks the primary pointer at a game-area point: down in one frame, up in the next.</summary>
    public void Click(Vector2 point)
    {
        Input.MovePointer(point);
        Input.ButtonDown();
        Step();
        Input.ButtonUp();
        Step();
    }

    /// <summary>Presses at one point, moves in even steps over the frames, and releases at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        frames = Math.Max(1, frames);
        Input.MovePointer(from);
        Input.ButtonDown();
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Input.ButtonUp();
        Step();
    }

    /// <summary>Sends the application to the background.</summary>
    public void Pause() => World.SetApplicationPaused(true);

    /// <summary>Brings the application back.</summary>
    public void Resume() => World.SetApplicationPaused(false);

    /// <summary>Quits the game as the window's close button would.</summary>
    public void Quit() => World.Quit();

    /// <summary>Declares an error line this run provokes on purpose: its exact text or the start of it.</summary>
    public HeadlessRunner ExpectError(string textOrPrefix)
    {
        ArgumentException.ThrowIfNullOrEmpty(textOrPrefix);
        _expectedErrors.Add(textOrPrefix);
        return this;
    }

    /// <summary>Error lines logged so far that no declared expectation covers, oldest first.</summary>
    public List<string> UnexpectedErrors()
    {
        var lines = new List<string>();
        foreach (var entry in Log.Entries)
        {
            if (entry.Level == LogLevel.Error && !IsExpected(entry.Message))
            {
                lines.Add(entry.Message);
            }
        }
        return lines;
    }

    private bool IsExpected(string message)
    {
        foreach (var expected in _expectedErrors)
        {
            if (message.StartsWith(expected, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private static InputScript? LoadScript(HeadlessRunnerOptions options)
    {
        if (options.InputScriptPath is null)
        {
            return options.InputScript;
        }
        try
        {
            return InputScript.Load(options.InputScriptPath);
        }
        catch (InputScriptException ex)
        {
            throw new StartupException(ex.Message);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        World.Dispose();
        _fileSink?.Dispose();
        if (_ownedDataDirectory is not null)
        {
            try
            {
                Directory.Delete(_ownedDataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
            catch (UnauthorizedAccessException)
            {
                // Same.
            }
        }
        // Checked last so the lines of the world's own shutdown count too, and the run is cleaned up either way.
        if (StrictLog)
        {
            ThrowOnUnexpectedErrors();
        }
    }

    private void ThrowOnUnexpectedErrors()
    {
        var lines = UnexpectedErrors();
        if (lines.Count == 0)
        {
            return;
        }
        var message = new System.Text.StringBuilder();
        message.Append("The run logged ").Append(lines.Count).Append(" unexpected error line(s):");
        foreach (var line in lines)
        {
            message.AppendLine().Append("  Error: ").Append(line);
        }
        throw new UnexpectedErrorsException(message.ToString());
    }
}
