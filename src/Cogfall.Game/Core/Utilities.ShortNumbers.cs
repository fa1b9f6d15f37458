using System.Globalization;

namespace Cogfall.Game.Core;

public static partial class Utilities
{
    // Shown amounts repeat: prices are set again after every money change and a rolling counter stays on one "1.1k"
    // for a hundred values. The label strings are kept and handed out again instead of being built each time.
    // Entries are immutable and swapped whole, so worlds on other threads (tests) only ever see a complete one.
    private const int ShortLabelSlots = 256;
    private const int MillionKeyOffset = 1 << 20;
    private const int TenthsPerUnit = 10;

    private static readonly string?[] _plainLabels = new string?[PlainLimit + 1];
    private static readonly ShortLabel?[] _shortLabels = new ShortLabel?[ShortLabelSlots];

    private static string PlainLabel(int value)
    {
        if (value < 0)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        return _plainLabels[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private static string ShortLabelFor(int whole, int tenths, bool millions)
    {
        var key = (whole * TenthsPerUnit) + tenths + (millions ? MillionKeyOffset : 0);
        var slot = key & (ShortLabelSlots - 1);
        if (_shortLabels[slot] is { } cached && cached.Key == key)
        {
            return cached.Text;
        }
        var suffix = millions ? MillionSuffix : ThousandSuffix;
        var wholeText = whole.ToString(CultureInfo.InvariantCulture);
        var text = tenths != 0
            ? string.Concat(wholeText, ".", tenths.ToString(CultureInfo.InvariantCulture), suffix)
            : string.Concat(wholeText, suffix);
        _shortLabels[slot] = new ShortLabel(key, text);
        return text;
    }

    private sealed class ShortLabel(int key, string text)
    {
        public int Key { get; } = key;

        public string Text { get; } = text;
    }
}
