/*
 * Exercises single tweens from creation to reuse: value types, loops, delays, pausing, killing,
 * restarting, destruction of the target, pooling and allocation. Each test starts an empty world,
 * creates tweens through World.Tweens or a transform, and moves time only by run.Step, at 0.125
 * seconds a frame. A one second tween therefore takes eight steps, and its value is read at chosen
 * frames. The handle returned at creation reports state and steers the tween until it ends.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Tweening;

public sealed class TweenTests
{
    [Fact]
    public void A_value_tween_reaches_its_end_exactly_and_completes_once()
    {
        using var run = TweenWorld.Start();
        var value = 2f;
        var completions = 0;
        run.World.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        run.Step(4);
        Assert.Equal(6f, value, 4);
        run.Step(4);
        // The end is compared without tolerance, while the halfway value (2 + 8 / 2 = 6) is
        // allowed a rounding error.
        Assert.Equal(10f, value);
        Assert.Equal(1, completions);
        run.Step(4);
        Assert.Equal(1, completions);
        Assert.Equal(0, run.World.Tweens.ActiveCount);
    }

    [Fact]
    public void An_unset_curve_keeps_the_tween_on_its_default_curve()
    {
        using var run = TweenWorld.Start();
        var plain = 0f;
        var unset = 0f;
        run.World.Tweens.To(() => plain, v => plain = v, 10f, 1f);
        // Setting Ease.Unset must change nothing, so both values have to match to the last bit.
        run.World.Tweens.To(() => unset, v => unset = v, 10f, 1f).SetEase(Ease.Unset);

        run.Step(4);
        // The default curve is not at its midpoint at half time. This matters for the next check,
        // since otherwise a fall back to Linear would go unnoticed.
        Assert.NotEqual(5f, plain, 2);
        Assert.Equal(plain, unset);
    }

    [Fact]
    public void Integers_colours_and_rotations_tween_too()
    {
        using var run = TweenWorld.Start();
        var count = 0;
        var colour = Cogfall.Engine.Rendering.Color.Black;
        var t = new SceneObject("t").Transform;
        run.World.Tweens.To(() => count, v => count = v, 100, 1f).SetEase(Ease.Linear);
        run.World.Tweens.To(() => colour, v => colour = v, Cogfall.Engine.Rendering.Color.White.WithAlpha(0.5f), 1f).SetEase(Ease.Linear);
        t.RotateTo(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 1f).SetEase(Ease.Linear);

        run.Step(4);
        Assert.Equal(50, count);
        Assert.Equal(0.5f, colour.R, 4);
        // Alpha is tweened along with the colour: black starts opaque, so halfway from 1 to 0.5 is
        // 0.75.
        Assert.Equal(0.75f, colour.A, 4);
        Assert.Equal(45f, EulerAngles.FromQuaternion(t.Rotation).Y, 2);
        run.Step(4);
        Assert.Equal(100, count);
        Assert.Equal(90f, EulerAngles.FromQuaternion(t.Rotation).Y, 2);
    }

    [Fact]
    public void Delay_loops_yoyo_and_restart_count_their_rounds()
    {
        using var run = TweenWorld.Start();
        var yoyo = 0f;
        var restart = 0f;
        var yoyoSteps = 0;
        var restartSteps = 0;
        run.World.Tweens.To(() => yoyo, v => yoyo = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => yoyoSteps++);
        // The delay is waited out once, before the first round, so the end is at 0.25 + 3 * 0.5 =
        // 1.75 seconds, the fourteenth step. A delay in each round would push it to 2.25.
        run.World.Tweens.To(() => restart, v => restart = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3).SetDelay(0.25f).OnStepComplete(() => restartSteps++);

        run.Step(4);
        Assert.Equal(1f, yoyo);
        // After 0.5 seconds this tween has run for only 0.25, half of its first round.
        Assert.Equal(0.5f, restart, 4);
        run.Step(2);
        Assert.Equal(0.5f, yoyo, 4);
        run.Step(2);
        Assert.Equal(0f, yoyo);
        // A step is one pass in either direction, so there and back makes two.
        Assert.Equal(2, yoyoSteps);
        run.Step(6);
        Assert.Equal(1f, restart);
        Assert.Equal(3, restartSteps);
    }

    [Fact]
    public void An_endless_loop_runs_until_completed_and_completing_lands_on_the_end_of_the_round()
    {
        using var run = TweenWorld.Start();
        var value = 0f;
        var completed = false;
        var tween = run.World.Tweens.To(() => value, v => value = v, 4f, 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed = true);
        // Eighty steps are 20 rounds of 0.5 seconds, and one more leaves the value at 1 in round
        // 21. The 4 checked below must then come from Complete.
        run.Step(81);
        Assert.True(tween.IsActive);
        Assert.Equal(20, tween.CompletedLoops);
        Assert.Equal(float.PositiveInfinity, tween.Duration());

        tween.Complete();

        Assert.Equal(4f, value);
        Assert.True(completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void An_endless_yoyo_keeps_its_rhythm_over_many_rounds()
    {
        using var run = TweenWorld.Start();
        var value = 0f;
        run.World.Tweens.To(() => value, v => value = v, 1f, 0.125f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // A round is as long as one step, so every frame lands on a turning point: 1 after an odd
        // number of steps, 0 after an even one. Any drift in the loop timing over the 2049 rounds
        // would show as a value in between.
        run.Step(2049);
        Assert.Equal(1f, value, 4);
        run.Step();
        Assert.Equal(0f, value, 4);
    }

    [Fact]
    public void Pause_play_kill_and_kill_with_complete()
    {
        using var run = TweenWorld.Start();
        float a = 0f, b = 0f;
        var killed = 0;
        var completed = 0;
        var first = run.World.Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnKill(() => killed++).OnComplete(() => completed++);
        var second = run.World.Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        run.Step(2);
        // Paused time is not caught up later: four steps pass at 0.25, and two more after Play
        // bring it to 0.5.
        first.Pause();
        run.Step(4);
        Assert.Equal(0.25f, a, 4);
        Assert.False(first.IsPlaying);
        first.Play();
        run.Step(2);
        Assert.Equal(0.5f, a, 4);

        first.Kill();
        second.Kill(complete: true);
        run.Step(8);

        Assert.Equal(0.5f, a, 4);
        Assert.Equal(1f, b);
        // Killing the first tween halfway calls its OnKill but not its OnComplete, so the one
        // completion counted belongs to the second.
        Assert.Equal(1, killed);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Restart_plays_again_from_the_start_and_killing_by_target_stops_only_that_objects_tweens()
    {
        using var run = TweenWorld.Start();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var move = a.MoveTo(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        b.ScaleTo(3f, 1f).SetEase(Ease.Linear);
        a.ScaleTo(2f, 1f);
        run.Step(4);
        move.Restart();
        // Restart writes the start value itself, before any further step.
        Assert.Equal(Vector3.Zero, a.Position);
        run.Step(2);
        Assert.Equal(1f, a.Position.X, 4);

        // The restarted move and the scale are both still running after six steps, so two are
        // stopped. The scale on b has another target and goes on to its end.
        Assert.Equal(2, a.KillTweens());
        run.Step(8);

        Assert.Equal(1f, a.Position.X, 4);
        Assert.Equal(new Vector3(3f), b.LocalScale);
    }

    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_zero_and_real_time_tweens_run_on()
    {
        using var run = TweenWorld.Start();
        float scaled = 0f, real = 0f;
        run.World.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        run.World.Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetRealTime();
        // Set after both tweens exist, so the scale is applied as they run and not fixed at
        // creation.
        run.World.Time.TimeScale = 0f;
        run.Step(8);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void A_from_tween_shows_its_start_at_once_and_returns_to_where_it_was()
    {
        using var run = TweenWorld.Start();
        var t = new SceneObject("t").Transform;
        t.LocalScale = new Vector3(2f);
        // AsFrom swaps the ends: the given 0 becomes the start and the current scale of 2 the end.
        t.ScaleTo(0f, 0.5f).AsFrom().SetEase(Ease.Linear);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        run.Step(2);
        Assert.Equal(1f, t.LocalScale.X, 4);
        run.Step(2);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void A_jump_hops_the_given_height_and_lands_exactly_on_the_target()
    {
        using var run = TweenWorld.Start();
        var t = new SceneObject("gem").Transform;
        t.JumpTo(new Vector3(4f, 0f, 0f), 2f, 1, 1f).SetEase(Ease.Linear);
        run.Step(4);
        Assert.Equal(2f, t.Position.X, 4);
        // At half time the hop is at its full height of 2, above the middle of the path.
        Assert.Equal(2f, t.Position.Y, 4);
        run.Step(4);
        Assert.Equal(new Vector3(4f, 0f, 0f), t.Position);
    }

    [Fact]
    public void Relative_euler_and_local_moves_write_their_properties()
    {
        using var run = TweenWorld.Start();
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("child", parent).Transform;
        // A relative tween adds the given vector to where it starts, here 0 + 1 = 1 on X. The
        // parent moves in the same frames, which must not disturb a local position.
        child.LocalMoveTo(new Vector3(1f, 0f, 0f), 0.25f).SetRelative();
        child.LocalRotateTo(new Vector3(0f, 0f, 30f), 0.25f);
        parent.MoveTo(new Vector3(0f, 5f, 0f), 0.25f);
        run.Step(3);
        Assert.Equal(new Vector3(1f, 0f, 0f), child.LocalPosition);
        Assert.Equal(30f, EulerAngles.FromQuaternion(child.LocalRotation).Z, 3);
        Assert.Equal(new Vector3(0f, 5f, 0f), parent.Position);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_stops_quietly_without_callbacks()
    {
        using var run = TweenWorld.Start();
        var target = new SceneObject("target");
        var callbacks = 0;
        var tween = target.Transform.MoveTo(new Vector3(8f, 0f, 0f), 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        run.Step(3);
        Component.Destroy(target);
        run.Step(10);

        Assert.False(tween.IsActive);
        // Both OnComplete and OnKill count into this, so the destroyed target has to end the tween
        // without either.
        Assert.Equal(0, callbacks);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level >= Cogfall.Engine.Platform.LogLevel.Warning);
    }

    [Fact]
    public void Finished_tweens_are_reused_and_an_old_handle_cannot_steer_the_new_one()
    {
        using var run = TweenWorld.Start();
        var a = 0f;
        var old = run.World.Tweens.To(() => a, v => a = v, 1f, 0.125f);
        run.Step(3);
        Assert.False(old.IsActive);
        // Counted after the first tween has gone back, so taking one for the next tween must lower
        // it by exactly one.
        var pooled = run.World.Tweens.PooledCount;
        Assert.True(pooled > 0);

        var b = 0f;
        var fresh = run.World.Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear);
        Assert.Equal(pooled - 1, run.World.Tweens.PooledCount);
        // The new tween may be using the very object this handle once pointed to, so a stale
        // handle has to be ignored. Had either call got through, b would not reach 1.
        old.Kill();
        old.Pause();
        run.Step(4);

        Assert.True(fresh.IsActive == false);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void Running_tweens_and_sequences_allocate_nothing_per_frame()
    {
        using var run = TweenWorld.Start();
        var movers = new List<Transform>();
        for (var i = 0; i < 20; i++)
        {
            var t = new SceneObject("m" + i).Transform;
            // Endless loops keep the same tweens alive throughout, so nothing is created or
            // finished while measuring.
            t.MoveTo(new Vector3(i, 1f, 0f), 5f).SetLoops(-1, LoopType.Yoyo);
            movers.Add(t);
        }
        var value = 0f;
        run.World.Tweens.Sequence()
            .Append(run.World.Tweens.To(() => value, v => value = v, 1f, 0.5f))
            .AppendInterval(0.25f)
            .AppendCallback(static () => { })
            .Join(movers[0].ScaleTo(2f, 0.5f))
            .SetLoops(-1, LoopType.Yoyo);
        // Warm-up: one-off allocations from first use must be over before the measurement begins.
        run.Step(10);

        run.Step(1);
        // 120 steps are 15 seconds, three whole 5 second rounds of the movers, so turning points
        // are measured as well as plain frames.
        Assert.Equal(0, Allocations.Measure(() => run.Step(120)));
    }
}
