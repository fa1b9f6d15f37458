using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Arena;

/// <summary>Anything on the arena that takes hits: walls, chests, robots.</summary>
public interface IArenaDamage
{
    /// <summary>Where shots aim.</summary>
    Transform DamageTransform { get; }

    /// <summary>Takes a hit from a robot (or from nothing, for a booster or the arena itself).</summary>
    void Damage(float damage, IArenaRobot? source, bool isCriticalDamage, bool canVisualReactToDamage);

    /// <summary>Breaks or destroys it at once.</summary>
    void Die();
}
