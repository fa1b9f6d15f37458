/*
 * Checks the desk's interface as the player meets it: what takes the pointer, what the labels and
 * buttons show, and how windows close. Most tests run on an EconomyDesk, which skips the tutorial;
 * the last one starts the game through GameRun because it needs the tutorial still running. Input
 * is fed to the runner and takes effect on the next step, so each touch is followed by a step
 * before the result is read.
 */
using System.Numerics;
using Cogfall.Engine.Input;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI;
using Cogfall.Game.Input;
using Cogfall.Game.Match;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Merge;

public sealed class EconomyInterfaceTests
{
    /// <summary>
    /// The grid's top and bottom in units of a canvas 1920 high; they must be scaled before use as
    /// screen points.
    /// </summary>
    private const float GridTop = 900f;
    private const float GridBottom = 1620f;
    private const float CanvasHeight = 1920f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Nothing_of_the_desk_interface_takes_the_pointer_over_the_grid(int width, int height)
    {
        using var desk = new EconomyDesk(screenWidth: width, screenHeight: height);
        var events = EventSystem.Current!;
        var scale = height / CanvasHeight;
        for (var y = GridTop + 4f; y < GridBottom; y += 24f)
        {
            // Only y is scaled, because x already runs over the real screen width. At 540 by 960
            // the scan covers 23 columns and 30 rows, the first point being (4, 452).
            for (var x = 4f; x < width; x += 24f)
            {
                Assert.Null(events.RaycastAll(new Vector2(x, y * scale)));
            }
        }
        // Counter-check: a raycast that found nothing anywhere would also pass the loop above.
        Assert.NotNull(events.RaycastAll(EconomyDesk.Centre(desk.Ui.Desk!.ButtonBuyPart!.RectTransform)));
    }

    [Fact]
    public void The_desk_shows_prices_and_income_and_greys_out_what_cannot_be_bought()
    {
        using var desk = new EconomyDesk();
        desk.Data.Money = 0;
        // The buttons are refreshed by hand so that their state is worked out for a balance of 0.
        desk.Merge.UpdateBuyPartButton();
        desk.Merge.UpdateUpgradeIncomeButton();
        desk.Run.Step();

        var prices = desk.Master._configPartPrices!;
        Assert.Equal(Cogfall.Game.Core.Utilities.FormatToK(prices.GetPartPriceByLevel(desk.Data.BuyPartLevel)), desk.Ui.Desk!.TextBuyPartPrice!.Value);
        Assert.False(desk.Ui.Desk!.ButtonUpgradeIncome!.Interactable);
        // Too little money is not the same as the top level: the button is greyed out, but the
        // upgrade container stays up.
        Assert.True(desk.Ui.Desk!.IncomeContainerUpgradeAvailable!.ActiveSelf);
        Assert.False(desk.Ui.Desk!.IncomeContainerMaxLevel!.ActiveSelf);
        Assert.Equal("+" + desk.Merge.GetCurrentIncome(), desk.Ui.Desk!.TextIncomeCurrent!.Value);
        Assert.False(desk.Ui.Desk!.SellAreaContainer!.ActiveSelf);
        Assert.NotNull(desk.Ui.Desk!.PlayerViewEventTrigger);
        Assert.NotNull(desk.Ui.Desk!.SellAreaContainer.GetComponent<EventTrigger>());
    }

    [Fact]
    public void The_money_counter_rolls_up_to_a_gain_and_drops_at_once_on_spending()
    {
        using var desk = new EconomyDesk();
        desk.Data.Money = 0;
        desk.Run.Step();
        desk.Data.AddMoney(900);
        desk.Run.Step(2);
        // Two frames after the gain the counter must still be on its way to 900.
        Assert.NotEqual("900", desk.Ui.Desk!.MoneyText!.Value);

        desk.Run.StepSeconds(1.5);
        Assert.Equal("900", desk.Ui.Desk!.MoneyText.Value);

        desk.Data.AddMoney(-400);
        // No step comes between, so the text has to change inside the AddMoney call: 900 - 400 =
        // 500.
        Assert.Equal("500", desk.Ui.Desk!.MoneyText.Value);
    }

