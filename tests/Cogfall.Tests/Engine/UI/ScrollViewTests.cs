/*
 * Checks a scrolling list through drawing, dragging and the mouse wheel. BuildList makes a masked
 * view 400 units high over 100-unit rows, twelve by default, which leaves 800 units to scroll.
 * Content moves up as its anchored y goes negative, so 0 is the top and about -800 the end.
 * Pointer positions are given in canvas units and converted with RaycastTests.ToScreen.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI;
using Cogfall.Engine.UI.Layout;

namespace Cogfall.Tests.Engine.UI;

public sealed class ScrollViewTests
{
    private const float RowHeight = 100f;
    private const float ViewTop = 200f;
    private const float ViewHeight = 400f;
    /// <summary>
    /// Lets the draw hook tell row fills from the view's own white background.
    /// </summary>
    private static readonly Color _rowColor = Color.FromHex(0x123456);

    /// <summary>
    /// The content starts with no height; the layout group stacks the rows and the size fitter sets
    /// the height from them. The top-left pivot makes it grow downward from the top of the view.
    /// The caller disposes of the returned scene.
    /// </summary>
    private static (UiScene Ui, ScrollRect Scroll, List<string> Clicks) BuildList(int rows = 12)
    {
        var clicks = new List<string>();
        ScrollRect? scroll = null;
        var ui = UiScene.Build(canvas =>
        {
            var view = UiScene.Box(canvas.Transform, "View", 100f, ViewTop, 600f, ViewHeight, Color.White);
            view.SceneObject.AddComponent<RectMask>();
            var content = UiBuild.Rect("Content", view.Transform, Vector2.Zero, Vector2.Zero, new Vector2(600f, 0f));
            content.Pivot = Vector2.Zero;
            content.SceneObject.AddComponent<VerticalLayoutGroup>();
            content.SceneObject.AddComponent<ContentSizeFitter>();
            for (var i = 0; i < rows; i++)
            {
                var row = UiScene.CountingButton(content.Transform, "Row" + i, 0f, 0f, 600f, RowHeight, clicks);
                ((Image)row.TargetGraphic!).Color = _rowColor;
            }
            scroll = view.SceneObject.AddComponent<ScrollRect>();
            scroll.Content = content;
        });
        return (ui, scroll!, clicks);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped_for_drawing_and_for_clicks()
    {
        var (ui, _, clicks) = BuildList();
        using var _ui = ui;
        var clips = new List<ScreenRect?>();
        // The clip is read inside the hook because it is only the row's clip while that row is
        // being filled.
        ui.Run.Render.RectFilled = (_, color) =>
        {
            if (color == _rowColor)
            {
                clips.Add(ui.Run.Render.CurrentClip);
            }
        };
        ui.Run.Step();

        // Every row is drawn under the viewport's clip, in screen pixels.
        Assert.Equal(12, clips.Count);
        Assert.All(clips, clip => Assert.Equal(new ScreenRect(50f, 100f, 300f, 200f), clip));

        // Row 5 lies below the viewport: a click where it would be reaches nothing.
        ui.Run.Click(RaycastTests.ToScreen(300f, ViewTop + (5.5f * RowHeight)));
        ui.Run.Click(RaycastTests.ToScreen(300f, ViewTop + (1.5f * RowHeight)));
        Assert.Equal(new[] { "Row1" }, clicks);
    }

    [Fact]
    public void A_flick_keeps_coasting_after_release_then_stops_at_the_end_of_the_content()
    {
        var (ui, scroll, clicks) = BuildList();
        using var _ui = ui;
        var content = scroll.Content!;

        // The drag moves 300 units up in five frames, well short of the 800 available, so the rest
        // of the way depends on inertia after the release.
        ui.Run.Drag(RaycastTests.ToScreen(300f, 550f), RaycastTests.ToScreen(300f, 250f), frames: 5);
        var released = content.AnchoredPosition.Y;
        ui.Run.Step(5);

        Assert.True(content.AnchoredPosition.Y < released - 1f, "inertia keeps the content moving");
        // The press began on a row, but a drag must not count as a click on it.
        Assert.Empty(clicks);

        ui.Run.StepSeconds(5);
        var bottom = content.WorldRect.Bottom;
        var view = scroll.SceneObject.GetComponent<RectTransform>()!.WorldRect;
        // Both edges are in screen pixels, and half a pixel of difference is allowed where the
        // content comes to rest.
        Assert.Equal(view.Bottom, bottom, 0.5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void The_wheel_scrolls_and_never_past_the_top()
    {
        var (ui, scroll, _) = BuildList();
        using var _ui = ui;
        var content = scroll.Content!;
        // The pointer has to be over the view before the wheel turns, since the scroll goes to
        // what lies under it.
        ui.Run.Input.MovePointer(RaycastTests.ToScreen(300f, 300f));
        ui.Run.Step();

        ui.Run.Input.Scroll(-2f);
        ui.Run.Step();
        Assert.Equal(-2f * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 0.01f);

        // Ten notches up is far more than the two scrolled down; without a limit the content would
        // end eight notches below the top.
        ui.Run.Input.Scroll(10f);
        ui.Run.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
    }
}
