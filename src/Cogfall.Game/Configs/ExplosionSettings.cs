using System.Numerics;
using Cogfall.Engine.Physics;

namespace Cogfall.Game.Configs;

/// <summary>The push applied to loose pieces: an explosion force at an offset from each body.</summary>
public sealed class ExplosionSettings
{
    /// <summary>Strength of the push.</summary>
    public float explosionForce;

    /// <summary>Offset added to the body's position to give the explosion centre.</summary>
    public Vector3 explosionPosition;

    /// <summary>Reach of the push.</summary>
    public float explosionRadius;

    /// <summary>Extra lift.</summary>
    public float upwardsModifier;

    /// <summary>How the push changes each body's velocity.</summary>
    public ForceMode mode = ForceMode.Force;
}
