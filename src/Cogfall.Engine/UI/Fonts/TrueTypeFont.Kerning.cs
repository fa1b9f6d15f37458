namespace Cogfall.Engine.UI.Fonts;

// Pair kerning from the classic 'kern' table (version 0, format-0 subtables of sorted glyph pairs).
public sealed partial class TrueTypeFont
{
    private const uint TagKern = 0x6B65726E;

    // Coverage bits of a version-0 subtable: horizontal, minimum values, cross-stream; the format sits in the high byte.
    private const ushort CoverageHorizontal = 0x0001;
    private const ushort CoverageMinimum = 0x0002;
    private const ushort CoverageCrossStream = 0x0004;

    private const int KernPairBytes = 6;
    private const int KernSubtableHeaderBytes = 6;
    private const int KernFormat0HeaderBytes = 8;

    private (int Pairs, int Count)[] _kernTables = [];

    /// <summary>True when the font carries pair kerning this reader understands.</summary>
    public bool HasKerning => _kernTables.Length > 0;

    /// <summary>Kerning between two glyphs in design units (usually negative: the pair moves closer); 0 when none.</summary>
    public int Kerning(int left, int right)
    {
        if (_kernTables.Length == 0 || left <= 0 || right <= 0)
        {
            return 0;
        }
        var key = ((uint)left << 16) | (uint)right;
        var total = 0;
        foreach (var (pairs, count) in _kernTables)
        {
            var lo = 0;
            var hi = count - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >>> 1;
                var record = pairs + (mid * KernPairBytes);
                var found = U32(record);
                if (found == key)
                {
                    total += S16(record + 4);
                    break;
                }
                if (found < key)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
        }
        return total;
    }

    // Subtables the layout cannot use (vertical, cross-stream, minimum, other formats) are skipped, never fatal.
    private void ReadKerning(int kern, uint length)
    {
        if (kern == 0 || length < 4 || U16(kern) != 0)
        {
            return;
        }
        var end = kern + (long)length;
        var tables = U16(kern + 2);
        var found = new List<(int, int)>();
        var at = kern + 4;
        for (var t = 0; t < tables && at + KernSubtableHeaderBytes <= end; t++)
        {
            var subLength = U16(at + 2);
            var coverage = U16(at + 4);
            var format = coverage >> 8;
            var usable = (coverage & CoverageHorizontal) != 0 && (coverage & (CoverageMinimum | CoverageCrossStream)) == 0;
            if (format == 0 && at + KernFormat0HeaderBytes + KernSubtableHeaderBytes <= end)
            {
                var count = U16(at + KernSubtableHeaderBytes);
                var pairs = at + KernSubtableHeaderBytes + KernFormat0HeaderBytes;
                // The pair count bounds the subtable: its 16-bit length overflows in big tables.
                if (pairs + ((long)count * KernPairBytes) > end)
                {
                    count = (ushort)Math.Max(0, (end - pairs) / KernPairBytes);
                }
                if (usable && count > 0)
                {
                    found.Add((pairs, count));
                }
                at = pairs + (count * KernPairBytes);
                continue;
            }
            if (subLength < KernSubtableHeaderBytes)
            {
                break;
            }
            at += subLength;
        }
        _kernTables = found.ToArray();
    }
}
