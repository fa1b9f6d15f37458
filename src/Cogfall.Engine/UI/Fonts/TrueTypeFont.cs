using System.Buffers.Binary;

namespace Cogfall.Engine.UI.Fonts;

/// <summary>One TrueType font file: character map, horizontal metrics and quadratic glyph outlines.</summary>
public sealed class TrueTypeFont
{
    private const uint TagCmap = 0x636D6170;
    private const uint TagHead = 0x68656164;
    private const uint TagHhea = 0x68686561;
    private const uint TagHmtx = 0x686D7478;
    private const uint TagMaxp = 0x6D617870;
    private const uint TagLoca = 0x6C6F6361;
    private const uint TagGlyf = 0x676C7966;

    private const int MaxCompositeDepth = 8;

    // Simple-glyph point flags.
    private const byte FlagOnCurve = 0x01;
    private const byte FlagXShort = 0x02;
    private const byte FlagYShort = 0x04;
    private const byte FlagRepeat = 0x08;
    private const byte FlagXSameOrPositive = 0x10;
    private const byte FlagYSameOrPositive = 0x20;

    // Composite-glyph component flags.
    private const ushort ArgsAreWords = 0x0001;
    private const ushort ArgsAreXyValues = 0x0002;
    private const ushort HaveScale = 0x0008;
    private const ushort MoreComponents = 0x0020;
    private const ushort HaveXyScale = 0x0040;
    private const ushort HaveTwoByTwo = 0x0080;

    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _loca;
    private readonly int _glyf;
    private readonly int _cmap;
    private readonly int _cmapFormat;
    private readonly int _numberOfHMetrics;
    private readonly int _glyphCount;
    private readonly bool _longLoca;

