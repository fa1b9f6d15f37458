namespace Cogfall.Engine.Physics;

/// <summary>Which sides of a character mover touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>Moved freely.</summary>
    None = 0,

    /// <summary>Blocked sideways (a wall or another mover).</summary>
    Sides = 1,

    /// <summary>Something above.</summary>
    Above = 2,

    /// <summary>Standing on the floor.</summary>
    Below = 4,
}
