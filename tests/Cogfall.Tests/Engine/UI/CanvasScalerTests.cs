/*
 * Checks how canvas units become screen pixels and how anchored rectangles follow the window. The
 * scale test calls ComputeScale directly; the other two build a UiScene and compare WorldRect
 * values, which are in pixels. After a window resize a Step must run before the rectangles are
 * read.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI;

namespace Cogfall.Tests.Engine.UI;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// The expected scales follow from a 1080 x 1920 reference. At 800 x 960 the ratios are 0.74074
    /// for width and 0.5 for height: Expand takes the smaller, Shrink the larger. A match of 0
    /// follows the width and 1 the height, while 0.5 gives the geometric mean, sqrt(0.74074 x 0.5)
    /// = 0.60858, not the average 0.62037.
    /// </summary>
    [Theory]
    [InlineData(540, 960, ScreenMatchMode.Expand, 0f, 0.5f)]
    [InlineData(1080, 1920, ScreenMatchMode.Expand, 0f, 1f)]
    [InlineData(800, 960, ScreenMatchMode.Expand, 0f, 0.5f)]
    [InlineData(800, 960, ScreenMatchMode.Shrink, 0f, 0.74074f)]
    [InlineData(800, 960, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5f)]
    [InlineData(800, 960, ScreenMatchMode.MatchWidthOrHeight, 0f, 0.74074f)]
    [InlineData(800, 960, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.60858f)]
    public void The_scaler_fits_the_portrait_reference_by_its_match_mode(int width, int height, ScreenMatchMode mode, float match, float expected)
    {
        var scaler = new CanvasScaler { MatchMode = mode, MatchWidthOrHeight = match };

        Assert.Equal(expected, scaler.ComputeScale(width, height), 4);
    }

    [Fact]
    public void Anchored_rectangles_keep_to_their_corner_and_stretched_ones_to_the_edges_when_the_window_changes()
    {
        RectTransform? corner = null;
        RectTransform? bar = null;
        using var ui = UiScene.Build(canvas =>
        {
            // Y grows downward, so anchor (1, 1) is the bottom-right corner and negative offsets
            // move inward.
            corner = UiBuild.Rect("Corner", canvas.Transform, Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f));
            corner.Pivot = Vector2.One;
            bar = UiBuild.Fill("Bar", canvas.Transform);
            bar.AnchorMax = new Vector2(1f, 0f);
            bar.SizeDelta = new Vector2(-40f, 120f);
            bar.Pivot = new Vector2(0.5f, 0f);
        });

        ui.Run.World.Screen.SetSize(1080, 1920);
        ui.Run.Step();
        Assert.Equal(new ScreenRect(860f, 1800f, 200f, 100f), corner!.WorldRect);
        Assert.Equal(new ScreenRect(20f, 0f, 1040f, 120f), bar!.WorldRect);

        // The scale drops to 0.5, which makes the canvas 1600 x 1920 units. The corner's right
        // edge lands at (1600 - 20) x 0.5 = 790, and the bar is (1600 - 40) x 0.5 = 780 wide.
        ui.Run.World.Screen.SetSize(800, 960);
        ui.Run.Step();
        Assert.Equal(new ScreenRect(690f, 900f, 100f, 50f), corner.WorldRect);
        Assert.Equal(new ScreenRect(10f, 0f, 780f, 60f), bar.WorldRect);
    }

    [Fact]
    public void Reanchoring_to_the_centre_keeps_the_rectangle_where_it_was()
    {
        RectTransform? target = null;
        using var ui = UiScene.Build(canvas =>
        {
            var panel = UiBuild.Rect("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(100f, -50f), new Vector2(800f, 600f));
            target = UiBuild.Fill("Target", panel.Transform);
            target.Stretch(40f, 30f, 200f, 10f);
            target.Pivot = new Vector2(0.2f, 0.9f);
        });
        var before = target!.WorldRect;

        // No frame runs between the two readings, so WorldRect has to reflect the new anchors at
        // once.
        target.ReanchorKeepingPlace(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));

        Assert.Equal(new Vector2(0.5f, 0.5f), target.AnchorMin);
        Assert.Equal(target.AnchorMin, target.AnchorMax);
        var after = target.WorldRect;
        Assert.Equal(before.X, after.X, 3);
        Assert.Equal(before.Y, after.Y, 3);
        Assert.Equal(before.Width, after.Width, 3);
        Assert.Equal(before.Height, after.Height, 3);
    }
}
