using Cogfall.Engine.Routines;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Core;

/// <summary>Base of every game component: the deferred-execution operations and the first-tick-plus-one hook.</summary>
public abstract class GameBehaviour : Component
{
    /// <summary>Runs the action in the next frame, after that frame's per-frame ticks.</summary>
    public Routine ExecuteInOneFrame(Action action) => World.Routines.RunAfterFrames(SelectHost(), action, 1);

    /// <summary>Runs the action after x frames; with x of 0 or less it runs now, inside the call.</summary>
    public Routine ExecuteInXFrames(Action action, int frames) => World.Routines.RunAfterFrames(SelectHost(), action, frames);

    /// <summary>Runs the action at the end of the current frame, after rendering.</summary>
    public Routine ExecuteAtEndOfFrame(Action action) => World.Routines.RunAtEndOfFrame(SelectHost(), action);

    /// <summary>Runs the action at the end of the next physics step.</summary>
    public Routine ExecuteAtPhysicsStep(Action action) => World.Routines.RunAtPhysicsStep(SelectHost(), action);

    /// <summary>Runs the action after seconds of scaled game time (frozen while the time scale is 0), no sooner than the next frame.</summary>
    public Routine ExecuteWithDelay(Action action, float delaySeconds) =>
        World.Routines.RunAfterSeconds(SelectHost(), action, delaySeconds, realTime: false);

    /// <summary>Runs the action after seconds of real time, no sooner than the next frame.</summary>
    public Routine ExecuteWithDelayUnscaled(Action action, float delaySeconds) =>
        World.Routines.RunAfterSeconds(SelectHost(), action, delaySeconds, realTime: true);

    /// <summary>Logs an error when a manager this component reads at wake has not woken yet.</summary>
    protected void RequireAtWake(object? dependency, string dependencyName)
    {
        if (dependency is null)
        {
            World.Logger.Error($"{GetType().Name} woke before {dependencyName}");
        }
    }

    /// <summary>First tick: schedules <see cref="StartOnNextFrame"/>; an override that skips this never gets it.</summary>
    protected override void Start() => ExecuteInOneFrame(StartOnNextFrame);

    /// <summary>Called one frame after the first tick.</summary>
    protected virtual void StartOnNextFrame()
    {
    }

    // An inactive object cannot host waits, so the game manager hosts them; without one the engine does.
    private Component? SelectHost()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            return this;
        }
        return Match.GameManager.Instance;
    }
}
