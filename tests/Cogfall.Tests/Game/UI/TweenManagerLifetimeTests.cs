/*
 * Checks how long the tween manager's animations live: what happens when their object is
 * destroyed, their handle is killed, the time scale is 0 or another animation takes over. Most
 * tests start a UiFixture, begin a tween, let part of its duration pass, interfere, and then wait
 * beyond the time it would have ended. Waiting that long is what gives a tween that wrongly
 * survived the time to move its object or call back. StartOn supplies the theory with one tween of
 * each kind in a common shape.
 */
using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Services;
using Cogfall.Game.UI;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.UI;

public sealed class TweenManagerLifetimeTests
{
    /// <summary>
    /// These names select the cases in StartOn. "manager" has no case of its own and takes the
    /// default branch, as a misspelt name would, so a new kind needs a case there as well.
    /// </summary>
    public static TheoryData<string> DestroyedMidway => new()
    {
        "position", "anchored", "quaternion", "follow mover", "count label", "fade sequence", "manager",
    };

    [Theory]
    [MemberData(nameof(DestroyedMidway))]
    public void A_tween_whose_object_is_destroyed_midway_stops_its_handle_and_never_calls_back(string kind)
    {
        using var ui = UiFixture.Start();
        // The log's length is noted here so that the last check looks only at entries written
        // after the start-up.
        var logged = ui.Run.Log.Entries.Count;
        var called = false;
        var (handle, doomed, read) = StartOn(ui, kind, () => called = true);
        ui.Seconds(0.25f);
        // Makes sure that the tween is still running, because destroying the object of a finished
        // one would prove nothing.
        Assert.True(handle.IsActive);

        Component.Destroy(doomed);
        ui.Run.Step();
        // Read one frame after the destruction, so that it has taken effect. The closure still
        // holds the object, and this value is the baseline that must not move during the next two
        // seconds.
        var whenDestroyed = read();
        Assert.False(handle.IsActive);
        ui.Seconds(2f);

        Assert.False(called);
        Assert.Equal(whenDestroyed, read());
        Assert.DoesNotContain(ui.Run.Log.Entries.Skip(logged), e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_count_killed_midway_keeps_its_last_number_and_plays_and_calls_nothing_more()
    {
        using var ui = UiFixture.Start();
        var label = new SceneObject("coins", ui.Canvas.Transform).AddComponent<Text>();
        var done = false;
        var count = ui.Tweens.SmoothAddingCurrencyInMenu([label], FeelEvent.CoinAdd, 0, 100, 0.25f, 0.125f, 2f, () => done = true);
        // Stops at the first frame where the label shows a number other than 0, so the kill falls
        // inside the count whatever the delays add up to. The 60 frames limit the wait.
        Assert.True(ui.Run.StepUntil(() => label.Value is not "" and not "0", maxFrames: 60));
        var shown = label.Value;
        var coins = ui.Ui.CurrentCoins;
        var haptics = ui.World.Haptics.PlayCount;

        count.Kill();
        ui.Seconds(5f);

        Assert.False(count.IsActive);
        Assert.False(done);
        Assert.Equal(shown, label.Value);
        Assert.Equal(coins, ui.Ui.CurrentCoins);
        Assert.Equal(haptics, ui.World.Haptics.PlayCount);
        // Shows that the kill really fell midway: 0 would mean that the wallet had not started to
        // count and 100 that it had finished.
        Assert.InRange(coins, 1, 99);
    }

    [Fact]
    public void A_count_goes_on_for_the_labels_still_there_when_one_of_them_is_destroyed()
    {
        using var ui = UiFixture.Start();
        var gone = new SceneObject("gone", ui.Canvas.Transform).AddComponent<Text>();
        var kept = new SceneObject("kept", ui.Canvas.Transform).AddComponent<Text>();
        var done = false;
        ui.Tweens.SmoothAddingCurrencyInMenu([gone, kept], FeelEvent.None, 0, 40, 0f, 0f, 1f, () => done = true);
        // Three frames let the count begin with both labels before one of them goes.
        ui.Run.Step(3);
        Component.Destroy(gone.SceneObject);

        Assert.True(ui.Run.StepUntil(() => done, maxFrames: 120));

        // The surviving label must reach the full amount and the callback must still run; losing
        // one label does not end the count.
        Assert.Equal("40", kept.Value);
    }

    [Fact]
    public void Killing_the_victory_sequence_stops_its_two_counts_where_they_are()
    {
        using var ui = UiFixture.Start();
        var row = new SceneObject("row", ui.Canvas.Transform).AddComponent<RectTransform>();
        var coins = new SceneObject("coins", ui.Canvas.Transform).AddComponent<Text>();
        var gems = new SceneObject("gems", ui.Canvas.Transform).AddComponent<Text>();
        var sequence = ui.Tweens.VictoryWindowDataSequence([row], [new Vector2(0f, 100f)], 0.5f, 2f, coins, gems, 5000, 300, 0f, 2f, Ease.Linear);
        ui.Seconds(0.5f);
        var shown = (coins.Value, gems.Value);
        // Makes sure that the two counts have not both ended: 5000 is displayed as "5k", so this
        // pair is what the finished labels would show.
        Assert.NotEqual(("5k", "300"), shown);

        sequence.Kill();
        // Together with the first half second this lasts well beyond the two-second arguments
        // given to the sequence, so a count left running would have changed its label.
        ui.Seconds(4f);

        Assert.Equal(shown, (coins.Value, gems.Value));
    }

    [Fact]
    public void Element_animations_with_delays_play_on_real_time_while_the_time_scale_is_0_and_scaled_tweens_wait()
    {
        using var ui = UiFixture.Start();
        var element = new SceneObject("element", ui.Canvas.Transform);
        var rect = element.AddComponent<RectTransform>();
        var tweener = element.AddComponent<UITweener>();
        tweener.InTweens =
        [
            new UITween { TweenType = UITweenType.Position, TweenPosition = new Vector2(0f, -400f), Duration = 0.25f, Delay = 0.25f },
            new UITween { TweenType = UITweenType.Scale, TweenScale = Vector3.Zero, Duration = 0.25f, Delay = 0.5f },
        ];
        var frozen = new SceneObject("frozen").Transform;
        var frozenDone = false;
        ui.World.Time.TimeScale = 0f;

        // In returns the time until its last tween ends: the scale tween takes 0.5 + 0.25 = 0.75
        // s, the position tween only 0.25 + 0.25 = 0.5 s.
        Assert.Equal(0.75f, tweener.In());
        // A tween on scaled time serves as the counterpart. Its delay and duration also add up to
        // 0.5 s, but with the time scale at 0 it must neither move nor call back.
        ui.Tweens.TweenPositionLocal(frozen, Vector3.Zero, Vector3.One, 0.25f, null, false, 0.25f, () => frozenDone = true);
        ui.Seconds(0.25f);
        // At 0.25 s the position's delay is only just over, so the element is still at its
        // starting offset. At 0.5 s it has arrived while the scale is about to leave zero, and at
        // 0.75 s the scale is 1.
        Assert.Equal(new Vector2(0f, -400f), rect.AnchoredPosition);
        ui.Seconds(0.25f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(Vector3.Zero, element.Transform.LocalScale);
        ui.Seconds(0.25f);

        Assert.Equal(Vector3.One, element.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, frozen.LocalPosition);
        Assert.False(frozenDone);
    }

    [Fact]
    public void An_out_animation_replaces_an_in_animation_still_waiting_for_its_delay()
    {
        using var ui = UiFixture.Start();
        var element = new SceneObject("element", ui.Canvas.Transform);
        var rect = element.AddComponent<RectTransform>();
        var tweener = element.AddComponent<UITweener>();
        tweener.InTweens = [new UITween { TweenType = UITweenType.Position, TweenPosition = new Vector2(-500f, 0f), Duration = 0.5f, Delay = 0.5f }];
        tweener.OutTweens = [new UITween { TweenType = UITweenType.Position, TweenPosition = new Vector2(500f, 0f), Duration = 0.25f }];
        tweener.In();
        ui.Seconds(0.25f);

        // Called at 0.25 s, while the In tween would not start before 0.5 s. An In that was not
        // cancelled would run until 1 s, after Out had ended at 0.5 s, and would pull the element
        // back to its rest position; the two-second wait covers that.
        tweener.Out();
        ui.Seconds(2f);

        Assert.Equal(new Vector2(500f, 0f), rect.AnchoredPosition);
    }

    [Fact]
    public void A_rotation_tween_lands_exactly_on_its_target_and_its_handle_reports_the_end()
    {
        using var ui = UiFixture.Start();
        var t = new SceneObject("turner").Transform;
        var target = Quaternion.CreateFromYawPitchRoll(1.1f, 0.3f, -0.7f);
        var calls = 0;
        var handle = ui.Tweens.TweenRotationQuaternion(t, Quaternion.Identity, target, 0.5f, false, 0f, () => calls++);
        ui.Seconds(0.25f);
        Assert.True(handle.IsActive);
        Assert.NotEqual(target, t.Rotation);

        ui.Seconds(0.5f);

        // The comparison has no tolerance, so the end of the tween has to set the target itself
        // and not merely an interpolation close to it.
        Assert.Equal(target, t.Rotation);
        Assert.Equal(1, calls);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void A_count_with_feedback_and_no_feedback_manager_reports_it_once_and_still_counts()
    {
        var noFeel = string.Format(TweenManager.MissingFeedbackFormat, nameof(TweenManager), nameof(TweenManager), nameof(FeelManager));
        var noUi = string.Format(TweenManager.MissingFeedbackFormat, nameof(TweenManager), nameof(TweenManager), nameof(UIManager));
        // Only the tween manager is composed, so both the feel manager and the interface manager
        // are missing. The two errors this causes are built from the manager's own format and
        // passed to the run as well.
        using var run = FixtureGame.Run(_ => new SceneObject(nameof(TweenManager)).AddComponent<TweenManager>(), null, noFeel, noUi);
        run.Step();
        var tweens = TweenManager.Instance!;
        var label = new SceneObject("gems").AddComponent<Text>();
        var done = 0;

        tweens.SmoothAddingCurrencyInMenu([label], FeelEvent.GemAdd, 0, 30, 0f, 0f, 0.5f, () => done++);
        // The second count on the same label tells one report per manager from one report per
        // count: both callbacks must run, yet each error may be logged only once.
        tweens.SmoothAddingCurrencyInMenu([label], FeelEvent.GemAdd, 0, 30, 0f, 0f, 0.5f, () => done++);
        run.Step(60);

        Assert.Equal(2, done);
        Assert.Equal("30", label.Value);
        Assert.Equal(1, run.Log.Count(LogLevel.Error, noFeel));
        Assert.Equal(1, run.Log.Count(LogLevel.Error, noUi));
    }

    // Starts one kind of tween with the callback; returns its handle, the object whose destruction should stop it, and a reading of what it moves.
    private static (Tween Handle, SceneObject Doomed, Func<object> Read) StartOn(UiFixture ui, string kind, Action callback)
    {
        var tweens = ui.Tweens;
        switch (kind)
        {
            case "position":
            {
                var t = new SceneObject("mover").Transform;
                return (tweens.TweenPositionGlobal(t, Vector3.Zero, new Vector3(9f, 0f, 0f), 1f, null, false, 0f, callback), t.SceneObject, () => t.Position);
            }
            case "anchored":
            {
                var rect = new SceneObject("panel", ui.Canvas.Transform).AddComponent<RectTransform>();
                return (tweens.TweenAnchoredPosition(rect, Vector2.Zero, new Vector2(90f, 0f), 1f, AnimationCurve.EaseInOut(), true, 0f, callback),
                    rect.SceneObject, () => rect.AnchoredPosition);
            }
            case "quaternion":
            {
                var t = new SceneObject("turner").Transform;
                return (tweens.TweenRotationQuaternion(t, Quaternion.Identity, Quaternion.CreateFromYawPitchRoll(2f, 0f, 0f), 1f, false, 0f, callback),
                    t.SceneObject, () => t.Rotation);
            }
            case "follow mover":
            {
                var mover = new SceneObject("coin").Transform;
                var wallet = new SceneObject("wallet").Transform;
                wallet.Position = new Vector3(10f, 0f, 0f);
                // The wallet is the target to follow and stays alive; only the mover is destroyed.
                // That separates losing the moved object from losing its target.
                return (tweens.Tween(mover, TweenType.PositionGlobal, wallet, 1f, false, 0f, callback, true), mover.SceneObject, () => mover.Position);
            }
            case "count label":
            {
                var label = new SceneObject("coins", ui.Canvas.Transform).AddComponent<Text>();
                return (tweens.SmoothAddingCurrencyInMenu([label], FeelEvent.None, 0, 500, 0f, 0f, 2f, callback), label.SceneObject, () => label.Value);
            }
            case "fade sequence":
            {
                var group = new SceneObject("group", ui.Canvas.Transform).AddComponent<CanvasGroup>();
                return (tweens.CanvasGroupFadeSequence(group, 0f, 1f, callback), group.SceneObject, () => group.Alpha);
            }
            default:
            {
                var t = new SceneObject("mover").Transform;
                // What gets destroyed is the tween manager's own object, not the scaled one. The
                // scaled object survives, so its unchanged scale shows that the tween stopped
                // together with its manager.
                return (tweens.TweenScale(t, Vector3.Zero, Vector3.One, 1f, null, false, 0f, callback), tweens.SceneObject, () => t.LocalScale);
            }
        }
    }
}
