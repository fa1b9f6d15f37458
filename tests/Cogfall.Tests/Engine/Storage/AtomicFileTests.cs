/*
 * Checks that file writes either land whole or leave the previous content, and that failures come
 * back as false plus a logged error instead of an exception. Each test works on real files in its
 * own temporary folder and passes a logger whose entries land in a memory sink. The sink then
 * shows whether the call was quiet or logged its error. Failures are provoked by putting a folder
 * where a file has to go, or by making the folder read-only.
 */
using System.Text;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Storage;

namespace Cogfall.Tests.Engine.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Logger _log = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so each starts with an empty folder and an
    /// empty sink.
    /// </summary>
    public AtomicFileTests() => _log.AddSink(_sink);

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("ünïcødé ✓ 机器人\nsecond line")]
    public void WriteThenReadGivesTheSameTextAsUtf8WithoutBom(string text)
    {
        var path = _temp.File("data.json");

        Assert.True(AtomicFile.TryWrite(path, text, _log));

        // Compares raw bytes because reading the file as text would silently drop a byte order
        // mark.
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(path));
        Assert.Equal(text, AtomicFile.TryRead(path, _log));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void WriteReplacesAnExistingFileAndCreatesMissingFolders()
    {
        var path = Path.Combine(_temp.Path, "a", "b", "data.json");
        // Neither a nor b exists yet, so this first write has to create both; the next one meets
        // an existing file.
        Assert.True(AtomicFile.TryWrite(path, "old", _log));

        Assert.True(AtomicFile.TryWrite(path, "new", _log));

        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void FailedWriteKeepsThePreviousFileAndLogsTheError()
    {
        // Fixes the temporary name, so the folder created below stands exactly where the write
        // wants its file.
        using var names = new PredictableTempNames();
        var path = _temp.File("data.json");
        File.WriteAllText(path, "previous");
        // A folder where the temp file should go makes the write fail even for root.
        Directory.CreateDirectory(path + AtomicFile.TempSuffix);

        Assert.False(AtomicFile.TryWrite(path, "next", _log));

        Assert.Equal("previous", File.ReadAllText(path));
        var entry = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.StartsWith($"Failed to write {path}: ", entry.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FailedReplaceRemovesTheTempFile()
    {
        var path = _temp.File("data.json");
        // Here the target path itself is a folder, so the write cannot put its file in place
        // there.
        Directory.CreateDirectory(path);

        Assert.False(AtomicFile.TryWrite(path, "text", _log));

        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
        Assert.Equal(1, _sink.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [ReadOnlyFolderFact]
    public void WriteIntoReadOnlyFolderFailsAndKeepsTheOldFile()
    {
        var folder = Path.Combine(_temp.Path, "locked");
        var path = Path.Combine(folder, "data.json");
        Directory.CreateDirectory(folder);
        File.WriteAllText(path, "previous");
        // Asserted so that a failed setup is not mistaken for a wrong write result.
        Assert.True(ReadOnlyFolder.TryMakeReadOnly(folder));

        Assert.False(AtomicFile.TryWrite(path, "next", _log));

        Assert.Equal("previous", File.ReadAllText(path));
        Assert.StartsWith($"Failed to write {path}: ", Assert.Single(_sink.Entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ReadOfMissingFileIsNullAndQuiet()
    {
        Assert.Null(AtomicFile.TryRead(_temp.File("missing.json"), _log));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void MoveAsideReplacesAnOlderCopy()
    {
        var path = _temp.File("prefs.json");
        File.WriteAllText(path, "newer bad copy");
        // An older copy already holds the destination name; the move has to overwrite it and not
        // fail on it.
        File.WriteAllText(path + ".corrupt", "older bad copy");

        AtomicFile.MoveAside(path, ".corrupt", _log);

        Assert.False(File.Exists(path));
        Assert.Equal("newer bad copy", File.ReadAllText(path + ".corrupt"));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void MoveAsideOfMissingFileDoesNothing()
    {
        var path = _temp.File("prefs.json");

        AtomicFile.MoveAside(path, ".corrupt", _log);

        Assert.False(File.Exists(path + ".corrupt"));
        Assert.Empty(_sink.Entries);
    }
}
