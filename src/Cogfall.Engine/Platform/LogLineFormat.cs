namespace Cogfall.Engine.Platform;

/// <summary>Turns a log entry into the text line that text sinks write.</summary>
internal static class LogLineFormat
{
    /// <summary>Prefix put before warning messages.</summary>
    public const string WarningPrefix = "Warning: ";

    /// <summary>Prefix put before error messages.</summary>
    public const string ErrorPrefix = "Error: ";

    /// <summary>Returns the message as written to a text log.</summary>
    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => WarningPrefix + message,
        LogLevel.Error => ErrorPrefix + message,
        _ => message,
    };
}
