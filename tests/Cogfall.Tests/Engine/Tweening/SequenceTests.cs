/*
 * Tests sequences, which place tweens, intervals and callbacks on one shared timeline and drive
 * them as a unit. Each test builds a sequence in an empty world and advances it by 0.125 seconds
 * per step, reading the tweened values at known times. Together they cover placement, loops,
 * easing of the whole, destruction, pooling and which tweens a sequence accepts. Tweens are handed
 * over in the frame they are created, or while paused; one already playing is refused.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;

namespace Cogfall.Tests.Engine.Tweening;

public sealed class SequenceTests
{
    [Fact]
    public void Append_join_insert_interval_and_callbacks_share_one_timeline()
    {
        using var run = TweenWorld.Start();
        var tweens = run.World.Tweens;
        float x = 0f, y = 0f, z = 0f;
        var journal = new List<string>();
        // Timeline: x rises from 0 to 1 second with y beside it until 0.5, the interval fills 1 to
        // 1.5, the callback sits at 1.5, and x falls from 1.5 to 2. Insert takes an absolute time,
        // so z runs from 0.25 to 0.5 without moving the rest.
        var sequence = tweens.Sequence()
            .Append(tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear))
            .Join(tweens.To(() => y, v => y = v, 5f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => journal.Add($"call x={x} y={y}"))
            .Append(tweens.To(() => x, v => x = v, 0f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.25f, tweens.To(() => z, v => z = v, 1f, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => journal.Add("done"));

        Assert.Equal(2f, sequence.Duration());
        run.Step(2);
        // At 0.25 seconds z is only just starting, so it is still 0.
        Assert.Equal((2.5f, 2.5f, 0f), (x, y, z));
        run.Step(2);
        Assert.Equal((5f, 5f, 1f), (x, y, z));
        run.Step(8);
        // Twelve steps reach 1.5 seconds, where the callback fires and the falling tween begins.
        // The callback must still see x at 10.
        Assert.Equal(new[] { "call x=10 y=5" }, journal);
        Assert.Equal(10f, x);
        run.Step(2);
        Assert.Equal(5f, x, 4);
        run.Step(2);
        Assert.Equal(0f, x);
        Assert.Equal(new[] { "call x=10 y=5", "done" }, journal);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Chained_tweens_on_one_property_start_where_the_previous_one_ended()
    {
        using var run = TweenWorld.Start();
        var t = new SceneObject("button").Transform;
        // The second tween has to read its start when its turn comes, not when it is built.
        // Halfway it is then between -1 and 3, at 1; a start of 0 taken at build time would give
        // 1.5.
        run.World.Tweens.Sequence()
            .Append(t.LocalMoveTo(new Vector3(-1f, 0f, 0f), 0.25f).SetEase(Ease.Linear))
            .Append(t.LocalMoveTo(new Vector3(3f, 0f, 0f), 0.5f).SetEase(Ease.Linear));
        run.Step(2);
        Assert.Equal(-1f, t.LocalPosition.X);
        run.Step(2);
        Assert.Equal(1f, t.LocalPosition.X, 4);
        run.Step(2);
        Assert.Equal(3f, t.LocalPosition.X);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start_and_a_restart_loop_fires_its_callbacks_every_round()
    {
        using var run = TweenWorld.Start();
        var tweens = run.World.Tweens;
        float a = 0f, b = 0f;
        var calls = 0;
        tweens.Sequence()
            .Append(tweens.To(() => a, v => a = v, 1f, 0.25f).SetEase(Ease.Linear))
            .Append(tweens.To(() => a, v => a = v, 3f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // With no loop type given, each round starts again from the beginning. The callback sits
        // at time zero and has to fire in all three rounds, once each, including the first.
        tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(tweens.To(() => b, v => b = v, 1f, 0.25f))
            .SetLoops(3);

        run.Step(4);
        Assert.Equal(3f, a);
        // A quarter second into the way back the second tween is fully undone, which leaves a at
        // 1, the point where the two tweens meet.
        run.Step(2);
        Assert.Equal(1f, a, 4);
        run.Step(2);
        Assert.Equal(0f, a);
        Assert.Equal(3, calls);
        Assert.Equal(1f, b);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void A_yoyo_sequence_fires_its_callback_on_every_forward_pass_only()
    {
        using var run = TweenWorld.Start();
        var tweens = run.World.Tweens;
        var calls = 0;
        // The callback lies in the middle of a one second round, away from the turning points.
        // Rounds one and three run forward and fire it; round two runs backward and does not.
        tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => calls++).AppendInterval(0.5f).SetLoops(3, LoopType.Yoyo);
        run.Step(8);
        Assert.Equal(1, calls);
        run.Step(8);
        Assert.Equal(1, calls);
        run.Step(8);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_whole_sequence_can_be_eased_and_run_on_real_time()
    {
        using var run = TweenWorld.Start();
        var tweens = run.World.Tweens;
        var v = 0f;
        // The sequence's curve bends its own clock: at 0.5 of the way InQuad gives 0.25, and the
        // linear tween inside is shown at that point.
        tweens.Sequence().Append(tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear)).SetEase(Ease.InQuad).SetRealTime();
        run.World.Time.TimeScale = 0f;
        run.Step(4);
        Assert.Equal(0.25f, v, 4);
    }

    [Fact]
    public void A_sequence_whose_transform_is_destroyed_stops_quietly_and_leaves_the_object_alone()
    {
        using var run = TweenWorld.Start();
        var card = new SceneObject("card");
        var other = new SceneObject("other").Transform;
        var completed = false;
        // Two objects share this sequence. Destroying the card ends all of it, so the other object
        // stops partway too, although it still exists.
        var sequence = run.World.Tweens.Sequence()
            .Append(card.Transform.ScaleTo(2f, 0.5f))
            .Join(other.MoveTo(Vector3.One, 1f))
            .OnComplete(() => completed = true);
        run.Step(2);
        Component.Destroy(card);
        run.Step();
        var scaleWhenDestroyed = card.Transform.LocalScale;
        var otherWhenDestroyed = other.Position;
        run.Step(12);

        Assert.False(sequence.IsActive);
        Assert.False(completed);
        Assert.Equal(scaleWhenDestroyed, card.Transform.LocalScale);
        Assert.Equal(otherWhenDestroyed, other.Position);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level >= Cogfall.Engine.Platform.LogLevel.Warning);
    }

    [Fact]
    public void A_sequence_killed_in_the_frame_it_was_built_returns_each_tween_object_to_the_pool_once()
    {
        using var run = TweenWorld.Start();
        var tweens = run.World.Tweens;
        // Three objects are taken from the pool below, one for the sequence and two for its
        // tweens.
        var pooledBefore = tweens.PooledCount;
        float a = 0f, b = 0f;
        tweens.Sequence()
            .Append(tweens.To(() => a, v => a = v, 1f, 1f))
            .Append(tweens.To(() => b, v => b = v, 1f, 1f))
            .Kill();
        run.Step();
        // The pool starts stocked: all three tween objects back, none twice, is the count it started with.
        Assert.Equal(pooledBefore, tweens.PooledCount);

        float x = 0f, y = 0f, z = 0f;
        // An object returned twice could be handed out to two of these tweens, and one would
        // overwrite the other. Three different end values would show that.
        tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear);
        tweens.To(() => y, v => y = v, 2f, 0.5f).SetEase(Ease.Linear);
        tweens.To(() => z, v => z = v, 3f, 0.5f).SetEase(Ease.Linear);
        run.Step(4);

        Assert.Equal((1f, 2f, 3f), (x, y, z));
        Assert.Equal((0f, 0f), (a, b));
    }

    [Fact]
    public void A_tween_that_is_already_playing_is_not_taken_into_a_sequence()
    {
        using var run = TweenWorld.Start();
        var tweens = run.World.Tweens;
        var v = 0f;
        var running = tweens.To(() => v, x => v = x, 1f, 1f);
        run.Step();
        // It has been stepped once on its own, so the sequence stays empty with length 0 and the
        // tween is not nested.
        var sequence = tweens.Sequence().Append(running);
        Assert.Equal(0f, sequence.Duration());
        Assert.False(running.IsNested);
    }

    [Fact]
    public void A_paused_sub_sequence_plays_once_it_is_appended_to_a_playing_one()
    {
        using var run = TweenWorld.Start();
        var tweens = run.World.Tweens;
        var v = 0f;
        var sub = tweens.Sequence().Append(tweens.To(() => v, x => v = x, 1f, 0.25f)).Pause();
        run.Step(3);
        Assert.Equal(0f, v);
        // Appending is enough to make the paused part run, with no call to Play. The parent
        // reaches it at 0.25 seconds and finishes it at 0.5, the fourth step.
        tweens.Sequence().AppendInterval(0.25f).Append(sub);
        run.Step(4);
        Assert.Equal(1f, v);
    }
}
