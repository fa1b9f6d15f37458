using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>How a particle system emits and ages its particles; shared by copies of an effect.</summary>
public sealed class ParticleSettings
{
    /// <summary>Live particles never exceed this; the pool is allocated once at this size.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Seconds one emission cycle lasts.</summary>
    public float DurationSeconds { get; set; } = 1f;

    /// <summary>When true the cycle repeats until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Particles per second emitted continuously while playing.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>Particles per unit the emitter travels (for trails of smoke, dust and footprints).</summary>
    public float RatePerUnit { get; set; }

    /// <summary>Bursts in each cycle, by time since the cycle began.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange LifetimeSeconds { get; set; } = FloatRange.Constant(1f);

    /// <summary>Starting speed along the shape's direction, units per second.</summary>
    public FloatRange StartSpeed { get; set; } = FloatRange.Constant(1f);

    /// <summary>Starting size in world units.</summary>
    public FloatRange StartSize { get; set; } = FloatRange.Constant(0.2f);

    /// <summary>Starting roll in degrees.</summary>
    public FloatRange StartRotationDegrees { get; set; } = FloatRange.Constant(0f);

    /// <summary>Roll speed in degrees per second.</summary>
    public FloatRange AngularVelocityDegrees { get; set; } = FloatRange.Constant(0f);

    /// <summary>Colour at birth; each particle picks between the two.</summary>
    public Color StartColorA { get; set; } = Color.White;

    /// <summary>Second end of the birth colour range.</summary>
    public Color StartColorB { get; set; } = Color.White;

    /// <summary>Tint at the end of life, reached linearly (alpha included).</summary>
    public Color EndTint { get; set; } = Color.White;

    /// <summary>Size factor at birth.</summary>
    public float SizeOverLifeStart { get; set; } = 1f;

    /// <summary>Size factor at death.</summary>
    public float SizeOverLifeEnd { get; set; } = 1f;

    /// <summary>Acceleration in world units per second squared (e.g. (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second (air drag).</summary>
    public float Drag { get; set; }

    /// <summary>Emission shape.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>Radius of the sphere, hemisphere or cone base.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngleDegrees { get; set; } = 25f;

    /// <summary>When true particles stay where they were emitted as the emitter moves; otherwise they move with it.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>When true the system starts playing as soon as it is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Added light instead of alpha blending (sparks, flashes).</summary>
    public bool Additive { get; set; }
}
