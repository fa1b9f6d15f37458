/*
 * Checks FileLogSink against real files: line format, immediate writing, keeping the previous
 * run's log, an unusable folder and use after disposal. xUnit creates a new instance of the class
 * for each test, so each has its own temporary folder, which Dispose removes afterwards.
 */
using Cogfall.Engine.Platform;
using Cogfall.Tests.Engine.Storage;

namespace Cogfall.Tests.Engine.Platform;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void LinesArePrefixedByLevelAndOnDiskWithoutClosing()
    {
        Assert.True(FileLogSink.TryCreate(_temp.Path, out var sink, out var error));
        Assert.Null(error);
        using (sink)
        {
            sink!.Write(LogLevel.Info, "started");
            sink.Write(LogLevel.Warning, "slow");
            sink.Write(LogLevel.Error, "failed");

            // Read while still open: nothing may wait in a buffer.
            Assert.Equal(["started", "Warning: slow", "Error: failed"], ReadShared(_temp.File(FileLogSink.FileName)));
        }
    }

    [Fact]
    public void PreviousRunsLogIsKeptAndAnOlderOneReplaced()
    {
        // Both files exist beforehand, so opening the sink has to replace the older log with the
        // last run's before it starts a new one.
        File.WriteAllText(_temp.File(FileLogSink.PreviousFileName), "two runs ago\n");
        File.WriteAllText(_temp.File(FileLogSink.FileName), "last run\n");

        using (var sink = new FileLogSink(_temp.Path))
        {
            sink.Write(LogLevel.Info, "this run");
        }

        Assert.Equal(["last run"], File.ReadAllLines(_temp.File(FileLogSink.PreviousFileName)));
        Assert.Equal(["this run"], File.ReadAllLines(_temp.File(FileLogSink.FileName)));
    }

    [Fact]
    public void UnopenableFolderGivesAnErrorInsteadOfThrowing()
    {
        // A regular file stands where the parent folder should be, so the log folder cannot be
        // created, whatever the platform or user rights.
        var blocker = _temp.File("a-file");
        File.WriteAllText(blocker, "x");
        var folder = Path.Combine(blocker, "logs");

        Assert.False(FileLogSink.TryCreate(folder, out var sink, out var error));

        Assert.Null(sink);
        // The message has to name the folder, so that a reader can tell which path failed.
        Assert.Contains(folder, error, StringComparison.Ordinal);
    }

    [Fact]
    public void WritesAfterDisposeAreIgnored()
    {
        var sink = new FileLogSink(_temp.Path);
        sink.Write(LogLevel.Info, "kept");
        sink.Dispose();

        // Neither a late write nor a late flush may throw, and the file must keep only the earlier
        // line.
        sink.Write(LogLevel.Info, "dropped");
        sink.Flush();

        Assert.Equal(["kept"], File.ReadAllLines(_temp.File(FileLogSink.FileName)));
    }

    /// <summary>
    /// Opens the file with write sharing, because the sink still holds it open for writing and a
    /// stricter share mode would be refused on Windows. Empty entries and carriage returns are
    /// removed, so both kinds of line ending give the same result.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
    }
}
