namespace Cogfall.Engine.Rendering;

/// <summary>When in a camera's pass a renderer draws.</summary>
public enum RenderQueue
{
    /// <summary>Solid geometry, first, with depth writes.</summary>
    Opaque = 0,

    /// <summary>Marks lying flat on the ground (prints, decals), after the shadows and before everything blended above them.</summary>
    Floor = 10,

    /// <summary>Blended geometry, particles, lines and sprites, back to front after the shadows.</summary>
    Transparent = 20,
}
