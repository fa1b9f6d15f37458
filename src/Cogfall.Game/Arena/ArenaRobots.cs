using Cogfall.Engine.Physics;

namespace Cogfall.Game.Arena;

/// <summary>Tells which robot a touching collider belongs to.</summary>
public static class ArenaRobots
{
    /// <summary>The robot whose body is this collider; null for anything else, a robot's detection area included.</summary>
    public static IArenaRobot? BodyOwner(Collider? other)
    {
        if (other is null || other.SceneObject.GetComponentInParent<IArenaRobot>() is not { } robot)
        {
            return null;
        }
        return ReferenceEquals(robot.BodyCollider, other) ? robot : null;
    }
}
