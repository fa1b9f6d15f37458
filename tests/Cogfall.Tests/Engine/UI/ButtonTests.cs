/*
 * Drives a button with simulated pointer input and checks its clicks, its tint and how it copes
 * with a failing listener. Each test builds a canvas with a button that adds an entry to a list
 * per click, turns canvas points into screen points, and feeds moves, presses and releases to the
 * headless run. Input takes effect when the run steps, so each state is read after a step.
 */
using Cogfall.Engine.UI;

namespace Cogfall.Tests.Engine.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// The points (300, 300) and (350, 320) lie on the button and (800, 300) lies outside. Sliding
    /// within the button still clicks; leaving it before release, or pressing outside and releasing
    /// on it, does not.
    /// </summary>
    [Theory]
    [InlineData(300f, 300f, 300f, 300f, 1)]
    [InlineData(300f, 300f, 350f, 320f, 1)]
    [InlineData(300f, 300f, 800f, 300f, 0)]
    [InlineData(800f, 300f, 300f, 300f, 0)]
    public void A_button_clicks_only_when_the_press_started_on_it_and_ends_over_it(float downX, float downY, float upX, float upY, int expectedClicks)
    {
        var clicks = new List<string>();
        using var ui = UiScene.Build(canvas => UiScene.CountingButton(canvas.Transform, "Play", 100f, 100f, 400f, 400f, clicks));

        ui.Run.Drag(RaycastTests.ToScreen(downX, downY), RaycastTests.ToScreen(upX, upY), frames: 4);

        Assert.Equal(expectedClicks, clicks.Count);
    }

    [Fact]
    public void Leaving_and_coming_back_before_release_still_clicks_and_the_tint_follows_each_state()
    {
        var clicks = new List<string>();
        Button? button = null;
        // The button is caught from inside the build callback, so it is null until Build has run.
        using var ui = UiScene.Build(canvas => button = UiScene.CountingButton(canvas.Transform, "Play", 100f, 100f, 400f, 400f, clicks));
        // Without a fade the tint reaches its target colour within one step; otherwise the checks
        // would meet colours in between.
        button!.Colors = button.Colors with { FadeSeconds = 0f };
        var inside = RaycastTests.ToScreen(300f, 300f);
        var outside = RaycastTests.ToScreen(900f, 900f);
        var input = ui.Run.Input;

        input.MovePointer(inside);
        ui.Run.Step();
        Assert.Equal(button.Colors.Highlighted, button.TargetGraphic!.Tint);
        input.ButtonDown();
        ui.Run.Step();
        Assert.Equal(button.Colors.Pressed, button.TargetGraphic.Tint);
        // Still held, but off the button: the tint falls back to Normal while the press is
        // remembered, so returning and releasing counts as a click.
        input.MovePointer(outside);
        ui.Run.Step();
        Assert.Equal(button.Colors.Normal, button.TargetGraphic.Tint);
        input.MovePointer(inside);
        ui.Run.Step();
        input.ButtonUp();
        ui.Run.Step();
        Assert.Single(clicks);

        // The list still holds the earlier click, so a single entry means the disabled button
        // added none.
        button.Interactable = false;
        ui.Run.Click(inside);
        Assert.Single(clicks);
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic.Tint);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_event_system_keeps_working()
    {
        var clicks = new List<string>();
        Button? button = null;
        using var ui = UiScene.Build(canvas => button = UiScene.CountingButton(canvas.Transform, "Play", 100f, 100f, 400f, 400f, clicks));
        button!.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        ui.Run.ExpectError("Interface listener: InvalidOperationException: boom");

        ui.Run.Click(RaycastTests.ToScreen(300f, 300f));
        // The second click shows that input is still delivered after a listener has thrown, so the
        // count reaches two.
        ui.Run.Click(RaycastTests.ToScreen(300f, 300f));

        Assert.Equal(2, clicks.Count);
        Assert.Contains(ui.Run.Log.Entries, e => e.Message.Contains("boom"));
    }
}
