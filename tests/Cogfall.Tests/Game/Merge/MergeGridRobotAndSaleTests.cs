/*
 * Covers what a part or a cell can turn into besides a merge: a part fitted to the robot or sold,
 * a cell bought, a part granted when there may be no room, and the camera that must frame the
 * growing grid. Tests start from a desk of chosen parts, with saved values such as Money or
 * PlayerGun passed in a dictionary, act through drags, taps or direct manager calls, and read back
 * the player data, the cells and often the saved grid. Several also check the analytics record.
 * Config objects are reached through shared instances, so they are read or changed only once a
 * desk is open.
 */
using Cogfall.Engine.Platform;
using Cogfall.Game.Configs;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Merge;

public sealed class MergeGridRobotAndSaleTests
{
    private const int Price = 100;

    [Fact]
    public void A_part_of_the_fitted_level_released_over_the_robot_stays_on_the_grid()
    {
        // PlayerGun is the fitted gun's level. Both it and the dragged part are level 0, so
        // fitting would gain nothing and OnApply must not fire.
        using var desk = new DeskRun(DeskRun.Desk(Price, DeskRun.Part(RobotPartType.Guns, 0)), new Dictionary<string, int> { ["PlayerGun"] = 0 });
        var applied = 0;
        desk.Manager.OnApply += () => applied++;

        desk.Drag(0, desk.ApplyPoint());

        Assert.Equal(0, applied);
        Assert.Equal(0, desk.Data.PlayerGun);
        Assert.Equal((MergeCellState.Active, RobotPartType.Guns, 0), desk.ShownGrid()[0]);
        Assert.Equal(desk.ShownGrid(), desk.SavedGrid());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fitting_a_level_2_gun_stores_it_and_with_returns_on_gives_back_the_level_0_gun(bool returnPart)
    {
        // The gun lies in cell 1 beside an unrelated top, which shows that the returned part goes
        // to the cell the new one left and that cell 0 is untouched.
        using var desk = new DeskRun(DeskRun.Desk(Price, DeskRun.Part(RobotPartType.Top, 1), DeskRun.Part(RobotPartType.Guns, 2)), new Dictionary<string, int> { ["PlayerGun"] = 0 });
        // Set after the desk is open, since the settings instance is reached through the running
        // game.
        ConfigMergeSettings.Instance!._isReturnPartFromRobot = returnPart;
        var applied = 0;
        desk.Manager.OnApply += () => applied++;

        desk.Drag(1, desk.ApplyPoint());

        Assert.Equal(1, applied);
        Assert.Equal(2, desk.Data.PlayerGun);
        var shown = desk.ShownGrid();
        // With returns on, the old level 0 gun takes the place of the level 2 one and two parts
        // remain; with returns off the cell is empty and one remains.
        Assert.Equal(returnPart ? (MergeCellState.Active, RobotPartType.Guns, 0) : (MergeCellState.Active, RobotPartType.None, 0), shown[1]);
        Assert.Equal((MergeCellState.Active, RobotPartType.Top, 1), shown[0]);
        Assert.Equal(shown, desk.SavedGrid());
        Assert.Equal(returnPart ? 2 : 1, desk.ItemCount());
        // Assert.Single both demands exactly one such record and returns it, so a part reported
        // twice fails here.
        var record = Assert.Single(AnalyticsManager.Instance!.RecentEvents, static r => r.Event == AnalyticsEvent.ApplyPart);
        Assert.Equal(2, record["level"]);
    }

    [Fact]
    public void Fitting_the_third_equal_level_tells_the_robot_is_set_up()
    {
        // Top and bottom are at 3 and the gun at 1, so fitting the level 3 gun makes all three
        // equal. The event must then fire once, carrying that level.
        using var desk = new DeskRun(DeskRun.Desk(Price, DeskRun.Part(RobotPartType.Guns, 3)), new Dictionary<string, int> { ["PlayerGun"] = 1, ["PlayerTop"] = 3, ["PlayerBottom"] = 3 });
        var setUp = new List<int>();
        desk.Manager.OnRobotSetup += setUp.Add;

        desk.Drag(0, desk.ApplyPoint());

        Assert.Equal(new[] { 3 }, setUp);
    }

    [Fact]
    public void Buying_an_earlier_cell_appends_a_new_cell_for_sale_at_the_next_price()
    {
        var prices = new List<int>();
        // BuyGridCellLevel counts from 1 while the price list counts from 0. Level 1 with the cell
        // at index 8 on sale becomes level 2 after the purchase, and the new cell at index 9 costs
        // prices[1].
        using var desk = new DeskRun(DeskRun.Desk(Price), new Dictionary<string, int> { ["Money"] = 1000, ["BuyGridCellLevel"] = 1 });
        prices.AddRange(ConfigGridCellPrices.Instance!._gridCellPrices);

        desk.Tap(8);

        Assert.Equal(1000 - Price, desk.Data.Money);
        Assert.Equal(2, desk.Data.BuyGridCellLevel);
        Assert.Equal(10, desk.Cells.Count);
        Assert.Equal(MergeGrid.PurchasedCellName, desk.Cells[9].SceneObject.Name);
        // The manager must point at the new cell at once, or the next purchase would act on the
        // one already bought.
        Assert.Same(desk.Cells[9], desk.Manager.CurrentAvailableForPurchaseCell);
        Assert.Equal(prices[1], desk.Cells[9]._cellData._purchasePrice);
        Assert.True(desk.Cells[9]._priceInfoContainer!.ActiveSelf);
        Assert.False(desk.Cells[8]._priceInfoContainer!.ActiveSelf);
        var saved = desk.SavedGrid();
        Assert.Equal(MergeCellState.Active, saved[8].State);
        Assert.Equal(MergeCellState.AvailableForPurchase, saved[9].State);
        var record = Assert.Single(AnalyticsManager.Instance!.RecentEvents, static r => r.Event == AnalyticsEvent.BuyCell);
        // The record carries the level before the purchase, 1, although the stored level is 2 by
        // now.
        Assert.Equal(1, record["buy_grid_cell_level"]);
    }

    [Fact]
    public void Buying_the_last_listed_cell_leaves_none_for_sale()
    {
        // This run serves only to read the price list and is disposed before the real desk opens.
        // The using declaration disposes it again at the end of the method, so Dispose has to
        // tolerate a second call.
        using var probe = new DeskRun();
        var count = ConfigGridCellPrices.Instance!._gridCellPrices.Count;
        var last = ConfigGridCellPrices.Instance._gridCellPrices[^1];
        probe.Dispose();
        // A level equal to the list's length means that the last price is on sale. Money matches
        // it exactly, which also shows that a balance equal to the price is enough and leaves 0.
        using var desk = new DeskRun(DeskRun.Desk(last), new Dictionary<string, int> { ["Money"] = last, ["BuyGridCellLevel"] = count });

        desk.Tap(8);

        Assert.Equal(0, desk.Data.Money);
        Assert.Equal(9, desk.Cells.Count);
        Assert.Null(desk.Manager.CurrentAvailableForPurchaseCell);
        Assert.All(desk.SavedGrid(), static c => Assert.Equal(MergeCellState.Active, c.State));
    }

    [Fact]
    public void A_cell_the_player_cannot_afford_stays_for_sale()
    {
        // One short of the price, 99 against 100, is the closest balance that must still be
        // refused.
        using var desk = new DeskRun(DeskRun.Desk(Price), new Dictionary<string, int> { ["Money"] = Price - 1 });

        desk.Tap(8);

        Assert.Equal(Price - 1, desk.Data.Money);
        Assert.Same(desk.Cells[8], desk.Manager.CurrentAvailableForPurchaseCell);
        Assert.Equal(9, desk.Cells.Count);
    }

    /// <summary>
    /// The two rows differ widely in type and level yet expect one price, because the price depends
    /// on BuyPartLevel and not on the part held.
    /// </summary>
    [Theory]
    [InlineData(RobotPartType.Bottom, 1)]
    [InlineData(RobotPartType.Guns, 9)]
    public void The_sell_price_while_dragging_is_half_the_last_purchase_price_whatever_the_part(RobotPartType type, int level)
    {
        using var desk = new DeskRun(DeskRun.Desk(Price, DeskRun.Part(type, level)), new Dictionary<string, int> { ["BuyPartLevel"] = 6 });
        // BuyPartLevel is the next purchase, so with 6 stored the last one was at level 5. The
        // halving is an integer division and drops any odd remainder.
        var expected = desk.Manager.GetPartPrice(5) / 2;
        // Without this, a price of 0 on both sides would let the comparison below pass and prove
        // nothing.
        Assert.True(expected > 0);

        desk.Press(0);

        Assert.Equal(expected, desk.Manager.CurrentSellPrice);
        Assert.Equal(Cogfall.Game.Core.Utilities.FormatToK(expected), UIManager.Instance!.Desk!.SellText!.Value);
        Assert.True(UIManager.Instance.Desk!.SellAreaContainer!.ActiveSelf);
        desk.Release();
        // The sell area belongs to the drag and has to disappear with it.
        Assert.False(UIManager.Instance.Desk!.SellAreaContainer.ActiveSelf);
    }

    [Fact]
    public void A_part_dropped_on_the_sell_area_is_sold_for_the_shown_price()
    {
        using var desk = new DeskRun(DeskRun.Desk(Price, DeskRun.Part(RobotPartType.Guns, 4), DeskRun.Part(RobotPartType.Top, 2)),
            new Dictionary<string, int> { ["BuyPartLevel"] = 6, ["Money"] = 10 });
        var sellLevel = desk.Data.SellPartLevel;

        desk.Press(0);
        // Read while the part is held, since the sale must pay the price shown at that moment.
        var price = desk.Manager.CurrentSellPrice;
        var sellArea = UIManager.Instance!.Desk!.SellAreaContainer!.GetComponent<Cogfall.Engine.UI.RectTransform>()!;
        desk.MoveTo(sellArea.WorldRect.Center);
        desk.Release();

        Assert.Equal(10 + price, desk.Data.Money);
        Assert.Equal(sellLevel + 1, desk.Data.SellPartLevel);
        var shown = desk.ShownGrid();
        Assert.Equal((MergeCellState.Active, RobotPartType.None, 0), shown[0]);
        Assert.Equal((MergeCellState.Active, RobotPartType.Top, 2), shown[1]);
        Assert.Equal(shown, desk.SavedGrid());
        Assert.Equal(1, desk.ItemCount());
        var record = Assert.Single(AnalyticsManager.Instance!.RecentEvents, static r => r.Event == AnalyticsEvent.SellPart);
        Assert.Equal("gun", record["part_type"]);
        Assert.Equal(4, record["level"]);
        // The record holds the count before this sale, while the stored SellPartLevel has already
        // gone up by one.
        Assert.Equal(sellLevel, record["sell_part_level"]);
        Assert.False(UIManager.Instance.Desk!.SellAreaContainer.ActiveSelf);
        Assert.True(UIManager.Instance.Desk!.LowerButtonsContainer!.ActiveSelf);
    }

    [Fact]
    public void A_fresh_install_skipping_the_tutorial_shows_nine_cells_the_ninth_for_sale_at_the_first_price()
    {
        // A fresh install opens in the tutorial at step 1 with two cells. Skipping must replace
        // them with the full desk of eight free cells and one for sale, and must mark the tutorial
        // as completed in the preferences.
        using var desk = new DeskRun(freshInstall: true);
        Assert.Equal(2, desk.Cells.Count);
        Assert.Equal(1, desk.Manager.TutorialStepNumber);

        Cogfall.Game.Core.EventManager.Instance!.Event(Cogfall.Game.Core.Message.SkipTutorial);
        desk.Run.Step(2);

        Assert.Equal(0, desk.Manager.TutorialStepNumber);
        Assert.Equal(9, desk.Cells.Count);
        var first = ConfigGridCellPrices.Instance!._gridCellPrices[0];
        Assert.All(desk.Cells.Take(8), static c => Assert.True(c.IsFree));
        Assert.True(desk.Cells[8].IsForSale);
        Assert.Equal(first, desk.Cells[8]._cellData._purchasePrice);
        Assert.Equal(desk.ShownGrid(), desk.SavedGrid());
        Assert.Equal(1, desk.Data.PlayerGun);
        Assert.Equal(1, desk.Run.World.Prefs.GetInt(Cogfall.Game.Data.DataManager.TutorialCompletedKey));
    }

    [Fact]
    public void A_part_granted_mid_drag_does_not_take_the_cell_the_lifted_part_came_from()
    {
        // Levels alternate 1, 2, 1, 2 and fill the eight active cells, so nothing is free before
        // the drag starts.
        var full = Enumerable.Range(0, 8).Select(static i => DeskRun.Part(RobotPartType.Top, 1 + (i % 2))).ToArray();
        using var desk = new DeskRun(DeskRun.Desk(Price, full));
        var before = desk.ShownGrid();

        desk.Press(0);
        // The cell under the lifted part looks empty but stays reserved for its return. If it
        // counted as free, the granted part would take it and the lifted one would have nowhere to
        // go back to.
        Assert.False(desk.Manager.HasFreeCell());
        desk.Run.ExpectError(MergeGrid.NoFreeCellMessage);
        desk.Manager.SpawnPartRandom();
        desk.MoveTo(desk.TopBarPoint);
        desk.Release();

        Assert.True(desk.Run.Log.Contains(LogLevel.Error, MergeGrid.NoFreeCellMessage));
        Assert.Equal(before, desk.ShownGrid());
        Assert.Equal(before, desk.SavedGrid());
        // Still eight: the refused part was not added and the lifted one was not lost.
        Assert.Equal(8, desk.ItemCount());
    }

    [Fact]
    public void A_random_part_with_no_free_cell_is_logged_and_a_pending_part_waits_for_room()
    {
        // The same alternating levels as above; cells 0 and 2 both hold level 1, which the merge
        // at the end relies on.
        var full = Enumerable.Range(0, 8).Select(static i => DeskRun.Part(RobotPartType.Top, 1 + (i % 2 == 0 ? 0 : 1))).ToArray();
        // One part is already pending in the save, and the money covers the price of the cell at
        // index 8.
        using var desk = new DeskRun(DeskRun.Desk(Price, full), new Dictionary<string, int> { ["ExtraRobotPartsAmount"] = 1, ["Money"] = 1000 });

        desk.Run.ExpectError(MergeGrid.NoFreeCellMessage);
        desk.Manager.SpawnPartRandom();
        Assert.True(desk.Run.Log.Contains(LogLevel.Error, MergeGrid.NoFreeCellMessage));

        // Buying a cell looks for room for the pending part; the new empty cell takes it.
        desk.Tap(8);

        Assert.Equal(0, desk.Data.ExtraRobotPartsAmount);
        // The type is not fixed by the test, so it only checks that some part arrived.
        Assert.NotEqual(RobotPartType.None, desk.Cells[8]._cellData._partType);
        Assert.Equal(desk.ShownGrid(), desk.SavedGrid());

        // A merge frees a cell, but with nothing pending nothing appears in it.
        desk.Drag(0, 2);
        // Eight parts and the one just placed make nine, and the merge turns two into one, leaving
        // eight. A part wrongly added to the freed cell would make it nine again.
        Assert.Equal(8, desk.ItemCount());
    }

    [Fact]
    public void The_grid_camera_search_gives_up_after_a_bounded_number_of_steps()
    {
        using var desk = new DeskRun(DeskRun.Desk(Price));
        var anchor = UIManager.Instance!.Desk!.GridLowerAnchor!;
        var layout = UIManager.Instance.Desk!.MergeGrid!;
        layout.LowerAnchor = null;
        // Ten million units to the side is too far to come into view within the step limit, so the
        // search has to stop by itself and return false.
        anchor.LocalPosition = new System.Numerics.Vector3(1e7f, 0f, 0f);

        Assert.False(desk.Manager.GridCameraOffset());

        Assert.True(desk.Run.Log.Contains(LogLevel.Warning, GridCameraRig.GridCameraGaveUpMessage));
        var camera = UIManager.Instance.Desk!.MergeGridCamera!;
        // The camera ends exactly the full number of steps back from its start, which proves that
        // the limit stopped it. The tolerance of 1 absorbs float rounding.
        Assert.Equal(GridCameraRig.GridCameraStartZ - (GridCameraRig.GridCameraMaxSteps * GridCameraRig.GridCameraStepZ), camera.Transform.LocalPosition.Z, 1f);
    }

    [Fact]
    public void The_grid_camera_keeps_the_whole_grid_in_view_as_cells_are_bought()
    {
        using var desk = new DeskRun(DeskRun.Desk(Price), new Dictionary<string, int> { ["Money"] = 1_000_000, ["BuyGridCellLevel"] = 1 });
        for (var i = 0; i < 6; i++)
        {
            // The cell for sale is the last in the list, so the index grows with each purchase: 8,
            // 9, and so on to 13. Six purchases on nine cells give fifteen.
            desk.Tap(desk.Cells.Count - 1);
        }
        Assert.Equal(15, desk.Cells.Count);
        var camera = UIManager.Instance!.Desk!.MergeGridCamera!;
        foreach (var cell in desk.Cells)
        {
            // Viewport coordinates run from 0 to 1 across the camera's picture, so a value outside
            // that range means the cell's position is out of view.
            var viewport = camera.WorldToViewportPoint(cell.Transform.Position);
            Assert.InRange(viewport.X, 0f, 1f);
            Assert.InRange(viewport.Y, 0f, 1f);
        }
    }
}
