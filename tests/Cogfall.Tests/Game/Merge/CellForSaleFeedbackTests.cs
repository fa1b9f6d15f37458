using Cogfall.Game.Merge;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Merge;

public sealed class CellForSaleFeedbackTests
{
    // A cell for sale looked the same affordable or not, and a tap on it without the money did nothing visible.
    [Fact]
    public void A_cell_price_out_of_reach_is_faded_and_a_tap_on_it_says_why_nothing_happened()
    {
        using var desk = new DeskRun(DeskRun.Desk(60), new Dictionary<string, int> { ["Money"] = 20 });
        var forSale = desk.Cells.Count - 1;
        var price = desk.Cells[forSale]._priceText!;
        Assert.Equal(MergeGrid.UnaffordablePriceAlpha, price.Alpha);

        desk.Tap(forSale);

        var callouts = UIManager.Instance!.Desk!.Callouts!;
        Assert.Equal(MergeGrid.NotEnoughCoinsText, callouts.LastTitle);
        // The cell is at the grid's right edge; the pill still shows whole.
        var box = Enumerable.Range(0, DeskCallouts.SlotCount).Select(callouts.ActiveRect).Single(static r => !r.IsEmpty);
        var width = desk.Run.World.Screen.Width;
        Assert.True(box.X >= 0f && box.Right <= width, $"pill {box} cut off");
        Assert.Equal(20, desk.Data.Money);
        Assert.Equal(9, desk.Cells.Count);

        // Money from anywhere, not only a tap, makes it affordable.
        desk.Data.Money = 100;
        desk.Run.Step(2);
        Assert.Equal(1f, price.Alpha);
        desk.Tap(forSale);
        Assert.Equal(40, desk.Data.Money);
        Assert.Equal(10, desk.Cells.Count);
    }
}
