using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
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

    /// <summary>Logged once per component and dependency when a manager it cannot work without is missing.</summary>
    public const string MissingDependencyFormat = "{0} on '{1}' needs {2}, which is missing; it stays out of play";

    private List<string>? _reportedMissing;

    /// <summary>
    /// Looks up a manager this component cannot work without. When it is missing, logs one error naming both and
    /// disables this component, so it stays out of play instead of skipping its work silently.
    /// </summary>
    protected bool TryRequire<T>([NotNullWhen(true)] out T? instance) where T : SceneSingleton<T>
    {
        instance = SceneSingleton<T>.Instance;
        if (instance is not null)
        {
            return true;
        }
        ReportMissing(typeof(T).Name);
        return false;
    }

    /// <summary>Like <see cref="TryRequire{T}"/> for a dependency that is not a manager (a view, a service); null is the fault.</summary>
    protected bool Require<T>([NotNullWhen(true)] T? dependency, string dependencyName) where T : class
    {
        if (dependency is not null)
        {
            return true;
        }
        ReportMissing(dependencyName);
        return false;
    }

    private void ReportMissing(string dependencyName)
    {
        _reportedMissing ??= [];
        if (!_reportedMissing.Contains(dependencyName))
        {
            _reportedMissing.Add(dependencyName);
            World.Logger.Error(string.Format(MissingDependencyFormat, GetType().Name, SceneObject.Name, dependencyName));
        }
        Enabled = false;
    }

    /// <summary>Logs an error when a manager this component reads at wake has not woken yet.</summary>
    protected void RequireAtWake(object? dependency, string dependencyName)
    {
        if (dependency is null)
        {
            World.Logger.Error($"{GetType().Name} woke before {dependencyName}");
        }
    }

    // Per type: whether it overrides StartOnNextFrame at all.
    private static readonly ConcurrentDictionary<Type, bool> _startsOnNextFrame = new();

    /// <summary>First tick: schedules <see cref="StartOnNextFrame"/>; an override that skips this never gets it.</summary>
    protected override void Start()
    {
        // A type with nothing to do a frame later schedules nothing: a pooled pickup first shown mid-fight allocates no wait.
        if (_startsOnNextFrame.GetOrAdd(GetType(), static type => OverridesStartOnNextFrame(type)))
        {
            ExecuteInOneFrame(StartOnNextFrame);
        }
    }

    private static bool OverridesStartOnNextFrame(Type type) =>
        type.GetMethod(nameof(StartOnNextFrame), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(GameBehaviour);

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
