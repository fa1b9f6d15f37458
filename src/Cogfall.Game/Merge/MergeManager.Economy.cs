using System.Numerics;

namespace Cogfall.Game.Merge;

/// <summary>The desk's money side: prices, taps, passive income, the income upgrade and the two boosts.</summary>
public sealed partial class MergeManager
{
    /// <summary>True while the auto tap boost runs.</summary>
    public bool IsAutoTapInProgress => false;

    /// <summary>True while the doubled taps boost runs.</summary>
    public bool IsTapMultiplierInProgress => false;

    /// <summary>Price of the next purchase.</summary>
    public int GetCurrentPartPrice() => 0;

    /// <summary>Price of the purchase with that number.</summary>
    public int GetPartPrice(int level) => 0;

    /// <summary>Buys a random part when a cell is free and the money suffices.</summary>
    public void BuyPart()
    {
    }

    /// <summary>Raises the income level; the free form is a reward.</summary>
    public void UpgradeIncomeLevel(bool free)
    {
    }

    /// <summary>Adds money (multiplied while the boost runs) and shows a coin marker on the desk.</summary>
    public void TapToEarn(Vector2 position, int moneyAmount, bool isFromTap)
    {
    }

    /// <summary>Refreshes the buy-part button's price and state.</summary>
    public void UpdateBuyPartButton()
    {
    }

    /// <summary>Refreshes the income button's price and state.</summary>
    public void UpdateUpgradeIncomeButton()
    {
    }

    /// <summary>Refreshes whether the cell for sale is affordable.</summary>
    public void UpdatePurchaseCell()
    {
    }

    /// <summary>Pressing the grid must not also count as an earning tap.</summary>
    public void BlockTapForOneFrame()
    {
    }
}
