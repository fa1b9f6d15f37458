namespace Cogfall.Engine.Platform;

/// <summary>Sends log lines to every registered sink; safe to call from any thread.</summary>
public sealed class Logger : IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<ILogSink> _sinks = new();
    private bool _disposed;

    /// <summary>Adds a sink that receives every later line.</summary>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
        {
            if (!_disposed)
            {
                _sinks.Add(sink);
            }
        }
    }

    /// <summary>Logs an information line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as one error entry: "context: Type: message" followed by the stack trace.</summary>
    public void Exception(Exception ex, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(ex);
        Write(LogLevel.Error, FormatException(ex, context));
    }

    /// <summary>Writes one entry at the given level to every sink.</summary>
    public void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(level, message);
                }
                catch (Exception)
                {
                    // A broken sink must never break the game.
                }
            }
        }
    }

    /// <summary>Flushes every sink.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                TryRun(sink.Flush);
            }
        }
    }

    /// <summary>Flushes, then disposes the sinks that are disposable; later lines go nowhere.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            foreach (var sink in _sinks)
            {
                // A sink that fails to flush must still be closed.
                TryRun(sink.Flush);
                if (sink is IDisposable disposable)
                {
                    TryRun(disposable.Dispose);
                }
            }

            _sinks.Clear();
            _disposed = true;
        }
    }

    internal static string FormatException(Exception ex, string? context)
    {
        var head = $"{ex.GetType().Name}: {ex.Message}";
        if (!string.IsNullOrEmpty(context))
        {
            head = $"{context}: {head}";
        }

        var trace = ex.StackTrace;
        return string.IsNullOrEmpty(trace) ? head : head + Environment.NewLine + trace;
    }

    private static void TryRun(Action action)
    {
        try
        {
            action();
        }
        catch (Exception)
        {
            // A broken sink must never break the game.
        }
    }
}
