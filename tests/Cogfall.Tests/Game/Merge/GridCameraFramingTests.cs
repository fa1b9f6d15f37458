using System.Numerics;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Merge;

public sealed class GridCameraFramingTests
{
    // The grid region is the middle of the screen; a grid drawn small and low in it leaves an empty band above.
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void The_grid_fills_its_region_and_sits_in_its_middle(int cellsBought)
    {
        using var desk = new DeskRun(DeskRun.Desk(60), new Dictionary<string, int> { ["Money"] = 1_000_000, ["BuyGridCellLevel"] = 1 });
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

    // The two tutorial cells left an empty band under them, and the captions covered the robot or the cells.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1600)]
    public void The_tutorial_cells_sit_in_the_middle_between_the_region_top_and_the_caption_which_covers_no_cell(int width, int height)
    {
        using var desk = new DeskRun(freshInstall: true);
        desk.Run.World.Screen.SetSize(width, height);
        desk.Run.Step(2);
        var ui = UIManager.Instance!;
        var camera = ui.Desk!.MergeGridCamera!;
        var region = camera.PixelRect;
        // The tile as the eye reads it: its front foot and its raised back edge (a tile is a unit square, a little raised).
        const float half = 0.5f;
        const float tileHeight = 0.17f;
        var top = float.MaxValue;
        var bottom = float.MinValue;
        foreach (var cell in desk.Cells)
        {
            foreach (var corner in new[] { new Vector3(-half, 0f, -half), new Vector3(half, tileHeight, half) })
            {
                var y = camera.WorldToScreenPoint(cell.Transform.Position + corner).Y;
                top = MathF.Min(top, y);
                bottom = MathF.Max(bottom, y);
            }
        }
        var caption = ui.MergeTutorialSteps[0].Transform.Find("Caption")!.SceneObject.GetComponent<Cogfall.Engine.UI.RectTransform>()!.WorldRect;

        Assert.True(caption.Y > bottom, $"caption top {caption.Y} over the cells' bottom {bottom}");
        Assert.True(caption.Bottom <= region.Bottom + 1f, $"caption bottom {caption.Bottom} under the region's {region.Bottom}");
        var gapAbove = top - region.Y;
        var gapBelow = caption.Y - bottom;
        Assert.True(MathF.Abs(gapAbove - gapBelow) < 0.06f * region.Height, $"gaps above {gapAbove} and below {gapBelow} the cells");
    }
}
