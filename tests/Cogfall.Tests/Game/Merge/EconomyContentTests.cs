namespace Cogfall.Tests.Game.Merge;

public sealed class EconomyContentTests
{
    [Fact]
    public void The_shipped_tables_start_cheap_and_grow_so_later_levels_take_longer()
    {
        using var desk = new EconomyDesk();
        var parts = desk.Master._configPartPrices!;
        var income = desk.Master._configIncomeLevels!;
        var cells = desk.Master._configGridCellPrices!._gridCellPrices;

        Assert.NotNull(desk.Master._configPartSellPrices);
        Assert.True(income._incomeLevels.Count >= 15);
        Assert.True(cells.Count >= 6);
        for (var level = 2; level < 80; level++)
        {
            Assert.True(parts.GetPartPriceByLevel(level) >= parts.GetPartPriceByLevel(level - 1), $"part price {level}");
            var previous = income.GetIncomeData(level - 1);
            var next = income.GetIncomeData(level);
            Assert.True(next._income > previous._income, $"income {level}");
            Assert.True(next._price > previous._price, $"income price {level}");
            // Within the table each upgrade pays for itself in a bounded number of taps; past it the extrapolation is steeper.
            Assert.True(level > income._incomeLevels.Count || next._price <= next._income * 2_000, $"income payback {level}");
        }
        for (var i = 1; i < cells.Count; i++)
        {
            Assert.True(cells[i] > cells[i - 1]);
        }
        // The first purchases and the first cell are within a minute of tapping at the starting income.
        Assert.True(parts.GetPartPriceByLevel(1) <= 10);
        Assert.True(cells[0] <= 100);
    }
}
