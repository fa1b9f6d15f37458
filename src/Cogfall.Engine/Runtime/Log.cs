using Cogfall.Engine.Platform;

namespace Cogfall.Engine.Runtime;

/// <summary>The game's log lines, written to the running world's logger (or the console before one exists).</summary>
public static class Log
{
    private static readonly Lazy<Logger> _fallbackLogger = new(() =>
    {
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink());
        return logger;
    });

    /// <summary>Logger used when no world runs on this thread.</summary>
    public static Logger Fallback => _fallbackLogger.Value;

    /// <summary>An information line.</summary>
    public static void Info(string message) => Current.Info(message);

    /// <summary>A warning line.</summary>
    public static void Warning(string message) => Current.Warning(message);

    /// <summary>An error line.</summary>
    public static void Error(string message) => Current.Error(message);

    /// <summary>An exception with its type and message.</summary>
    public static void Exception(Exception exception, string? context = null) => Current.Exception(exception, context);

    private static Logger Current => World.Current?.Logger ?? Fallback;
}
