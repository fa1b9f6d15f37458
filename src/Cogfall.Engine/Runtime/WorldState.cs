namespace Cogfall.Engine.Runtime;

/// <summary>Life of a world: created, running frames, then quit for good.</summary>
public enum WorldState
{
    Created = 0,
    Running = 10,
    Quit = 20,
}
