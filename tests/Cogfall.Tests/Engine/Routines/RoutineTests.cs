/*
 * Checks the life of routines: how they wait, what ends them, how a failure is contained and which
 * hosts the scheduler lists. Tests start an iterator on a Probe found in a fixture game, step
 * frames, then compare tick counts, frame stamps or the routine's state. StartRoutine runs the
 * body at once up to its first yield, and later parts run inside the frames, so the expected
 * numbers depend on starting before the first step.
 */
using System.Collections;
using Cogfall.Engine.Routines;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// Picks the way the theory below ends its routine; StopAll is handled by the default branch of
    /// the switch.
    /// </summary>
    public enum Ending
    {
        Deactivate,
        Destroy,
        StopByHandle,
        StopAll,
    }

    [Theory]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.StopByHandle)]
    [InlineData(Ending.StopAll)]
    public void A_routine_is_dropped_when_its_host_goes_away_or_it_is_stopped(Ending ending)
    {
        var ticks = 0;
        using var run = FixtureGame.Run(_ => new SceneObject("host").AddComponent<Probe>());
        var host = run.Find<Probe>()!;
        // Count yields before it ticks, so starting it adds nothing and three frames give exactly
        // three ticks.
        var routine = host.StartRoutine(Count(() => ticks++));
        run.Step(3);
        Assert.Equal(3, ticks);

        switch (ending)
        {
            case Ending.Deactivate:
                host.SceneObject.SetActive(false);
                break;
            case Ending.Destroy:
                Component.Destroy(host.SceneObject);
                break;
            case Ending.StopByHandle:
                routine.Stop();
                break;
            default:
                host.StopAllRoutines();
                break;
        }
        run.Step(3);

        // Destroy takes effect only at the end of the frame, so the routine gets one more tick, 4
        // in all. The other endings act at once and leave it at 3.
        Assert.Equal(ending == Ending.Destroy ? 4 : 3, ticks);
        Assert.Equal(RoutineState.Stopped, routine.State);
    }

    [Fact]
    public void Disabling_the_component_alone_keeps_its_routines_running()
    {
        var ticks = 0;
        using var run = FixtureGame.Run(_ => new SceneObject("host").AddComponent<Probe>());
        var host = run.Find<Probe>()!;
        host.StartRoutine(Count(() => ticks++));
        // Only the component is switched off; its object stays active, and that is what the
        // routine depends on.
        host.Enabled = false;
        run.Step(2);
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void Yields_wait_for_frames_seconds_conditions_and_nested_routines()
    {
        var log = new List<string>();
        var gate = false;
        using var run = FixtureGame.Run(_ => new SceneObject("host").AddComponent<Probe>());
        var host = run.Find<Probe>()!;
        var time = host.World.Time;
        var routine = host.StartRoutine(Script());
        // Far more frames than the timed waits need, which shows that the closed gate alone is
        // holding the routine.
        run.Step(200);
        Assert.Equal(RoutineState.Waiting, routine.State);
        gate = true;
        run.Step(3);

        Assert.Equal(RoutineState.Finished, routine.State);
        // From frame 0, three frames lead to 3, and half a second at 60 frames per second adds 30
        // to make 33. The inner routine waits one frame, to 34, and its parent goes on in that
        // same frame. The gate's frame number is cut off, so only its place in the order is
        // checked.
        Assert.Equal(new[] { "start@0", "frames@3", "seconds@33", "inner@34", "nested@34", "gate@" }, log.Select(l => l.StartsWith("gate@") ? "gate@" : l));

        IEnumerator Script()
        {
            log.Add($"start@{time.FrameCount}");
            yield return new WaitForFrames(3);
            log.Add($"frames@{time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            log.Add($"seconds@{time.FrameCount}");
            // Yielding an iterator runs it as a nested routine, and the outer one resumes when it
            // has finished.
            yield return Inner();
            log.Add($"nested@{time.FrameCount}");
            yield return new WaitUntil(() => gate);
            log.Add($"gate@{time.FrameCount}");
        }

        IEnumerator Inner()
        {
            yield return null;
            log.Add($"inner@{time.FrameCount}");
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_the_loop_goes_on()
    {
        using var run = FixtureGame.Run(_ => new SceneObject("host").AddComponent<Probe>(), expectedErrors: "Routine on 'host' failed: InvalidOperationException: gear slipped");
        var host = run.Find<Probe>()!;
        var routine = host.StartRoutine(Fail());
        run.Step(2);
        // A routine that throws ends as Finished, while one ended from outside reads Stopped.
        Assert.Equal(RoutineState.Finished, routine.State);
        Assert.Contains(run.Log.Entries, e => e.Message.Contains("InvalidOperationException: gear slipped"));

        static IEnumerator Fail()
        {
            // Yielding first moves the throw out of StartRoutine and into the frame loop, where it
            // is meant to be caught.
            yield return null;
            throw new InvalidOperationException("gear slipped");
        }
    }

    [Fact]
    public void The_hosts_of_waiting_routines_are_listed_until_they_finish_or_stop()
    {
        using var run = FixtureGame.Run(_ => new SceneObject("host").AddComponent<Probe>());
        var host = run.Find<Probe>()!;
        var scheduler = run.World.Routines;
        // A hundred seconds is far beyond the frames stepped here, so this wait keeps the host
        // listed to the end.
        scheduler.RunAfterSeconds(host, static () => { }, 100f, realTime: false);
        var stopped = scheduler.RunAfterFrames(host, static () => { }, 100);
        scheduler.RunAfterFrames(null, static () => { }, 1);
        stopped.Stop();
        var hosts = new List<Component?>();

        scheduler.CopyWaitingHostsTo(hosts);
        // The stopped wait is already gone, leaving the host's timer and the wait without a host,
        // which is listed as null.
        Assert.Equal(2, hosts.Count);
        Assert.Equal(1, hosts.Count(h => ReferenceEquals(h, host)));
        Assert.Contains(null, hosts);

        // Enough for the one-frame wait to fire and leave the list.
        run.Step(2);
        hosts.Clear();
        scheduler.CopyWaitingHostsTo(hosts);
        Assert.Equal([host], hosts);
    }

    private static IEnumerator Count(Action tick)
    {
        // Endless on purpose, so the routine can only end by being stopped or by losing its host.
        while (true)
        {
            yield return null;
            tick();
        }
    }
}
