using Cogfall.Engine.Physics;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Arena;

/// <summary>What arena objects (packs, gems, kill zones, chests) need to know of a robot and may ask of it, beyond taking hits.</summary>
public interface IArenaRobot : IDamage
{
    /// <summary>The robot's body collider; its detection area and other triggers are not the body.</summary>
    Collider? BodyCollider { get; }

    /// <summary>True for the robot the player steers.</summary>
    bool IsPlayerRobot { get; }

    /// <summary>True from its death until it respawns.</summary>
    bool IsDead { get; }

    /// <summary>Adds hit points, up to <see cref="IDamage.MaxHp"/>.</summary>
    void Heal(float amount);

    /// <summary>Plays the gem pick-up effect on the robot.</summary>
    void ShowGemVFX();
}
