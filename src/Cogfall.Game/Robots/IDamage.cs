using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Robots;

/// <summary>Anything that takes hits: robots and destructibles.</summary>
public interface IDamage
{
    /// <summary>The damaged thing's own scene object.</summary>
    SceneObject SceneObject { get; }

    /// <summary>The damaged thing's own transform.</summary>
    Transform Transform { get; }

    /// <summary>The point shots aim at and effects appear at.</summary>
    Transform? DamageTransform { get; set; }

    /// <summary>Current hit points.</summary>
    float CurrentHp { get; }

    /// <summary>Maximum hit points.</summary>
    float MaxHp { get; }

    /// <summary>Takes a hit; the source may be absent. A robot ignores canVisualReactToDamage, a destructible uses it.</summary>
    void Damage(float damage, IDamageSource? damageSource, bool isCriticalDamage, bool canVisualReactToDamage);

    /// <summary>Dies at once, whatever the health.</summary>
    void Die();
}
