/*
 * Checks that money and desk change on disk as one unit. Between BeginChange and the disposal of
 * what it returns, new values are visible in memory while the disk keeps the old ones; at disposal
 * both are written and no journal remains. The second test writes a journal by hand, as a crash
 * would leave it, and expects the next start to apply it before handing out values.
 */
using Cogfall.Engine.Storage;
using Cogfall.Game.Data;
using Cogfall.Game.Robots;
using Cogfall.Tests.Engine.Storage;

namespace Cogfall.Tests.Game.Data;

public sealed class SaveChangeTests
{
    [Fact]
    public void A_change_of_money_and_desk_reaches_the_disk_together_at_its_end_however_many_frames_pass_inside()
    {
        using var folder = new TempDirectory();
        using var run = new SaveStoreRun(folder.Path);
        run.Data.Money = 500;
        run.Data.MergeGridSavedState = run.Data.CreateDefaultGridState();
        // Two flush intervals put the starting 500 on disk, which gives the later checks a known
        // old state.
        run.Runner.StepSeconds(run.Runner.World.PreferenceFlushIntervalSeconds * 2);
        var deskBefore = File.ReadAllText(DeskPath(folder));

        var change = run.Data.BeginChange();
        run.Data.Money -= 120;
        run.Data.BuyPartLevel += 1;
        var desk = run.Data.MergeGridSavedState;
        desk.Data[0]._partType = RobotPartType.Guns;
        desk.Data[0]._level = 2;
        // The desk was altered in place, so it is assigned back to hand the store the new state.
        run.Data.MergeGridSavedState = desk;
        // Frames past the flush interval must not write half of the change.
        run.Runner.StepSeconds(run.Runner.World.PreferenceFlushIntervalSeconds * 2);

        Assert.Equal(deskBefore, File.ReadAllText(DeskPath(folder)));
        Assert.Equal(500, SavedMoney(folder));
        Assert.Equal(RobotPartType.Guns, run.Data.MergeGridSavedState.Data[0]._partType);
        // 500 - 120 = 380 is already visible in memory while the disk still says 500.
        Assert.Equal(380, run.Data.Money);

        // Disposing ends the change; no frame runs afterwards, so both writes must be finished
        // when it returns.
        change.Dispose();

        Assert.Equal(380, SavedMoney(folder));
        Assert.Contains("\"_partType\":30,\"_level\":2", File.ReadAllText(DeskPath(folder)), StringComparison.Ordinal);
        Assert.False(File.Exists(folder.File(SaveJournal.FileName)));
        Assert.Empty(run.Warnings);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_journal_left_by_a_crash_is_finished_before_the_store_is_read()
    {
        using var folder = new TempDirectory();
        // The files hold the state before the change, money 500 and an empty desk, and the journal
        // holds the one after it. A mix of the two would show a half-applied change.
        File.WriteAllText(folder.File(PreferenceStore.FileName), """{"ints":{"Money":500,"BuyPartLevel":1},"floats":{},"strings":{}}""");
        File.WriteAllText(DeskPath(folder), """{"Data":[]}""");
        var desk = """{"Data":[{"_state":0,"_purchasePrice":0,"_partType":30,"_level":2}]}""";
        var prefs = """{"ints":{"Money":380,"BuyPartLevel":2},"floats":{},"strings":{}}""";
        // Each saved text is embedded as a JSON string, so it is serialized once more to escape
        // its quotes.
        File.WriteAllText(folder.File(SaveJournal.FileName),
            $$"""{"prefs":{{System.Text.Json.JsonSerializer.Serialize(prefs)}},"files":[{"name":"MergeGridStateData.json","text":{{System.Text.Json.JsonSerializer.Serialize(desk)}}}]}""");

        using var run = new SaveStoreRun(folder.Path);

        Assert.Equal(380, run.Data.Money);
        Assert.Equal(2, run.Data.BuyPartLevel);
        var cell = Assert.Single(run.Data.MergeGridSavedState.Data);
        Assert.Equal((RobotPartType.Guns, 2), (cell._partType, cell._level));
        Assert.False(File.Exists(folder.File(SaveJournal.FileName)));
        Assert.Empty(run.Warnings);
    }

    /// <summary>
    /// The leading slash is trimmed so that the name stays relative to the folder.
    /// </summary>
    private static string DeskPath(TempDirectory folder) => folder.File(DataManager.MergeGridStateSavePath.TrimStart('/'));

    private static int SavedMoney(TempDirectory folder)
    {
        // A separate store loads the file anew, so the result is what is on disk and not what the
        // run holds in memory.
        var prefs = new PreferenceStore(new DataFolder(folder.Path), new Cogfall.Engine.Platform.Logger());
        prefs.Load();
        return prefs.GetInt(nameof(DataManager.Money));
    }
}
