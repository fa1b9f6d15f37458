namespace Cogfall.Engine.UI.Fonts;

/// <summary>Which face of the fallback chain draws a code point, its glyph there and its advance per em.</summary>
public readonly record struct ResolvedGlyph(int Face, int Glyph, float AdvancePerEm);
