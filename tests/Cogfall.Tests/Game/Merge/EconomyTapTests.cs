/*
 * Checks how money is earned on the merge desk: by touches, mouse presses, sales and passive
 * income, and what the earn markers show for it. Tests feed raw touches or pointer moves into the
 * run's input, step frames so that the game handles them, then compare `desk.Data.Money` with the
 * current income. Money is usually zeroed after the setup, so the balance equals exactly what the
 * action paid. Extra frames after a payout give a wrong second payment the chance to show up.
 */
using System.Numerics;
using Cogfall.Engine.Input;
using Cogfall.Game.Match;
using Cogfall.Game.Merge;

namespace Cogfall.Tests.Game.Merge;

public sealed class EconomyTapTests
{
    [Fact]
    public void Two_fingers_touching_the_tap_area_in_the_same_frame_earn_twice_with_a_marker_each()
    {
        using var desk = new EconomyDesk();
        // Set before the income is read, so the expected amount belongs to the same level the taps
        // will use.
        desk.Data.IncomeLevel = 3;
        var income = desk.Merge.GetCurrentIncome();
        var area = desk.Ui.Desk!.ButtonTapToEarn!.WorldRect;
        desk.Data.Money = 0;

        // Both touches have their own finger id and are queued before the single step, so one
        // frame has to handle the two of them. They land 40 units inside the left and right edges.
        desk.Run.Input.AddTouch(new Touch(0, new Vector2(area.X + 40f, area.Y + 60f), TouchPhase.Began));
        desk.Run.Input.AddTouch(new Touch(1, new Vector2(area.Right - 40f, area.Y + 60f), TouchPhase.Began));
        desk.Run.Step();

        Assert.Equal(2 * income, desk.Data.Money);
        Assert.Equal(2, ActiveMarkers(desk));
    }

