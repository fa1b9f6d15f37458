using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Arena;

/// <summary>What arena objects (packs, gems, kill zones, chests) need to know of a robot and may ask of it.</summary>
public interface IArenaRobot
{
    /// <summary>The robot's root transform.</summary>
    Transform Transform { get; }

    /// <summary>Where shots and flying gems aim.</summary>
    Transform DamageTransform { get; }

    /// <summary>The robot's body collider; its detection area and other triggers are not the body.</summary>
    Collider? BodyCollider { get; }

    /// <summary>True for the robot the player steers.</summary>
    bool IsPlayerRobot { get; }

    /// <summary>True from its death until it respawns.</summary>
    bool IsDead { get; }

    /// <summary>Current hit points.</summary>
    float HP { get; }

    /// <summary>Hit points when whole.</summary>
    float MaxHp { get; }

    /// <summary>Adds hit points, up to <see cref="MaxHp"/>.</summary>
    void Heal(float amount);

    /// <summary>Destroys the robot at once, whatever its hit points or protection.</summary>
    void Die();

    /// <summary>Plays the gem pick-up effect on the robot.</summary>
    void ShowGemVFX();
}
