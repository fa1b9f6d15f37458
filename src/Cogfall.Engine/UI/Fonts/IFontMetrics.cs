namespace Cogfall.Engine.UI.Fonts;

/// <summary>Sizes of text for layout; headless and desktop read the same font files, so they lay out alike.</summary>
public interface IFontMetrics
{
    /// <summary>Height of the ascent above the baseline at an em size.</summary>
    float Ascent(float size);

    /// <summary>Distance between baselines at an em size.</summary>
    float LineHeight(float size);

    /// <summary>Horizontal advance of a code point at an em size.</summary>
    float Advance(int codepoint, float size);

    /// <summary>Pair kerning added between two neighbouring code points at an em size (negative draws them closer).</summary>
    float Kerning(int leftCodepoint, int rightCodepoint, float size);
}