    [Theory]
    [InlineData(TapPoint.TapAreaHeld)]
    [InlineData(TapPoint.Grid)]
    [InlineData(TapPoint.BoostButton)]
    [InlineData(TapPoint.LowerBar)]
    public void A_finger_that_keeps_touching_or_lands_off_the_tap_areas_earns_nothing(TapPoint where)
    {
        using var desk = new EconomyDesk();
        var tap = desk.Ui.Desk!.ButtonTapToEarn!.WorldRect;
        var screen = desk.Run.World.Screen;
        // Each case spoils one condition. `TapAreaHeld` uses a point that does earn when a touch
        // begins there, but with a stationary phase; the others begin a touch, but away from the
        // tap area. The default arm is `LowerBar`, aimed at the start button.
        var (point, phase) = where switch
        {
            TapPoint.TapAreaHeld => (new Vector2(tap.X + 40f, tap.Y + 60f), TouchPhase.Stationary),
            TapPoint.Grid => (new Vector2(screen.Width / 2f, screen.Height * 0.6f), TouchPhase.Began),
            TapPoint.BoostButton => (EconomyDesk.Centre(desk.Ui.Desk!.ButtonAutoTap!.RectTransform), TouchPhase.Began),
            _ => (EconomyDesk.Centre(desk.Ui.Desk!.ButtonStartGame!.RectTransform), TouchPhase.Began),
        };
        desk.Data.Money = 0;

        desk.Run.Input.AddTouch(new Touch(0, point, phase));
        desk.Run.Step();

        Assert.Equal(0, desk.Data.Money);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter; a less accessible type would
    /// not compile there.
    /// </summary>
    public enum TapPoint
    {
        TapAreaHeld,
        Grid,
        BoostButton,
        LowerBar,
    }

    [Fact]
    public void In_the_desk_tutorial_a_tap_on_the_robot_earns_through_its_overlays()
    {
        using var folder = new Cogfall.Tests.Engine.Storage.TempDirectory();
        // Starts a whole game run instead of an `EconomyDesk`, because the tap has to happen while
        // the desk tutorial is in progress; the state check below confirms that it is.
        using var run = Cogfall.Tests.Support.GameRun.Start(folder.Path, consentGiven: true);
        Cogfall.Tests.Support.GameRun.StepIntoGameScene(run);
        run.Step(5);
        Assert.Equal(Cogfall.Game.Core.Message.TutorialMergeStart, GameManager.Instance!.CurrentGameState);
        var data = Cogfall.Game.Data.DataManager.Instance!;
        var money = data.Money;

        run.Input.AddTouch(new Touch(0, EconomyDesk.Centre(Cogfall.Game.UI.UIManager.Instance!.Desk!.ButtonTapToEarnAndApplyPart!), TouchPhase.Began));
        run.Step();

        // Compared as a difference, since the balance is left as the tutorial set it.
        Assert.Equal(money + MergeManager.Instance!.GetCurrentIncome(), data.Money);
    }

    [Fact]
    public void A_mouse_press_on_the_robot_counts_as_one_touch()
    {
        using var desk = new EconomyDesk();
        var income = desk.Merge.GetCurrentIncome();
        desk.Data.Money = 0;

        desk.Run.Click(EconomyDesk.Centre(desk.Ui.Desk!.ButtonTapToEarnAndApplyPart!));

        // Exactly one income: a press handled both as a mouse click and as a touch would pay
        // double.
        Assert.Equal(income, desk.Data.Money);
    }

    [Fact]
    public void A_sale_during_the_multiplier_pays_the_multiplied_amount_exactly_once()
    {
        using var desk = new EconomyDesk(master => master._configMergeSettings!._tapMultiplier = 2);
        desk.Merge.TryAddMultiplierToTap();
        desk.Run.Step();
        Assert.True(desk.Merge.IsTapMultiplierInProgress);
        desk.Data.Money = 0;

        desk.Merge.EarnAtRandomPoint(50);
        // The extra frames would reveal a late second payment; 50 * 2 = 100 has to stay the final
        // balance.
        desk.Run.Step(3);

        Assert.Equal(100, desk.Data.Money);
    }

    [Fact]
    public void A_part_dragged_onto_the_sell_panel_during_the_multiplier_pays_twice_its_price_once()
    {
        using var desk = new EconomyDesk(master =>
        {
            master._configMergeSettings!._tapMultiplier = 2;
            // All listed prices are 100, so the sell price is 50 whichever of these purchases was
            // the last, and the doubled payout is 100.
            master._configPartPrices!._tutorialPartPrices = new List<int> { 100, 100, 100 };
        });
        desk.Data.Money = 100;
        desk.Merge.BuyPart();
        desk.Run.Step(2);
        var cell = desk.Merge.CurrentCells.First(c => c._item is not null);
        var camera = desk.Ui.Desk!.MergeGridCamera!;
        var onCell = camera.WorldToScreenPoint(cell.Transform.Position);
        desk.Merge.TryAddMultiplierToTap();
        // Reset after the purchase and before the drag, so the final balance is the sale alone.
        desk.Data.Money = 0;
        var earnings = 0;
        desk.Merge.OnEarnTap += () => earnings++;

        var input = desk.Run.Input;
        input.MovePointer(new Vector2(onCell.X, onCell.Y));
        // Moving, pressing, dragging and releasing each get frames of their own, so the desk sees
        // them as successive steps of one drag.
        desk.Run.Step();
        input.ButtonDown();
        desk.Run.Step(2);
        Assert.True(desk.Merge.IsDragging);
        // The panel shows the plain price of 50; the multiplier is applied only when the sale pays
        // out.
        Assert.Equal("50", desk.Ui.Desk!.SellText!.Value);
        input.MovePointer(EconomyDesk.Centre(desk.Ui.Desk!.SellAreaContainer!.GetComponent<Cogfall.Engine.UI.RectTransform>()!));
        desk.Run.Step(2);
        input.ButtonUp();
        desk.Run.Step(3);

        Assert.False(desk.Merge.IsDragging);
        Assert.Null(cell._item);
        Assert.Equal(100, desk.Data.Money);
        Assert.Equal(1, earnings);
    }

    [Fact]
    public void Passive_income_earns_the_current_income_every_delay_of_game_time_and_stops_with_the_clock()
    {
        using var desk = new EconomyDesk(master => master._configMergeSettings!._autoclickDelay = 1f, passiveIncome: true);
        var income = desk.Merge.GetCurrentIncome();
        // Setting the desk up again (a skipped or finished tutorial) keeps one passive income, not two.
        desk.Merge.Reset();
        desk.Run.Step(2);
        desk.Data.Money = 0;

        desk.Run.StepSeconds(3.01);
        // Just over three one-second delays pass, so three payments are due, and a fourth is
        // tolerated for where the timer stood at the start. Two passive incomes running side by
        // side would pay at least six.
        Assert.InRange(desk.Data.Money, 3 * income, 4 * income);

        var paused = desk.Data.Money;
        // The frames still run while game time stands still, so income driven by real time or by
        // frame count would be caught here.
        desk.Run.World.Time.TimeScale = 0f;
        desk.Run.StepSeconds(3);
        Assert.Equal(paused, desk.Data.Money);
    }

    [Fact]
    public void Earn_markers_show_only_on_the_desk_screen()
    {
        using var desk = new EconomyDesk();
        Cogfall.Game.Core.EventManager.Instance!.Event(Cogfall.Game.Core.Message.HangarEnter);
        desk.Run.Step();
        // A precondition: if the event had not left the home screen, the missing marker below
        // would prove nothing.
        Assert.NotEqual(Cogfall.Game.Core.Message.Home, GameManager.Instance!.CurrentGameState);
        desk.Data.Money = 0;

        desk.Merge.EarnAtRandomPoint(5);

        Assert.Equal(5, desk.Data.Money);
        Assert.Equal(0, ActiveMarkers(desk));
    }

    [Fact]
    public void An_earn_marker_rises_fades_and_goes_back_to_its_pool()
    {
        using var desk = new EconomyDesk();
        desk.Merge.EarnAtRandomPoint(1_500);
        // The reference is taken while the marker is still under the desk's area, because it moves
        // to the pool's parent later and could not be found here any more.
        var marker = Assert.Single(Markers(desk));
        Assert.Equal("1.5k", marker.MoneyText);

        desk.Run.StepSeconds(1.5);

        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.Same(GameManager.Instance!.PoolsService!.CoinsPool!.PoolParent, marker.Transform.Parent);
    }

    private static int ActiveMarkers(EconomyDesk desk) => Markers(desk).Count;

    /// <summary>
    /// Looks only below the desk's marker area. A marker that has gone back to its pool has another
    /// parent and is no longer counted.
    /// </summary>
    private static List<EarnMarker> Markers(EconomyDesk desk)
    {
        var markers = new List<EarnMarker>();
        desk.Ui.Desk!.EarnMarkersArea!.SceneObject.GetComponentsInChildren(markers);
        return markers;
    }
}
