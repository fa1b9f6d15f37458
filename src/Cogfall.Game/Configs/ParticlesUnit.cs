namespace Cogfall.Game.Configs;

/// <summary>One effect template of the particles manager.</summary>
public sealed class ParticlesUnit
{
    /// <summary>Kind asked for.</summary>
    public ParticlesType particlesType;

    /// <summary>Template name of the effect.</summary>
    public string? particlesTemplate;
}
