/*
 * Pins down the timing GameBehaviour adds to a component: calls delayed by frames or seconds,
 * where such a call is hosted when its object is inactive, and the StartOnNextFrame hook. Each
 * test starts a small fixture scene, or the game scene where GameManager has to exist, steps it by
 * frames or seconds, and checks a flag, counter or frame number set by the callback. Caller
 * records the frame in which the hook reached it, and RudeCaller shows what a missing base call
 * costs.
 */
using Cogfall.Engine.Routines;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Core;

public sealed class GameBehaviourTests
{
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void ExecuteInXFrames_runs_in_the_xth_frame_after_the_call_and_at_once_for_none(int frames, int expectedAfter)
    {
        using var run = FixtureGame.Run(_ => new SceneObject("caller").AddComponent<Caller>());
        run.Step(2);
        var caller = run.Find<Caller>()!;
        var calledAt = run.Frame;
        long ranAt = -1;

        caller.ExecuteInXFrames(() => ranAt = caller.World.Time.FrameCount, frames);
        // Zero and negative counts run inside the call itself, so ranAt has left its initial -1
        // before any step. A count of 3 is seen at calledAt + 3, inside the five steps below.
        if (frames <= 0)
        {
            Assert.Equal(calledAt, ranAt);
        }
        run.Step(5);
        Assert.Equal(calledAt + expectedAfter, ranAt);
    }

    [Fact]
    public void A_scaled_delay_waits_out_a_zero_time_scale_while_an_unscaled_one_fires_on_time()
    {
        using var run = FixtureGame.Run(_ => new SceneObject("caller").AddComponent<Caller>());
        run.Step();
        var caller = run.Find<Caller>()!;
        var scaled = false;
        var unscaled = false;
        caller.ExecuteWithDelay(() => scaled = true, 1f);
        caller.ExecuteWithDelayUnscaled(() => unscaled = true, 1f);
        // The scale drops only after both delays have begun, so the scaled one must follow the
        // scale while it waits, not just the value at the call.
        caller.World.Time.TimeScale = 0f;

        run.StepSeconds(3);
        Assert.True(unscaled);
        Assert.False(scaled);

        caller.World.Time.TimeScale = 1f;
        run.StepSeconds(1);
        Assert.True(scaled);
    }

    [Fact]
    public void Even_a_zero_delay_waits_for_the_next_frame()
    {
        using var run = FixtureGame.Run(_ => new SceneObject("caller").AddComponent<Caller>());
        run.Step();
        var caller = run.Find<Caller>()!;
        var ran = false;
        caller.ExecuteWithDelay(() => ran = true, 0f);
        Assert.False(ran);
        run.Step();
        Assert.True(ran);
    }

    [Fact]
    public void A_call_from_an_inactive_object_is_hosted_by_the_game_manager_and_its_handle_still_stops_it()
    {
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path, consentGiven: true);
        GameRun.StepIntoGameScene(run);
        var sleeper = new SceneObject("sleeper").AddComponent<Caller>();
        sleeper.SceneObject.SetActive(false);

        var ran = 0;
        var kept = sleeper.ExecuteInOneFrame(() => ran++);
        // Adding 10 tells the two callbacks apart: a total of 1 means only the kept one ran, 11
        // that the stop did nothing.
        var stopped = sleeper.ExecuteInOneFrame(() => ran += 10);
        Assert.Same(GameManager.Instance, kept.Host);

        sleeper.StopRoutine(stopped);
        run.Step();
        Assert.Equal(1, ran);
        Assert.Equal(RoutineState.Stopped, stopped.State);
    }

    [Fact]
    public void A_first_tick_that_skips_the_base_step_never_gets_the_next_frame_hook()
    {
        using var run = FixtureGame.Run(_ =>
        {
            new SceneObject("polite").AddComponent<Caller>();
            new SceneObject("rude").AddComponent<RudeCaller>();
        });
        run.Step(3);
        Assert.Equal(2, run.Find<Caller>()!.NextFrameAt);
        Assert.Equal(0, run.Find<RudeCaller>()!.NextFrameAt);
    }

    private class Caller : GameBehaviour
    {
        public long NextFrameAt { get; private set; }

        protected override void StartOnNextFrame() => NextFrameAt = World.Time.FrameCount;
    }

    /// <summary>
    /// Overrides Start without calling the base, which is what arranges the hook, so NextFrameAt
    /// keeps its default of 0.
    /// </summary>
    private sealed class RudeCaller : Caller
    {
        protected override void Start()
        {
        }
    }
}
