/*
 * Pins down the money rules of the merge desk: what a part costs, what it sells for, what income
 * pays, and what happens when money or free cells run out. Most tests build an `EconomyDesk` with
 * a callback that edits the master config, put counters and money straight into `desk.Data`, then
 * call `desk.Merge` and read the data, buttons, log or analytics back. Tests of pure table
 * arithmetic skip the desk and query a config object directly. Expected values are worked out by
 * hand from small tables, so a change to rounding or lookup shows up as a different number.
 */
using Cogfall.Engine.Platform;
using Cogfall.Game.Configs;
using Cogfall.Game.Merge;
using Cogfall.Game.Services;

namespace Cogfall.Tests.Game.Merge;

public sealed class EconomyPriceTests
{
    /// <summary>
    /// Applies to levels 3 to 9, because the lookup takes the nearest entry at or below the level.
    /// Purchases 5 and 6 both grow by it.
    /// </summary>
    private const float MultiplierAtThree = 1.5f;

    /// <summary>
    /// Three listed prices cover purchases 1 to 3, and purchase 4 costs the plain default of 100.
    /// Growth starts after that: 100 * 1.5 = 150 for purchase 5, then 150 * 1.5 = 225 for purchase
    /// 6. The entry at level 10 is not reached by these tests.
    /// </summary>
    private static ConfigPartPrices TutorialPrices() => new()
    {
        _tutorialPartPrices = new List<int> { 10, 20, 40 },
        _defaultPrice = 100,
        _partMultipliers = new List<PartMultipliers>
        {
            new() { _level = 3, _multiplier = MultiplierAtThree },
            new() { _level = 10, _multiplier = 2f },
        },
    };

    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(3, 40)]
    [InlineData(4, 100)]
    [InlineData(5, 150)]
    [InlineData(6, 225)]
    public void Purchases_cost_the_listed_prices_then_the_default_growing_by_the_level_multiplier(int purchase, int price)
    {
        using var desk = new EconomyDesk(master => master._configPartPrices = TutorialPrices());
        // `BuyPartLevel` holds the number of the next purchase, not of the last one made.
        desk.Data.BuyPartLevel = purchase;

        // The price read through the counter and the price asked for by number have to agree.
        Assert.Equal(price, desk.Merge.GetCurrentPartPrice());
        Assert.Equal(price, desk.Merge.GetPartPrice(purchase));
    }

    [Fact]
    public void The_sell_price_is_half_the_last_purchase_whatever_the_part()
    {
        using var desk = new EconomyDesk(master => master._configPartPrices = TutorialPrices());
        desk.Data.BuyPartLevel = 5;

        // Last purchase was number 4 at 100.
        Assert.Equal(50, desk.Merge.GetSellPrice());
    }

    [Theory]
    [InlineData(70, 1.25f, 88)]
    [InlineData(5, 1.5f, 8)]
    [InlineData(3, 1.5f, 4)]
    public void Income_past_the_table_is_the_last_entry_times_the_multiplier_rounded_half_to_even(int lastIncome, float multiplier, int expected)
    {
        // The table gets fourteen filler entries plus a fifteenth holding the income under test,
        // so level 16 is the first level past its end.
        var levels = new List<IncomeLevel>();
        for (var i = 1; i < 15; i++)
        {
            levels.Add(new IncomeLevel { _income = i, _price = i * 10 });
        }
        levels.Add(new IncomeLevel { _income = lastIncome, _price = 1000 });
        var table = new ConfigIncomeLevels
        {
            _incomeLevels = levels,
            _incomeMultipliers = new List<IncomeMultipliers> { new() { _level = 15, _multiplier = multiplier } },
            _incomePriceMultiplier = 1.1f,
        };
        using var desk = new EconomyDesk(master => master._configIncomeLevels = table);
        desk.Data.IncomeLevel = 16;

        // The products are exact ties: 70 * 1.25 = 87.5 gives 88, 5 * 1.5 = 7.5 gives 8, and 3 *
        // 1.5 = 4.5 gives 4. The last row tells half-to-even from half-up, which would give 5; the
        // other two rule out truncation.
        Assert.Equal(expected, desk.Merge.GetCurrentIncome());
    }

    [Fact]
    public void A_free_income_upgrade_raises_the_level_and_leaves_the_money()
    {
        using var desk = new EconomyDesk();
        desk.Data.Money = 7;
        var upgrades = 0;
        desk.Merge.OnIncomeUpgrade += () => upgrades++;

        desk.Merge.UpgradeIncomeLevel(free: true);

        Assert.Equal(2, desk.Data.IncomeLevel);
        Assert.Equal(7, desk.Data.Money);
        Assert.Equal(1, upgrades);
    }

    [Fact]
    public void A_paid_income_upgrade_takes_its_price_or_logs_and_changes_nothing()
    {
        using var desk = new EconomyDesk();
        // An upgrade's price sits on the entry of the level being bought, so going from level 1 to
        // 2 costs the price of entry 2.
        var price = desk.Master._configIncomeLevels!.GetIncomeData(2)._price;
        // One coin short is the closest amount that must still be refused.
        desk.Data.Money = price - 1;

        desk.Merge.UpgradeIncomeLevel();

        Assert.Equal(1, desk.Data.IncomeLevel);
        Assert.Equal(price - 1, desk.Data.Money);
        Assert.Contains(desk.Run.Log.Entries, e => e.Message == DeskShop.NotEnoughMoneyMessage);
        Assert.False(desk.Ui.Desk!.ButtonUpgradeIncome!.Interactable);

        desk.Data.Money = price + 5;
        // Money was written directly into the data, so the button is refreshed by hand before its
        // state is checked and it is clicked.
        desk.Merge.UpdateUpgradeIncomeButton();
        Assert.True(desk.Ui.Desk!.ButtonUpgradeIncome.Interactable);
        desk.Ui.Desk!.ButtonUpgradeIncome.Click();

        Assert.Equal(2, desk.Data.IncomeLevel);
        Assert.Equal(5, desk.Data.Money);
        // `Single` also proves that the refused attempt above sent no event.
        var sent = Assert.Single(AnalyticsManager.Instance!.RecentEvents, e => e.Event == AnalyticsEvent.UpgradeIncome);
        Assert.Equal(2, sent[DeskShop.IncomeLevelParameter]);
        // After the upgrade the label has to move on to the price of level 3, formatted without
        // regard to the machine's culture.
        Assert.Equal(desk.Master._configIncomeLevels.GetIncomeData(3)._price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            desk.Ui.Desk!.TextIncomeNextLevelPrice!.Value);
        // Being short of money is an ordinary outcome, so its message must not be logged as an
        // error.
        Assert.DoesNotContain(desk.Run.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_purchase_without_a_free_cell_takes_no_money()
    {
        using var desk = new EconomyDesk();
        desk.Data.Money = 1_000_000;
        // Fill whatever free cells the desk has; the next purchase finds none.
        for (var i = 0; i < 100 && desk.Merge.HasFreeCell(); i++)
        {
            desk.Merge.BuyPart();
            desk.Run.Step();
        }
        // Confirms the loop ended because the grid is full, not because it hit its bound of 100 or
        // a purchase was turned down for another reason.
        Assert.False(desk.Merge.HasFreeCell());
        var money = desk.Data.Money;
        var level = desk.Data.BuyPartLevel;

        desk.Merge.BuyPart();

        Assert.Equal(money, desk.Data.Money);
        Assert.Equal(level, desk.Data.BuyPartLevel);
        Assert.False(desk.Ui.Desk!.ButtonBuyPart!.Interactable);
    }

    [Fact]
    public void Earnings_saturate_at_the_largest_amount_instead_of_wrapping()
    {
        using var desk = new EconomyDesk();
        // Ten below the limit, so adding 1,000 in plain int arithmetic would wrap to a negative
        // balance.
        desk.Data.Money = int.MaxValue - 10;

        desk.Merge.EarnAtRandomPoint(1_000);
        Assert.Equal(int.MaxValue, desk.Data.Money);

        desk.Merge.TryAddMultiplierToTap();
        // With the balance at zero the addition cannot overflow, which leaves the tap multiplier's
        // product as the step that has to saturate.
        desk.Data.Money = 0;
        desk.Merge.EarnAtRandomPoint(int.MaxValue);
        Assert.Equal(int.MaxValue, desk.Data.Money);
    }

    [Theory]
    [InlineData(2, 25, false, 5, 3)]
    [InlineData(2, 0, true, 0, 3)]
    [InlineData(1, 7, false, 7, 1)]
    public void A_purchase_takes_its_price_counts_and_reports_the_purchase_number(int buyPartLevel, int money, bool buyForFree, int moneyAfter, int levelAfter)
    {
        // The first purchase is a free one: it spawns a part but leaves the counter.
        using var desk = new EconomyDesk(master =>
        {
            // The first listed price is 0, which makes purchase 1 free through the table, while
            // `_buyPartsForFree` makes purchase 2 free through the settings. Only the first kind
            // leaves the counter where it was.
            master._configPartPrices = new ConfigPartPrices
            {
                _tutorialPartPrices = new List<int> { 0, 20, 40 },
                _defaultPrice = 100,
                _partMultipliers = new List<PartMultipliers> { new() { _level = 1, _multiplier = 1f } },
            };
            master._configSettings!._buyPartsForFree = buyForFree;
        });
        desk.Data.BuyPartLevel = buyPartLevel;
        desk.Data.Money = money;
        var bought = 0;
        var spawned = 0;
        desk.Merge.OnBuyPart += () => bought++;
        desk.Merge.OnSpawnPart += () => spawned++;

        desk.Merge.BuyPart();

        Assert.Equal(moneyAfter, desk.Data.Money);
        Assert.Equal(levelAfter, desk.Data.BuyPartLevel);
        Assert.Equal(1, bought);
        Assert.Equal(1, spawned);
        var sent = Assert.Single(AnalyticsManager.Instance!.RecentEvents, static e => e.Event == AnalyticsEvent.BuyPart);
        // Purchase 2 moves the counter to 3 and reports 2, paid or free. The free first purchase
        // leaves the counter at 1 and so reports 0.
        Assert.Equal(levelAfter - 1, sent["buy_part_level"]);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void A_grown_part_price_rounds_halves_to_the_even_neighbour(int purchase, int price)
    {
        // 5, 2.5, 1.25: rounding half away from zero would give 3 for the second.
        var prices = new ConfigPartPrices
        {
            _defaultPrice = 5,
            _partMultipliers = new List<PartMultipliers> { new() { _level = 0, _multiplier = 0.5f } },
        };

        // With no listed prices the default belongs to purchase 1 and growth starts at purchase 2.
        // 2.5 is a tie and goes to 2; 1.25 is not a tie and simply rounds to 1.
        Assert.Equal(price, prices.GetPartPriceByLevel(purchase));
    }

    [Theory]
    [InlineData(1, 3f)]
    [InlineData(3, 1.5f)]
    [InlineData(9, 1.5f)]
    [InlineData(10, 2f)]
    [InlineData(19, 2f)]
    [InlineData(20, 3f)]
    [InlineData(99, 3f)]
    public void The_multiplier_is_the_entry_at_or_below_the_level_and_below_the_table_the_last_one(int level, float multiplier)
    {
        var prices = new ConfigPartPrices
        {
            _partMultipliers = new List<PartMultipliers>
            {
                new() { _level = 3, _multiplier = 1.5f },
                new() { _level = 10, _multiplier = 2f },
                new() { _level = 20, _multiplier = 3f },
            },
        };

        // Level 9 still uses the entry at 3 and level 10 switches to its own. Level 1 lies under
        // the whole table and gets the last factor, 3, not the first, so a table has to start at
        // or below the lowest level in use.
        Assert.Equal(multiplier, prices.GetMultiplierByLevel(level));
    }

    [Fact]
    public void A_random_part_above_the_top_level_is_held_at_the_top_level()
    {
        using var desk = new EconomyDesk(master => master._configMergeSettings!._spawnedPartOffsetFromPlayer = 3);
        // Part levels count from zero, so the top level is the count minus one. The count is taken
        // from the Bottom parts and serves as the expected cap for whichever type is spawned.
        var top = desk.Master._configMergeSettings!.GetPartsCountByType(Cogfall.Game.Robots.RobotPartType.Bottom) - 1;
        // All three fitted parts are at the top, so the offset of 3 overshoots whichever of them
        // the spawn level is based on.
        desk.Data.PlayerBottom = top;
        desk.Data.PlayerTop = top;
        desk.Data.PlayerGun = top;

        desk.Merge.SpawnPartRandom();

        var spawned = Assert.Single(desk.Merge.CurrentCells, static c => c._item is not null);
        // The saved cell data and the visible item must both carry the capped level, or grid and
        // save would disagree.
        Assert.Equal(top, spawned._cellData._level);
        Assert.Equal(top, spawned._item!._level);
    }

    [Fact]
    public void An_empty_multiplier_table_and_a_foreign_part_type_are_refused_with_their_messages()
    {
        var prices = new ConfigPartPrices { _defaultPrice = 5 };
        var income = new ConfigIncomeLevels();

        // `Assert.Throws` accepts the exact exception type only, so a derived
        // `ArgumentNullException` would fail. The texts are compared letter for letter, and the
        // number in them is the level that was asked for.
        Assert.Equal("Data of 7 place doesnt exists", Assert.Throws<ArgumentException>(() => prices.GetMultiplierByLevel(7)).Message);
        Assert.Equal("Data of 3 place doesnt exists", Assert.Throws<ArgumentException>(() => income.GetMultiplierByLevel(3)).Message);
        Assert.Equal("Incorrect part type", Assert.Throws<ArgumentException>(() => new ConfigMergeSettings().GetPartsCountByType(Cogfall.Game.Robots.RobotPartType.None)).Message);
    }
}
