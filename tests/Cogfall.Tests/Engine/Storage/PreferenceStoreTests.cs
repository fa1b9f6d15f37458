/*
 * Runs PreferenceStore against real files in a temporary folder and checks round trips, file
 * layout, dirty tracking, unreadable files and failed writes. xUnit builds a new instance of the
 * class for each test case, so the folder, logger and sink are not shared between cases. Stores
 * from NewStore share the folder but no memory, so a second store sees only what an earlier Flush
 * put on disk, and only after Load or Peek. The log sink is checked as part of the behaviour:
 * quiet paths must leave it empty, while failing ones must leave an exact number of entries.
 */
using System.Text.Json;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Logger _log = new();
    private readonly DataFolder _folder;

    /// <summary>
    /// The sink is attached before a test makes its first store, so a warning from that store's
    /// first Load is already caught.
    /// </summary>
    public PreferenceStoreTests()
    {
        _log.AddSink(_sink);
        _folder = new DataFolder(_temp.Path);
    }

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Tests plant, read and delete the file at this path behind the store's back, so it must be
    /// the path the store itself uses.
    /// </summary>
    private string PrefsPath => _folder.Join(PreferenceStore.FileName);

    [Fact]
    public void ValuesSurviveAFreshStoreOnTheSameFolder()
    {
        var store = NewStore();
        store.SetInt("coins", -42);
        store.SetFloat("volume", 0.35f);
        // JSON has no number tokens for NaN or the infinities, so these three values prove that
        // the file format carries them in some other way.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("up", float.PositiveInfinity);
        store.SetFloat("down", float.NegativeInfinity);
        store.SetString("name", "Bølt \"the\" 机器人");
        // A null string is stored as a present key with an empty value. After the reload HasKey is
        // true and GetString returns the empty string, not the caller's default.
        store.SetString("nothing", null);
        Assert.True(store.Flush());

        var reloaded = NewStore();
        reloaded.Load();

        Assert.Equal(-42, reloaded.GetInt("coins"));
        Assert.Equal(0.35f, reloaded.GetFloat("volume"));
        Assert.True(float.IsNaN(reloaded.GetFloat("nan")));
        Assert.Equal(float.PositiveInfinity, reloaded.GetFloat("up"));
        Assert.Equal(float.NegativeInfinity, reloaded.GetFloat("down"));
        Assert.Equal("Bølt \"the\" 机器人", reloaded.GetString("name"));
        Assert.True(reloaded.HasKey("nothing"));
        Assert.Equal(string.Empty, reloaded.GetString("nothing", "default"));
        // Loading must not count as a change, or the next Flush would rewrite a file that nobody
        // touched.
        Assert.False(reloaded.IsDirty);
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void FileIsOneIndentedObjectWithASectionPerType()
    {
        var store = NewStore();
        store.SetInt("i", 1);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "x");
        store.Flush();

        var text = File.ReadAllText(PrefsPath);
        using var document = JsonDocument.Parse(text);

        Assert.Contains('\n', text);
        Assert.Equal(1, document.RootElement.GetProperty("ints").GetProperty("i").GetInt32());
        Assert.Equal(2.5f, document.RootElement.GetProperty("floats").GetProperty("f").GetSingle());
        Assert.Equal("x", document.RootElement.GetProperty("strings").GetProperty("s").GetString());
        // The text goes to a temporary file first, and a successful Flush must not leave that file
        // behind.
        Assert.False(File.Exists(PrefsPath + AtomicFile.TempSuffix));
    }

    /// <summary>
    /// A missing file is a normal first start, unlike an unreadable one: no warning is logged and
    /// nothing is left to save.
    /// </summary>
    [Fact]
    public void MissingFileGivesAnEmptyCleanStore()
    {
        var store = NewStore();

        store.Load();

        Assert.False(store.HasKey("anything"));
        Assert.False(store.IsDirty);
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// The cases are text that does not parse, such as an object cut off before its last brace or
    /// an empty file, and valid JSON of the wrong shape, such as a string inside "ints". An object
    /// with no section at all, "{}", also counts as unreadable, although a file with just some of
    /// the sections loads.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"ints\":{\"a\":1}")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{\"ints\":{\"a\":\"one\"}}")]
    [InlineData("")]
    // Readable JSON of another shape: read as empty and saved over, it would wipe the player's progress.
    [InlineData("{\"TutorialCompleted\":1,\"Money\":5000}")]
    [InlineData("{\"ints\":{\"Money\":5000},\"Money\":5000}")]
    [InlineData("{}")]
    [InlineData("{\"ints\":[1,2]}")]
    public void UnreadableFileIsMovedAsideAndDefaultsAreUsed(string badText)
    {
        // An older set-aside copy already exists, so the move has to replace it. A move that
        // refused to overwrite would leave the bad file in place.
        File.WriteAllText(PrefsPath + PreferenceStore.CorruptSuffix, "older bad copy");
        File.WriteAllText(PrefsPath, badText);
        var store = NewStore();

        store.Load();

        // The case with the missing brace holds "a": 1 before the text breaks off, so this also
        // shows that nothing read before the failure is kept.
        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(badText, File.ReadAllText(PrefsPath + PreferenceStore.CorruptSuffix));
        var entry = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Equal($"Preferences file {PrefsPath} is unreadable; starting with defaults", entry.Message);
    }

    [Fact]
    public void PeekReadsValuesButLeavesAnUnreadableFileWhereItIs()
    {
        var good = NewStore();
        good.SetInt("a", 7);
        good.Flush();
        var peeked = NewStore();
        peeked.Peek();
        Assert.Equal(7, peeked.GetInt("a"));

        // The world's own load runs beside the peek and is the one that sets a bad file aside, once.
        File.WriteAllText(PrefsPath, "not json at all");
        var second = NewStore();
        second.Peek();

        Assert.False(second.HasKey("a"));
        Assert.Equal("not json at all", File.ReadAllText(PrefsPath));
        Assert.False(File.Exists(PrefsPath + PreferenceStore.CorruptSuffix));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void FileWithCommentsAndMissingSectionsLoads()
    {
        // Strict JSON forbids the line comment and both trailing commas, so the reader has to be
        // lenient. The "floats" and "strings" sections are absent and simply stay empty.
        File.WriteAllText(PrefsPath, "{ // hand edited\n \"ints\": { \"level\": 3, }, }");
        var store = NewStore();

        store.Load();

        Assert.Equal(3, store.GetInt("level"));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void FlushWritesOnlyWhenDirty()
    {
        var store = NewStore();
        // True means that nothing is left unsaved, not that a file was written: a clean store
        // returns true and creates no file.
        Assert.True(store.Flush());
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);
        // With the file deleted, a needless write by the next Flush would show itself by bringing
        // the file back.
        File.Delete(PrefsPath);

        Assert.True(store.Flush());
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void SettingTheSameValueAgainDoesNotDirty()
    {
        var store = NewStore();
        store.SetInt("i", 1);
        store.SetFloat("f", float.NaN);
        store.SetString("s", null);
        store.Flush();

        store.SetInt("i", 1);
        // NaN is not equal to itself under the == operator, so a store comparing that way would
        // become dirty on every repeat.
        store.SetFloat("f", float.NaN);
        // Null was stored as the empty string, so setting the empty string is no change.
        store.SetString("s", string.Empty);
        store.DeleteKey("missing");

        Assert.False(store.IsDirty);
    }

    [Fact]
    public void EveryKindOfChangeDirties()
    {
        var store = NewStore();
        store.SetInt("i", 1);
        store.SetFloat("f", 0f);
        store.Flush();
        // The order matters, as each change needs what the earlier ones left. DeleteKey needs "f"
        // to be still there, and DeleteAll still finds "i", by then a string. Setting -0f over 0f
        // must count as a change although == calls the two equal.
        var changes = new Action[]
        {
            () => store.SetInt("i", 2),
            () => store.SetFloat("f", -0f),
            () => store.SetString("i", "now a string"),
            () => store.DeleteKey("f"),
            () => store.DeleteAll(),
        };

        foreach (var change in changes)
        {
            change();
            Assert.True(store.IsDirty);
            // Saving clears the flag, so the next round's check can only be met by its own change.
            store.Flush();
        }

        // The store is already empty here, so deleting everything changes nothing.
        store.DeleteAll();
        Assert.False(store.IsDirty);
    }

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void SettingAnotherTypeReplacesTheValue(string firstType, string secondType)
    {
        var store = NewStore();
        Set(store, firstType);
        Set(store, secondType);
        store.Flush();
        var reloaded = NewStore();
        reloaded.Load();

        // A key holds one type at a time. The reloaded store is checked too, because an old value
        // left in another section of the file would only show up there. For "int" then "float",
        // GetInt gives -1, GetFloat 7.5 and GetString "none".
        foreach (var s in new[] { store, reloaded })
        {
            Assert.True(s.HasKey("key"));
            Assert.Equal(secondType == "int" ? 7 : -1, s.GetInt("key", -1));
            Assert.Equal(secondType == "float" ? 7.5f : -1f, s.GetFloat("key", -1f));
            Assert.Equal(secondType == "string" ? "seven" : "none", s.GetString("key", "none"));
        }
    }

    [Fact]
    public void DeleteRemovesKeysOfAnyType()
    {
        var store = NewStore();
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "1");

        store.DeleteKey("f");
        Assert.False(store.HasKey("f"));
        Assert.True(store.HasKey("i"));

        store.DeleteAll();
        Assert.False(store.HasKey("i"));
        Assert.False(store.HasKey("s"));
    }

    [Fact]
    public void FailedWriteKeepsTheOldFileAndStaysDirty()
    {
        // The blocking folder below only works if the temporary file's name is known in advance.
        using var names = new PredictableTempNames();
        var store = NewStore();
        store.SetInt("a", 1);
        store.Flush();
        var before = File.ReadAllText(PrefsPath);
        // A folder standing where the temporary file should go makes the write fail without
        // relying on permissions, so the test also works for root and on Windows.
        Directory.CreateDirectory(PrefsPath + AtomicFile.TempSuffix);

        store.SetInt("a", 2);

        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        Assert.Equal(before, File.ReadAllText(PrefsPath));
        Assert.Equal(LogLevel.Error, Assert.Single(_sink.Entries).Level);
    }

    [Fact]
    public void AWriteThatKeepsFailingIsReportedOnceAndTheRecoveryOnce()
    {
        using var names = new PredictableTempNames();
        var store = NewStore();
        Directory.CreateDirectory(PrefsPath + AtomicFile.TempSuffix);
        store.SetInt("a", 1);

        // The store stays dirty, so each of the 60 calls tries again and returns false, yet the
        // log must gain one error and not 60.
        for (var frame = 0; frame < 60; frame++)
        {
            Assert.False(store.Flush());
        }
        Directory.Delete(PrefsPath + AtomicFile.TempSuffix);
        // The value is still held in memory, so the first write that can succeed saves it and logs
        // the single recovery entry.
        Assert.True(store.Flush());

        Assert.Equal(new[] { LogLevel.Error, LogLevel.Info }, _sink.Entries.Select(static e => e.Level));
        var reloaded = NewStore();
        reloaded.Load();
        Assert.Equal(1, reloaded.GetInt("a"));
    }

    [ReadOnlyFolderFact]
    public void ReadOnlyFolderWriteFailsKeepsTheOldFileAndLogs()
    {
        var folder = new DataFolder(Path.Combine(_temp.Path, "locked"));
        var store = new PreferenceStore(folder, _log);
        store.SetInt("a", 1);
        // This save comes before the folder is locked, so there is an old file for the failed
        // write to preserve.
        store.Flush();
        var before = File.ReadAllText(store.FilePath);
        Assert.True(ReadOnlyFolder.TryMakeReadOnly(folder.Root));

        store.SetInt("a", 2);

        Assert.False(store.Flush());
        Assert.True(store.IsDirty);
        Assert.Equal(before, File.ReadAllText(store.FilePath));
        Assert.StartsWith($"Failed to write {store.FilePath}: ", Assert.Single(_sink.Entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void GettersDoNotAllocate()
    {
        var store = NewStore();
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "x");
        // One pass runs unmeasured, so that one-time costs of first calls do not count as
        // allocations by the getters.
        ReadAll(store);

        Assert.Equal(0, Allocations.Measure(() => ReadAll(store)));
    }

    private static void ReadAll(PreferenceStore store)
    {
        // Each pass makes 5000 reads, including one per round of a missing key, which must not
        // allocate either.
        const int Rounds = 1000;
        for (var round = 0; round < Rounds; round++)
        {
            store.GetInt("i");
            store.GetFloat("f");
            store.GetString("s");
            store.GetInt("missing", 3);
            store.HasKey("s");
        }
    }

    /// <summary>
    /// Each type writes a different value under the same key, so a check can tell which write the
    /// store kept.
    /// </summary>
    private static void Set(PreferenceStore store, string type)
    {
        switch (type)
        {
            case "int":
                store.SetInt("key", 7);
                break;
            case "float":
                store.SetFloat("key", 7.5f);
                break;
            default:
                store.SetString("key", "seven");
                break;
        }
    }

    /// <summary>
    /// The store starts without reading the disk; a test that wants the saved values calls Load or
    /// Peek itself.
    /// </summary>
    private PreferenceStore NewStore() => new(_folder, _log);
}
