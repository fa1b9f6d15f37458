namespace Cogfall.Engine.Rendering;

/// <summary>When in a camera's pass a renderer draws.</summary>
public enum RenderQueue
{
    /// <summary>Solid geometry, first, with depth writes.</summary>
    Opaque = 0,

    /// <summary>Blended geometry, particles, lines and sprites, back to front after the shadows.</summary>
    Transparent = 20,
}
