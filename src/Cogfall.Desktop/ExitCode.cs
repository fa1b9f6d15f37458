namespace Cogfall.Desktop;

/// <summary>Process exit codes of the desktop host.</summary>
public static class ExitCode
{
    /// <summary>Ran and quit normally, or printed the help.</summary>
    public const int Success = 0;

    /// <summary>Could not start or run: data folder, content, window or game failure.</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong.</summary>
    public const int Usage = 2;
}
