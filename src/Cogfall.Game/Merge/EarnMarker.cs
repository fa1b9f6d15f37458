using Cogfall.Game.Core;

namespace Cogfall.Game.Merge;

/// <summary>The money text that pops up where the desk was tapped; pooled.</summary>
public class EarnMarker : GameBehaviour
{
    /// <summary>The amount the marker shows, in the short number format.</summary>
    public string MoneyText { get; private set; } = string.Empty;

    /// <summary>Shows the earned amount.</summary>
    public void SetMoney(int money) => MoneyText = Utilities.FormatToK(money);
}
