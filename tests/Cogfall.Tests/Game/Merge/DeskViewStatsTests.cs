/*
 * Checks the robot stats panel on the desk: how it is fitted into the camera's view, hidden, shown
 * and zoomed together with its card. Fitting has two paths, all steps inside one call or one step
 * per frame, and both stop at RobotViewStats.MaxFitSteps. The fitting tests first push the panel
 * to a bad position relative to the main camera, then look at the step count, the bounds and the
 * log.
 */
using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Game.Merge;

namespace Cogfall.Tests.Game.Merge;

public sealed class DeskViewStatsTests
{
    [Fact]
    public void Fitting_at_once_ends_with_a_frame_time_of_0_and_leaves_the_panel_in_view_under_the_camera()
    {
        using var desk = new DeskViewFixture();
        var stats = desk.Stats;
        var camera = Cogfall.Engine.Rendering.Camera.Main!;
        // Half out of the picture, on its right edge.
        stats.Transform.Position = camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, 6f));
        // A frame time of 0 would stall a fit that moves by delta time, so the call has to finish
        // without it.
        desk.Run.World.Time.TimeScale = 0f;
        desk.Run.Step();
        Assert.Equal(0f, desk.Run.World.Time.DeltaTime);
        // Proves the starting position is bad; otherwise the fit could pass without doing
        // anything.
        Assert.False(stats.AreBoundsInView());

        stats.FitIntoView(atOnce: true);

        Assert.True(stats.IsFitted);
        Assert.True(stats.AreBoundsInView());
        // At least 1 step shows the panel had to move, and staying below the limit shows it did
        // not end by giving up.
        Assert.InRange(stats.FitSteps, 1, RobotViewStats.MaxFitSteps - 1);
        Assert.Same(camera.Transform, stats.Transform.Parent);
    }

    [Fact]
    public void Fitting_gives_up_after_its_step_limit_when_the_panel_cannot_be_brought_into_view()
    {
        using var desk = new DeskViewFixture();
        var stats = desk.Stats;
        var camera = Cogfall.Engine.Rendering.Camera.Main!;
        // So far to the side that the allowed steps cannot bring it back.
        stats.Transform.Position = camera.Transform.Position + (camera.Right * 100_000f);

        stats.FitIntoView(atOnce: true);

        Assert.Equal(RobotViewStats.MaxFitSteps, stats.FitSteps);
        // IsFitted means the fitting is over, not that the panel is in view; here only the warning
        // tells the two apart.
        Assert.True(stats.IsFitted);
        Assert.Contains(desk.Run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("did not fit", StringComparison.Ordinal));
    }

    [Fact]
    public void Fitting_a_step_per_frame_moves_the_panel_back_each_frame_until_it_fits()
    {
        using var desk = new DeskViewFixture();
        var stats = desk.Stats;
        var camera = Cogfall.Engine.Rendering.Camera.Main!;
        stats.Transform.Position = camera.ViewportToWorldPoint(new Vector3(0.95f, 0.5f, 6f));
        stats.FitIntoView(atOnce: false);
        Assert.False(stats.IsFitted);
        // Depth of the panel along the camera's view direction; a larger value later means it
        // moved away from the camera.
        var start = Vector3.Dot(stats.Transform.Position - camera.Transform.Position, camera.Forward);
        desk.Run.Step(3);
        Assert.True(Vector3.Dot(stats.Transform.Position - camera.Transform.Position, camera.Forward) > start);
        // Ten frames more than the limit, so the fit has ended either way; the bounds check that
        // follows rules out giving up.
        Assert.True(desk.Run.StepUntil(() => stats.IsFitted, maxFrames: RobotViewStats.MaxFitSteps + 10));
        Assert.True(stats.AreBoundsInView());
    }

    [Fact]
    public void Hiding_the_panel_hides_its_card_callouts_and_pointers_and_showing_brings_them_back()
    {
        using var desk = new DeskViewFixture();
        var stats = desk.Stats;
        desk.Run.Step();
        // Assert.All passes on an empty list, so the count is pinned before the pointers are
        // checked.
        Assert.Equal(3, stats.Pointers.Count);

        stats.SetVisibility(false);
        desk.Run.Step();
        Assert.False(stats.Card!.SceneObject.ActiveInHierarchy);
        Assert.False(stats.Panel!.ActiveInHierarchy);
        Assert.All(stats.Pointers, p => Assert.False(p.SceneObject.ActiveInHierarchy));

        stats.SetVisibility(true);
        desk.Run.Step();
        Assert.True(stats.Card.SceneObject.ActiveInHierarchy);
        Assert.All(stats.Pointers, p => Assert.True(p.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void The_card_sits_inside_the_robot_stage()
    {
        using var desk = new DeskViewFixture();
        // A first launch opens on the tutorial, which keeps the panel hidden.
        desk.Stats.SetVisibility(true);
        desk.Stats.FitIntoView(atOnce: true);
        desk.Run.Step(2);
        var card = desk.Stats.Card!;
        var rect = card.WorldRect;
        var screen = desk.Run.World.Screen;
        // The stage limits are in units of a 1080 by 1920 layout. On a 540 by 960 screen the scale
        // is 0.5, so the band from 160 to 900 becomes 80 to 450 pixels.
        var scale = MathF.Min(screen.Width / 1080f, screen.Height / 1920f);
        Assert.InRange(rect.X, 0f, screen.Width);
        Assert.InRange(rect.Right, 0f, screen.Width);
        Assert.InRange(rect.Y, 160f * scale, 900f * scale);
        Assert.InRange(rect.Bottom, 160f * scale, 900f * scale);
    }

    [Fact]
    public void Zooming_grows_the_panel_and_its_card_and_zooming_out_brings_them_back()
    {
        using var desk = new DeskViewFixture();
        var stats = desk.Stats;
        stats.SetVisibility(true);
        desk.Run.Step(2);
        // This is the card's resting scale, not its width in pixels; both later card checks
        // compare with it.
        var width = stats.Card!.LocalScale.X;

        stats.Zoom(true);
        desk.Run.StepSeconds(0.5);
        Assert.True(stats._animator!.GetBool(RobotViewStats.ZoomParameter));
        Assert.True(stats.Panel!.Transform.LocalScale.X > 1.05f);
        Assert.True(stats.Card.LocalScale.X > width * 1.05f);

        stats.Zoom(false);
        desk.Run.StepSeconds(0.5);
        // Compared to three decimals, which leaves room for the last trace of the animation.
        Assert.Equal(1f, stats.Panel.Transform.LocalScale.X, 3);
        Assert.Equal(width, stats.Card.LocalScale.X, 3);
    }
}
