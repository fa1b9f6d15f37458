/*
 * Follows the label of the desk's buy button as the grid fills and frees: full at the start, one
 * cell freed by a merge, full again after a purchase, freed by a sale. Each step relies on the
 * grid left by the one before.
 */
using System.Numerics;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Merge;

public sealed class BuyButtonLabelTests
{
    // A rich player with a full grid saw a greyed price and no reason; the button names the reason and follows every change.
    [Fact]
    public void The_buy_button_reads_grid_full_while_every_cell_is_taken_and_its_price_again_once_one_frees()
    {
        // Eight guns fill the grid, with levels 1, 2, 3, 1, 2, 3, 1 and 1. Cells 0 and 7 therefore
        // hold equal guns that can merge.
        var parts = Enumerable.Range(0, 7).Select(static i => DeskRun.Part(RobotPartType.Guns, 1 + (i % 3))).Append(DeskRun.Part(RobotPartType.Guns, 1)).ToArray();
        using var desk = new DeskRun(DeskRun.Desk(60, parts), new Dictionary<string, int> { ["Money"] = 1_000_000 });
        var ui = UIManager.Instance!;
        var label = ui.Desk!.TextBuyPartPrice!;
        var price = Utilities.FormatToK(desk.Manager.GetCurrentPartPrice());
        Assert.Equal(DeskShop.GridFullText, label.Value);
        Assert.False(ui.Desk!.ButtonBuyPart!.Interactable);

        // Two level-1 guns merge: a cell frees.
        desk.Drag(0, 7);
        Assert.Equal(price, label.Value);
        Assert.True(ui.Desk!.ButtonBuyPart.Interactable);

        ClickBuy(desk, ui);
        Assert.Equal(DeskShop.GridFullText, label.Value);

        // Selling frees one again.
        desk.Drag(1, new Vector2(desk.Run.World.Screen.Width / 2f, desk.Run.World.Screen.Height * 0.92f));
        // The price is asked for again because the purchase in between may have changed it.
        Assert.Equal(Utilities.FormatToK(desk.Manager.GetCurrentPartPrice()), label.Value);
    }

    /// <summary>
    /// Move, press and release each get their own frame, so the game sees a full click at the
    /// button's centre.
    /// </summary>
    private static void ClickBuy(DeskRun desk, UIManager ui)
    {
        desk.Run.Input.MovePointer(ui.Desk!.ButtonBuyPart!.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center);
        desk.Run.Step();
        desk.Run.Input.ButtonDown();
        desk.Run.Step();
        desk.Run.Input.ButtonUp();
        desk.Run.Step(2);
    }
}
