using System.Security.Cryptography;
using Cogfall.Engine.Input;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Storage;
using Cogfall.Game;
using Raylib_cs;

namespace Cogfall.Desktop;

/// <summary>The desktop program: parses the command line, checks folders, then runs the game in a window or headless.</summary>
public static class DesktopApp
{
    private const string ErrorPrefix = "error: ";

    /// <summary>Runs on the process console.</summary>
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs with the given output writers and returns the process exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) =>
        Run(args, stdout, stderr, new CogfallGame(), Path.Combine(AppContext.BaseDirectory, HeadlessRunner.ContentFolderName));

    /// <summary>Runs a given game over a given content folder; the seam tests use.</summary>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr, IGameDefinition game, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(args);
        var parsed = CommandLineOptions.Parse(args);
        if (parsed.HelpRequested)
        {
            stdout.Write(CommandLineOptions.Usage);
            return ExitCode.Success;
        }
        if (parsed.Options is null)
        {
            stderr.WriteLine(ErrorPrefix + parsed.Error);
            stderr.Write(CommandLineOptions.Usage);
            return ExitCode.Usage;
        }
        var options = parsed.Options;
        if (options.Headless)
        {
            // No window waits on it.
            StartupGcRegion.End();
        }
        // Fresh temporary-file names come from the system's cryptographic random source, whose first use loads the
        // crypto library (over 10 ms); the data-folder check below is its first user, on the thread that opens the window.
        _ = Task.Run(WarmRandomSource);
        // The game's content and fonts are read from here on, beside the checks below and the window opening after them.
        var preload = !options.Headless && options.DevScene is null && Directory.Exists(contentRoot) ? ContentPreload.Start(game, contentRoot) : null;
        // The display is probed beside them too: it loads the X and OpenGL libraries the window then opens with.
        var display = options.Headless ? null : Task.Run(ProbeDisplay);
        InputScript? inputScript = null;
        if (options.InputScriptPath is { } scriptPath)
        {
            // A bad script is a bad argument: nothing has started yet, and the message names the file and line.
            try
            {
                inputScript = InputScript.Load(scriptPath);
            }
            catch (InputScriptException ex)
            {
                stderr.WriteLine(ErrorPrefix + ex.Message);
                return ExitCode.Usage;
            }
        }

        // Made before the folder checks, which need neither, while the random source warms up.
        using var logger = new Logger();
        logger.AddSink(new ConsoleLogSink(stdout, stderr));
        using var quitSignal = new QuitSignal();
        if (!TryOpenDataFolder(options.DataDirectory, out var dataFolder, out var folderError))
        {
            stderr.WriteLine(folderError);
            return ExitCode.Failure;
        }
        if (!Directory.Exists(contentRoot))
        {
            stderr.WriteLine($"Content folder not found: {contentRoot}");
            return ExitCode.Failure;
        }
        if (!FileLogSink.TryCreate(dataFolder.Root, out var fileSink, out var logError))
        {
            stderr.WriteLine(logError);
            return ExitCode.Failure;
        }
        logger.AddSink(fileSink!);
        // Read meanwhile: the window cannot open without it.
        var savedSamples = options.Headless || options.DevScene is not null ? null : WindowHost.StartReadingSavedSamples(dataFolder, logger);
        var session = new DesktopSession
        {
            Options = options,
            Logger = logger,
            DataFolder = dataFolder,
            ContentRoot = contentRoot,
            Game = game,
            Seed = options.Seed ?? (ulong)Random.Shared.NextInt64(),
            QuitSignal = quitSignal,
            InputScript = inputScript,
            Preload = preload,
            Display = display,
            SavedSamples = savedSamples,
        };
        // The seed is logged so any run can be replayed with --seed.
        logger.Info($"Cogfall {ApplicationSettings.VersionOf(game.GetType().Assembly)}, seed {session.Seed}, data folder {dataFolder.Root}");
        try
        {
            return options.Headless ? HeadlessHost.Run(session) : WindowHost.Run(session);
        }
        catch (StartupException ex)
        {
            // A scene that cannot be composed (a start-up check in a development build) is one line, like bad content.
            logger.Error(ex.Message);
            return ExitCode.Failure;
        }
        catch (Exception ex)
        {
            // Anything unexpected still ends with a clean exit code and the trace in Player.log.
            logger.Exception(ex, "Fatal");
            return ExitCode.Failure;
        }
    }

    private static DisplayProbeResult ProbeDisplay()
    {
        var result = DisplayProbe.Run();
        if (result.Problem is null)
        {
            // Loads the raylib library here rather than on the thread that opens the window; the level is the window's own.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        return result;
    }

    private static void WarmRandomSource()
    {
        Span<byte> scratch = stackalloc byte[1];
        RandomNumberGenerator.Fill(scratch);
    }

    private static bool TryOpenDataFolder(string? requested, out DataFolder folder, out string? error)
    {
        var root = requested ?? DataFolder.DefaultRoot();
        try
        {
            folder = new DataFolder(root);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            folder = null!;
            error = $"Cannot use the data folder: {root} ({ex.Message})";
            return false;
        }
        return folder.TryEnsureWritable(out error);
    }
}
