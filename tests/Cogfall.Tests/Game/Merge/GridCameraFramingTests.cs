using System.Numerics;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Merge;

public sealed class GridCameraFramingTests
{
    // The grid region is the middle of the screen; a grid drawn small and low in it leaves an empty band above.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 6)]
    [InlineData(true, 0)]
    public void The_grid_fills_its_region_and_sits_in_its_middle(bool tutorial, int cellsBought)
    {
        using var desk = tutorial
            ? new DeskRun(freshInstall: true)
            : new DeskRun(DeskRun.Desk(60), new Dictionary<string, int> { ["Money"] = 1_000_000, ["BuyGridCellLevel"] = 1 });
        for (var i = 0; i < cellsBought; i++)
        {
            desk.Tap(desk.Cells.Count - 1);
        }
        desk.Run.Step(2);
        var camera = UIManager.Instance!.Desk!.MergeGridCamera!;
        var half = UIManager.Instance.Desk!.MergeGrid!.CellPitch * 0.45f;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var cell in desk.Cells)
        {
            foreach (var corner in new[] { new Vector3(-half, 0f, -half), new Vector3(half, 0f, -half), new Vector3(-half, 0f, half), new Vector3(half, 0f, half) })
            {
                var v = camera.WorldToViewportPoint(cell.Transform.Position + corner);
                low = Vector2.Min(low, new Vector2(v.X, v.Y));
                high = Vector2.Max(high, new Vector2(v.X, v.Y));
            }
        }

        Assert.InRange(low.X, 0f, 1f);
        Assert.InRange(high.X, 0f, 1f);
        Assert.InRange(low.Y, 0f, 1f);
        Assert.InRange(high.Y, 0f, 1f);
        var size = high - low;
        Assert.True(size.X >= 0.68f || size.Y >= 0.68f, $"grid spans {size} of its region");
        var middle = (low.Y + high.Y) / 2f;
        Assert.InRange(middle, 0.4f, 0.6f);
    }
}
