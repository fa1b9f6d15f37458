/*
 * Runs tweens on interface components (anchored position, image colour and alpha, canvas group
 * alpha) in a headless scene. Each test builds a small canvas, starts the tweens and then steps
 * the world in frames of 0.125 seconds, so two steps are a quarter second. Values are read between
 * steps to check progress, landing and what happens after destruction.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;

namespace Cogfall.Tests.Engine.Tweening;

public sealed class InterfaceTweenTests
{
    [Fact]
    public void Anchored_positions_colours_and_alphas_reach_their_ends()
    {
        using var run = TweenWorld.Start();
        var canvas = UiBuild.Canvas("Canvas");
        var rect = UiBuild.Rect("Panel", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var image = UiBuild.Image(rect, Color.White);
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        rect.AnchorTo(new Vector2(40f, -20f), 0.5f).SetEase(Ease.Linear);
        // Waits out the first move, then drives X alone from 40 to 10 between 0.5 and 1 second. Y
        // has to stay at the -20 the first tween left.
        rect.AnchorXTo(10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        image.ColorTo(Color.Black, 0.5f).SetEase(Ease.Linear);
        group.FadeTo(0.25f, 0.5f).SetEase(Ease.Linear);

        // A quarter second is half of each 0.5 second tween: (40, -20) is at (20, -10) and green
        // has gone from 1 to 0.5.
        run.Step(2);
        Assert.Equal(new Vector2(20f, -10f), rect.AnchoredPosition);
        Assert.Equal(0.5f, image.Color.G, 4);
        run.Step(6);

        Assert.Equal(new Vector2(10f, -20f), rect.AnchoredPosition);
        Assert.Equal(Color.Black, image.Color);
        Assert.Equal(0.25f, group.Alpha);
    }

    [Fact]
    public void A_sequence_on_a_destroyed_rectangle_stops_without_touching_it_or_calling_back()
    {
        using var run = TweenWorld.Start();
        var canvas = UiBuild.Canvas("Canvas");
        var rect = UiBuild.Rect("Panel", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var image = UiBuild.Image(rect, Color.White);
        var called = false;
        var sequence = run.World.Tweens.Sequence()
            .Append(rect.AnchorTo(new Vector2(100f, 0f), 0.5f))
            .Append(image.FadeTo(0f, 0.5f))
            .OnComplete(() => called = true);
        run.Step(2);
        Component.Destroy(rect.SceneObject);
        run.Step();
        // Read after the step that follows the destruction, so the later comparison covers the ten
        // frames after it.
        var left = rect.AnchoredPosition;
        run.Step(10);

        Assert.False(sequence.IsActive);
        Assert.False(called);
        Assert.Equal(left, rect.AnchoredPosition);
        // The fade would have begun at 0.5 seconds, after the move, so the alpha is still
        // untouched.
        Assert.Equal(1f, image.Alpha);
    }
}
