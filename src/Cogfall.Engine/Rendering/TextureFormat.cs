namespace Cogfall.Engine.Rendering;

/// <summary>Pixel layout of a texture.</summary>
public enum TextureFormat
{
    /// <summary>One coverage byte per pixel (glyphs, masks).</summary>
    Alpha8 = 0,

    /// <summary>Red, green, blue and alpha bytes per pixel.</summary>
    Rgba32 = 10,
}
