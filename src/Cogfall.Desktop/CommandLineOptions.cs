/*
 * Turns the argument list into an immutable options record, a help request or a failure with a
 * message. Parse walks the list once from left to right and stops at the first problem; each
 * accepted option replaces the record with a changed copy. Switches are handled first, then --dev
 * with its optional words, then the options that take exactly one value. Validate runs after the
 * walk and checks rules that span two options, so their order on the command line does not matter.
 * Options that were not given stay null or false, which lets the host tell "not asked for" from a
 * chosen value.
 */
using System.Globalization;
using Cogfall.Engine.Platform;

namespace Cogfall.Desktop;

/// <summary>What the desktop host was asked to do on its command line.</summary>
public sealed record CommandLineOptions
{
    /// <summary>Development scene used when --dev is given without a name.</summary>
    public const string DefaultDevScene = "gallery";

    /// <summary>Usage text printed for --help and after a command-line error.</summary>
    public const string Usage =
        """
        Usage: Cogfall.Desktop [options]

        Options:
          --data-dir DIR       Folder for saves, preferences and logs (default: per-user application data)
          --seed N             Seed of the game's random numbers (non-negative integer; default: random)
          --frames N           Run N frames, then quit cleanly
          --screenshot PATH    Save the last frame as PNG (needs --frames; not with --headless)
          --headless           No window: fixed 1/60 s frames, as fast as possible
          --dev [NAME] [ARG]   Development scene to open: gallery (default, every interface widget),
                               sandbox (the engine sandbox), parts (every robot part level),
                               arena (a test fight), arena MAP (map MAP's arena with bots)
          --bot-levels L,L,..  With --dev arena: one part level per bot, e.g. 3,5,8 (default: the player's)
          --size WxH           Window size in pixels, e.g. 1080x1920 (default: 540x960)
          --input-script FILE  Play timed pointer and key events from FILE, then hand over to the devices
          --msaa 0|2|4         Multisampled edges: samples per pixel, 0 for off; saved for later launches
                               (default: 4, or 0 under a software rasteriser)
          --stats              Log frame statistics (FPS, frame ms mean and p99, draw calls, triangles, allocations)
                               every second; F3 in the window shows them on screen
          --ads MODE           Ad stand-in: ready (default), unavailable, fail-display or fail-load
          -h, --help           Show this help

        """;

    /// <summary>
    /// Option names are constants because the patterns and case labels below require them. Matching
    /// is exact and case-sensitive, so --Seed is an unknown option.
    /// </summary>
    private const string DataDirOption = "--data-dir";
    private const string SeedOption = "--seed";
    private const string FramesOption = "--frames";
    private const string ScreenshotOption = "--screenshot";
    private const string HeadlessOption = "--headless";
    private const string DevOption = "--dev";
    private const string SizeOption = "--size";
    private const string InputScriptOption = "--input-script";
    private const string MsaaOption = "--msaa";
    private const string StatsOption = "--stats";
    private const string AdsOption = "--ads";
    private const string BotLevelsOption = "--bot-levels";
    /// <summary>
    /// Largest accepted width or height, inclusive; the --size error message quotes it too.
    /// </summary>
    private const int MaxWindowSide = 16384;
    private const string HelpOption = "--help";
    private const string ShortHelpOption = "-h";
    private const string LongOptionPrefix = "--";
    /// <summary>
    /// Matches short and long options alike, since "--" also begins with "-".
    /// </summary>
    private const string OptionPrefix = "-";

    /// <summary>Data folder given on the command line; null means the per-user default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed given on the command line; null means a fresh random one.</summary>
    public ulong? Seed { get; init; }

    /// <summary>Frames to run before quitting; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file the last frame is written to.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Development scene asked for with --dev; null when not in development mode.</summary>
    public string? DevScene { get; init; }

    /// <summary>Argument after the development scene's name (the map of "arena"); null when none was given.</summary>
    public string? DevArgument { get; init; }

    /// <summary>Window width asked for with --size; null opens the default size.</summary>
    public int? WindowWidth { get; init; }

    /// <summary>Window height asked for with --size; null opens the default size.</summary>
    public int? WindowHeight { get; init; }

    /// <summary>Multisampling samples per pixel asked for with --msaa (0, 2 or 4); null keeps the saved or default choice.</summary>
    public int? Msaa { get; init; }

    /// <summary>Log frame statistics every second (--stats).</summary>
    public bool Stats { get; init; }

