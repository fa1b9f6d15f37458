/*
 * Finds the font's Unicode character map once, during construction, and then searches it for each
 * code point. FindCharacterMap returns the offset and format that the constructor stores, and
 * GlyphIndex uses the format to choose between the two lookups. Both are binary searches straight
 * over the file bytes, so they rely on the font's ranges being sorted, and both return glyph 0 for
 * a code point that is not covered.
 */
namespace Cogfall.Engine.UI.Fonts;

// Code point to glyph lookups for the two character-map formats fonts ship with.
public sealed partial class TrueTypeFont
{
    /// <summary>
    /// Format 12 wins as soon as it is met, since it reaches beyond 16 bits; otherwise the first
    /// format 4 map is kept. A result of (0, 0) makes the constructor throw.
    /// </summary>
    private (int Offset, int Format) FindCharacterMap(int cmap)
    {
        var count = U16(cmap + 2);
        int best = 0, bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = U16(record);
            var encoding = U16(record + 2);
            var offset = cmap + (int)U32(record + 4);
            var format = U16(offset);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }
            if (format == 12)
            {
                return (offset, 12);
            }
            if (format == 4 && best == 0)
            {
                (best, bestFormat) = (offset, 4);
            }
        }
        return (best, bestFormat);
    }

    private int LookupFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF)
        {
            return 0;
        }
        // The field stores twice the segment count.
        var segments = U16(_cmap + 6) / 2;
        var endCodes = _cmap + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var startCodes = endCodes + (segments * 2) + 2;
        var deltas = startCodes + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        int low = 0, high = segments - 1;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            var end = U16(endCodes + (mid * 2));
            if (end < codepoint)
            {
                low = mid + 1;
                continue;
            }
            var start = U16(startCodes + (mid * 2));
            // This is the first segment ending at or after the code point, or a later one; a start
            // above it means searching lower, and a gap between segments ends in 0.
            if (start > codepoint)
            {
                high = mid - 1;
                continue;
            }
            var delta = S16(deltas + (mid * 2));
            var rangeOffset = U16(rangeOffsets + (mid * 2));
            if (rangeOffset == 0)
            {
                // The sum wraps at 16 bits: code point 65 with delta -29 gives glyph 36.
                return (codepoint + delta) & 0xFFFF;
            }
            // The range offset counts bytes from its own position in the file, so that position is
            // part of the sum.
            var glyphAt = rangeOffsets + (mid * 2) + rangeOffset + ((codepoint - start) * 2);
            var glyph = U16(glyphAt);
            // Glyph 0 means missing and must stay 0, so the delta is not added to it.
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private int LookupFormat12(int codepoint)
    {
        var groups = (int)U32(_cmap + 12);
        int low = 0, high = groups - 1;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            var group = _cmap + 16 + (mid * 12);
            var start = U32(group);
            var end = U32(group + 4);
            if ((uint)codepoint < start)
            {
                high = mid - 1;
            }
            else if ((uint)codepoint > end)
            {
                low = mid + 1;
            }
            else
            {
                // Glyphs run on from the group's first: a group starting at 0x4E00 with glyph 500
                // maps 0x4E02 to 502.
                return (int)(U32(group + 8) + ((uint)codepoint - start));
            }
        }
        return 0;
    }
}
