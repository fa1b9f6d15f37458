using System.Collections;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Routines;

/// <summary>Handle of a running routine; stopping it works whichever component hosts it.</summary>
public sealed class Routine
{
    private readonly RoutineScheduler _scheduler;

    internal Routine(RoutineScheduler scheduler, Component? host, IEnumerator? body, Action? action)
    {
        _scheduler = scheduler;
        Host = host;
        Body = body;
        Action = action;
    }

    /// <summary>The component that hosts the routine, or null for a routine of the engine itself.</summary>
    public Component? Host { get; }

    /// <summary>Current state.</summary>
    public RoutineState State { get; internal set; } = RoutineState.Waiting;

    /// <summary>True until it finishes or is stopped.</summary>
    public bool IsRunning => State == RoutineState.Waiting;

    internal IEnumerator? Body { get; }

    internal Action? Action { get; }

    /// <summary>Stops the routine; its pending step never runs.</summary>
    public void Stop() => _scheduler.Stop(this);
}
