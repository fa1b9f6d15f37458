using Cogfall.Game.Merge;
using Cogfall.Game.Services;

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

        Assert.Equal(MergeGrid.NotEnoughCoinsText, FeelManager.Instance!.LastFloatingText);
        // The cell is at the grid's right edge; the text still shows whole.
        var text = desk.Run.FindAll<Cogfall.Engine.UI.Text>().Single(static t => t.Value == MergeGrid.NotEnoughCoinsText && t.SceneObject.ActiveInHierarchy);
        var box = text.SceneObject.GetComponent<Cogfall.Engine.UI.RectTransform>()!.WorldRect;
        var width = desk.Run.World.Screen.Width;
        Assert.InRange(box.Center.X, width * 0.32f, width * 0.68f);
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
