namespace Cogfall.Engine.Input;

/// <summary>Phase of a touch in the current frame.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 10,
    Stationary = 20,
    Ended = 30,
    Canceled = 40,
}
