/*
 * Turns a command line into one scenario run and an exit code. Run sorts the arguments in steps:
 * first the two scenarios that parse their own arguments, then render with options, then a check
 * on the argument count, and last a switch over the scenario names. The order matters, because the
 * count check would reject the longer command lines the first two steps accept. Figures go to
 * stdout, while usage and error text go to stderr, so the output can be piped. A BenchException
 * that reaches this class becomes one error line and the Failure code; other exceptions pass
 * through to the caller.
 */
namespace Cogfall.Bench;

/// <summary>Picks a scenario by name and runs it; prints "key=value" lines.</summary>
public static class BenchApp
{
    /// <summary>Exit code of a finished scenario.</summary>
    public const int Success = 0;

    /// <summary>Exit code when the game did not reach the game scene.</summary>
    public const int Failure = 1;

    /// <summary>Exit code of a wrong command line.</summary>
    public const int Usage = 2;

    /// <summary>
    /// The blank line before the closing quotes belongs to the text and gives it its final line
    /// break, which is why callers use Write and not WriteLine. The indentation of the closing
    /// quotes is stripped from each line.
    /// </summary>
    private const string UsageText =
        """
        Usage: dotnet run -c Release --project bench/Cogfall.Bench -- <scenario>
               dotnet run -c Release --project bench/Cogfall.Bench -- render [--msaa 0|2|4] [--screenshots DIR]

        Scenarios:
          boot   Time from start-up to the game scene's first ticks (mean of 5 runs after a warm-up), as boot_ms
          idle   Mean frame time and allocation of the idle game scene over 10,000 frames, as frame_us and alloc_bytes_per_frame
          save   Mean cost of a Money write persisted to disk and of a full desk file write, as money_write_us and grid_write_us
          ui     Mean frame time and allocation of a window with 200 widgets over 10,000 frames, as frame_us and alloc_bytes_per_frame
          physics  8 walking movers, 300 static boxes, 60 flying sphere triggers: cost and allocation per physics step over 1,000 steps, as step_us and alloc_bytes_per_step; ray_us; casts_us for 40 sphere casts
          render The sandbox, the desk in its tutorial, the finished desk and a match in a window (needs a display, e.g. xvfb-run) for 600 frames each, a line per scene
                 with frame_ms, frame_ms_p99, draw_calls and triangles (multisampling as the game would choose, or --msaa)
          nav    1,000 smoothed paths on a 120 x 120 grid with walls, after a warm-up, as path_us and alloc_bytes_per_path
          robots Assembling a robot from part templates, and 24 of them walking and shooting over 5,000 frames, as assemble_us, renderers_per_robot, frame_us and alloc_bytes_per_frame
          tween  1,000 endless tweens, 100 looping sequences and 20 new short tweens a frame over 10,000 frames, as frame_us and alloc_bytes_per_frame
          arena  An arena set up (with its navigation bake) and cleaned up over frames 100 times, as first_setup_frame_ms (the first after loading),
                 setup_ms, setup_frame_ms_max, cleanup_frame_ms_max and retained_kb
          bots   200 seeded real matches on the five maps (the player's robot under a bot brain too): mean place per slot, stuck share,
                 lives without a shot; then frame_us, alloc_bytes_per_frame and path searches per frame of one long fight
          combat 8 robots of mixed levels fighting in the test arena over 10,000 frames (shots, lines, flashes, debris, respawns), as frame_us and alloc_bytes_per_frame
          duels  Every level against itself and against one level lower, 50 seeded duels each: mean time to kill and the higher level's win rate
          desk   The desk with a full grid, a part dragged round and earning taps over 10,000 frames, as frame_us and alloc_bytes_per_frame
          audio  The desk tune playing and a feedback sound every frame over 10,000 frames, as frame_us, alloc_bytes_per_frame and synthesis_ms
          match [W]  One seeded 120 s match of eight stand-in robots from FIGHT to the result after W warm-up matches (default 1),
                 as wall_ms, speedup, frame_us (mean, p99) and alloc_bytes_per_frame
          soak [N]  N matches (default 1,000) desk to result to desk in one process, as matches, exceptions, leaked_objects, rss_mb_first and rss_mb_last
          crash-truth record SCRIPT SEED FRAMES | read DATA_DIR
                 The saved states a scripted run goes through, or the one a start over a folder finds (for bench/scripts/crash-loop.sh)
          save-samples DATA_DIR
                 A sound copy of every save file in a fresh folder (for bench/scripts/hostile-saves.sh)

        """;

