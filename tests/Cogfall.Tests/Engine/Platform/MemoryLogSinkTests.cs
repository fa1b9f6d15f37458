/*
 * Checks the in-memory sink that other tests read log output from: lookups compare level and text
 * exactly, and clearing empties both the entry list and the lookups.
 */
using Cogfall.Engine.Platform;

namespace Cogfall.Tests.Engine.Platform;

public sealed class MemoryLogSinkTests
{
    /// <summary>
    /// The three writes hold two warnings and one error with equal text, so 2 and 1 prove the level
    /// counts; a prefix, other casing or a trailing space finds 0.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning, "Disk low", 2)]
    [InlineData(LogLevel.Error, "Disk low", 1)]
    [InlineData(LogLevel.Info, "Disk low", 0)]
    [InlineData(LogLevel.Warning, "Disk", 0)]
    [InlineData(LogLevel.Warning, "disk low", 0)]
    [InlineData(LogLevel.Warning, "Disk low ", 0)]
    public void CountMatchesLevelAndWholeMessageExactly(LogLevel level, string message, int expected)
    {
        var sink = new MemoryLogSink();
        sink.Write(LogLevel.Warning, "Disk low");
        sink.Write(LogLevel.Error, "Disk low");
        sink.Write(LogLevel.Warning, "Disk low");

        Assert.Equal(expected, sink.Count(level, message));
        Assert.Equal(expected > 0, sink.Contains(level, message));
    }

    [Fact]
    public void ClearForgetsEntries()
    {
        var sink = new MemoryLogSink();
        sink.Write(LogLevel.Info, "a");

        sink.Clear();

        Assert.Empty(sink.Entries);
        Assert.False(sink.Contains(LogLevel.Info, "a"));
    }
}
