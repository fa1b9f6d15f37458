using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>One live particle; a plain struct so a whole system lives in one pooled array.</summary>
public struct Particle
{
    /// <summary>Position in the simulation's space (world, or the emitter's local space).</summary>
    public Vector3 Position;

    /// <summary>Units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float AgeSeconds;

    /// <summary>Seconds it lives in total.</summary>
    public float LifetimeSeconds;

    /// <summary>Size at emission, in world units.</summary>
    public float StartSize;

    /// <summary>Size this frame (start size times the size-over-life factor).</summary>
    public float Size;

    /// <summary>Colour this frame (start colour through the colour over life).</summary>
    public Color Color;

    /// <summary>Roll of its quad in degrees.</summary>
    public float RotationDegrees;

    /// <summary>Degrees per second of roll.</summary>
    public float AngularVelocityDegrees;

    /// <summary>Age over lifetime, in [0, 1].</summary>
    public readonly float NormalizedAge => LifetimeSeconds <= 0f ? 1f : Math.Clamp(AgeSeconds / LifetimeSeconds, 0f, 1f);
}