    /// <summary>
    /// Parses the options of render and runs it. The loop starts at 1 because args[0] is the
    /// scenario name. Parsing finishes before the scenario starts, so a wrong argument returns
    /// Usage without running anything. If an option is given twice, the last value wins.
    /// </summary>
    private static int RunRender(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Null means the option was not given, and is passed on as such so that the scenario picks
        // its own multisampling.
        int? samples = null;
        string? screenshots = null;
        for (var i = 1; i < args.Length; i++)
        {
            // The option, its value and the allowed range are tested as one condition, so a
            // missing or unsupported value falls through to the error branch. For example, "--msaa
            // 3" is reported as unexpected argument '--msaa'.
            if (args[i] == "--msaa" && i + 1 < args.Length && int.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var n) && n is 0 or 2 or 4)
            {
                samples = n;
                // Steps over the value just read. With "render --msaa 4 --screenshots out", i goes
                // from 1 to 2 here and the loop moves it to 3, the next option.
                i++;
            }
            else if (args[i] == "--screenshots" && i + 1 < args.Length)
            {
                screenshots = args[++i];
                // Does nothing if the folder exists. It runs during parsing, so the folder is made
                // even when a later argument is rejected.
                Directory.CreateDirectory(screenshots);
            }
            else
            {
                stderr.WriteLine($"error: unexpected argument '{args[i]}'");
                stderr.Write(UsageText);
                return Usage;
            }
        }
        try
        {
            RenderScenario.Run(stdout, samples, screenshots);
            return Success;
        }
        catch (BenchException ex)
        {
            stderr.WriteLine("error: " + ex.Message);
            return Failure;
        }
    }

    /// <summary>Runs the named scenario and returns the exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // The length test guards both names, because "is A or B" is a single pattern; an empty
        // command line never reaches args[0].
        if (args.Length > 0 && args[0] is CrashTruthScenario.Name or SaveSamplesScenario.Name)
        {
            try
            {
                // The scenario gets the arguments after its name, an empty array if there are
                // none, and its own exit code is returned unchanged.
                return args[0] == CrashTruthScenario.Name ? CrashTruthScenario.Run(args[1..], stdout, stderr) : SaveSamplesScenario.Run(args[1..], stdout, stderr);
            }
            catch (BenchException ex)
            {
                stderr.WriteLine("error: " + ex.Message);
                return Failure;
            }
        }
        // Only render with options goes this way. A bare "render" passes the count check below and
        // is run by the switch with the scenario's defaults.
        if (args.Length > 1 && args[0] == RenderScenario.Name)
        {
            return RunRender(args, stdout, stderr);
        }
        // Past this point args[0] exists, and a second argument can only belong to soak or match.
        // "boot" and "soak 50" pass; no arguments, "boot 3" and "match 1 2" print the usage text.
        if (args.Length != 1 && !(args.Length == 2 && args[0] is SoakScenario.Name or MatchScenario.Name))
        {
            stderr.Write(UsageText);
            return Usage;
        }
        try
        {
            // The names are constants of the scenario classes and are compared exactly, so "Boot"
            // ends in the default case. A new scenario needs a case here and a line in the usage
            // text.
            switch (args[0])
            {
                case BootScenario.Name:
                    BootScenario.Run(stdout);
                    return Success;
                case IdleScenario.Name:
                    IdleScenario.Run(stdout);
                    return Success;
                case SaveScenario.Name:
                    SaveScenario.Run(stdout);
                    return Success;
                case UiScenario.Name:
                    UiScenario.Run(stdout);
                    return Success;
                case PhysicsScenario.Name:
                    PhysicsScenario.Run(stdout);
                    return Success;
                case RenderScenario.Name:
                    RenderScenario.Run(stdout);
                    return Success;
                case NavScenario.Name:
                    NavScenario.Run(stdout);
                    return Success;
                case RobotsScenario.Name:
                    RobotsScenario.Run(stdout);
                    return Success;
                case TweenScenario.Name:
                    TweenScenario.Run(stdout);
                    return Success;
                case ArenaScenario.Name:
                    ArenaScenario.Run(stdout);
                    return Success;
                case BotsScenario.Name:
                    BotsScenario.Run(stdout);
                    return Success;
                case CombatScenario.Name:
                    CombatScenario.Run(stdout);
                    return Success;
                case DuelsScenario.Name:
                    DuelsScenario.Run(stdout);
                    return Success;
                case DeskScenario.Name:
                    DeskScenario.Run(stdout);
                    return Success;
                case AudioScenario.Name:
                    AudioScenario.Run(stdout);
                    return Success;
                case MatchScenario.Name:
                    // The optional count must be a whole number of at least 1, so "match 0" and
                    // "match x" are usage errors, while "match" alone skips the test.
                    if (args.Length == 2 && (!int.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var warmUps) || warmUps < 1))
                    {
                        stderr.WriteLine($"error: '{args[1]}' is not a number of warm-up matches");
                        return Usage;
                    }
                    // The number is parsed again because warmUps is only assigned when the test
                    // above got as far as TryParse. This Parse cannot fail, since the same text
                    // and culture were accepted there.
                    MatchScenario.Run(stdout, args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : MatchScenario.DefaultWarmUpMatches);
                    return Success;
                case SoakScenario.Name:
                    // Follows the same rule as match: without a second argument the count is
                    // neither parsed nor checked, and DefaultMatches is used below.
                    if (args.Length == 2 && (!int.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var count) || count < 1))
                    {
                        stderr.WriteLine($"error: '{args[1]}' is not a number of matches");
                        return Usage;
                    }
                    SoakScenario.Run(stdout, args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : SoakScenario.DefaultMatches);
                    return Success;
                default:
                    stderr.WriteLine($"error: unknown scenario '{args[0]}'");
                    stderr.Write(UsageText);
                    return Usage;
            }
        }
        catch (BenchException ex)
        {
            // By now the scenario may already have written some of its figures to stdout, so a
            // caller should go by the exit code and not by the presence of output.
            stderr.WriteLine("error: " + ex.Message);
            return Failure;
        }
    }
}
