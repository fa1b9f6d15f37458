namespace Cogfall.Engine.Routines;

/// <summary>Life of a routine: it waits until it either finishes or is stopped.</summary>
public enum RoutineState
{
    Waiting = 0,
    Finished = 10,
    Stopped = 20,
}
