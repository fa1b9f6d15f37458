using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Physics;

/// <summary>What a ray or sphere cast hit: the collider, the contact point and normal, and the distance along the cast.</summary>
public struct RaycastHit
{
    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>World-space contact point on the collider's surface.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Surface normal at the contact point.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance from the cast's origin to the contact (to the sphere's centre for a sphere cast).</summary>
    public float Distance { get; internal set; }

    /// <summary>Transform of the hit collider's object.</summary>
    public readonly Transform Transform => Collider.Transform;

    /// <summary>Rigid body on the hit collider's object, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
