using System.Globalization;

namespace Cogfall.Game.Core;

public static partial class Utilities
{
    // Shown amounts repeat: prices are set again after every money change and a rolling counter stays on one "1.1k"
    // for a hundred values. The label strings are kept and handed out again instead of being built each time.
    // Entries are immutable and swapped whole, so worlds on other threads (tests) only ever see a complete one.
    private const int ShortLabelSlots = 256;
    private const int MillionKeyOffset = 1 << 20;
    private const int PlusKeyOffset = 1 << 21;
    private const string Plus = "+";
    private const int TenthsPerUnit = 10;
    private const int PrebuiltThousands = 100;

    // Built whole on first use (two thousand short strings): a counter rolling up through new amounts then never
    // builds a label mid-game, where each first-seen amount used to cost a string.
    private static readonly string[] _plainLabels = PlainTable(plus: false);
    private static readonly string[] _plainPlusLabels = PlainTable(plus: true);
    private static readonly string[] _thousandLabels = ThousandTable();
    private static readonly ShortLabel?[] _shortLabels = new ShortLabel?[ShortLabelSlots];

    /// <summary>A gain in the short form with a leading plus: +5, +1.5k.</summary>
    public static string FormatToKWithPlus(int value) => FormatShort(value, plus: true);

    private static string FormatShort(int value, bool plus)
    {
        if (value <= PlainLimit)
        {
            return PlainLabel(value, plus);
        }
        var millions = value > Million;
        var (unit, tenthUnit) = millions ? (Million, MillionTenth) : (Thousand, ThousandTenth);
        var whole = value / unit;
        var tenths = (value - (whole * unit)) / tenthUnit;
        return ShortLabelFor(whole, tenths, millions, plus);
    }

    private static string PlainLabel(int value, bool plus)
    {
        if (value < 0)
        {
            var text = value.ToString(CultureInfo.InvariantCulture);
            return plus ? string.Concat(Plus, text) : text;
        }
        return plus ? _plainPlusLabels[value] : _plainLabels[value];
    }

    private static string BuildShortLabel(int whole, int tenths, bool millions, bool plus)
    {
        var suffix = millions ? MillionSuffix : ThousandSuffix;
        var wholeText = whole.ToString(CultureInfo.InvariantCulture);
        var sign = plus ? Plus : string.Empty;
        return tenths != 0
            ? string.Concat(sign, wholeText, string.Concat(".", tenths.ToString(CultureInfo.InvariantCulture)), suffix)
            : string.Concat(sign, wholeText, suffix);
    }

    // The money counter's range for a long while: 1.0k to 99.9k, ready before play like the plain amounts.
    private static string[] ThousandTable()
    {
        var table = new string[PrebuiltThousands * TenthsPerUnit];
        for (var whole = 1; whole < PrebuiltThousands; whole++)
        {
            for (var tenths = 0; tenths < TenthsPerUnit; tenths++)
            {
                table[(whole * TenthsPerUnit) + tenths] = BuildShortLabel(whole, tenths, millions: false, plus: false);
            }
        }
        return table;
    }

    private static string[] PlainTable(bool plus)
    {
        var table = new string[PlainLimit + 1];
        for (var value = 0; value <= PlainLimit; value++)
        {
            var text = value.ToString(CultureInfo.InvariantCulture);
            table[value] = plus ? string.Concat(Plus, text) : text;
        }
        return table;
    }

    private static string ShortLabelFor(int whole, int tenths, bool millions, bool plus)
    {
        if (!millions && !plus && whole < PrebuiltThousands)
        {
            return _thousandLabels[(whole * TenthsPerUnit) + tenths];
        }
        var key = (whole * TenthsPerUnit) + tenths + (millions ? MillionKeyOffset : 0) + (plus ? PlusKeyOffset : 0);
        var slot = key & (ShortLabelSlots - 1);
        if (_shortLabels[slot] is { } cached && cached.Key == key)
        {
            return cached.Text;
        }
        var text = BuildShortLabel(whole, tenths, millions, plus);
        _shortLabels[slot] = new ShortLabel(key, text);
        return text;
    }

    private sealed class ShortLabel(int key, string text)
    {
        public int Key { get; } = key;

        public string Text { get; } = text;
    }
}
