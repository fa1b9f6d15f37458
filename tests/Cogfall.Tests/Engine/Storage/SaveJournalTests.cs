/*
 * Checks that SaveJournal makes preference changes and file writes reach the disk together or not
 * at all. Open builds a folder, a preference store and a journal over one temporary folder;
 * calling it again plays the next program start, because only the disk carries over. Such a start
 * has a fixed order: remove temporary leftovers, recover the journal, then load the preferences.
 * The CommitStepDone hook lets a test break off a commit after a named step.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Storage;

namespace Cogfall.Tests.Engine.Storage;

public sealed class SaveJournalTests : IDisposable
{
    private const string Desk = "desk.json";
    private const string Robot = "robot.json";

    private readonly TempDirectory _temp = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Logger _log = new();

    public SaveJournalTests() => _log.AddSink(_sink);

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void Inside_a_change_nothing_reaches_the_disk_reads_see_the_change_and_the_end_writes_it_all()
    {
        var (folder, prefs, journal) = Open();
        prefs.SetInt("Money", 100);
        // Saved before the change begins, so the disk has a known old value, 100, to compare with.
        prefs.Flush();
        File.WriteAllText(_temp.File(Desk), "old desk");

        using (journal.BeginChange())
        {
            prefs.SetInt("Money", 40);
            Assert.True(journal.WriteFile(folder.Join(Desk), "new desk"));
            // Ending this nested change must not commit. The write waits for the outermost change
            // to end.
            using (journal.BeginChange())
            {
                journal.WriteFile(folder.Join(Robot), "new robot");
            }

            // The inner change joined the outer one: still nothing on disk.
            Assert.Equal("old desk", File.ReadAllText(_temp.File(Desk)));
            Assert.False(File.Exists(_temp.File(Robot)));
            // The live store already says 40, so a separate store is loaded to see what the disk
            // holds.
            Assert.Equal(100, Reloaded(folder).GetInt("Money"));
            // Code that reads a file during a change can get the waiting text here, since the disk
            // still has the old one.
            Assert.True(journal.TryGetPending(folder.Join(Desk), out var pending));
            Assert.Equal("new desk", pending);
        }

        Assert.Equal("new desk", File.ReadAllText(_temp.File(Desk)));
        Assert.Equal("new robot", File.ReadAllText(_temp.File(Robot)));
        Assert.Equal(40, Reloaded(folder).GetInt("Money"));
        // The journal must be gone after a full commit, or the next start would apply it again.
        Assert.False(File.Exists(journal.JournalPath));
        Assert.False(journal.TryGetPending(folder.Join(Desk), out _));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void Outside_a_change_a_file_is_written_at_once()
    {
        var (folder, _, journal) = Open();

        Assert.True(journal.WriteFile(folder.Join(Desk), "desk"));

        Assert.Equal("desk", File.ReadAllText(_temp.File(Desk)));
        Assert.False(File.Exists(journal.JournalPath));
    }

    // A kill after each step of the commit; the next start must see all of the change or none of it.
    [Theory]
    [InlineData(null, false)]
    [InlineData("journal", true)]
    [InlineData("file", true)]
    [InlineData("files", true)]
    [InlineData("prefs", true)]
    public void A_crash_at_any_step_of_a_commit_leaves_all_of_the_change_or_none_after_the_next_start(string? crashAfter, bool changed)
    {
        var (folder, prefs, journal) = Open();
        prefs.SetInt("Money", 100);
        prefs.SetInt("BuyPartLevel", 1);
        prefs.Flush();
        File.WriteAllText(_temp.File(Desk), "desk before");
        File.WriteAllText(_temp.File(Robot), "robot before");
        var crashes = 0;
        // The commit calls this after each step with the step's name. Throwing from it abandons
        // the remaining steps, much as a killed process would.
        journal.CommitStepDone = step =>
        {
            if (step == crashAfter || (crashAfter is null && step == "journal"))
            {
                crashes++;
                throw new SimulatedCrash();
            }
        };
        if (crashAfter is null)
        {
            // Killed before the journal was complete: what is left of it is a temporary file.
            journal.CommitStepDone = null;
            // The cut-off text lies under a temporary name and not at JournalPath, so recovery has
            // no journal to apply and the old values stand.
            File.WriteAllText(journal.JournalPath + ".0123456789abcdef.tmp", "{\"files\":[{\"name\":\"desk.j");
        }

        // Not in a using block, because disposing is what commits. In the null case the change is
        // never disposed, like a process that died before its commit.
        var change = journal.BeginChange();
        prefs.SetInt("Money", 60);
        prefs.SetInt("BuyPartLevel", 2);
        journal.WriteFile(folder.Join(Desk), "desk after");
        journal.WriteFile(folder.Join(Robot), "robot after");
        if (crashAfter is not null)
        {
            Assert.Throws<SimulatedCrash>(change.Dispose);
            // Proves that the named step was reached, and that the commit did not carry on to
            // another matching step.
            Assert.Equal(1, crashes);
        }

        // The next start: leftovers go, the journal is finished, then the preferences load.
        var (nextFolder, nextPrefs, nextJournal) = Open();
        nextFolder.RemoveLeftoverTemporaryFiles(_log);
        nextJournal.Recover();
        // Open loaded the preferences before recovery ran, so they are loaded again to pick up
        // what Recover wrote. After a crash at "journal" that means 60 in place of 100.
        nextPrefs.Load();

        Assert.Equal(changed ? 60 : 100, nextPrefs.GetInt("Money"));
        Assert.Equal(changed ? 2 : 1, nextPrefs.GetInt("BuyPartLevel"));
        Assert.Equal(changed ? "desk after" : "desk before", File.ReadAllText(_temp.File(Desk)));
        Assert.Equal(changed ? "robot after" : "robot before", File.ReadAllText(_temp.File(Robot)));
        Assert.False(File.Exists(nextJournal.JournalPath));
        Assert.Empty(Directory.GetFiles(_temp.Path, "*.tmp"));
        // Finishing an interrupted commit is routine, so it may be logged, but below warning
        // level.
        Assert.DoesNotContain(_sink.Entries, static e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The cases are text cut off midway, a root that is not an object, "prefs" that is a number,
    /// and a file entry without a name.
    /// </summary>
    [Theory]
    [InlineData("{\"files\":[{\"name\":\"desk.j")]
    [InlineData("[]")]
    [InlineData("{\"prefs\":3,\"files\":[]}")]
    [InlineData("{\"files\":[{\"text\":\"x\"}]}")]
    public void A_journal_we_did_not_write_is_set_aside_and_not_applied(string text)
    {
        var (_, prefs, journal) = Open();
        File.WriteAllText(_temp.File(Desk), "desk before");
        File.WriteAllText(journal.JournalPath, text);

        journal.Recover();
        prefs.Load();

        Assert.Equal("desk before", File.ReadAllText(_temp.File(Desk)));
        Assert.Equal(text, File.ReadAllText(journal.JournalPath + PreferenceStore.CorruptSuffix));
        Assert.False(File.Exists(journal.JournalPath));
        // One entry covers both calls above: the journal gives its warning, and loading the
        // preferences adds none.
        var warning = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Save journal {journal.JournalPath} is unreadable", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_journal_cannot_write_outside_the_data_folder()
    {
        var (_, prefs, journal) = Open();
        var outside = Path.Combine(Path.GetTempPath(), "cogfall-outside-" + Guid.NewGuid().ToString("N"));
        // The first name climbs out with "../" and the second is the full path of the same outside
        // file. Backslashes are doubled because a Windows path would otherwise be broken JSON.
        File.WriteAllText(journal.JournalPath, $$"""{"files":[{"name":"../{{Path.GetFileName(outside)}}","text":"x"},{"name":"{{outside.Replace("\\", "\\\\", StringComparison.Ordinal)}}","text":"y"}]}""");

        journal.Recover();
        prefs.Load();

        // Both names are kept inside the folder, as every other name given to it is.
        Assert.False(File.Exists(outside));
        Assert.Equal("x", File.ReadAllText(_temp.File(Path.GetFileName(outside))));
        // The second name is looked up through Join, so the test relies on the folder's own
        // mapping of a full path and does not assume the resulting name.
        Assert.Equal("y", File.ReadAllText(new DataFolder(_temp.Path).Join(outside)));
    }

    private (DataFolder Folder, PreferenceStore Prefs, SaveJournal Journal) Open()
    {
        var folder = new DataFolder(_temp.Path);
        var prefs = new PreferenceStore(folder, _log);
        prefs.Load();
        return (folder, prefs, new SaveJournal(folder, prefs, _log));
    }

    /// <summary>
    /// Uses its own logger without a sink, so this extra load cannot add entries to the ones the
    /// test checks.
    /// </summary>
    private PreferenceStore Reloaded(DataFolder folder)
    {
        var prefs = new PreferenceStore(folder, new Logger());
        prefs.Load();
        return prefs;
    }

    /// <summary>
    /// A type of its own, since Assert.Throws wants the exact type and a real error in the commit
    /// must not pass for the planned crash.
    /// </summary>
    private sealed class SimulatedCrash : Exception
    {
    }
}
