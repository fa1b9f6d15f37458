namespace Cogfall.Engine.Navigation;

/// <summary>Whether a path reaches the asked destination.</summary>
public enum NavPathStatus
{
    /// <summary>No path (no grid cell to stand on).</summary>
    Invalid = 0,

    /// <summary>Ends at the destination.</summary>
    Complete = 1,

    /// <summary>The destination is off the grid, blocked or cut off; the path ends at the nearest reachable cell.</summary>
    Partial = 2,
}
