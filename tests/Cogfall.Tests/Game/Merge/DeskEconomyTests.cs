/*
 * Checks the desk's prices, income, earnings and coin scatter as plain calculations on a
 * DeskEconomy. The Economy helper builds it from small configs whose round numbers make each
 * expected value easy to work out by hand, and a test passes only the settings it cares about.
 * Changing a number in the helper therefore shifts the expected values in several tests.
 */
using Cogfall.Engine.Platform;
using Cogfall.Game.Configs;
using Cogfall.Game.Merge;

namespace Cogfall.Tests.Game.Merge;

/// <summary>The desk's money rules straight over hand-made configs, no scene.</summary>
public sealed class DeskEconomyTests
{
    private static DeskEconomy Economy(bool buyPartsForFree = false, int tapMultiplier = 2, params int[] cellPrices) => new(
        new ConfigPartPrices
        {
            _tutorialPartPrices = [10, 20, 40],
            _defaultPrice = 100,
            _partMultipliers = [new PartMultipliers { _level = 3, _multiplier = 1.5f }],
        },
        new ConfigIncomeLevels
        {
            _incomeLevels = [new IncomeLevel { _income = 1, _price = 0 }, new IncomeLevel { _income = 2, _price = 10 }],
            _incomeMultipliers = [new IncomeMultipliers { _level = 1, _multiplier = 2f }],
            _incomePriceMultiplier = 2f,
        },
        new ConfigGridCellPrices { _gridCellPrices = [.. cellPrices] },
        new ConfigMergeSettings
        {
            _tapMultiplier = tapMultiplier,
            TapToEarnMatrix = new TapToEarnMatrix { Row = 3, Column = 3, CellSize = 10f, HeightOffset = 5f },
        },
        new ConfigSettings { _buyPartsForFree = buyPartsForFree });

    /// <summary>
    /// The first three prices are listed, the fourth is the default 100, and the fifth is 100 * 1.5
    /// = 150. A sale brings half the price of the purchase before: at purchase 5 that is 100 / 2 =
    /// 50. At purchase 1 there is none before, so it is half of 10.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 5)]
    [InlineData(2, 20, 5)]
    [InlineData(3, 40, 10)]
    [InlineData(4, 100, 20)]
    [InlineData(5, 150, 50)]
    public void Purchases_cost_the_listed_prices_then_grow_and_a_sale_brings_half_the_last_one(int purchase, int price, int sellPrice)
    {
        var economy = Economy();
        Assert.Equal(price, economy.PartPrice(purchase));
        Assert.Equal(sellPrice, economy.SellPrice(purchase));
    }

    // A full grid never takes money, but the development setting keeps the button pressable.
    [Theory]
    [InlineData(100, true, false, true, true)]
    [InlineData(99, true, false, false, false)]
    [InlineData(1_000, false, false, false, false)]
    [InlineData(0, true, true, true, true)]
    [InlineData(0, false, true, false, true)]
    public void A_part_needs_a_free_cell_and_the_money_unless_parts_are_free(int money, bool hasFreeCell, bool free, bool canBuy, bool interactable)
    {
        var economy = Economy(buyPartsForFree: free);
        // Purchase 4 costs 100, so 100 and 99 coins sit on either side of the limit.
        Assert.Equal(canBuy, economy.CanBuyPart(money, 4, hasFreeCell));
        Assert.Equal(interactable, economy.BuyButtonInteractable(money, 4, hasFreeCell));
    }

    [Fact]
    public void Income_follows_the_table_then_grows_by_its_multiplier()
    {
        var economy = Economy();
        Assert.Equal(1, economy.Income(1));
        Assert.Equal(2, economy.Income(2));
        // Level 3 is past the two-entry table, so the last income grows by the multiplier: 2 * 2 =
        // 4.
        Assert.Equal(4, economy.Income(3));
        // The upgrade from level 1 costs the price listed with level 2, the level being bought.
        Assert.Equal(10, economy.IncomeUpgradePrice(1));
    }

    [Fact]
    public void Cells_cost_their_listed_price_until_every_one_is_bought()
    {
        var economy = Economy(cellPrices: [60, 120]);
        Assert.Equal(60, economy.CellPrice(1));
        Assert.Equal(120, economy.CellPrice(2));
        // Cells are counted from 1. Both 3, past the end of the list, and 0, before its start,
        // give null and not an error.
        Assert.Null(economy.CellPrice(3));
        Assert.Null(economy.CellPrice(0));
    }

    /// <summary>
    /// Twice int.MaxValue does not fit an int and would wrap round to -2, so the last case expects
    /// the result to stop at the maximum.
    /// </summary>
    [Theory]
    [InlineData(50, false, 50)]
    [InlineData(50, true, 100)]
    [InlineData(int.MaxValue, true, int.MaxValue)]
    public void An_earning_doubles_while_the_boost_runs_and_saturates(int amount, bool multiplied, int expected) =>
        Assert.Equal(expected, Economy().Earning(amount, multiplied));

    [Fact]
    public void A_tapped_coin_lands_on_a_cell_of_the_scatter_pattern_above_the_finger()
    {
        var economy = Economy();
        // A fixed seed gives the same draws on each run, so the count at the end cannot fail by
        // chance.
        var random = new RandomGenerator(7);
        var seen = new HashSet<(float, float)>();
        for (var i = 0; i < 500; i++)
        {
            var offset = economy.TapScatter(random);
            // Three columns of size 10 centred on the finger give -10, 0 and 10. The rows are the
            // same values moved by the height offset of 5, giving -15, -5 and 5.
            Assert.Contains(offset.X, new[] { -10f, 0f, 10f });
            Assert.Contains(offset.Y, new[] { -15f, -5f, 5f });
            seen.Add((offset.X, offset.Y));
        }
        // 3 * 3 = 9 different offsets: each cell of the pattern must come up at least once in the
        // 500 draws.
        Assert.Equal(9, seen.Count);
    }
}
