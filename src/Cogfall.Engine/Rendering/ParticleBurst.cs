namespace Cogfall.Engine.Rendering;

/// <summary>A number of particles emitted at once, a time after the system starts playing.</summary>
public readonly record struct ParticleBurst(float TimeSeconds, int Count);
