using System.Globalization;
using Cogfall.Game.Configs;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Merge;

public sealed class FitFeedbackTests
{
    // Without sound a worse part fitted by mistake went unnoticed; a word over the robot says which way the level went,
    // with the levels as the player counts them and the stat that changes.
    [Theory]
    [InlineData(3, MergeDropTargets.PartUpgradeText, "LV 2 \u2192 4")]
    [InlineData(0, MergeDropTargets.PartDowngradeText, "LV 2 \u2192 1")]
    public void Fitting_a_better_or_worse_gun_floats_a_word_and_the_change_over_the_robot(int level, string expected, string levels)
    {
        using var desk = new DeskRun(DeskRun.Desk(60, DeskRun.Part(RobotPartType.Guns, level)), new Dictionary<string, int> { ["PlayerGun"] = 1 });
        var settings = ConfigMergeSettings.Instance!;
        var before = ((ConfigGun)settings.GetPartConfig(RobotPartType.Guns, 1)!)._damage;
        var after = ((ConfigGun)settings.GetPartConfig(RobotPartType.Guns, level)!)._damage;

        desk.Drag(0, desk.ApplyPoint());

        Assert.Equal(level, desk.Data.PlayerGun);
        var callouts = UIManager.Instance!.Desk!.Callouts!;
        Assert.Equal(expected, callouts.LastTitle);
        Assert.StartsWith(levels, callouts.LastDetail);
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, "DAMAGE {0:0.##} \u2192 {1:0.##}", before, after), callouts.LastDetail);
        Assert.True(callouts.ActiveCount >= 1);
        // Shown whole: inside the screen, over the robot stage.
        var shown = Enumerable.Range(0, DeskCallouts.SlotCount).Select(callouts.ActiveRect).Single(static r => !r.IsEmpty);
        Assert.True(shown.X >= 0f && shown.Right <= desk.Run.World.Screen.Width && shown.Y >= 0f);
    }

    // The fitting area is the big tap area over the robot, so a worse part lands there by accident: the better one it
    // replaces comes back into the cell the worse one left, and nothing is lost.
    [Fact]
    public void Fitting_a_worse_gun_by_accident_swaps_the_better_gun_back_into_its_cell()
    {
        using var desk = new DeskRun(
            DeskRun.Desk(60, DeskRun.Part(RobotPartType.Top, 1), DeskRun.Part(RobotPartType.Guns, 2), DeskRun.Part(RobotPartType.Bottom, 3)),
            new Dictionary<string, int> { ["PlayerGun"] = 4 });
        Assert.True(ConfigMergeSettings.Instance!._isReturnPartFromRobot);

        desk.Drag(1, desk.ApplyPoint());

        Assert.Equal(2, desk.Data.PlayerGun);
        var shown = desk.ShownGrid();
        Assert.Equal((MergeCellState.Active, RobotPartType.Guns, 4), shown[1]);
        Assert.Equal((MergeCellState.Active, RobotPartType.Top, 1), shown[0]);
        Assert.Equal((MergeCellState.Active, RobotPartType.Bottom, 3), shown[2]);
        Assert.Equal(shown, desk.SavedGrid());
        Assert.Equal(3, desk.ItemCount());
        Assert.Equal(MergeDropTargets.PartDowngradeText, UIManager.Instance!.Desk!.Callouts!.LastTitle);

        // And back: the better gun fitted again returns the worse one to the same cell.
        desk.Drag(1, desk.ApplyPoint());
        Assert.Equal(4, desk.Data.PlayerGun);
        Assert.Equal((MergeCellState.Active, RobotPartType.Guns, 2), desk.ShownGrid()[1]);
        Assert.Equal(3, desk.ItemCount());
    }

    // Nothing on the robot said a drop there would fit the part.
    [Fact]
    public void The_stats_card_swells_while_a_part_is_held_over_the_robot_and_settles_after()
    {
        using var desk = new DeskRun(DeskRun.Desk(60, DeskRun.Part(RobotPartType.Guns, 1), DeskRun.Part(RobotPartType.Top, 2)), new Dictionary<string, int> { ["PlayerGun"] = 1 });
        var animator = desk.Manager.RobotViewStats!._animator!;

        desk.Press(0);
        desk.MoveTo(desk.ApplyPoint());
        desk.Run.Step(2);
        Assert.True(animator.GetBool(RobotViewStats.ZoomParameter));
        desk.MoveTo(desk.CellPoint(3));
        desk.Run.Step(2);
        Assert.False(animator.GetBool(RobotViewStats.ZoomParameter));

        // The equal-level gun dropped on the robot stays on the grid; the card settles either way.
        desk.MoveTo(desk.ApplyPoint());
        desk.Run.Step(2);
        desk.Release();
        Assert.False(animator.GetBool(RobotViewStats.ZoomParameter));
    }

    // The pointer leaving the robot and the button going up in one frame is still a drop on the robot.
    [Fact]
    public void A_release_in_the_frame_the_pointer_leaves_the_robot_still_fits_the_part()
    {
        using var desk = new DeskRun(DeskRun.Desk(60, DeskRun.Part(RobotPartType.Guns, 3)), new Dictionary<string, int> { ["PlayerGun"] = 1 });
        desk.Press(0);
        desk.MoveTo(desk.ApplyPoint());

        desk.Run.Input.MovePointer(desk.CellPoint(4));
        desk.Run.Input.ButtonUp();
        desk.Run.Step(2);

        Assert.Equal(3, desk.Data.PlayerGun);
        // The gun it replaced came back into the cell.
        Assert.Equal((MergeCellState.Active, RobotPartType.Guns, 1), desk.ShownGrid()[0]);
        Assert.Equal(1, desk.ItemCount());
    }
}
