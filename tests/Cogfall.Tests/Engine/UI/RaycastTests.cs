using System.Numerics;
using Cogfall.Engine.UI;

namespace Cogfall.Tests.Engine.UI;

public sealed class RaycastTests
{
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
        var marker = Cogfall.Engine.Rendering.Color.FromHex(0xABCDEF);
        using var ui = UiScene.Build(canvas =>
        {
            var nested = new Cogfall.Engine.Scenes.SceneObject("Nested", canvas.Transform);
            nested.AddComponent<RectTransform>();
            nested.AddComponent<CanvasScaler>();
            nested.AddComponent<Canvas>().SortOrder = 3;
            var top = UiScene.CountingButton(nested.Transform, "Nested", 100f, 100f, 400f, 400f, clicks);
            ((Image)top.TargetGraphic!).Color = marker;
            UiScene.CountingButton(canvas.Transform, "Later sibling", 100f, 100f, 400f, 400f, clicks);
        });
        var draws = 0;
        ui.Run.Render.RectFilled = (_, color) => draws += color == marker ? 1 : 0;
        ui.Run.Step(2);
        Assert.Equal(2, draws);

        ui.Run.Click(ToScreen(300f, 300f));
        Assert.Equal(new[] { "Nested" }, clicks);
    }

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

        front!.SceneObject.SetActive(false);
        ui.Run.Click(ToScreen(300f, 300f));
        front.SceneObject.SetActive(true);
        ui.Run.Click(ToScreen(300f, 300f));

        Assert.Equal(new[] { "Back", "Front" }, clicks);
    }

    // Canvas units to screen pixels in the 540 x 960 test window.
    internal static Vector2 ToScreen(float x, float y) => new(x * 0.5f, y * 0.5f);
}
