/*
 * Advances a running world by one frame: time and input first, then the fixed steps that are due,
 * component ticks, routines, tweens, late ticks, audio and rendering, and last the end-of-frame
 * work. The order matters, since each phase sees what earlier ones changed. When a phase clock is
 * set, each Mark charges the time since the previous mark, so it has to follow the work it
 * measures.
 */
using System.Diagnostics;

namespace Cogfall.Engine.Runtime;

public sealed partial class World
{
    // Past this many physics steps in one frame the backlog is dropped rather than chased.
    private const int MaxFixedStepsPerFrame = 32;

    // Accumulated float deltas drift; a step due within this margin runs.
    private const double FixedStepMarginSeconds = 1e-7;

    /// <summary>
    /// Scaled time not yet used up by fixed steps, carried from frame to frame.
    /// </summary>
    private double _fixedAccumulatorSeconds;

    /// <summary>Optional clock that adds up where each frame's time goes (benchmarks set it); null costs nothing.</summary>
    public FramePhaseClock? PhaseClock { get; set; }

    /// <summary>Runs one frame in the fixed phase order, given the real seconds since the last one.</summary>
    public void RunFrame(float unscaledDeltaSeconds)
    {
        if (State != WorldState.Running)
        {
            throw new InvalidOperationException($"Cannot run a frame while the world is {State}.");
        }
        using var scope = EnterMainLoop();
        var clock = PhaseClock;
        clock?.BeginFrame();
        Time.BeginFrame(unscaledDeltaSeconds);
        Input.Poll();
        clock?.Mark(FramePhase.Input);
        RunFixedSteps(clock);
        RunFirstTicks();
        clock?.Mark(FramePhase.FirstTicks);
        _updates.Tick(this);
        clock?.Mark(FramePhase.Updates);
        Routines.DrainFrame();
        MainLoopContext.Drain();
        clock?.Mark(FramePhase.Routines);
        TickTweens();
        clock?.Mark(FramePhase.Tweens);
        _lateUpdates.Tick(this);
        clock?.Mark(FramePhase.LateUpdates);
        Audio.Update(Time.UnscaledDeltaTime);
        clock?.Mark(FramePhase.Audio);
        RenderFrame(clock);
        clock?.Mark(FramePhase.Render);
        Routines.DrainEndOfFrame();
        RunDeferredDestroys();
        // A load still pending here runs after rendering and the deferred destroys, not in the
        // middle of a tick.
        if (Scenes.PendingLoad is not null)
        {
            LoadSceneNow(Scenes.TakePendingLoad().BuildIndex);
        }
        clock?.Mark(FramePhase.EndOfFrame);
        FlushPreferencesWhenDue();
        clock?.Mark(FramePhase.Preferences);
    }

    private void RunFixedSteps(FramePhaseClock? clock)
    {
        // Read once, so a tick that changes FixedDeltaTime affects this loop's step only from the
        // next frame.
        var step = Time.FixedDeltaTime;
        _fixedAccumulatorSeconds += Time.FrameDeltaSeconds;
        var steps = 0;
        // With 1/60 s frames and a 0.02 s step, the first frame runs no step and the next five run
        // one each.
        while (_fixedAccumulatorSeconds + FixedStepMarginSeconds >= step)
        {
            // Default settings allow at most 17 steps a frame (1/3 s plus the remainder, over 0.02
            // s), so the cap needs a higher time scale, a larger maximum delta or a smaller step.
            if (steps == MaxFixedStepsPerFrame)
            {
                _fixedAccumulatorSeconds = 0;
                break;
            }
            Time.BeginFixedStep();
            _fixedUpdates.Tick(this);
            clock?.Mark(FramePhase.FixedTicks);
            foreach (var system in _fixedStepSystems)
            {
                // A throwing system is logged, and the remaining systems and the physics-step
                // waits still run.
                try
                {
                    system.Step(step);
                }
                catch (Exception ex)
                {
                    Logger.Exception(ex, $"{system.GetType().Name} step");
                }
            }
            Routines.DrainPhysicsStep();
            Time.EndFixedStep();
            clock?.Mark(FramePhase.FixedSystems);
            _fixedAccumulatorSeconds -= step;
            steps++;
        }
    }

    private void RenderFrame(FramePhaseClock? clock)
    {
        Render.BeginFrame(ClearColor);
        var count = _renderables.Count;
        // The saved count leaves renderables appended during the pass for the next frame; the live
        // count keeps the index in range if some are removed.
        for (var i = 0; i < count && i < _renderables.Count; i++)
        {
            try
            {
                var start = clock is null ? 0 : Stopwatch.GetTimestamp();
                _renderables[i].Render(Render);
                clock?.AddType(_renderables[i].GetType(), Stopwatch.GetTimestamp() - start);
            }
            catch (Exception ex)
            {
                Logger.Exception(ex, $"{_renderables[i]} render");
            }
        }
        Render.EndFrame();
    }
}