    /// <summary>Parses the font file's tables; throws <see cref="InvalidDataException"/> when it is not a usable TrueType font.</summary>
    public TrueTypeFont(string name, byte[] data)
    {
        Name = name;
        _data = data;
        if (data.Length < 12)
        {
            throw new InvalidDataException($"{name}: not a font file");
        }
        var tables = U16(4);
        if (12 + (tables * 16) > data.Length)
        {
            throw new InvalidDataException($"{name}: not a font file");
        }
        int head = 0, hhea = 0, maxp = 0;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (i * 16);
            var tag = U32(record);
            var offset = (int)U32(record + 8);
            var length = U32(record + 12);
            if (record + 16 > data.Length || offset < 0 || offset + (long)length > data.Length)
            {
                throw new InvalidDataException($"{name}: table outside the file (the file is cut short or not a font)");
            }
            switch (tag)
            {
                case TagCmap: _cmap = offset; break;
                case TagHead: head = offset; break;
                case TagHhea: hhea = offset; break;
                case TagHmtx: _hmtx = offset; break;
                case TagMaxp: maxp = offset; break;
                case TagLoca: _loca = offset; break;
                case TagGlyf: _glyf = offset; break;
            }
        }
        if (_cmap == 0 || head == 0 || hhea == 0 || _hmtx == 0 || maxp == 0 || _loca == 0 || _glyf == 0)
        {
            throw new InvalidDataException($"{name}: missing TrueType tables (only fonts with glyph outlines are supported)");
        }
        UnitsPerEm = U16(head + 18);
        _longLoca = S16(head + 50) != 0;
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        _numberOfHMetrics = U16(hhea + 34);
        _glyphCount = U16(maxp + 4);
        (_cmap, _cmapFormat) = FindCharacterMap(_cmap);
        if (_cmap == 0)
        {
            throw new InvalidDataException($"{name}: no Unicode character map");
        }
    }

    /// <summary>File name the font came from.</summary>
    public string Name { get; }

    /// <summary>Design units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Ascent above the baseline in design units.</summary>
    public int Ascender { get; }

    /// <summary>Descent below the baseline in design units (negative).</summary>
    public int Descender { get; }

    /// <summary>Extra gap between lines in design units.</summary>
    public int LineGap { get; }

    /// <summary>Loads a font file.</summary>
    public static TrueTypeFont Load(string path) => new(Path.GetFileName(path), File.ReadAllBytes(path));

    /// <summary>Glyph index of a code point, 0 when the font lacks it.</summary>
    public int GlyphIndex(int codepoint) => _cmapFormat == 12 ? LookupFormat12(codepoint) : LookupFormat4(codepoint);

    /// <summary>Horizontal advance of a glyph in design units.</summary>
    public int AdvanceWidth(int glyph)
    {
        var index = Math.Min(glyph, _numberOfHMetrics - 1);
        return U16(_hmtx + (index * 4));
    }

    /// <summary>Appends the glyph's outline (design units, y up) to the builder; composites are flattened.</summary>
    public void AppendOutline(int glyph, GlyphOutline outline) => AppendOutline(glyph, outline, 1f, 0f, 0f, 1f, 0f, 0f, 0);

    private void AppendOutline(int glyph, GlyphOutline outline, float a, float b, float c, float d, float dx, float dy, int depth)
    {
        if (glyph < 0 || glyph >= _glyphCount || depth > MaxCompositeDepth)
        {
            return;
        }
        var start = GlyphOffset(glyph);
        var end = GlyphOffset(glyph + 1);
        if (end <= start)
        {
            return;
        }
        var at = _glyf + start;
        var contours = S16(at);
        if (contours >= 0)
        {
            AppendSimple(at, contours, outline, a, b, c, d, dx, dy);
            return;
        }
        AppendComposite(at + 10, outline, a, b, c, d, dx, dy, depth);
    }

    private void AppendSimple(int at, int contourCount, GlyphOutline outline, float a, float b, float c, float d, float dx, float dy)
    {
        var endPts = at + 10;
        var pointCount = contourCount == 0 ? 0 : U16(endPts + ((contourCount - 1) * 2)) + 1;
        var instructionLength = U16(endPts + (contourCount * 2));
        var p = endPts + (contourCount * 2) + 2 + instructionLength;
        var points = outline.BeginPoints(pointCount);
        for (var i = 0; i < pointCount;)
        {
            var flag = _data[p++];
            var repeat = 1;
            if ((flag & FlagRepeat) != 0)
            {
                repeat += _data[p++];
            }
            for (var r = 0; r < repeat && i < pointCount; r++)
            {
                points[i++].Flags = flag;
            }
        }
        var x = 0;
        for (var i = 0; i < pointCount; i++)
        {
            var flag = points[i].Flags;
            if ((flag & FlagXShort) != 0)
            {
                x += (flag & FlagXSameOrPositive) != 0 ? _data[p] : -_data[p];
                p++;
            }
            else if ((flag & FlagXSameOrPositive) == 0)
            {
                x += S16(p);
                p += 2;
            }
            points[i].X = x;
        }
        var y = 0;
        for (var i = 0; i < pointCount; i++)
        {
            var flag = points[i].Flags;
            if ((flag & FlagYShort) != 0)
            {
                y += (flag & FlagYSameOrPositive) != 0 ? _data[p] : -_data[p];
                p++;
            }
            else if ((flag & FlagYSameOrPositive) == 0)
            {
                y += S16(p);
                p += 2;
            }
            points[i].Y = y;
        }
        var first = 0;
        for (var contour = 0; contour < contourCount; contour++)
        {
            var last = U16(endPts + (contour * 2));
            AppendContour(points, first, last, outline, a, b, c, d, dx, dy);
            first = last + 1;
        }
    }

    private static void AppendContour(GlyphOutline.RawPoint[] points, int first, int last, GlyphOutline outline, float a, float b, float c, float d, float dx, float dy)
    {
        var count = last - first + 1;
        if (count < 2)
        {
            return;
        }
        // Start on an on-curve point; when there is none, at the midpoint of the first two off-curve ones.
        var startIndex = -1;
        for (var i = 0; i < count; i++)
        {
            if ((points[first + i].Flags & FlagOnCurve) != 0)
            {
                startIndex = i;
                break;
            }
        }
        float sx, sy;
        if (startIndex >= 0)
        {
            (sx, sy) = (points[first + startIndex].X, points[first + startIndex].Y);
        }
        else
        {
            var p0 = points[first];
            var p1 = points[first + 1];
            (sx, sy) = ((p0.X + p1.X) * 0.5f, (p0.Y + p1.Y) * 0.5f);
            startIndex = 0;
        }
        outline.MoveTo(Map(sx, sy, a, c, dx), Map2(sx, sy, b, d, dy));
        var hasControl = false;
        float cx = 0f, cy = 0f;
        for (var k = 1; k <= count; k++)
        {
            var point = points[first + ((startIndex + k) % count)];
            float px = point.X, py = point.Y;
            var onCurve = (point.Flags & FlagOnCurve) != 0;
            if (onCurve)
            {
                if (hasControl)
                {
                    outline.QuadTo(Map(cx, cy, a, c, dx), Map2(cx, cy, b, d, dy), Map(px, py, a, c, dx), Map2(px, py, b, d, dy));
                }
                else
                {
                    outline.LineTo(Map(px, py, a, c, dx), Map2(px, py, b, d, dy));
                }
                hasControl = false;
            }
            else
            {
                if (hasControl)
                {
                    var mx = (cx + px) * 0.5f;
                    var my = (cy + py) * 0.5f;
                    outline.QuadTo(Map(cx, cy, a, c, dx), Map2(cx, cy, b, d, dy), Map(mx, my, a, c, dx), Map2(mx, my, b, d, dy));
                }
                (cx, cy, hasControl) = (px, py, true);
            }
        }
        if (hasControl)
        {
            outline.QuadTo(Map(cx, cy, a, c, dx), Map2(cx, cy, b, d, dy), Map(sx, sy, a, c, dx), Map2(sx, sy, b, d, dy));
        }
        outline.Close();
    }

    private static float Map(float x, float y, float a, float c, float dx) => (a * x) + (c * y) + dx;

    private static float Map2(float x, float y, float b, float d, float dy) => (b * x) + (d * y) + dy;

    private void AppendComposite(int p, GlyphOutline outline, float a, float b, float c, float d, float dx, float dy, int depth)
    {
        ushort flags;
        do
        {
            flags = U16(p);
            var component = U16(p + 2);
            p += 4;
            float ox, oy;
            if ((flags & ArgsAreWords) != 0)
            {
                (ox, oy) = (S16(p), S16(p + 2));
                p += 4;
            }
            else
            {
                (ox, oy) = ((sbyte)_data[p], (sbyte)_data[p + 1]);
                p += 2;
            }
            if ((flags & ArgsAreXyValues) == 0)
            {
                // Point-matching placement is rare in the fonts we ship; place at the origin.
                (ox, oy) = (0f, 0f);
            }
            float ca = 1f, cb = 0f, cc = 0f, cd = 1f;
            if ((flags & HaveScale) != 0)
            {
                ca = cd = F2Dot14(p);
                p += 2;
            }
            else if ((flags & HaveXyScale) != 0)
            {
                ca = F2Dot14(p);
                cd = F2Dot14(p + 2);
                p += 4;
            }
            else if ((flags & HaveTwoByTwo) != 0)
            {
                ca = F2Dot14(p);
                cb = F2Dot14(p + 2);
                cc = F2Dot14(p + 4);
                cd = F2Dot14(p + 6);
                p += 8;
            }
            // Compose the component's transform with the parent's.
            var na = (ca * a) + (cb * c);
            var nb = (ca * b) + (cb * d);
            var nc = (cc * a) + (cd * c);
            var nd = (cc * b) + (cd * d);
            var ndx = (ox * a) + (oy * c) + dx;
            var ndy = (ox * b) + (oy * d) + dy;
            AppendOutline(component, outline, na, nb, nc, nd, ndx, ndy, depth + 1);
        }
        while ((flags & MoreComponents) != 0);
    }

    private float F2Dot14(int offset) => S16(offset) / 16384f;

    private int GlyphOffset(int glyph) => _longLoca ? (int)U32(_loca + (glyph * 4)) : U16(_loca + (glyph * 2)) * 2;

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
        var segments = U16(_cmap + 6) / 2;
        var endCodes = _cmap + 14;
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
            if (start > codepoint)
            {
                high = mid - 1;
                continue;
            }
            var delta = S16(deltas + (mid * 2));
            var rangeOffset = U16(rangeOffsets + (mid * 2));
            if (rangeOffset == 0)
            {
                return (codepoint + delta) & 0xFFFF;
            }
            var glyphAt = rangeOffsets + (mid * 2) + rangeOffset + ((codepoint - start) * 2);
            var glyph = U16(glyphAt);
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
                return (int)(U32(group + 8) + ((uint)codepoint - start));
            }
        }
        return 0;
    }

    private ushort U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(offset, 2));

    private short S16(int offset) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(offset, 2));

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(offset, 4));
}
