using System.Globalization;
using System.Text;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Game;
using Cogfall.Game.Core;
using Cogfall.Game.Data;

namespace Cogfall.Bench;

/// <summary>
/// What the crash loop (bench/scripts/crash-loop.sh) compares against. "record" plays an input script headless with a
/// seed, as the desktop program does with the same arguments, and prints every saved state the run went through: the
/// desk, the money and the counters at every frame end and after every committed change. "read" starts the game over a
/// data folder a killed run left (the journal is finished as at any start) and prints the state it finds, with the
/// log's warnings and errors.
/// </summary>
public static class CrashTruthScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "crash-truth";

    /// <summary>How the scenario is called.</summary>
    public const string UsageText =
        """
        Usage: crash-truth record SCRIPT SEED FRAMES   every saved state of the scripted run, one "state FRAME TUPLE" line each
               crash-truth read DATA_DIR              the state a start over that folder finds, as "state -1 TUPLE", and "log" lines
        """;

    private const string RecordMode = "record";
    private const string ReadMode = "read";

    // The first frame has woken the save store and run the start-up checks and repairs.
    private const int MaxWakeFrames = 60;

    private const string AcceptedConsentJson = """{"IsAccepted": true}""";

    /// <summary>Runs one mode; returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count == 4 && args[0] == RecordMode
            && ulong.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
            && int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
        {
            Record(args[1], seed, frames, output);
            return BenchApp.Success;
        }
        if (args.Count == 2 && args[0] == ReadMode)
        {
            Read(args[1], output);
            return BenchApp.Success;
        }
        errors.Write(UsageText);
        return BenchApp.Usage;
    }

    private static void Record(string scriptPath, ulong seed, int frames, TextWriter output)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "cogfall-truth-" + Guid.NewGuid().ToString("N"));
        string? last = null;
        long frame = 0;
        void Note()
        {
            if (DataManager.Instance is not { } data)
            {
                return;
            }
            var tuple = Tuple(data);
            if (!string.Equals(tuple, last, StringComparison.Ordinal))
            {
                last = tuple;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"state {frame} {tuple}"));
            }
        }
        try
        {
            using var runner = new HeadlessRunner(new CogfallGame(), new HeadlessRunnerOptions
            {
                DataDirectory = dataDirectory,
                Seed = seed,
                InputScriptPath = scriptPath,
                IsDevelopmentBuild = false,
                BeforeStart = world => world.Saves.Committed += Note,
            });
            Note();
            for (var i = 0; i < frames && !runner.World.QuitRequested; i++)
            {
                runner.Step();
                frame = runner.Frame;
                Note();
            }
            foreach (var entry in runner.Log.Entries)
            {
                if (entry.Level >= LogLevel.Warning)
                {
                    output.WriteLine("log " + entry.Level + " " + entry.Message);
                }
            }
        }
        finally
        {
            GameBoot.DeleteDataDirectory(dataDirectory);
        }
    }

    private static void Read(string dataDirectory, TextWriter output)
    {
        if (!TryRead(dataDirectory, output))
        {
            // Killed before the player agreed: the desk waits behind the consent screen, and agreeing is what the
            // player does next (as the recorded run did).
            var consent = Path.Combine(dataDirectory, SceneLoader.GdprFileName);
            if (File.Exists(consent))
            {
                throw new BenchException("the save store did not wake, though consent is on record");
            }
            File.WriteAllText(consent, AcceptedConsentJson);
            output.WriteLine("note consent was never given: accepted for the read");
            if (!TryRead(dataDirectory, output))
            {
                throw new BenchException("the save store did not wake");
            }
        }
    }

    private static bool TryRead(string dataDirectory, TextWriter output)
    {
        using var runner = new HeadlessRunner(new CogfallGame(), new HeadlessRunnerOptions { DataDirectory = dataDirectory, IsDevelopmentBuild = false });
        // What the crash left, once the store has woken and finished any journal, and before the relaunched desk takes
        // its first tick: a tutorial that starts over then is a new change, not something the crash did.
        if (DataManager.Instance is null && !runner.StepUntil(static () => DataManager.Instance is not null, MaxWakeFrames))
        {
            return false;
        }
        output.WriteLine("state -1 " + Tuple(DataManager.Instance!));
        foreach (var entry in runner.Log.Entries)
        {
            if (entry.Level >= LogLevel.Warning)
            {
                output.WriteLine("log " + entry.Level + " " + entry.Message);
            }
        }
        return true;
    }

    // Cells as state.type.level.price, then money and the counters a purchase, sale, fit or cell purchase moves.
    private static string Tuple(DataManager data)
    {
        var text = new StringBuilder("desk=");
        var cells = data.MergeGridSavedState.Data;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (i > 0)
            {
                text.Append(',');
            }
            text.Append(CultureInfo.InvariantCulture, $"{(int)cell._state}.{(int)cell._partType}.{cell._level}.{cell._purchasePrice}");
        }
        text.Append(CultureInfo.InvariantCulture,
            $" money={data.Money} counters={data.BuyPartLevel}/{data.SellPartLevel}/{data.BuyGridCellLevel}/{data.PlayerBottom}/{data.PlayerTop}/{data.PlayerGun}/{data.ExtraRobotPartsAmount}/{data.IncomeLevel}");
        return text.ToString();
    }
}
