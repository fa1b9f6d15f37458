/*
 * Checks how async code runs inside the engine's frame loop: which thread and frame it resumes in,
 * and how it handles time scale, cancellation and failure. Each test starts a headless FixtureGame
 * and moves it on with run.Step, so frames pass only when the test asks. Work is started between
 * steps, makes progress during later ones, and leaves its results in captured locals that the test
 * then reads.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tasks;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Tasks;

public sealed class TaskTests
{
    [Fact]
    public void Awaits_resume_on_the_main_thread_inside_the_frame_loop()
    {
        using var run = FixtureGame.Run(_ => new SceneObject("host").AddComponent<Probe>());
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(long Frame, int Thread, bool InLoop)>();
        var time = run.World.Time;

        async Task Work()
        {
            await Frames.Next();
            seen.Add((time.FrameCount, Environment.CurrentManagedThreadId, SynchronizationContext.Current is MainLoopSynchronizationContext));
            await Frames.After(3);
            seen.Add((time.FrameCount, Environment.CurrentManagedThreadId, SynchronizationContext.Current is MainLoopSynchronizationContext));
            // This is a plain timer await and not one of the engine's, so coming back to the main
            // thread depends on the synchronization context captured here.
            await Task.Delay(1);
            seen.Add((time.FrameCount, Environment.CurrentManagedThreadId, SynchronizationContext.Current is MainLoopSynchronizationContext));
        }

        run.Step();
        var task = Async.RunOnThreadPool(Work);
        // The pool and the timer run on real time, which a headless frame barely spends; give them some.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The deadline turns a task that never finishes into a failed assertion instead of a hung
        // test run.
        while (!task.IsCompleted && DateTime.UtcNow < deadline)
        {
            run.Step();
            Thread.Sleep(1);
        }
        Assert.True(task.IsCompletedSuccessfully, $"{task.Status} {task.Exception}");

        Assert.Equal(3, seen.Count);
        Assert.All(seen, s => Assert.Equal(mainThread, s.Thread));
        Assert.All(seen, s => Assert.True(s.InLoop));
        // Only the frame-based wait has a predictable length. The frame after Task.Delay depends
        // on real time, so it is not checked.
        Assert.Equal(3, seen[1].Frame - seen[0].Frame);
    }

    [Fact]
    public void A_running_loop_of_frame_awaits_on_the_main_thread_allocates_nothing()
    {
        using var run = FixtureGame.Run(static _ => { });
        using var stop = new CancellationTokenSource();
        var token = stop.Token;
        var resumes = 0;

        async Task Loop()
        {
            while (!token.IsCancellationRequested)
            {
                await Frames.Next(token);
                resumes++;
                await Frames.Delay(0f, false, token);
                resumes++;
            }
        }

        run.Step();
        Async.Run(Loop);
        // These steps run the loop through both kinds of wait before measuring, so that first-use
        // allocations are already done.
        run.Step(4);
        var before = resumes;

        Assert.Equal(0, Allocations.Measure(() => run.Step(2)));
        // Without this check, a loop that had stopped would also measure zero allocations and
        // pass.
        Assert.True(resumes > before);
        stop.Cancel();
        // Gives the loop frames in which to notice the cancellation and end before the game is
        // disposed.
        run.Step(2);
    }

    [Fact]
    public void A_scaled_delay_stands_still_at_time_scale_zero_while_a_real_delay_fires_on_time()
    {
        using var run = FixtureGame.Run(_ => { });
        var time = run.World.Time;
        long scaledAt = 0, realAt = 0;
        run.Step();
        Async.Run(async () => { await Frames.Delay(0.5f); scaledAt = time.FrameCount; });
        Async.Run(async () => { await Frames.Delay(0.5f, realTime: true); realAt = time.FrameCount; });
        // Both waits began at frame 1. Half a second is 30 frames here, so the real one ends at
        // 31. The scaled one gains nothing during 60 frames at scale zero, then needs its full 30:
        // 1 + 60 + 30 = 91.
        time.TimeScale = 0f;
        run.Step(60);
        Assert.Equal(0, scaledAt);
        Assert.Equal(31, realAt);

        time.TimeScale = 1f;
        run.Step(30);
        Assert.Equal(91, scaledAt);
    }

    [Fact]
    public void A_cancelled_wait_ends_with_cancellation_in_the_next_frame()
    {
        using var run = FixtureGame.Run(_ => { });
        using var cancel = new CancellationTokenSource();
        var outcome = "running";
        Async.Run(async () =>
        {
            try
            {
                // Far longer than the three frames the test runs, so only the token can end this
                // wait.
                await Frames.Delay(100f, token: cancel.Token);
                outcome = "finished";
            }
            catch (OperationCanceledException)
            {
                outcome = "cancelled";
            }
        });
        run.Step(2);
        cancel.Cancel();
        run.Step();
        Assert.Equal("cancelled", outcome);
    }

    [Fact]
    public void A_forgotten_task_that_fails_is_logged_with_its_type_and_message_and_the_loop_goes_on()
    {
        using var run = FixtureGame.Run(_ => new SceneObject("host").AddComponent<Probe>(), expectedErrors: "Unhandled task exception: InvalidOperationException: bolt sheared");
        Async.Run(async () =>
        {
            // Waiting first makes the failure happen inside a later frame, not during the call
            // that starts the task.
            await Frames.Next();
            throw new InvalidOperationException("bolt sheared");
        });
        run.Step(3);
        Assert.Contains(run.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("InvalidOperationException: bolt sheared"));
        // All three frames were counted, so the exception did not break out of the loop.
        Assert.Equal(3, run.World.Time.FrameCount);
    }

    [Fact]
    public void A_thread_pool_start_begins_in_the_next_frame_every_time()
    {
        // Thread pool timing varies, so a start that depended on it might pass once by luck; 20
        // fresh games make that unlikely.
        for (var attempt = 0; attempt < 20; attempt++)
        {
            using var run = FixtureGame.Run(static _ => { });
            run.Step();
            // Stays at -1 if the work never runs, which no expected frame number can match.
            var startedAt = -1L;
            var time = run.World.Time;
            var calledAt = time.FrameCount;
            Async.RunOnThreadPool(() =>
            {
                startedAt = time.FrameCount;
                return Task.CompletedTask;
            }).Forget();
            // Runs more frames than needed, so a late start shows its actual frame. Called at
            // frame 1, the work must start at exactly 2.
            run.Step(3);

            Assert.Equal(calledAt + 1, startedAt);
        }
    }
}
