namespace Cogfall.Engine.UI.Fonts;

/// <summary>Where a rasterised glyph sits in the atlas and how it lines up with the pen (pixels, y down from the baseline).</summary>
public readonly record struct GlyphEntry(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY)
{
    /// <summary>True when the glyph leaves no ink (a space).</summary>
    public bool IsEmpty => Width == 0 || Height == 0;
}
