namespace Cogfall.Engine.Platform;

/// <summary>Keeps log entries in memory, for tests and in-game consoles.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    /// <summary>Entries in the order they were written.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <inheritdoc />
    public void Write(LogLevel level, string message) => _entries.Add(new LogEntry(level, message));

    /// <inheritdoc />
    public void Flush()
    {
    }

    /// <summary>Forgets all entries.</summary>
    public void Clear() => _entries.Clear();

    /// <summary>True when an entry with this level and exactly this message was written.</summary>
    public bool Contains(LogLevel level, string exactMessage) => Count(level, exactMessage) > 0;

    /// <summary>Number of entries with this level and exactly this message.</summary>
    public int Count(LogLevel level, string exactMessage)
    {
        var count = 0;
        foreach (var entry in _entries)
        {
            if (entry.Level == level && string.Equals(entry.Message, exactMessage, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }
}
