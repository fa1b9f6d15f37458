/*
 * Checks that a part dragged off the merge grid stays inside the view of the camera that draws the
 * grid. The one theory lifts the level 3 gun from cell 0, holds the pointer at one of three places
 * outside the grid for thirty steps, then projects points around the part through that camera.
 */
using System.Numerics;
using Cogfall.Game.Robots;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Merge;

public sealed class MergeGridDragSightTests
{
    public enum Where
    {
        Robot,
        SellPanel,
        FarLeft,
    }

    // The grid camera draws only its region; a part dragged toward the robot or the sell panel must stay whole in it.
    [Theory]
    [InlineData(Where.Robot)]
    [InlineData(Where.SellPanel)]
    [InlineData(Where.FarLeft)]
    public void A_dragged_part_held_outside_the_grid_stays_whole_in_the_grid_picture(Where where)
    {
        using var desk = new DeskRun(DeskRun.Desk(60, DeskRun.Part(RobotPartType.Guns, 3)));
        var screen = desk.Run.World.Screen;
        var target = where switch
        {
            Where.Robot => desk.ApplyPoint(),
            Where.SellPanel => new Vector2(screen.Width / 2f, screen.Height * 0.92f),
            _ => new Vector2(2f, screen.Height * 0.6f),
        };
        var item = desk.Cells[0]._item!;
        desk.Press(0);
        desk.MoveTo(target);
        desk.Run.Step(30);

        Assert.True(desk.Manager.IsDragging);
        var camera = UIManager.Instance!.Desk!.MergeGridCamera!;
        var pitch = UIManager.Instance.Desk!.MergeGrid!.CellPitch;
        // The part's own position, half a cell pitch above it and 0.4 of a pitch to either side
        // are tested, so a part whose middle is visible but whose edge is cut off still fails.
        foreach (var offset in new[] { Vector3.Zero, new Vector3(0f, 0.5f * pitch, 0f), new Vector3(-0.4f * pitch, 0f, 0f), new Vector3(0.4f * pitch, 0f, 0f) })
        {
            var v = camera.WorldToViewportPoint(item.Transform.Position + offset);
            Assert.True(v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f, $"{offset} shows at {v}");
        }
        desk.Release();
    }
}
