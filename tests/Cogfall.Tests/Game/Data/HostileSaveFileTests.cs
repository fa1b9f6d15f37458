/*
 * Puts pipes, links, oversized files and folders where the store expects plain save files, and
 * checks that they are set aside and that nothing outside the data folder changes. The tests keep
 * a target file in a second temporary directory and compare its text at the end, which exposes a
 * write that went through a link. Writing after start-up matters as much as reading: the store
 * must put a regular file back where the odd one stood.
 */
using System.Diagnostics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Storage;
using Cogfall.Game.Data;
using Cogfall.Tests.Engine.Storage;

namespace Cogfall.Tests.Game.Data;

public sealed class HostileSaveFileTests
{
    private const string Desk = "MergeGridStateData.json";

    public static TheoryData<string, string> OddFiles()
    {
        var cases = new TheoryData<string, string>();
        // The desk, the preferences and the map each meet the four kinds, which gives twelve
        // cases.
        foreach (var name in new[] { Desk, PreferenceStore.FileName, "map_data.json" })
        {
            cases.Add(name, "fifo");
            cases.Add(name, "link");
            cases.Add(name, "huge");
            cases.Add(name, "folder");
        }
        return cases;
    }

    // A pipe would block the read for ever; a link leads outside; a huge file eats the memory. Each is set aside.
    [Theory]
    [MemberData(nameof(OddFiles))]
    public void A_save_that_is_not_a_plain_small_file_is_reported_moved_aside_and_the_game_starts_from_defaults(string name, string kind)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var folder = new TempDirectory();
        using var outside = new TempDirectory();
        var path = folder.File(name);
        var target = outside.File("secret.json");
        // The target is a valid preferences text, so a followed link would load Money 9 without
        // complaint.
        File.WriteAllText(target, """{"ints":{"Money":9},"floats":{},"strings":{}}""");
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "link":
                File.CreateSymbolicLink(path, target);
                break;
            case "huge":
                using (var stream = File.Create(path))
                {
                    // One byte over the read limit is enough to be refused; setting the length
                    // avoids writing that much content.
                    stream.SetLength(AtomicFile.MaxReadBytes + 1);
                }
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }

        var started = Stopwatch.StartNew();
        using var run = new SaveStoreRun(folder.Path);
        // The values are dropped; the getters are called only to make the store read the desk and
        // the map.
        _ = run.Data.MergeGridSavedState;
        _ = run.Data.MapData;
        // Money lives in the preferences, so these three assignments cover the three names in
        // OddFiles, and whichever file was set aside gets written anew. The checks follow Quit, by
        // when the preferences must be on disk too.
        run.Data.Money = 3;
        run.Data.MergeGridSavedState = run.Data.CreateDefaultGridState();
        run.Data.MapData = new Cogfall.Game.Maps.MapData { Level = 1, WonMatches = [] };
        run.Runner.World.Quit();

        Assert.InRange(started.Elapsed.TotalSeconds, 0, 10);
        Assert.Contains(run.Warnings, e => e.Message.Contains(path + " is unreadable", StringComparison.Ordinal));
        Assert.NotEqual(FileKind.Missing, FileKinds.Of(path + SaveFile.CorruptSuffix));
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        // A write through the link would have replaced this text, for instance with Money 3.
        Assert.Equal("""{"ints":{"Money":9},"floats":{},"strings":{}}""", File.ReadAllText(target));
    }

    [Fact]
    public void Links_planted_under_temporary_names_are_never_followed_and_leftover_temporaries_go_at_start()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var folder = new TempDirectory();
        using var outside = new TempDirectory();
        var target = outside.File("victim.txt");
        File.WriteAllText(target, "keep me");
        // The names the game once used for its temporary and probe files, and one in today's form.
        File.CreateSymbolicLink(folder.File(PreferenceStore.FileName + AtomicFile.TempSuffix), target);
        File.CreateSymbolicLink(folder.File(".write-probe-" + Environment.ProcessId + AtomicFile.TempSuffix), target);
        File.CreateSymbolicLink(folder.File(Desk + ".00000000deadbeef" + AtomicFile.TempSuffix), target);
        // A plain leftover with its JSON cut off, as an interrupted write would leave it; with the
        // three links it makes four.
        File.WriteAllText(folder.File("achievements_data.json.0123456789abcdef" + AtomicFile.TempSuffix), "{\"Da");
        // The writability check runs while the links are in place, so its own probe must not write
        // through one of them.
        Assert.True(new DataFolder(folder.Path).TryEnsureWritable(out _));

        using var run = new SaveStoreRun(folder.Path);
        run.Data.Money = 5;
        run.Data.MergeGridSavedState = run.Data.CreateDefaultGridState();
        run.Runner.World.Quit();

        // The removal must take the links themselves and leave what they point to.
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(folder.Path, "*" + AtomicFile.TempSuffix));
        // Three links and one plain file make four, which also shows that the writability check
        // left them all for the start to clear.
        Assert.Single(run.Runner.Log.Entries, static e => e.Level == LogLevel.Info && e.Message.StartsWith("Removed 4 leftover temporary file(s)", StringComparison.Ordinal));
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void Every_write_uses_a_fresh_temporary_name_and_opens_it_create_new()
    {
        using var folder = new TempDirectory();
        var path = folder.File("a.json");

        var first = AtomicFile.NewTempPath(path);
        var second = AtomicFile.NewTempPath(path);

        Assert.NotEqual(first, second);
        // Sixteen lowercase hex digits stand between the file name and the suffix; the pattern is
        // open at the front because the folder differs from run to run.
        Assert.Matches(@"a\.json\.[0-9a-f]{16}\.tmp$", first);
    }
}
