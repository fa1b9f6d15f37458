namespace Cogfall.Engine.Runtime;

public sealed partial class World
{
    // Past this many physics steps in one frame the backlog is dropped rather than chased.
    private const int MaxFixedStepsPerFrame = 32;

    // Accumulated float deltas drift; a step due within this margin runs.
    private const double FixedStepMarginSeconds = 1e-7;

    private double _fixedAccumulatorSeconds;

    /// <summary>Runs one frame in the fixed phase order, given the real seconds since the last one.</summary>
    public void RunFrame(float unscaledDeltaSeconds)
    {
        if (State != WorldState.Running)
        {
            throw new InvalidOperationException($"Cannot run a frame while the world is {State}.");
        }
        using var scope = EnterMainLoop();
        Time.BeginFrame(unscaledDeltaSeconds);
        Input.Poll();
        RunFixedSteps();
        RunFirstTicks();
        _updates.Tick(this);
        Routines.DrainFrame();
        MainLoopContext.Drain();
        TickTweens();
        _lateUpdates.Tick(this);
        Audio.Update(Time.UnscaledDeltaTime);
        RenderFrame();
        Routines.DrainEndOfFrame();
        RunDeferredDestroys();
        if (Scenes.PendingLoad is not null)
        {
            LoadSceneNow(Scenes.TakePendingLoad().BuildIndex);
        }
        FlushPreferencesWhenDue();
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        _fixedAccumulatorSeconds += Time.FrameDeltaSeconds;
        var steps = 0;
        while (_fixedAccumulatorSeconds + FixedStepMarginSeconds >= step)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                _fixedAccumulatorSeconds = 0;
                break;
            }
            Time.BeginFixedStep();
            _fixedUpdates.Tick(this);
            foreach (var system in _fixedStepSystems)
            {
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
            _fixedAccumulatorSeconds -= step;
            steps++;
        }
    }

    private void RenderFrame()
    {
        Render.BeginFrame(ClearColor);
        var count = _renderables.Count;
        for (var i = 0; i < count && i < _renderables.Count; i++)
        {
            try
            {
                _renderables[i].Render(Render);
            }
            catch (Exception ex)
            {
                Logger.Exception(ex, $"{_renderables[i]} render");
            }
        }
        Render.EndFrame();
    }
}
