using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Game.Configs;

namespace Cogfall.Game.Merge;

/// <summary>
/// The desk's money rules as plain code over the price configs: what parts, cells and income upgrades cost, what a
/// sold part brings, what a tap earns and where its coin lands. The saved counters come in as arguments, so the rules
/// need no scene.
/// </summary>
public sealed class DeskEconomy
{
    private readonly ConfigPartPrices _partPrices;
    private readonly ConfigIncomeLevels _incomeLevels;
    private readonly ConfigGridCellPrices _cellPrices;
    private readonly ConfigMergeSettings _mergeSettings;
    private readonly ConfigSettings _settings;

    /// <summary>Rules over these configs; they are read live, so a tuned config takes effect at once.</summary>
    public DeskEconomy(ConfigPartPrices partPrices, ConfigIncomeLevels incomeLevels, ConfigGridCellPrices cellPrices,
        ConfigMergeSettings mergeSettings, ConfigSettings settings)
    {
        _partPrices = partPrices;
        _incomeLevels = incomeLevels;
        _cellPrices = cellPrices;
        _mergeSettings = mergeSettings;
        _settings = settings;
    }

    /// <summary>Parts cost nothing (a development setting).</summary>
    public bool BuyPartsForFree => _settings._buyPartsForFree;

    /// <summary>Price of the purchase with that number (the saved purchase counter).</summary>
    public int PartPrice(int purchaseNumber) => _partPrices.GetPartPriceByLevel(purchaseNumber);

    /// <summary>What a dragged part sells for: half the price of the last purchase, whatever the part.</summary>
    public int SellPrice(int purchaseNumber) => PartPrice(purchaseNumber - 1) / 2;

    /// <summary>Whether a part can be bought: a free cell first (a full grid never costs money), then the money.</summary>
    public bool CanBuyPart(int money, int purchaseNumber, bool hasFreeCell) =>
        hasFreeCell && (BuyPartsForFree || money >= PartPrice(purchaseNumber));

    /// <summary>Whether the buy-part button takes presses.</summary>
    public bool BuyButtonInteractable(int money, int purchaseNumber, bool hasFreeCell) =>
        BuyPartsForFree || (hasFreeCell && money >= PartPrice(purchaseNumber));

    /// <summary>Money per tap at that income level.</summary>
    public int Income(int incomeLevel) => _incomeLevels.GetIncomeData(incomeLevel)._income;

    /// <summary>What raising the income from that level to the next costs.</summary>
    public int IncomeUpgradePrice(int incomeLevel) => _incomeLevels.GetIncomeData(incomeLevel + 1)._price;

    /// <summary>Price of the cell bought with that number (the saved cell counter), or null once every listed cell is bought.</summary>
    public int? CellPrice(int cellNumber)
    {
        var prices = _cellPrices._gridCellPrices;
        return cellNumber >= 1 && cellNumber <= prices.Count ? prices[cellNumber - 1] : null;
    }

    /// <summary>An earning as it reaches the money: multiplied while the doubled taps boost runs, saturating at the int range.</summary>
    public int Earning(int amount, bool multiplierRunning)
    {
        if (!multiplierRunning)
        {
            return amount;
        }
        var product = (long)amount * _mergeSettings._tapMultiplier;
        return product > int.MaxValue ? int.MaxValue : product < int.MinValue ? int.MinValue : (int)product;
    }

    /// <summary>
    /// Where a tapped coin lands relative to the finger, in canvas units (interface space is y-down): a random cell of the
    /// scatter pattern, lifted by its height offset.
    /// </summary>
    public Vector2 TapScatter(RandomGenerator random)
    {
        var matrix = _mergeSettings.TapToEarnMatrix;
        var c = random.Range(-(matrix.Row / 2), (matrix.Row / 2) + 1);
        var d = random.Range(-(matrix.Column / 2), (matrix.Column / 2) + 1);
        return new Vector2(c * matrix.CellSize, (d * matrix.CellSize) - matrix.HeightOffset);
    }
}
