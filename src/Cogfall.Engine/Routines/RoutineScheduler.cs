/*
 * Runs coroutine-style routines, deferred actions and task continuations from one wait list per
 * phase: frame, end of frame and physics step. Work enters through Start, the Run methods or
 * AddContinuation and is stored as a WaitEntry; the phase's drain method later tests it with IsDue
 * and hands it to Advance or Resume. Advance moves a routine body one step, and Schedule turns the
 * value it yielded into the next entry. A hosted routine also sits in its component's list from
 * Admit until it finishes or is stopped. Stopping only changes the state, and the next drain
 * discards the leftover entry.
 */
using System.Collections;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Routines;

/// <summary>Keeps every waiting routine and task continuation and resumes them in their frame phase.</summary>
public sealed class RoutineScheduler
{
    /// <summary>How early a wait may be and still count as due: float time sums drift by a few ulps.</summary>
    public const double DueMarginSeconds = 1e-6;

    private readonly World _world;
    /// <summary>
    /// Frame, seconds, condition and routine waits all share this list. Each phase has a pair of
    /// lists that Drain swaps by reference, which is why these fields cannot be readonly.
    /// </summary>
    private List<WaitEntry> _frameWaits = new();
    private List<WaitEntry> _frameDrain = new();
    private List<WaitEntry> _endOfFrameWaits = new();
    private List<WaitEntry> _endOfFrameDrain = new();
    private List<WaitEntry> _physicsWaits = new();
    private List<WaitEntry> _physicsDrain = new();

    internal RoutineScheduler(World world)
    {
        _world = world;
    }

    /// <summary>Entries waiting in any phase (stopped ones linger until their phase drains).</summary>
    public int PendingCount => _frameWaits.Count + _endOfFrameWaits.Count + _physicsWaits.Count;

    /// <summary>
    /// Adds the host of every routine still waiting in any phase to the list (null for task continuations and engine routines),
    /// so a check can tell whose work outlived what; stopped entries that linger until their phase drains are left out.
    /// </summary>
    public void CopyWaitingHostsTo(List<Component?> hosts)
    {
        ArgumentNullException.ThrowIfNull(hosts);
        // The caller's list is appended to, not cleared, and a host appears once per waiting
        // routine. While a phase drains, entries it has not reached yet sit in the drain list and
        // are not seen here.
        AddWaitingHosts(_frameWaits, hosts);
        AddWaitingHosts(_endOfFrameWaits, hosts);
        AddWaitingHosts(_physicsWaits, hosts);
    }

    private static void AddWaitingHosts(List<WaitEntry> waits, List<Component?> hosts)
    {
        foreach (var wait in waits)
        {
            if (wait.Routine is { } routine)
            {
                if (routine.IsRunning)
                {
                    hosts.Add(routine.Host);
                }
            }
            else if (!wait.Token.IsCancellationRequested)
            {
                // A continuation has no host, so null stands for it. One whose token is cancelled
                // is left out, although its entry stays until the next drain runs it.
                hosts.Add(null);
            }
        }
    }

    /// <summary>Starts a routine hosted by a component (null for an engine routine); it runs to its first yield now.</summary>
    public Routine Start(Component? host, IEnumerator body)
    {
        var routine = new Routine(this, host, body, null);
        // A refused routine is returned already Stopped and its body never runs, so callers get a
        // usable handle either way.
        if (!Admit(routine))
        {
            return routine;
        }
        // The first step runs inside this call, so a body that never yields is already Finished
        // when the handle is returned.
        Advance(routine);
        return routine;
    }

    /// <summary>Runs an action once after the given number of frames.</summary>
    public Routine RunAfterFrames(Component? host, Action action, int frames)
    {
        var routine = new Routine(this, host, null, action);
        if (!Admit(routine))
        {
            return routine;
        }
        // With zero or a negative count the action runs before this method returns, not in a later
        // drain.
        if (frames <= 0)
        {
            Complete(routine);
            return routine;
        }
        AddFrameWait(routine, frames);
        return routine;
    }

