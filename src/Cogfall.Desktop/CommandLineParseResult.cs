namespace Cogfall.Desktop;

/// <summary>Outcome of parsing a command line: options, a help request, or one error line.</summary>
public sealed record CommandLineParseResult
{
    private CommandLineParseResult(CommandLineOptions? options, bool helpRequested, string? error)
    {
        Options = options;
        HelpRequested = helpRequested;
        Error = error;
    }

    /// <summary>The parsed options; null on help or error.</summary>
    public CommandLineOptions? Options { get; }

    /// <summary>True when --help or -h was given.</summary>
    public bool HelpRequested { get; }

    /// <summary>What was wrong, as one line; null when the parse succeeded.</summary>
    public string? Error { get; }

    /// <summary>The exit code this result leads to when the program stops here.</summary>
    public int ExitCode => Error is null ? Desktop.ExitCode.Success : Desktop.ExitCode.Usage;

    /// <summary>A successful parse.</summary>
    public static CommandLineParseResult Success(CommandLineOptions options) => new(options, false, null);

    /// <summary>The user asked for the usage text.</summary>
    public static CommandLineParseResult Help() => new(null, true, null);

    /// <summary>A bad command line.</summary>
    public static CommandLineParseResult Failure(string error) => new(null, false, error);
}
