namespace Cogfall.Engine.Platform;

/// <summary>Destination for log lines.</summary>
public interface ILogSink
{
    /// <summary>Writes one log entry; the message may span several lines.</summary>
    void Write(LogLevel level, string message);

    /// <summary>Pushes buffered lines to their destination.</summary>
    void Flush();
}
