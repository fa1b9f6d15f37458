/*
 * Exercises TweenManager, the UITweener and UITweenContainer components, the tab controller and
 * SinAnimation inside a small headless scene. A test builds the scene with UiFixture.Start, starts
 * an animation, moves time on with Seconds or Run.Step, and then compares transforms, labels and
 * callback counts. Frames pass only in those stepping calls, so a value read straight after the
 * starting call was written by that call itself. A frame lasts 0.125 seconds, and most final waits
 * run longer than the animation so that its last frame is included. NewButton and the recording
 * Banner at the end supply scene pieces that several tests share.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.UI;

public sealed class TweenManagerTests
{
    /// <summary>
    /// Zero duration is the edge case: the tween may neither divide by its time nor finish inside
    /// the call. The start value is written at once, and the target and the callback both arrive in
    /// the following frame.
    /// </summary>
    [Fact]
    public void A_vector_tween_of_time_zero_writes_the_start_then_the_target_next_frame_then_calls_back()
    {
        using var ui = UiFixture.Start();
        var t = new SceneObject("mover").Transform;
        // -1 stands for "not called yet", which lets the same variable prove both that the
        // callback waited and which frame it ran in.
        var calledAtFrame = -1L;
        ui.Tweens.Tween(t, TweenType.PositionLocal, new Vector3(1f, 0f, 0f), new Vector3(5f, 0f, 0f), 0f,
            onEndCallback: () => calledAtFrame = ui.Run.Frame);
        Assert.Equal(new Vector3(1f, 0f, 0f), t.LocalPosition);
        Assert.Equal(-1L, calledAtFrame);
        // Read after the tween has started and before the step, so frame + 1 below means the very
        // next frame and not merely a later one.
        var frame = ui.Run.Frame;

        ui.Run.Step();

        Assert.Equal(new Vector3(5f, 0f, 0f), t.LocalPosition);
        Assert.Equal(frame + 1, calledAtFrame);
    }

    [Fact]
    public void A_vector_tween_with_a_curve_delay_and_real_time_follows_the_curve()
    {
        using var ui = UiFixture.Start();
        var t = new SceneObject("mover").Transform;
        // With game time stopped, the scale can only change if both the delay and the curve run on
        // real time.
        ui.World.Time.TimeScale = 0f;
        ui.Tweens.TweenScale(t, Vector3.Zero, new Vector3(2f), 1f, AnimationCurve.Linear(), realTime: true, delaySeconds: 0.25f);
        // Two frames use up the delay exactly, so the curve is still at its start. The next four
        // frames take it to 0.5 of its 1 second, where a linear curve from 0 to 2 gives 1.
        ui.Seconds(0.25f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        ui.Seconds(0.5f);
        Assert.Equal(1f, t.LocalScale.X, 4);
        ui.Seconds(1f);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    /// <summary>
    /// Losing the target ends the tween without its callback in both cases; the flag decides only
    /// whether the mover is destroyed as well or left alive where it stopped.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_follow_tween_whose_target_is_destroyed_never_calls_back_and_destroys_the_mover_only_when_asked(bool destroyIfNoTarget)
    {
        using var ui = UiFixture.Start();
        var mover = new SceneObject("coin");
        var target = new SceneObject("wallet");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var called = false;
        ui.Tweens.Tween(mover.Transform, TweenType.PositionGlobal, target.Transform, 1f, onEndCallback: () => called = true,
            destroyIfNoTarget: destroyIfNoTarget);
        ui.Seconds(0.5f);
        // Halfway through the second a straight path from 0 to 10 would be at 5. The wide range
        // proves that the mover is under way without tying the test to an easing or to the exact
        // frame.
        Assert.InRange(mover.Transform.Position.X, 3f, 7f);
        Cogfall.Engine.Scenes.Component.Destroy(target);
        // Runs past the moment when the tween would have ended, so a late callback would be caught
        // here.
        ui.Seconds(1f);

        Assert.False(called);
        Assert.Equal(!destroyIfNoTarget, mover.IsAlive);
    }

    /// <summary>
    /// The target changes after the start and again in mid-flight, so the tween has to read it anew
    /// while running: an end value stored at the start would miss the final 4. The 0.75 seconds in
    /// total exceed the 0.5 second tween, which also shows that the callback is not repeated after
    /// the end.
    /// </summary>
    [Fact]
    public void A_follow_tween_reaches_its_moving_target_exactly()
    {
        using var ui = UiFixture.Start();
        var mover = new SceneObject("coin").Transform;
        var target = new SceneObject("wallet").Transform;
        var called = 0;
        ui.Tweens.Tween(mover, TweenType.Scale, target, 0.5f, onEndCallback: () => called++);
        target.LocalScale = new Vector3(3f);
        ui.Seconds(0.25f);
        target.LocalScale = new Vector3(4f);
        ui.Seconds(0.5f);
        Assert.Equal(new Vector3(4f), mover.LocalScale);
        Assert.Equal(1, called);
    }

    /// <summary>
    /// Destroying the rectangle a quarter of the way through must end the tween without a callback
    /// and without a complaint in the log. The log check looks for entries of Warning or above that
    /// mention "Routine", so a failure raised while the tween is being advanced does not go
    /// unnoticed.
    /// </summary>
    [Fact]
    public void An_anchored_tween_whose_rectangle_is_destroyed_stops_quietly()
    {
        using var ui = UiFixture.Start();
        var panel = new SceneObject("panel", ui.Canvas.Transform).AddComponent<RectTransform>();
        var called = false;
        ui.Tweens.TweenAnchoredPosition(panel, Vector2.Zero, new Vector2(100f, 0f), 1f, onEndCallback: () => called = true);
        ui.Seconds(0.25f);
        Cogfall.Engine.Scenes.Component.Destroy(panel.SceneObject);
        ui.Seconds(1.5f);
        Assert.False(called);
        Assert.DoesNotContain(ui.Run.Log.Entries, e => e.Level >= Cogfall.Engine.Platform.LogLevel.Warning && e.Message.Contains("Routine"));
    }

    /// <summary>
    /// Counts the feel events and the device haptics separately and compares the totals, so a step
    /// that raises the event without a vibration, or the reverse, fails the test.
    /// </summary>
    [Fact]
    public void Counting_from_0_to_100_with_a_coin_haptic_plays_one_haptic_per_step_and_ends_at_100()
    {
        using var ui = UiFixture.Start();
        var label = new SceneObject("coins", ui.Canvas.Transform).AddComponent<Text>();
        var steps = 0;
        // Starts below the first possible amount, so a first step that still reports 0 passes the
        // strict comparison in the handler.
        var last = -1;
        // Runs inside the count itself. CurrentCoins must already hold the new amount when the
        // event is raised, and it has to grow between events, so a step that changes nothing may
        // not play a haptic.
        FeelManager.Instance!.OnPlay += e =>
        {
            Assert.Equal(FeelEvent.CoinAdd, e);
            steps++;
            Assert.True(ui.Ui.CurrentCoins > last);
            last = ui.Ui.CurrentCoins;
        };
        var done = false;
        ui.Tweens.SmoothAddingCurrencyInMenu([label], FeelEvent.CoinAdd, 0, 100, 0.25f, 0.125f, 2f, () => done = true);
        // Taken after the count has been started, while steps has been counting since before it.
        // The two totals agree only if the starting call plays nothing itself and leaves the first
        // haptic to a later frame.
        var haptics = ui.World.Haptics.PlayCount;

        // Waits for the callback instead of a fixed time; the limit of 600 frames, 75 seconds
        // here, turns a count that never finishes into a failure.
        Assert.True(ui.Run.StepUntil(() => done, maxFrames: 600));

        Assert.Equal("100", label.Value);
        Assert.Equal(100, ui.Ui.CurrentCoins);
        Assert.True(steps > 3);
        Assert.Equal(steps, ui.World.Haptics.PlayCount - haptics);
    }

    /// <summary>
    /// Covers a queue that grows while a banner is on screen. Later banners must neither interrupt
    /// the first nor be lost, and their texts are written only when their turn comes.
    /// </summary>
    [Fact]
    public void Banners_queued_while_one_is_showing_follow_it_in_queue_order()
    {
        using var ui = UiFixture.Start();
        var shown = new List<string>();
        var first = Banner.Create(ui, shown);
        var second = Banner.Create(ui, shown);
        var third = Banner.Create(ui, shown);
        ui.Tweens.AddAchievementsIntroduceTween(first, 7, "First", "one", 1f);
        ui.Tweens.PlayAchievementsIntroduceSequence();
        ui.Seconds(0.5f);
        Assert.Equal(new[] { "First" }, shown);

        ui.Tweens.AddAchievementsIntroduceTween(second, 7, "Second", "two", 1f);
        ui.Tweens.AddAchievementsIntroduceTween(third, 7, "<color=#ff0000>Third</color>", "three", 1f);
        // Asking twice while the sequence is running must not start a second one beside it, which
        // would show Second early or show a banner twice.
        ui.Tweens.PlayAchievementsIntroduceSequence();
        ui.Tweens.PlayAchievementsIntroduceSequence();
        ui.Seconds(0.5f);
        Assert.Equal(new[] { "First" }, shown);

        // Long enough for the rest of First and for both waiting banners. The colour tag in the
        // third title has to reach the label unchanged, and the queue must be empty afterwards.
        ui.Seconds(4f);
        Assert.Equal(new[] { "First", "Second", "<color=#ff0000>Third</color>" }, shown);
        Assert.Equal("two", second.Description.Value);
        Assert.Equal(0, ui.Tweens.QueuedBannerCount);
    }

    [Fact]
    public void Stopping_the_banners_drops_the_showing_one_and_the_queue()
    {
        using var ui = UiFixture.Start();
        var shown = new List<string>();
        ui.Tweens.AddAchievementsIntroduceTween(Banner.Create(ui, shown), 1, "A", "a", 1f);
        ui.Tweens.AddAchievementsIntroduceTween(Banner.Create(ui, shown), 1, "B", "b", 1f);
        // Stopping comes before anything has played, so the later play call finds an empty queue
        // and neither title is recorded.
        ui.Tweens.StopAchievementsIntroduceSequence();
        ui.Tweens.PlayAchievementsIntroduceSequence();
        ui.Seconds(3f);
        Assert.Empty(shown);
    }

    /// <summary>
    /// In returns the time until its last tween ends, counting delays: the larger of 0.5 + 0.2 and
    /// 0.3 + 0, which is 0.7. A caller can wait for that long, and an empty list gives 0.
    /// </summary>
    [Fact]
    public void UITweener_In_returns_the_longest_duration_plus_delay_and_plays_towards_the_rest_state()
    {
        using var ui = UiFixture.Start();
        var element = new SceneObject("element", ui.Canvas.Transform);
        var rect = element.AddComponent<RectTransform>();
        var tweener = element.AddComponent<UITweener>();
        tweener.DefaultPosition = new Vector2(10f, 20f);
        tweener.InTweens =
        [
            new UITween { TweenType = UITweenType.Position, TweenPosition = new Vector2(-500f, 20f), Duration = 0.5f, Delay = 0.2f },
            new UITween { TweenType = UITweenType.Scale, TweenScale = Vector3.Zero, Duration = 0.3f },
        ];

        Assert.Equal(0.7f, tweener.In(), 5);
        // Both start values are in place before any frame has run, even for the position tween
        // that still has 0.2 seconds of delay ahead. Otherwise the element would flash at its rest
        // place first.
        Assert.Equal(new Vector2(-500f, 20f), rect.AnchoredPosition);
        Assert.Equal(Vector3.Zero, element.Transform.LocalScale);
        ui.Seconds(1f);
        Assert.Equal(new Vector2(10f, 20f), rect.AnchoredPosition);
        Assert.Equal(Vector3.One, element.Transform.LocalScale);
        Assert.Equal(0f, UITweener.GetMaxTweenDuration([]));
    }

    [Fact]
    public void A_tween_container_fires_each_channel_from_its_record_back_to_rest()
    {
        using var ui = UiFixture.Start();
        var element = new SceneObject("badge", ui.Canvas.Transform);
        var rect = element.AddComponent<RectTransform>();
        var container = element.AddComponent<UITweenContainer>();
        rect.AnchoredPosition = new Vector2(5f, 6f);
        // Must follow the assignment of the anchored position, since this call records (5, 6) as
        // the place that Fire later returns to.
        container.GetDefaults();
        container.Tweens = [new UITween { TweenType = UITweenType.Position, TweenPosition = new Vector2(5f, 200f), Duration = 0.25f }];
        // Changed after the record and not covered by any tween, so Fire has to leave the scale at
        // 3 instead of restoring the recorded one.
        element.Transform.LocalScale = new Vector3(3f);

        container.Fire();

        Assert.Equal(new Vector2(5f, 200f), rect.AnchoredPosition);
        Assert.Equal(new Vector3(3f), element.Transform.LocalScale);
        ui.Seconds(0.5f);
        Assert.Equal(new Vector2(5f, 6f), rect.AnchoredPosition);
    }

    /// <summary>
    /// Init opens the first tab by itself. Buttons and contents are matched by index, so both lists
    /// must be filled in the same order before Init runs.
    /// </summary>
    [Fact]
    public void Tabs_show_the_content_of_the_pressed_tab_only()
    {
        using var ui = UiFixture.Start();
        var tabs = new SceneObject("tabs", ui.Canvas.Transform).AddComponent<UITabsController>();
        for (var i = 0; i < 3; i++)
        {
            tabs.Tabs.Add(NewButton(ui, "tab" + i).GetComponent<Button>()!);
            tabs.Contents.Add(new SceneObject("content" + i, ui.Canvas.Transform));
        }
        tabs.Init();
        Assert.Equal(new[] { true, false, false }, tabs.Contents.Select(c => c.ActiveSelf));

        tabs.Tabs[2].Click();

        Assert.Equal(2, tabs.ActiveTab);
        Assert.Equal(new[] { false, false, true }, tabs.Contents.Select(c => c.ActiveSelf));
    }

    /// <summary>
    /// A channel stays still when its first or its second component is zero, as PositionY and
    /// PositionZ show, and it moves when both are set, as PositionX and ScaleY do.
    /// </summary>
    [Fact]
    public void A_sin_animation_moves_only_its_live_channels()
    {
        using var ui = UiFixture.Start(compose: (_, canvas) =>
        {
            var bob = new SceneObject("bob");
            bob.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            var sin = bob.AddComponent<SinAnimation>();
            sin.PositionX = new Vector3(2f, MathF.PI, 0f);
            sin.PositionY = new Vector3(0f, 5f, 0f);
            sin.PositionZ = new Vector3(4f, 0f, 0f);
            sin.ScaleY = new Vector3(0.5f, MathF.PI, 0.5f);
        });
        var bob = ui.Run.FindRoot("bob")!.Transform;
        // Moves Y away from its starting 2 after the animation has begun. Finding 7 later proves
        // that a still channel is not written at all, where a component that rewrote its stored
        // start would put 2 back.
        bob.LocalPosition = bob.LocalPosition with { Y = 7f };
        ui.Seconds(0.5f);

        Assert.NotEqual(1f, bob.LocalPosition.X);
        Assert.Equal(7f, bob.LocalPosition.Y);
        Assert.Equal(3f, bob.LocalPosition.Z);
        Assert.Equal(1f, bob.LocalScale.X);
        Assert.NotEqual(1f, bob.LocalScale.Y);
    }

    /// <summary>
    /// The next button slides from 300 to 0 and the current one to -400. Both end up in place, but
    /// only the next one may be pressed again.
    /// </summary>
    [Fact]
    public void The_reward_button_slide_frees_only_the_next_button_and_the_booster_card_fade_calls_back_once()
    {
        using var ui = UiFixture.Start();
        var current = NewButton(ui, "current");
        var next = NewButton(ui, "next");
        next.AnchoredPosition = new Vector2(300f, 0f);
        ui.Tweens.RewardButtonTween(current, next, 0.25f, 20f, 0.5f, -400f, Ease.Linear);
        Assert.False(next.GetComponent<Button>()!.Interactable);
        ui.Seconds(1.75f);
        Assert.Equal(-400f, current.AnchoredPosition.X, 3);
        Assert.Equal(0f, next.AnchoredPosition.X, 3);
        Assert.True(next.GetComponent<Button>()!.Interactable);
        Assert.False(current.GetComponent<Button>()!.Interactable);

        var card = new SceneObject("card", ui.Canvas.Transform);
        card.AddComponent<RectTransform>();
        var background = new SceneObject("bg", ui.Canvas.Transform).AddComponent<Image>();
        var buttons = new SceneObject("buttons", ui.Canvas.Transform).AddComponent<CanvasGroup>();
        var calls = 0;
        ui.Tweens.BoosterCardFadeOutAnimation(card.Transform, background, buttons, 1.2f, 0.25f, 0.25f, 0.5f, 0.25f, Ease.Linear, () => calls++);
        // The fade has two stages: after 0.25 seconds the card has grown to 1.2, and within the
        // following 0.5 seconds it shrinks to nothing while the background and the buttons become
        // transparent.
        ui.Seconds(0.25f);
        Assert.Equal(1.2f, card.Transform.LocalScale.X, 3);
        ui.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, card.Transform.LocalScale);
        Assert.Equal(0f, background.Alpha);
        Assert.Equal(0f, buttons.Alpha);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// At 0.25 seconds the first row has arrived and the second has not left yet. Unlike the coin
    /// count in the menu, these labels count up without haptics, which the unchanged play count
    /// confirms.
    /// </summary>
    [Fact]
    public void The_victory_rows_slide_in_one_after_another_while_both_labels_count_up()
    {
        using var ui = UiFixture.Start();
        var rows = new[] { NewButton(ui, "row0"), NewButton(ui, "row1") };
        var coins = new SceneObject("coins", ui.Canvas.Transform).AddComponent<Text>();
        var gems = new SceneObject("gems", ui.Canvas.Transform).AddComponent<Text>();
        var haptics = ui.World.Haptics.PlayCount;
        ui.Tweens.VictoryWindowDataSequence(rows, [new Vector2(0f, 100f), new Vector2(0f, 200f)], 0.5f, 0.25f, coins, gems, 250, 12, 0.1f, 0.5f, Ease.Linear);
        ui.Seconds(0.25f);
        Assert.Equal(100f, rows[0].AnchoredPosition.Y, 3);
        Assert.Equal(0f, rows[1].AnchoredPosition.Y, 3);
        ui.Seconds(2f);
        Assert.Equal(200f, rows[1].AnchoredPosition.Y, 3);
        Assert.Equal("250", coins.Value);
        Assert.Equal("12", gems.Value);
        Assert.Equal(haptics, ui.World.Haptics.PlayCount);
    }

    /// <summary>
    /// Game time is stopped, as it is while the game is paused, so both the knob and the track
    /// colour must be driven by real time.
    /// </summary>
    [Fact]
    public void The_settings_switch_slides_and_recolours_on_real_time()
    {
        using var ui = UiFixture.Start();
        var knob = NewButton(ui, "knob");
        var track = new SceneObject("track", ui.Canvas.Transform).AddComponent<Image>();
        ui.World.Time.TimeScale = 0f;
        ui.Tweens.SettingsToggleTween(knob, track, Color.Black, 40f, 0.25f);
        ui.Seconds(0.5f);
        Assert.Equal(40f, knob.AnchoredPosition.X);
        Assert.Equal(Color.Black, track.Color);
    }

    /// <summary>
    /// Returns the rectangle because the tweens move that; a test that needs the button fetches it
    /// from the same object with GetComponent.
    /// </summary>
    private static RectTransform NewButton(UiFixture ui, string name)
    {
        var button = new SceneObject(name, ui.Canvas.Transform);
        var rect = button.AddComponent<RectTransform>();
        button.AddComponent<Button>();
        return rect;
    }

    /// <summary>
    /// Stands in for an achievement panel and records its title each time its flag is raised. The
    /// shared list therefore gives the order of showings across several banners.
    /// </summary>
    private sealed class Banner : IAchievementIntroducePanel
    {
        private readonly List<string> _shown;

        private Banner(Text title, Text description, List<string> shown)
        {
            Title = title;
            Description = description;
            _shown = shown;
        }

        public Text Title { get; }

        public Text Description { get; }

        public static Banner Create(UiFixture ui, List<string> shown) => new(
            new SceneObject("title", ui.Canvas.Transform).AddComponent<Text>(),
            new SceneObject("description", ui.Canvas.Transform).AddComponent<Text>(),
            shown);

        public void SetAnimationFlag(int animationTrigger, bool value)
        {
            // Lowering the flag is ignored, so the end of a showing adds no entry. The title is
            // read at this moment, which means the manager must have written the text before it
            // raises the flag.
            if (value)
            {
                _shown.Add(Title.Value);
            }
        }
    }
}
