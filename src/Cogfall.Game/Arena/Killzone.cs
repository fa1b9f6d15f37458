using Cogfall.Engine.Physics;
using Cogfall.Game.Core;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Arena;

/// <summary>A volume that destroys any robot whose body enters it, whatever its health or protection.</summary>
public sealed class Killzone : GameBehaviour, ITriggerListener
{
    /// <summary>Raised with a robot just before the zone destroys it (balance runs count such deaths).</summary>
    public event Action<IArenaRobot>? RobotFell;

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        // A robot's detection area reaching over the edge is not the robot falling in.
        if (ArenaRobots.BodyOwner(other) is { IsDead: false } robot)
        {
            RobotFell?.Invoke(robot);
            robot.Die();
            return;
        }
        if (other.SceneObject.GetComponent<IDamage>() is { } damage and not IArenaRobot)
        {
            damage.Die();
        }
    }
}
