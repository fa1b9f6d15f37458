using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Game.Services;

namespace Cogfall.Tests.Game.Merge;

public sealed class FitFeedbackTests
{
    // Without sound a worse part fitted by mistake went unnoticed; a word over the robot says which way the level went.
    [Theory]
    [InlineData(3, MergeDropTargets.PartUpgradeText)]
    [InlineData(0, MergeDropTargets.PartDowngradeText)]
    public void Fitting_a_better_or_worse_gun_floats_a_word_over_the_robot(int level, string expected)
    {
        using var desk = new DeskRun(DeskRun.Desk(60, DeskRun.Part(RobotPartType.Guns, level)), new Dictionary<string, int> { ["PlayerGun"] = 1 });

        desk.Drag(0, desk.ApplyPoint());

        Assert.Equal(level, desk.Data.PlayerGun);
        Assert.Equal(expected, FeelManager.Instance!.LastFloatingText);
        Assert.True(FeelManager.Instance.ActiveFloatingTextCount >= 1);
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
        Assert.Equal(0, desk.ItemCount());
    }
}
