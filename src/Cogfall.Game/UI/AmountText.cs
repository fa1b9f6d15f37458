using System.Globalization;

namespace Cogfall.Game.UI;

// How counters write an amount. One place, so it can move to the shared short number format in one line.
internal static class AmountText
{
    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
