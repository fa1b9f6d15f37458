namespace Cogfall.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's origin in a random direction.</summary>
    Point = 0,

    /// <summary>From inside a sphere, flying outwards.</summary>
    Sphere = 10,

    /// <summary>From a disc, inside a cone around the emitter's forward (+Z) axis.</summary>
    Cone = 20,

    /// <summary>From a sphere's upper half, flying up and outwards.</summary>
    Hemisphere = 30,
}
