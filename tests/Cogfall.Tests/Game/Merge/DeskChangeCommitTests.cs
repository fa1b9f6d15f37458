/*
 * Makes one money-related change on the desk and then compares the files on disk with the running
 * game. The saved grid must match the one shown, and the saved preferences must match those in
 * memory. The files are read while the desk is still running, because closing it first could write
 * them and hide a missing save.
 */
using System.Numerics;
using System.Text.Json;
using Cogfall.Game.Data;
using Cogfall.Game.Robots;

namespace Cogfall.Tests.Game.Merge;

/// <summary>A desk change that costs or pays money is on disk as a whole right after it, not only once the preferences flush.</summary>
public sealed class DeskChangeCommitTests
{
    public enum Change
    {
        BuyPart,
        Sell,
        Merge,
        Fit,
        BuyCell,
    }

    [Theory]
    [InlineData(Change.BuyPart)]
    [InlineData(Change.Sell)]
    [InlineData(Change.Merge)]
    [InlineData(Change.Fit)]
    [InlineData(Change.BuyCell)]
    public void The_desk_file_and_the_preferences_agree_on_disk_the_frame_after(Change change)
    {
        var prefs = new Dictionary<string, int> { [nameof(DataManager.Money)] = 10_000, [nameof(DataManager.ExtraRobotPartsAmount)] = 0 };
        // One setup serves all five changes: two equal guns to merge, sell or fit, free cells for
        // a purchase, and money to pay with.
        using var desk = new DeskRun(DeskRun.Desk(500, DeskRun.Part(RobotPartType.Guns, 2), DeskRun.Part(RobotPartType.Guns, 2)), prefs);
        var before = desk.SavedGrid();

        switch (change)
        {
            case Change.BuyPart:
                desk.Manager.BuyPart();
                desk.Run.Step();
                break;
            case Change.Sell:
                desk.Drag(0, new Vector2(desk.Run.World.Screen.Width / 2f, desk.Run.World.Screen.Height * 0.92f));
                break;
            case Change.Merge:
                desk.Drag(0, 1);
                break;
            case Change.Fit:
                desk.Drag(0, desk.ApplyPoint());
                break;
            case Change.BuyCell:
                // The eight ordinary cells are 0 to 7, so index 8 is the cell for sale.
                desk.Tap(8);
                break;
        }

        // What a crash now would leave: the files as they stand, with no further flush.
        var grid = desk.SavedGrid();
        // Guards against a change that never happened, which would leave file and screen in
        // agreement anyway.
        Assert.NotEqual(before, grid);
        Assert.Equal(desk.ShownGrid(), grid);
        var saved = SavedInts(desk);
        foreach (var key in new[] { nameof(DataManager.Money), nameof(DataManager.BuyPartLevel), nameof(DataManager.SellPartLevel), nameof(DataManager.BuyGridCellLevel), nameof(DataManager.PlayerGun) })
        {
            // A key missing from the file falls back to the value in memory and passes; only a
            // saved value that differs fails.
            Assert.Equal(desk.Run.World.Prefs.GetInt(key), saved.GetValueOrDefault(key, desk.Run.World.Prefs.GetInt(key)));
        }
        // Money gets no such fallback: it must be in the file.
        Assert.True(saved.ContainsKey(nameof(DataManager.Money)));
        Assert.Equal(desk.Data.Money, saved[nameof(DataManager.Money)]);
    }

    private static Dictionary<string, int> SavedInts(DeskRun desk)
    {
        // Reads prefs.json from the folder of the grid file, not from the game's memory. The
        // numbers are copied into a dictionary before the document is disposed.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Path.GetDirectoryName(desk.GridFile)!, "prefs.json")));
        return doc.RootElement.GetProperty("ints").EnumerateObject().ToDictionary(static p => p.Name, static p => p.Value.GetInt32());
    }
}