    [Fact]
    public void Buttons_ignore_presses_while_two_fingers_touch_and_work_again_after()
    {
        using var desk = new EconomyDesk();
        var buy = desk.Ui.Desk!.ButtonBuyPart!.TargetGraphic!;
        Assert.True(buy.RaycastTarget);

        // A resting finger and a new one in the same frame make two touches, which is enough to
        // switch the buttons off.
        desk.Run.Input.AddTouch(new Touch(0, new Vector2(10f, 10f), TouchPhase.Stationary));
        desk.Run.Input.AddTouch(new Touch(1, new Vector2(20f, 20f), TouchPhase.Began));
        desk.Run.Step();
        Assert.False(buy.RaycastTarget);

        // Touches are added anew for each step, so this frame has one finger; the buttons must
        // return although it still rests on the screen.
        desk.Run.Input.AddTouch(new Touch(0, new Vector2(10f, 10f), TouchPhase.Stationary));
        desk.Run.Step();
        Assert.True(buy.RaycastTarget);
        Assert.Contains(desk.Run.Log.Entries, e => e.Message.StartsWith("Buttons for Multitouch Service: ", StringComparison.Ordinal));
        Assert.DoesNotContain(desk.Run.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_ray_cast_service_refuses_a_scene_without_its_parts()
    {
        // Needs no desk, because the missing event system is reported before the missing
        // raycaster.
        var noEvents = Assert.Throws<NullReferenceException>(() => new UiRaycastService(null, null).Initialize());
        Assert.Equal(UiRaycastService.NoEventSystemMessage, noEvents.Message);

        using var desk = new EconomyDesk();
        // With a real event system from the running desk, the missing raycaster is the one
        // reported.
        var noCaster = Assert.Throws<NullReferenceException>(() => new UiRaycastService(EventSystem.Current, null).Initialize());
        Assert.Equal(UiRaycastService.NoRaycasterMessage, noCaster.Message);
        // The game's own service, with both parts present, has to find the button under its
        // centre.
        Assert.Equal("ButtonBuyPart", GameManager.Instance!.UiRaycastService!
            .GetRaycastTargetByPosition(EconomyDesk.Centre(desk.Ui.Desk!.ButtonBuyPart!.RectTransform))!.Name);
    }

    [Theory]
    [InlineData(WindowType.Settings, true)]
    [InlineData(WindowType.Achievements, true)]
    [InlineData(WindowType.MergeScreen, false)]
    public void A_tap_on_the_close_area_closes_only_an_overlay_window(WindowType window, bool closes)
    {
        using var desk = new EconomyDesk();
        var canvas = desk.Ui.UiRaycastView!.GraphicRaycaster!;
        var close = UiBuild.Rect("CloseArea", canvas.Transform, Vector2.Zero, new Vector2(0f, 0f), new Vector2(200f, 120f));
        // The clear image cannot be seen but gives the raycast a graphic to hit.
        UiBuild.Image(close, Color.Clear);
        // The tag is what marks the rectangle as a close area; it must be set before the click.
        close.SceneObject.Tag = Cogfall.Game.Merge.MergeManager.CloseWindowTag;
        desk.Ui.ToggleWindow(window, true);
        desk.Run.Step();

        desk.Run.Click(EconomyDesk.Centre(close));
        desk.Run.Step();

        // For MergeScreen both outcomes give the same window, so the log line below is what shows
        // that nothing was closed.
        Assert.Equal(closes ? WindowType.MergeScreen : window, desk.Ui.CurrentWindow);
        var closedLine = string.Format(System.Globalization.CultureInfo.InvariantCulture, UIManager.WindowClosedFormat, window);
        Assert.Equal(closes, desk.Run.Log.Entries.Any(e => e.Message == closedLine));
    }

    [Fact]
    public void The_boost_slot_waits_for_the_end_of_the_desk_tutorial_with_its_labels_already_set()
    {
        // Declared before the run, so it is disposed after it and the folder outlives the game
        // that uses it.
        using var folder = new Cogfall.Tests.Engine.Storage.TempDirectory();
        using var run = Cogfall.Tests.Support.GameRun.Start(folder.Path, consentGiven: true);
        Cogfall.Tests.Support.GameRun.StepIntoGameScene(run);
        run.Step(3);
        var ui = Cogfall.Game.UI.UIManager.Instance!;
        // The slot is the parent of the reward buttons, so hiding it hides them without touching
        // their own state.
        var slot = ui.Desk!.RewardButtons[0].Transform.Parent!.SceneObject;

        // A step other than 0 confirms that the tutorial is still going; without it the hidden
        // slot would prove nothing.
        Assert.NotEqual(0, Cogfall.Game.Merge.MergeManager.Instance!.TutorialStepNumber);
        Assert.False(slot.ActiveSelf);
        Assert.EndsWith(Cogfall.Game.Merge.DeskBoosts.SecondsSuffix, ui.Desk!.TextAutoTap!.Value, StringComparison.Ordinal);
        Assert.EndsWith(Cogfall.Game.Merge.DeskBoosts.SecondsSuffix, ui.Desk!.TapMultiplierText!.Value, StringComparison.Ordinal);
    }
}
