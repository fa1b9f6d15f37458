/*
 * Covers tweens tied to an owner, steppers (a function called each frame until it returns false)
 * and the exact frame in which tweens start, show and end. Each test starts an empty world,
 * creates its tweens through World.Tweens or a transform, and advances 0.125 seconds per step.
 * Handles, journals and the manager's active count then show what ran. TweenStarter is used where
 * a tween must be created during a frame rather than between two.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;

namespace Cogfall.Tests.Engine.Tweening;

public sealed class OwnedAndSteppedTweenTests
{
    [Fact]
    public void Destroying_the_owner_stops_its_tweens_sequences_and_steppers_quietly_and_their_handles_go_inactive_at_once()
    {
        using var run = TweenWorld.Start();
        var tweens = run.World.Tweens;
        // The owner is given in two ways below, as the component and as its scene object;
        // destroying the scene object has to end both kinds.
        var owner = new SceneObject("owner").AddComponent<TweenStarter>();
        var other = new SceneObject("other").AddComponent<TweenStarter>();
        var calls = new List<string>();
        var value = 0f;
        var tween = tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetOwner(owner)
            .OnComplete(() => calls.Add("tween")).OnKill(() => calls.Add("tween kill"));
        // The callback is due at 0.5 seconds, the fourth step. The owner is destroyed after the
        // second, so it must not be heard.
        var sequence = tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => calls.Add("callback")).SetOwner(owner.SceneObject);
        var stepper = tweens.Steps(_ => true).SetOwner(owner).OnComplete(() => calls.Add("stepper"));
        // Belongs to another object, so it must survive and fire at one second, within the 13
        // steps run in all.
        var kept = tweens.DelayedCall(1f, () => calls.Add("kept")).SetOwner(other);
        run.Step(2);

        Component.Destroy(owner.SceneObject);
        run.Step();
        var valueWhenDestroyed = value;
        Assert.False(tween.IsActive);
        Assert.False(sequence.IsActive);
        Assert.False(stepper.IsActive);
        Assert.True(kept.IsActive);
        run.Step(10);

        Assert.Equal(valueWhenDestroyed, value);
        // Neither OnComplete nor OnKill of the owned tween is called: destruction is silent,
        // unlike an explicit Kill.
        Assert.Equal(new[] { "kept" }, calls);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Killing_by_owner_finds_every_tween_it_started_and_only_those()
    {
        using var run = TweenWorld.Start();
        var tweens = run.World.Tweens;
        // An owner may be any object, not just a scene object or component.
        var owner = new object();
        var t = new SceneObject("t").Transform;
        t.ScaleTo(2f, 1f).SetOwner(owner);
        tweens.Sequence().Append(t.MoveTo(Vector3.One, 1f)).SetOwner(owner);
        var other = tweens.DelayedCall(1f, static () => { });

        // The count is two although three tweens were created: the move nested in the sequence
        // goes with it and is not counted by itself.
        Assert.Equal(2, tweens.Kill(owner));
        Assert.True(other.IsActive);
        Assert.Equal(1, tweens.ActiveCount);
    }

    [Fact]
    public void A_stepper_waits_its_delay_then_steps_every_frame_until_it_says_done_and_completes_once()
    {
        using var run = TweenWorld.Start();
        var steps = new List<float>();
        var completions = 0;
        var stepper = run.World.Tweens.Steps(seconds =>
            {
                steps.Add(seconds);
                // Returns true after the first and second call and false after the third, which
                // ends the stepper.
                return steps.Count < 3;
            })
            .SetDelay(0.2f)
            .OnComplete(() => completions++);
        // A stepper cannot know when its function will finish, so its length is reported as
        // infinite.
        Assert.Equal(float.PositiveInfinity, stepper.Duration());
        run.Step();
        Assert.Empty(steps);

        run.Step(5);

        // The delay of 0.2 ends inside the second frame, at 0.25, so the first call gets only the
        // remaining 0.05 seconds. Later calls get the whole 0.125. Rounding hides the float error
        // of that subtraction, and the two frames left over add no calls.
        Assert.Equal(new[] { 0.05f, 0.125f, 0.125f }, steps.Select(s => MathF.Round(s, 4)));
        Assert.Equal(1, completions);
        Assert.False(stepper.IsActive);
    }

    [Fact]
    public void A_stepper_killed_calls_nothing_completed_calls_its_completion_and_never_joins_a_sequence()
    {
        using var run = TweenWorld.Start();
        var tweens = run.World.Tweens;
        var calls = new List<string>();
        var killed = tweens.Steps(_ => true).OnComplete(() => calls.Add("killed completed"));
        var completed = tweens.Steps(_ => true).OnComplete(() => calls.Add("completed"));
        var sequence = tweens.Sequence().Append(tweens.Steps(_ => true)).AppendInterval(0.25f);
        // Only the interval counts. An accepted stepper would have made the length infinite.
        Assert.Equal(0.25f, sequence.Duration());
        run.Step(2);

        killed.Kill();
        completed.Complete();
        run.Step(2);

        Assert.Equal(new[] { "completed" }, calls);
        // The sequence has ended; the stepper it would not take runs on alone.
        Assert.Equal(1, tweens.ActiveCount);
    }

    [Fact]
    public void A_real_time_stepper_and_a_real_time_sequence_with_delays_run_while_the_time_scale_is_zero()
    {
        using var run = TweenWorld.Start();
        var tweens = run.World.Tweens;
        run.World.Time.TimeScale = 0f;
        var real = 0f;
        var scaled = 0f;
        var journal = new List<string>();
        // Eight steps of 0.125 add up to exactly 1 in binary floats, so the eighth call returns
        // false and the sum can be compared without tolerance.
        tweens.Steps(s => (real += s) < 1f).SetRealTime();
        tweens.Steps(s => (scaled += s) < 1f);
        tweens.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => journal.Add($"at {run.Frame}"))
            .AppendInterval(0.25f)
            .SetDelay(0.25f)
            .SetRealTime()
            .OnComplete(() => journal.Add($"done {run.Frame}"));
        var start = run.Frame;

        run.Step(8);

        Assert.Equal(1f, real);
        Assert.Equal(0f, scaled);
        Assert.Equal(new[] { $"at {start + 4}", $"done {start + 6}" }, journal);
    }

    [Fact]
    public void Started_inside_a_frame_a_zero_length_tween_ends_next_frame_and_a_longer_one_shows_its_start_at_once()
    {
        var journal = new List<string>();
        Transform? mover = null;
        using var run = TweenWorld.Start(_ =>
        {
            mover = new SceneObject("mover").Transform;
            // Runs from the component's Update, so the tweens below are created in the middle of
            // the first stepped frame.
            mover.SceneObject.AddComponent<TweenStarter>().Once = () =>
            {
                var tweens = mover.SceneObject.World.Tweens;
                var frame = mover.SceneObject.World.Time.FrameCount;
                tweens.DelayedCall(0f, () => journal.Add($"call +{mover.SceneObject.World.Time.FrameCount - frame}"));
                mover.ScaleTo(3f, 0f).OnComplete(() => journal.Add($"zero +{mover.SceneObject.World.Time.FrameCount - frame}"));
                mover.MoveTo(new Vector3(4f, 0f, 0f), 1f).SetStart(new Vector3(-4f, 0f, 0f)).SetEase(Ease.Linear);
            };
        });
        run.Step();
        Assert.Empty(journal);
        // The explicit start is written when it is set, and the frame that created the tween does
        // not advance it.
        Assert.Equal(-4f, mover!.Position.X);

        run.Step();

        Assert.Equal(new[] { "call +1", "zero +1" }, journal);
        Assert.Equal(new Vector3(3f), mover.LocalScale);
        // From -4 to 4 in one second is 8 units a second, so the first counted frame moves it by
        // 1.
        Assert.Equal(-3f, mover.Position.X, 4);
    }

    [Fact]
    public void An_explicit_start_shows_before_the_delay_and_the_tween_lands_exactly_on_its_end()
    {
        using var run = TweenWorld.Start();
        var t = new SceneObject("t").Transform;
        var value = 5f;
        // Delay plus duration is 0.25 + 0.375 = 0.625 seconds, exactly five steps.
        t.LocalMoveTo(new Vector3(0.7f, 0.3f, 0.1f), 0.375f).SetStart(new Vector3(0.1f, 0.9f, 0.3f)).SetDelay(0.25f).SetEase(Ease.InOutSine);
        run.World.Tweens.To(() => value, v => value = v, 0.7f, 0.375f).SetStart(0.1f).SetEase(Ease.OutBack);
        Assert.Equal(new Vector3(0.1f, 0.9f, 0.3f), t.LocalPosition);
        Assert.Equal(0.1f, value);
        run.Step(2);
        // After two steps the delay has just run out, so the start value still stands.
        Assert.Equal(new Vector3(0.1f, 0.9f, 0.3f), t.LocalPosition);

        run.Step(3);

        // Compared without tolerance: adding the scaled difference to the start could miss the end
        // by a rounding error, so the end value itself must be written. The same holds for the
        // overshooting OutBack curve below.
        Assert.Equal(new Vector3(0.7f, 0.3f, 0.1f), t.LocalPosition);
        Assert.Equal(0.7f, value);
    }
}
