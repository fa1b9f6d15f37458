using Cogfall.Game.Data;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Merge;

public sealed class MergeRewardTests
{
    // The first time a level of a part type is reached it is revealed once; the save remembers it across runs.
    [Fact]
    public void The_first_merge_into_a_level_reveals_it_once_and_the_save_remembers()
    {
        var guns = new[] { DeskRun.Part(RobotPartType.Guns, 2), DeskRun.Part(RobotPartType.Guns, 2), DeskRun.Part(RobotPartType.Guns, 2), DeskRun.Part(RobotPartType.Guns, 2) };
        using var desk = new DeskRun(DeskRun.Desk(60, guns), new Dictionary<string, int> { ["PlayerGun"] = 1 });
        var callouts = UIManager.Instance!.Desk!.Callouts!;

        desk.Drag(0, 1);

        Assert.Equal((Cogfall.Game.Merge.MergeCellState.Active, RobotPartType.Guns, 3), desk.ShownGrid()[1]);
        Assert.Equal(MergeDragAndDrop.NewPartText, callouts.LastTitle);
        Assert.Equal("GUN LV 4", callouts.LastDetail);
        Assert.True(desk.Cells[1]._item!.IsPopping);
        // Levels the save already held (up to 2) count as seen; 3 is now seen too.
        Assert.Equal(0b1111, desk.Data.GetSeenPartLevels(RobotPartType.Guns));

        desk.Run.Step(120);
        var shownBefore = callouts.LastTitle;
        desk.Drag(2, 3);
        Assert.Equal((Cogfall.Game.Merge.MergeCellState.Active, RobotPartType.Guns, 3), desk.ShownGrid()[3]);
        Assert.True(desk.Cells[3]._item!.IsPopping, "every merge pops its part");
        Assert.Equal(0, callouts.ActiveCount);
        Assert.Equal(shownBefore, callouts.LastTitle);
        Assert.False(desk.Data.HasSeenPartLevels(RobotPartType.Top));
        Assert.True(Cogfall.Engine.Runtime.World.Current!.Prefs.HasKey(DataManager.SeenGunLevelsKey));
    }
}
