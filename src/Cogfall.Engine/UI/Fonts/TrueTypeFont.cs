/*
 * Opens a TrueType file held in memory and answers queries by reading its bytes in place. The
 * constructor walks the table directory, records where each needed table starts, reads the header
 * values, and then picks the character map and loads the kerning. Later calls combine those stored
 * offsets with the big-endian readers U16, S16 and U32. A caller normally turns a code point into
 * a glyph with GlyphIndex and uses that index for advances, kerning and outlines.
 */
using System.Buffers.Binary;

namespace Cogfall.Engine.UI.Fonts;

/// <summary>One TrueType font file: character map, horizontal metrics and quadratic glyph outlines.</summary>
public sealed partial class TrueTypeFont
{
    /// <summary>
    /// A tag is four ASCII letters read as one big-endian number, so it compares directly with what
    /// U32 returns.
    /// </summary>
    private const uint TagCmap = 0x636D6170;
    private const uint TagHead = 0x68656164;
    private const uint TagHhea = 0x68686561;
    private const uint TagHmtx = 0x686D7478;
    private const uint TagMaxp = 0x6D617870;
    private const uint TagLoca = 0x6C6F6361;
    private const uint TagGlyf = 0x676C7966;

    /// <summary>
    /// The glyph asked for is depth 0, so components nested up to eight levels below it are drawn
    /// and deeper ones are skipped.
    /// </summary>
    private const int MaxCompositeDepth = 8;

    // Simple-glyph point flags.
    private const byte FlagOnCurve = 0x01;
    private const byte FlagXShort = 0x02;
    private const byte FlagYShort = 0x04;
    private const byte FlagRepeat = 0x08;
    /// <summary>
    /// The meaning depends on the short flag: with it, this bit means a positive byte; without it,
    /// the coordinate repeats the previous one. The y flag below works the same way.
    /// </summary>
    private const byte FlagXSameOrPositive = 0x10;
    private const byte FlagYSameOrPositive = 0x20;

    // Composite-glyph component flags.
    private const ushort ArgsAreWords = 0x0001;
    private const ushort ArgsAreXyValues = 0x0002;
    private const ushort HaveScale = 0x0008;
    private const ushort MoreComponents = 0x0020;
    private const ushort HaveXyScale = 0x0040;
    private const ushort HaveTwoByTwo = 0x0080;

    /// <summary>
    /// The array is kept, not copied, so the caller must not change it while the font is in use.
    /// </summary>
    private readonly byte[] _data;
    /// <summary>
    /// These are offsets from the start of the file, and 0 stands for a table not found.
    /// </summary>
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
        // The fixed header takes 12 bytes, and each directory record after it takes 16.
        if (data.Length < 12)
        {
            throw new InvalidDataException($"{name}: not a font file");
        }
        var tables = U16(4);
        if (12 + (tables * 16) > data.Length)
        {
            throw new InvalidDataException($"{name}: not a font file");
        }
        int head = 0, hhea = 0, maxp = 0, kern = 0;
        uint kernLength = 0;
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (i * 16);
            var tag = U32(record);
            // An offset too large for an int turns negative in the cast and is rejected by the
            // check below.
            var offset = (int)U32(record + 8);
            var length = U32(record + 12);
            // Adding as long keeps a huge length from wrapping round and passing the check.
            if (record + 16 > data.Length || offset < 0 || offset + (long)length > data.Length)
            {
                throw new InvalidDataException($"{name}: table outside the file (the file is cut short or not a font)");
            }
            // Tables with other tags are ignored, and if a tag occurs twice the later record wins.
            switch (tag)
            {
                case TagCmap: _cmap = offset; break;
                case TagHead: head = offset; break;
                case TagHhea: hhea = offset; break;
                case TagHmtx: _hmtx = offset; break;
                case TagMaxp: maxp = offset; break;
                case TagLoca: _loca = offset; break;
                case TagGlyf: _glyf = offset; break;
                case TagKern: (kern, kernLength) = (offset, length); break;
            }
        }
        // Kerning is missing from this test because it is optional: ReadKerning returns at once
        // for offset 0 and the font simply has no pairs.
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
        // From here _cmap points at the chosen subtable instead of the whole table, which is what
        // both lookups expect.
        if (_cmap == 0)
        {
            throw new InvalidDataException($"{name}: no Unicode character map");
        }
        ReadKerning(kern, kernLength);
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
        // Glyphs past the last full metric share its advance, as in monospaced fonts: with 3
        // metrics, glyph 10 uses index 2. Each entry is 4 bytes, with the advance in the first
        // two.
        var index = Math.Min(glyph, _numberOfHMetrics - 1);
        return U16(_hmtx + (index * 4));
    }

    /// <summary>
    /// Font files are big-endian whatever the machine. Slicing the span first means an offset
    /// outside the data throws ArgumentOutOfRangeException.
    /// </summary>
    private ushort U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(offset, 2));

    private short S16(int offset) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(offset, 2));

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(offset, 4));
}
