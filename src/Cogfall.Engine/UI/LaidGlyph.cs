using Cogfall.Engine.UI.Fonts;

namespace Cogfall.Engine.UI;

/// <summary>One glyph of laid-out text: its pen position from the rectangle's top-left (canvas units) and its colour slot.</summary>
internal readonly record struct LaidGlyph(ResolvedGlyph Glyph, float X, float Baseline, int ColorSlot);
