namespace Cogfall.Engine.Platform;

/// <summary>One logged line and its severity.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
