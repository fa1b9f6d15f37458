/*
 * Checks which interface element receives a pointer click when several overlap. Each test builds
 * buttons that add their names to a shared list, clicks at chosen points and compares the list, so
 * a wrong target, a missed click and a double hit all show up. Positions are written in canvas
 * units and go through ToScreen, which halves them to window pixels.
 */
using System.Numerics;
using Cogfall.Engine.UI;

namespace Cogfall.Tests.Engine.UI;

public sealed class RaycastTests
{
    /// <summary>
    /// Back spans x 100 to 500 and Front 300 to 700. The click at 200 hits Back alone, under its
    /// label; the one at 400 lies in the overlap, where the later sibling wins.
    /// </summary>
    [Fact]
    public void The_topmost_target_takes_the_click_and_a_label_over_a_button_does_not_block_it()
    {
        var clicks = new List<string>();
        Button? back = null;
        using var ui = UiScene.Build(canvas =>
        {
            back = UiScene.CountingButton(canvas.Transform, "Back", 100f, 100f, 400f, 200f, clicks);
            UiScene.CountingButton(canvas.Transform, "Front", 300f, 100f, 400f, 200f, clicks);
            // A label drawn over the back button's free half: not a ray-cast target.
            UiBuild.Label(back.Transform, "Label", 40f, Cogfall.Engine.Rendering.Color.Black);
        });

        ui.Run.Click(ToScreen(200f, 200f));
        ui.Run.Click(ToScreen(400f, 200f));

        Assert.Equal(new[] { "Back", "Front" }, clicks);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_hit_first_whatever_the_creation_order()
    {
        var clicks = new List<string>();
        using var ui = UiScene.Build(canvas =>
        {
            // The overlay's button is made before the one it must beat, so creation order alone
            // would give the click to the wrong button.
            var top = UiBuild.Canvas("Overlay", sortOrder: 5);
            UiScene.CountingButton(top.Transform, "Overlay", 100f, 100f, 400f, 400f, clicks);
            UiScene.CountingButton(canvas.Transform, "Under", 100f, 100f, 400f, 400f, clicks);
        });

        ui.Run.Click(ToScreen(300f, 300f));

        Assert.Equal(new[] { "Overlay" }, clicks);
    }

    [Fact]
    public void A_canvas_nested_in_another_is_drawn_once_and_ray_cast_by_its_own_sort_order()
    {
        var clicks = new List<string>();
        // A colour of its own lets the draw hook pick out the nested button among the other fills.
        var marker = Cogfall.Engine.Rendering.Color.FromHex(0xABCDEF);
        using var ui = UiScene.Build(canvas =>
        {
            var nested = new Cogfall.Engine.Scenes.SceneObject("Nested", canvas.Transform);
            nested.AddComponent<RectTransform>();
            nested.AddComponent<CanvasScaler>();
            nested.AddComponent<Canvas>().SortOrder = 3;
            var top = UiScene.CountingButton(nested.Transform, "Nested", 100f, 100f, 400f, 400f, clicks);
            ((Image)top.TargetGraphic!).Color = marker;
            // As the last sibling with the same rectangle, this button would take the click if the
            // nested canvas's sort order were ignored.
            UiScene.CountingButton(canvas.Transform, "Later sibling", 100f, 100f, 400f, 400f, clicks);
        });
        var draws = 0;
        ui.Run.Render.RectFilled = (_, color) => draws += color == marker ? 1 : 0;
        // Two frames must give two fills. If the parent canvas also drew the nested one's content,
        // the count would be four.
        ui.Run.Step(2);
        Assert.Equal(2, draws);

        ui.Run.Click(ToScreen(300f, 300f));
        Assert.Equal(new[] { "Nested" }, clicks);
    }

    /// <summary>
    /// The group's settings reach the button inside it. When it does not block, both the overlay
    /// and its button are skipped and Under is hit; when it blocks but is not interactable, the
    /// click is used up and neither button fires.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Blocker")]
    [InlineData(false, true, "Under")]
    [InlineData(true, false, "")]
    public void A_group_that_does_not_block_lets_the_pointer_through_and_a_non_interactable_one_swallows_clicks(bool blocksRaycasts, bool interactable, string expected)
    {
        var clicks = new List<string>();
        using var ui = UiScene.Build(canvas =>
        {
            UiScene.CountingButton(canvas.Transform, "Under", 100f, 100f, 400f, 400f, clicks);
            // The overlay covers the full canvas in a clear colour, so it hides nothing but can
            // still catch the pointer.
            var overlay = UiScene.Box(canvas.Transform, "Overlay", 0f, 0f, 1080f, 1920f, Cogfall.Engine.Rendering.Color.Clear);
            var group = overlay.SceneObject.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = blocksRaycasts;
            group.Interactable = interactable;
            UiScene.CountingButton(overlay.Transform, "Blocker", 100f, 100f, 400f, 400f, clicks);
        });

        ui.Run.Click(ToScreen(300f, 300f));

        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void Hidden_and_destroyed_targets_stop_catching_the_pointer()
    {
        var clicks = new List<string>();
        Button? front = null;
        using var ui = UiScene.Build(canvas =>
        {
            UiScene.CountingButton(canvas.Transform, "Back", 100f, 100f, 400f, 400f, clicks);
            front = UiScene.CountingButton(canvas.Transform, "Front", 100f, 100f, 400f, 400f, clicks);
        });

        // Switching the front button off uncovers the one behind, and switching it on again puts
        // it back on top; each click must see the current state.
        front!.SceneObject.SetActive(false);
        ui.Run.Click(ToScreen(300f, 300f));
        front.SceneObject.SetActive(true);
        ui.Run.Click(ToScreen(300f, 300f));

        Assert.Equal(new[] { "Back", "Front" }, clicks);
    }

    /// <summary>
    /// The turned bar covers x 450 to 550 and y 150 to 750 in canvas units, where unturned it
    /// covered x 200 to 800 and y 400 to 500. The clicks and Contains checks use points that lie in
    /// just one of these areas, so a hit test that ignored the rotation would fail.
    /// </summary>
    [Fact]
    public void A_turned_button_is_hit_where_it_is_drawn_and_its_corners_turn_with_it()
    {
        var clicks = new List<string>();
        Button? bar = null;
        using var ui = UiScene.Build(canvas =>
        {
            // 600 x 100 around (500, 450), turned a quarter counter-clockwise: it now stands upright.
            bar = UiScene.CountingButton(canvas.Transform, "Bar", 0f, 0f, 600f, 100f, clicks);
            var rect = bar.GetComponent<RectTransform>()!;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            // With the pivot at the centre, the anchored position is the point the bar turns
            // about.
            rect.AnchoredPosition = new Vector2(500f, 450f);
            rect.LocalRotationDegrees = 90f;
            bar.SceneObject.AddComponent<RectMask>();
            UiScene.CountingButton(bar.Transform, "Tip", 0f, 0f, 50f, 100f, clicks);
        });
        var turns = new List<float>();
        ui.Run.Render.RotationPushed = (_, degrees) => turns.Add(degrees);
        Cogfall.Engine.Rendering.ScreenRect? clipAtTip = null;
        // Fills are reported with their unturned size, so the 50-unit child is 25 pixels wide and
        // the bar 300; the limit of 30 singles out the child. The first clip found is kept.
        ui.Run.Render.RectFilled = (destination, _) => clipAtTip ??= destination.Width < 30f ? ui.Run.Render.CurrentClip : null;
        ui.Run.Step();
        // The clip is a screen rectangle: the turned bar's upright bounds.
        Assert.Equal(new Cogfall.Engine.Rendering.ScreenRect(225f, 75f, 50f, 300f), clipAtTip);

        ui.Run.Click(ToScreen(500f, 400f));
        // This point was inside the unturned bar but is outside the turned one, so it must add
        // nothing to the list.
        ui.Run.Click(ToScreen(750f, 450f));
        // The child at the bar's left end went down with the turn to the bottom.
        ui.Run.Click(ToScreen(500f, 740f));

        Assert.Equal(new[] { "Bar", "Tip" }, clicks);
        var rect = bar!.GetComponent<RectTransform>()!;
        Assert.Equal(90f, rect.LocalRotationDegrees, 3);
        // The renderer receives the opposite sign of LocalRotationDegrees. Distinct allows for
        // several pushes as long as all carry the same angle.
        Assert.Equal(new[] { -90f }, turns.Select(t => MathF.Round(t, 3)).Distinct());
        // A depth of zero after the frame means that each pushed rotation was popped again.
        Assert.Equal(0, ui.Run.Render.RotationDepth);
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        // Top-left of the unturned bar ends bottom-left on screen.
        Assert.Equal(ToScreen(450f, 750f).X, corners[0].X, 2);
        Assert.Equal(ToScreen(450f, 750f).Y, corners[0].Y, 2);
        Assert.True(rect.Contains(ToScreen(500f, 200f)));
        Assert.False(rect.Contains(ToScreen(300f, 450f)));
    }

    // Canvas units to screen pixels in the 540 x 960 test window.
    internal static Vector2 ToScreen(float x, float y) => new(x * 0.5f, y * 0.5f);
}