    /// <summary>Part levels of the arena's bots asked for with --bot-levels; null keeps the default.</summary>
    public IReadOnlyList<int>? BotLevels { get; init; }

    /// <summary>Input script file asked for with --input-script; null plays none.</summary>
    public string? InputScriptPath { get; init; }

    /// <summary>Ad stand-in behaviour asked for with --ads; null keeps the network ready.</summary>
    public AdNetworkMode? AdsMode { get; init; }

    /// <summary>Parses the arguments; never throws and never touches the file system.</summary>
    public static CommandLineParseResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new CommandLineOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Help wins over anything after it but not over an earlier error: "--help --bogus"
            // shows the help, "--bogus --help" fails. After an option that needs a value, as in
            // "--seed --help", it is reported as a missing value instead.
            if (arg is HelpOption or ShortHelpOption)
            {
                return CommandLineParseResult.Help();
            }
            // Stray words, a lone "-" and an empty argument stop here. Something like "-5" passes
            // this test and is then refused as an unknown option.
            if (!arg.StartsWith(OptionPrefix, StringComparison.Ordinal) || arg == OptionPrefix)
            {
                return CommandLineParseResult.Failure($"unexpected argument '{arg}'");
            }
            if (!IsKnown(arg))
            {
                return CommandLineParseResult.Failure($"unknown option '{arg}'");
            }
            // Add returns false for a name already in the set, so "--seed 1 --seed 2" is an error
            // rather than the last one winning. Switches without a value follow the same rule.
            if (!seen.Add(arg))
            {
                return CommandLineParseResult.Failure($"{arg} is given more than once");
            }
            if (arg == HeadlessOption)
            {
                options = options with { Headless = true };
                continue;
            }
            if (arg == StatsOption)
            {
                options = options with { Stats = true };
                continue;
            }
            if (arg == DevOption)
            {
                // The name is optional, so the next word is taken only if it exists, is not empty
                // and does not begin with "-". "--dev --stats" therefore opens the gallery and
                // leaves --stats for the next round. The name itself is not checked against the
                // known scenes here.
                var hasName = i + 1 < args.Count && args[i + 1].Length > 0 && !args[i + 1].StartsWith(OptionPrefix, StringComparison.Ordinal);
                options = options with { DevScene = hasName ? args[++i] : DefaultDevScene };
                // The index now stands on the name, so i + 1 is the word after it: "--dev arena 3"
                // gives scene "arena" and argument "3". A further word is left to the loop, which
                // rejects it as unexpected.
                if (hasName && i + 1 < args.Count && args[i + 1].Length > 0 && !args[i + 1].StartsWith(OptionPrefix, StringComparison.Ordinal))
                {
                    options = options with { DevArgument = args[++i] };
                }
                continue;
            }
            // Every option that gets this far takes exactly one value. The bounds test has to come
            // first, because the other two read the next argument.
            if (i + 1 >= args.Count || args[i + 1].Length == 0 || IsOptionLike(args[i + 1]))
            {
                return CommandLineParseResult.Failure($"{arg} needs a value");
            }
            // Moves the index onto the value, so the loop does not examine it again as an option.
            var value = args[++i];
            switch (arg)
            {
                case DataDirOption:
                    options = options with { DataDirectory = value };
                    break;
                case ScreenshotOption:
                    options = options with { ScreenshotPath = value };
                    break;
                case InputScriptOption:
                    options = options with { InputScriptPath = value };
                    break;
                case AdsOption:
                    // A null mode means the word was not recognised; past this check, mode holds
                    // the parsed value.
                    if (ParseAdsMode(value) is not { } mode)
                    {
                        return CommandLineParseResult.Failure($"{AdsOption} needs ready, unavailable, fail-display or fail-load, not '{value}'");
                    }
                    options = options with { AdsMode = mode };
                    break;
                case BotLevelsOption:
                    // A null list signals bad input, and the problem text then explains it within
                    // the message.
                    if (Game.Debug.ArenaGame.ParseLevels(value, out var problem) is not { } levels)
                    {
                        return CommandLineParseResult.Failure($"{BotLevelsOption} needs levels like 3,5,8: {problem}");
                    }
                    options = options with { BotLevels = levels };
                    break;
                case SizeOption:
                    if (!TryParseSize(value, out var width, out var height))
                    {
                        return CommandLineParseResult.Failure($"{SizeOption} needs WIDTHxHEIGHT in pixels (1 to {MaxWindowSide}), not '{value}'");
                    }
                    options = options with { WindowWidth = width, WindowHeight = height };
                    break;
                case MsaaOption:
                    // NumberStyles.None accepts digits only, so "+4", "-4" and " 4" fail to parse,
                    // while "3" parses and is then refused by IsAllowed. A given 0 is stored as 0,
                    // which stays distinct from null, the mark of no choice.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var samples) || !Antialiasing.IsAllowed(samples))
                    {
                        return CommandLineParseResult.Failure($"{MsaaOption} needs 0, 2 or 4, not '{value}'");
                    }
                    options = options with { Msaa = samples };
                    break;
                case SeedOption:
                    // Digits only, up to the largest ulong. A negative or larger number makes
                    // TryParse return false and gets the same message, not an overflow exception.
                    if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        return CommandLineParseResult.Failure($"{SeedOption} needs a non-negative integer, not '{value}'");
                    }
                    options = options with { Seed = seed };
                    break;
                // Only --frames arrives here, because IsKnown has refused unknown names and the
                // other value options have their own cases. A new value option needs a case above,
                // or its value would be read as a frame count.
                default:
                    // Zero is refused along with text and numbers beyond the int range, so a
                    // stored frame count is at least 1.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        return CommandLineParseResult.Failure($"{FramesOption} needs a positive integer, not '{value}'");
                    }
                    options = options with { Frames = frames };
                    break;
            }
        }
        return Validate(options);
    }

    /// <summary>
    /// Reports the first broken rule only: "--screenshot a.png --headless" without --frames fails
    /// on the headless rule, not on the missing frame count.
    /// </summary>
    private static CommandLineParseResult Validate(CommandLineOptions options)
    {
        if (options.ScreenshotPath is not null && options.Headless)
        {
            return CommandLineParseResult.Failure($"{ScreenshotOption} cannot be used with {HeadlessOption}: there is no window to capture");
        }
        // Without --dev the scene is null, which differs from the arena's name, so --bot-levels on
        // its own fails as well. The comparison is case-sensitive.
        if (options.BotLevels is not null && options.DevScene != Game.Debug.ArenaGame.DevName)
        {
            return CommandLineParseResult.Failure($"{BotLevelsOption} needs {DevOption} {Game.Debug.ArenaGame.DevName}");
        }
        // A screenshot is taken of the last frame, so the run must have a set end.
        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            return CommandLineParseResult.Failure($"{ScreenshotOption} needs {FramesOption}");
        }
        return CommandLineParseResult.Success(options);
    }

    /// <summary>
    /// Gate for the whole parser: an option missing from this list is refused before its branch is
    /// reached. The help options are absent because Parse has already returned for them.
    /// </summary>
    private static bool IsKnown(string arg) =>
        arg is DataDirOption or SeedOption or FramesOption or ScreenshotOption or HeadlessOption or DevOption or SizeOption or InputScriptOption
            or MsaaOption or StatsOption or AdsOption or BotLevelsOption;

    /// <summary>
    /// Words must match exactly, including case: "Ready" yields null, which the caller turns into
    /// an error.
    /// </summary>
    private static AdNetworkMode? ParseAdsMode(string value) => value switch
    {
        "ready" => AdNetworkMode.Ready,
        "unavailable" => AdNetworkMode.Unavailable,
        "fail-display" => AdNetworkMode.FailDisplay,
        "fail-load" => AdNetworkMode.FailLoad,
        _ => null,
    };

    /// <summary>
    /// Splits at the first x of either case: "1080x1920" has it at index 4 and gives 1080 and 1920.
    /// "x1920", "1080" and "1080x" fail for want of a side, and "10x20x30" fails because "20x30" is
    /// not a number. The outputs mean something only when the result is true; "20000x10" returns
    /// false with width already set to 20000.
    /// </summary>
    private static bool TryParseSize(string value, out int width, out int height)
    {
        // Both outputs need a value up front, because the && chain may stop before either TryParse
        // has run.
        width = height = 0;
        var separator = value.IndexOfAny(['x', 'X']);
        return separator > 0
            && int.TryParse(value.AsSpan(0, separator), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(separator + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is > 0 and <= MaxWindowSide
            && height is > 0 and <= MaxWindowSide;
    }

    // "--seed -1" must read as a bad number, not a missing one; only option names count as missing values.
    private static bool IsOptionLike(string value) =>
        value.StartsWith(LongOptionPrefix, StringComparison.Ordinal) || value == ShortHelpOption;
}
