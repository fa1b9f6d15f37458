using Cogfall.Engine.Platform;
using Cogfall.Game.Configs;
using Cogfall.Game.Merge;
using Cogfall.Game.Services;

namespace Cogfall.Tests.Game.Merge;

public sealed class EconomyPriceTests
{
    private const float MultiplierAtThree = 1.5f;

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
        desk.Data.BuyPartLevel = purchase;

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
        var price = desk.Master._configIncomeLevels!.GetIncomeData(2)._price;
        desk.Data.Money = price - 1;

        desk.Merge.UpgradeIncomeLevel();

        Assert.Equal(1, desk.Data.IncomeLevel);
        Assert.Equal(price - 1, desk.Data.Money);
        Assert.Contains(desk.Run.Log.Entries, e => e.Message == MergeManager.NotEnoughMoneyMessage);
        Assert.False(desk.Ui.ButtonUpgradeIncome!.Interactable);

        desk.Data.Money = price + 5;
        desk.Merge.UpdateUpgradeIncomeButton();
        Assert.True(desk.Ui.ButtonUpgradeIncome.Interactable);
        desk.Ui.ButtonUpgradeIncome.Click();

        Assert.Equal(2, desk.Data.IncomeLevel);
        Assert.Equal(5, desk.Data.Money);
        var sent = Assert.Single(AnalyticsManager.Instance!.RecentEvents, e => e.Event == AnalyticsEvent.UpgradeIncome);
        Assert.Equal(2, sent[MergeManager.IncomeLevelParameter]);
        Assert.Equal(desk.Master._configIncomeLevels.GetIncomeData(3)._price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            desk.Ui.TextIncomeNextLevelPrice!.Value);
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
        Assert.False(desk.Merge.HasFreeCell());
        var money = desk.Data.Money;
        var level = desk.Data.BuyPartLevel;

        desk.Merge.BuyPart();

        Assert.Equal(money, desk.Data.Money);
        Assert.Equal(level, desk.Data.BuyPartLevel);
        Assert.False(desk.Ui.ButtonBuyPart!.Interactable);
    }

    [Fact]
    public void Earnings_saturate_at_the_largest_amount_instead_of_wrapping()
    {
        using var desk = new EconomyDesk();
        desk.Data.Money = int.MaxValue - 10;

        desk.Merge.EarnAtRandomPoint(1_000);
        Assert.Equal(int.MaxValue, desk.Data.Money);

        desk.Merge.TryAddMultiplierToTap();
        desk.Data.Money = 0;
        desk.Merge.EarnAtRandomPoint(int.MaxValue);
        Assert.Equal(int.MaxValue, desk.Data.Money);
    }
}
