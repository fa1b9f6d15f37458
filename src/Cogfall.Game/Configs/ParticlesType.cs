namespace Cogfall.Game.Configs;

/// <summary>Kinds of effect the particles manager hands out.</summary>
public enum ParticlesType
{
    /// <summary>The only kind so far.</summary>
    None = 0,
}
