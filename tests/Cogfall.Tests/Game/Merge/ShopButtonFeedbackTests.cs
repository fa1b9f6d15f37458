/*
 * Checks how the desk's buy-part and income buttons answer to the player's money, and what the
 * player is told when a press is refused. Each test builds its own DeskRun from a desk layout and
 * a dictionary of starting values, and must do so before it reads the desk view from
 * UIManager.Instance. It then taps, or drives the raw pointer frame by frame, and compares the
 * money, the cells and the view with what they were before. The on-screen checks use rectangles
 * whose Y grows downward, so a larger Y is lower on the screen.
 */
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Merge;

public sealed class ShopButtonFeedbackTests
{
    // The buttons stayed pressable after the money went on something else (here, the cell for sale).
    [Fact]
    public void The_buy_and_income_buttons_follow_money_spent_and_earned_anywhere()
    {
        using var desk = new DeskRun(DeskRun.Desk(60), new Dictionary<string, int> { ["Money"] = 70, ["BuyPartLevel"] = 3 });
        var view = UIManager.Instance!.Desk!;
        var buyPrice = desk.Manager.GetCurrentPartPrice();
        var incomePrice = new DeskEconomy(Cogfall.Game.Configs.ConfigPartPrices.Instance!, Cogfall.Game.Configs.ConfigIncomeLevels.Instance!,
            Cogfall.Game.Configs.ConfigGridCellPrices.Instance!, Cogfall.Game.Configs.ConfigMergeSettings.Instance!, Cogfall.Game.Configs.ConfigSettings.Instance!)
            .IncomeUpgradePrice(desk.Data.IncomeLevel);
        // Both prices must lie between 11 and 70: within reach of the starting 70, out of reach of
        // the 10 left once the cell is bought. If a change to the price configs breaks that, the
        // test stops here instead of failing on the buttons for a misleading reason.
        Assert.InRange(buyPrice, 11, 70);
        Assert.InRange(incomePrice, 11, 70);
        Assert.True(view.ButtonBuyPart!.Interactable);
        Assert.True(view.ButtonUpgradeIncome!.Interactable);

        desk.Tap(desk.Cells.Count - 1);
        // 70 less the 60 paid for the cell leaves 10, below either price.
        Assert.Equal(10, desk.Data.Money);
        Assert.False(view.ButtonBuyPart.Interactable);
        Assert.False(view.ButtonUpgradeIncome.Interactable);

        // Money from a reward, not an earning tap.
        desk.Data.Money = 500;
        // No frame is stepped after the money is set, so the buttons have to be right at once and
        // not on a later update.
        Assert.True(view.ButtonBuyPart.Interactable);
        Assert.True(view.ButtonUpgradeIncome.Interactable);
    }

    // A press without the money did nothing at all: now the button shakes, its price flashes red and a pill says why.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_without_the_money_shakes_the_button_flashes_its_price_and_says_why_on_screen(bool buyButton)
    {
        using var desk = new DeskRun(DeskRun.Desk(60), new Dictionary<string, int> { ["Money"] = 5, ["BuyPartLevel"] = 3 });
        var view = UIManager.Instance!.Desk!;
        var button = buyButton ? view.ButtonBuyPart! : view.ButtonUpgradeIncome!;
        var price = buyButton ? view.TextBuyPartPrice! : view.TextIncomeNextLevelPrice!;
        var refusal = buyButton ? view.BuyPartRefusal! : view.IncomeRefusal!;
        // Colour, income level and filled cells are noted before the press, because the end of the
        // test compares against them.
        var restColor = price.Color;
        var level = desk.Data.IncomeLevel;
        var cellsWithParts = desk.Cells.Count(static c => c._cellData._partType != RobotPartType.None);
        Assert.False(button.Interactable);

        // Move, press and release each get a frame of their own. The button is not interactable
        // here, yet the press must still reach the refusal.
        desk.Run.Input.MovePointer(button.RectTransform.WorldRect.Center);
        desk.Run.Step();
        desk.Run.Input.ButtonDown();
        desk.Run.Step();
        desk.Run.Input.ButtonUp();
        desk.Run.Step(3);

        Assert.True(refusal.IsRefusing);
        // Read only three frames after the release, while the shake still holds the button away
        // from its rest position of 0.
        Assert.NotEqual(0f, button.RectTransform.AnchoredPosition.X);
        Assert.Equal(UiTheme.PriceRefused, price.Color);
        var callouts = view.Callouts!;
        Assert.Equal(MergeGrid.NotEnoughCoinsText, callouts.LastTitle);
        // Empty slots give an empty rectangle, so Single also proves that exactly one pill is
        // showing.
        var pill = Enumerable.Range(0, DeskCallouts.SlotCount).Select(callouts.ActiveRect).Single(static r => !r.IsEmpty);
        var screen = desk.Run.World.Screen;
        Assert.True(pill.X >= 0f && pill.Right <= screen.Width && pill.Y >= 0f && pill.Bottom <= screen.Height, $"pill {pill} off screen");
        Assert.True(pill.Bottom <= button.RectTransform.WorldRect.Bottom, "the pill stands over the button, not under the finger");
        var grid = view.MergeGridCamera!.PixelRect;
        // The pill's top edge must be at or below the grid's bottom edge, otherwise it would cover
        // the front row.
        Assert.True(pill.Y >= grid.Bottom, $"pill {pill} over the grid's front row (grid ends at {grid.Bottom})");

        // Nothing was bought, and the look settles back.
        Assert.Equal(5, desk.Data.Money);
        Assert.Equal(level, desk.Data.IncomeLevel);
        Assert.Equal(cellsWithParts, desk.Cells.Count(static c => c._cellData._partType != RobotPartType.None));
        // Turns seconds into frames at 60 a second. The cast drops any fraction, and the two extra
        // frames make up for it: 30.6 would become 30, then 32.
        desk.Run.Step((int)(RefusedPress.RefusalSeconds * 60f) + 2);
        Assert.False(refusal.IsRefusing);
        Assert.Equal(0f, button.RectTransform.AnchoredPosition.X);
        Assert.Equal(restColor, price.Color);
    }

    [Fact]
    public void Buy_part_on_a_full_grid_says_there_is_no_free_cell()
    {
        // Eight parts fill the grid, their second argument running 0, 1, 2, 0, 1, 2, 0, 1. The
        // large sum of money below rules out price as the reason for the refusal.
        var full = Enumerable.Range(0, 8).Select(static i => DeskRun.Part(RobotPartType.Guns, i % 3)).ToArray();
        using var desk = new DeskRun(DeskRun.Desk(60, full), new Dictionary<string, int> { ["Money"] = 10_000 });
        var view = UIManager.Instance!.Desk!;

        desk.TapOn(view.ButtonBuyPart!.RectTransform);

        Assert.Equal(DeskShop.NoFreeCellText, view.Callouts!.LastTitle);
        Assert.Equal(10_000, desk.Data.Money);
        var grid = view.MergeGridCamera!.PixelRect;
        var pill = Enumerable.Range(0, DeskCallouts.SlotCount).Select(view.Callouts.ActiveRect).Single(static r => !r.IsEmpty);
        Assert.True(pill.Y >= grid.Bottom, $"pill {pill} over the grid's front row (grid ends at {grid.Bottom})");

        // Picking a part up next: the pill would sit over the sell panel under the held part, so it goes.
        desk.Press(0);
        // The pill is cleared while the part is held, so the count is read before the release ends
        // the drag.
        desk.Run.Step();
        Assert.True(desk.Manager.IsDragging);
        Assert.Equal(0, view.Callouts.ActiveCount);
        desk.Release();
    }
}