    /// <summary>Runs an action once after seconds of scaled or real time, no sooner than the next frame.</summary>
    public Routine RunAfterSeconds(Component? host, Action action, float seconds, bool realTime)
    {
        var routine = new Routine(this, host, null, action);
        if (Admit(routine))
        {
            AddSecondsWait(routine, null, seconds, realTime, default);
        }
        return routine;
    }

    /// <summary>Runs an action once at the end of the current frame.</summary>
    public Routine RunAtEndOfFrame(Component? host, Action action)
    {
        var routine = new Routine(this, host, null, action);
        if (Admit(routine))
        {
            _endOfFrameWaits.Add(new WaitEntry { Routine = routine, Kind = WaitKind.EndOfFrame });
        }
        return routine;
    }

    /// <summary>Runs an action once at the end of the next physics step.</summary>
    public Routine RunAtPhysicsStep(Component? host, Action action)
    {
        var routine = new Routine(this, host, null, action);
        if (Admit(routine))
        {
            _physicsWaits.Add(new WaitEntry { Routine = routine, Kind = WaitKind.PhysicsStep });
        }
        return routine;
    }

    /// <summary>Stops every routine hosted by the component.</summary>
    public void StopAllHostedBy(Component host)
    {
        var hosted = host._hostedRoutines;
        // States are set directly because Stop would remove items from the list being walked; the
        // list is emptied once afterwards. Drain checks a routine's state and not its host, so
        // this is what keeps pending steps from running.
        for (var i = hosted.Count - 1; i >= 0; i--)
        {
            hosted[i].State = RoutineState.Stopped;
        }
        hosted.Clear();
    }

    internal void Stop(Routine routine)
    {
        // Only a waiting routine can be stopped, so a finished one keeps its Finished state and a
        // second call does nothing.
        if (routine.State != RoutineState.Waiting)
        {
            return;
        }
        routine.State = RoutineState.Stopped;
        routine.Host?._hostedRoutines.Remove(routine);
    }

    internal void AddContinuation(Action continuation, WaitKind kind, int frames, float seconds, CancellationToken token)
    {
        switch (kind)
        {
            case WaitKind.EndOfFrame:
                _endOfFrameWaits.Add(new WaitEntry { Continuation = continuation, Kind = kind, Token = token });
                break;
            case WaitKind.PhysicsStep:
                _physicsWaits.Add(new WaitEntry { Continuation = continuation, Kind = kind, Token = token });
                break;
            case WaitKind.ScaledSeconds:
            case WaitKind.RealSeconds:
                AddSecondsWait(null, continuation, seconds, kind == WaitKind.RealSeconds, token);
                break;
            // Any kind not handled above is stored as a frame wait. The minimum of one frame means
            // a count of 0 given at frame 10 resumes at frame 11.
            default:
                var frame = _world.Time.FrameCount;
                _frameWaits.Add(new WaitEntry
                {
                    Continuation = continuation,
                    Kind = WaitKind.Frames,
                    RegisteredFrame = frame,
                    ResumeFrame = frame + Math.Max(1, frames),
                    Token = token,
                });
                break;
        }
    }

    internal void DrainFrame() => Drain(ref _frameWaits, ref _frameDrain);

    internal void DrainEndOfFrame() => Drain(ref _endOfFrameWaits, ref _endOfFrameDrain);

    internal void DrainPhysicsStep() => Drain(ref _physicsWaits, ref _physicsDrain);

    internal void Clear()
    {
        _frameWaits.Clear();
        _endOfFrameWaits.Clear();
        _physicsWaits.Clear();
    }

    /// <summary>
    /// Decides whether a routine may start and registers it with its host. Routines without a host
    /// are accepted unconditionally; a destroyed or inactive host leaves the routine Stopped and
    /// unregistered, so callers must not queue it when this returns false.
    /// </summary>
    private bool Admit(Routine routine)
    {
        var host = routine.Host;
        if (host is null)
        {
            return true;
        }
        if (!host.IsAlive || !host.SceneObject.ActiveInHierarchy)
        {
            _world.Logger.Warning($"Routine not started: '{host.SceneObject.Name}' is inactive or destroyed.");
            routine.State = RoutineState.Stopped;
            return false;
        }
        host._hostedRoutines.Add(routine);
        return true;
    }

    // Entries added while a list drains go to the fresh list and wait for the phase's next occurrence.
    private void Drain(ref List<WaitEntry> waits, ref List<WaitEntry> draining)
    {
        if (waits.Count == 0)
        {
            return;
        }
        (waits, draining) = (draining, waits);
        var count = draining.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = draining[i];
            // Drops routines stopped since they were queued, including by an earlier entry in this
            // same pass. Continuations have no routine, so they pass this test.
            if (entry.Routine is { State: not RoutineState.Waiting })
            {
                continue;
            }
            if (!IsDue(in entry))
            {
                // Putting the entry back in list order keeps older waits ahead of those added
                // later in the pass.
                waits.Add(entry);
                continue;
            }
            if (entry.Routine is { } routine)
            {
                Advance(routine);
            }
            else
            {
                Resume(entry.Continuation!);
            }
        }
        // This list becomes the fresh one at the next swap, so it must be empty or its entries
        // would run again.
        draining.Clear();
    }

    private bool IsDue(in WaitEntry entry)
    {
        // Cancellation makes the wait due at once, so the continuation runs at the next drain
        // instead of sitting out its time.
        if (entry.Token.IsCancellationRequested)
        {
            return true;
        }
        var time = _world.Time;
        switch (entry.Kind)
        {
            case WaitKind.Frames:
                return time.FrameCount >= entry.ResumeFrame;
            case WaitKind.ScaledSeconds:
                // The frame test stops a zero-length wait from resuming in the frame that
                // registered it. With a target of 2.5, a clock at 2.4999995 is due, since adding
                // the margin gives 2.5000005.
                return time.FrameCount > entry.RegisteredFrame && time.TimeSeconds + DueMarginSeconds >= entry.TargetSeconds;
            case WaitKind.RealSeconds:
                return time.FrameCount > entry.RegisteredFrame && time.UnscaledTimeSeconds + DueMarginSeconds >= entry.TargetSeconds;
            case WaitKind.Until:
                return time.FrameCount > entry.RegisteredFrame && Check(entry.Condition!, expected: true);
            case WaitKind.While:
                return time.FrameCount > entry.RegisteredFrame && Check(entry.Condition!, expected: false);
            case WaitKind.RoutineDone:
                // Being stopped releases the waiter just as finishing does. There is no frame
                // test, so a waiter queued after the awaited routine can resume in the same drain
                // that ends it.
                return entry.Awaited!.State != RoutineState.Waiting;
            default:
                // End-of-frame and physics-step entries have no target; reaching their phase's
                // drain is enough.
                return true;
        }
    }

    private bool Check(Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception ex)
        {
            _world.Logger.Exception(ex, "Routine wait condition failed");
            // A throwing condition counts as met whichever result was expected, so the routine
            // moves on instead of failing again every frame.
            return true;
        }
    }

    private void Advance(Routine routine)
    {
        if (routine.Action is not null)
        {
            Complete(routine);
            return;
        }
        object? yielded;
        try
        {
            if (!routine.Body!.MoveNext())
            {
                Finish(routine);
                return;
            }
            yielded = routine.Body.Current;
        }
        catch (Exception ex)
        {
            // An exception ends the routine but goes no further, so the other entries in the drain
            // still run.
            Finish(routine);
            _world.Logger.Exception(ex, $"Routine on '{routine.Host?.SceneObject.Name ?? "engine"}' failed");
            return;
        }
        // The body may have stopped its own routine during the step; scheduling it then would only
        // queue a dead entry.
        if (routine.State != RoutineState.Waiting)
        {
            return;
        }
        Schedule(routine, yielded);
    }

    private void Complete(Routine routine)
    {
        // Finishing first means the action sees its own handle as no longer running, and a throw
        // cannot leave it registered with the host.
        Finish(routine);
        try
        {
            routine.Action!();
        }
        catch (Exception ex)
        {
            _world.Logger.Exception(ex, $"Deferred action on '{routine.Host?.SceneObject.Name ?? "engine"}' failed");
        }
    }

    private void Finish(Routine routine)
    {
        // A routine stopped during its last step stays Stopped.
        if (routine.State == RoutineState.Waiting)
        {
            routine.State = RoutineState.Finished;
            routine.Host?._hostedRoutines.Remove(routine);
        }
    }

    private void Schedule(Routine routine, object? yielded)
    {
        var frame = _world.Time.FrameCount;
        switch (yielded)
        {
            case null:
                AddFrameWait(routine, 1);
                break;
            case WaitForFrames frames:
                AddFrameWait(routine, Math.Max(1, frames.Frames));
                break;
            case WaitForSeconds seconds:
                AddSecondsWait(routine, null, seconds.Seconds, realTime: false, default);
                break;
            case WaitForSecondsRealtime seconds:
                AddSecondsWait(routine, null, seconds.Seconds, realTime: true, default);
                break;
            case WaitForEndOfFrame:
                _endOfFrameWaits.Add(new WaitEntry { Routine = routine, Kind = WaitKind.EndOfFrame });
                break;
            case WaitForPhysicsStep:
                _physicsWaits.Add(new WaitEntry { Routine = routine, Kind = WaitKind.PhysicsStep });
                break;
            case WaitUntil until:
                _frameWaits.Add(new WaitEntry { Routine = routine, Kind = WaitKind.Until, RegisteredFrame = frame, Condition = until.Condition });
                break;
            case WaitWhile whileWait:
                _frameWaits.Add(new WaitEntry { Routine = routine, Kind = WaitKind.While, RegisteredFrame = frame, Condition = whileWait.Condition });
                break;
            case Routine awaited:
                AddRoutineWait(routine, awaited);
                break;
            case IEnumerator nested:
                // The nested body runs to its first yield here, as a separate routine: stopping
                // the outer one alone does not stop it. If the host's object has gone inactive it
                // runs without a host, since Admit would refuse it.
                AddRoutineWait(routine, Start(routine.Host is { } host && host.SceneObject.ActiveInHierarchy ? host : null, nested));
                break;
            default:
                AddFrameWait(routine, 1);
                break;
        }
    }

    private void AddRoutineWait(Routine routine, Routine awaited)
    {
        if (awaited.State != RoutineState.Waiting)
        {
            // A finished routine releases its waiter in the next frame, as a plain frame yield would.
            AddFrameWait(routine, 1);
            return;
        }
        _frameWaits.Add(new WaitEntry { Routine = routine, Kind = WaitKind.RoutineDone, Awaited = awaited });
    }

    private void AddFrameWait(Routine routine, int frames)
    {
        var frame = _world.Time.FrameCount;
        _frameWaits.Add(new WaitEntry { Routine = routine, Kind = WaitKind.Frames, RegisteredFrame = frame, ResumeFrame = frame + frames });
    }

    private void AddSecondsWait(Routine? routine, Action? continuation, float seconds, bool realTime, CancellationToken token)
    {
        var time = _world.Time;
        var now = realTime ? time.UnscaledTimeSeconds : time.TimeSeconds;
        // Negative, NaN and infinite durations become 0, which resumes in the next frame.
        var wait = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        _frameWaits.Add(new WaitEntry
        {
            Routine = routine,
            Continuation = continuation,
            Kind = realTime ? WaitKind.RealSeconds : WaitKind.ScaledSeconds,
            RegisteredFrame = time.FrameCount,
            TargetSeconds = now + wait,
            Token = token,
        });
    }

    private void Resume(Action continuation)
    {
        // Catching here lets the rest of the drain continue after a failed continuation.
        try
        {
            continuation();
        }
        catch (Exception ex)
        {
            _world.Logger.Exception(ex, "Task continuation failed");
        }
    }
}
