/*
 * Walks a fresh install through the desk tutorial and checks the rules that hold at single steps.
 * The first test plays the full path of earning, buying, merging, fitting and starting, and at
 * each stage compares the manager's step number with money, cells or interface text. The shorter
 * ones jump ahead by calling TapToEarn with the price of a part, then try a purchase with no room,
 * a drop on a locked cell, or a pause. The observed steps go 1, 3, 4, 5, 6 and then 0, which means
 * no tutorial is running.
 */
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Game.Services;
using Cogfall.Game.UI;
using Cogfall.Tests.Game.UI;

namespace Cogfall.Tests.Game.Merge;

public sealed class MergeTutorialTests
{
    [Fact]
    public void The_desk_tutorial_leads_from_earning_to_the_first_match_with_the_finished_desk_saved()
    {
        using var desk = new DeskRun(freshInstall: true);
        var ui = UIManager.Instance!;
        var events = new Cogfall.Engine.Scenes.SceneObject("Recorder").AddComponent<RecordingSubscriber>();
        EventManager.Instance!.AddSubscriber(events);
        Assert.Equal(1, desk.Manager.TutorialStepNumber);
        Assert.Equal(1, ui.CurrentTutorialStep);
        Assert.Equal((MergeCellState.Active, RobotPartType.Guns, 0), desk.ShownGrid()[0]);

        // Step 1: tap the robot until the first part is affordable.
        var tapArea = Center(ui.Desk!.ButtonTapToEarnAndApplyPart!);
        // Stops at the first tap that completes the step; the cap of 300 turns a tutorial that
        // never advances into a failed assertion instead of an endless loop.
        for (var i = 0; i < 300 && desk.Manager.TutorialStepNumber == 1; i++)
        {
            desk.Run.Click(tapArea);
            desk.Run.Step(12);
        }
        // Earning leads straight from step 1 to step 3.
        Assert.Equal(3, desk.Manager.TutorialStepNumber);
        Assert.Equal(3, ui.CurrentTutorialStep);
        // Kept to show that the free part leaves the balance alone.
        var money = desk.Data.Money;

        // Step 3: the first part is free, and its button says so rather than showing a price.
        Assert.Equal(DeskShop.FreePartText, ui.Desk!.TextBuyPartPrice!.Value);
        desk.Run.Click(Center(ui.Desk!.ButtonBuyPart!.SceneObject.GetComponent<RectTransform>()!));
        desk.Run.Step();
        Assert.Equal(4, desk.Manager.TutorialStepNumber);
        Assert.Equal(money, desk.Data.Money);
        Assert.Equal((MergeCellState.Active, RobotPartType.Guns, 0), desk.ShownGrid()[1]);
        // Both tutorial cells are taken now.
        Assert.Equal(DeskShop.GridFullText, ui.Desk!.TextBuyPartPrice.Value);
        Assert.False(ui.Desk!.ButtonBuyPart!.SceneObject.ActiveInHierarchy);

        // Step 4: merge the two guns; step 5: fit the result.
        desk.Drag(0, 1);
        Assert.Equal(5, desk.Manager.TutorialStepNumber);
        // Two level 0 guns become one of level 1 in the cell dropped on, and cell 0 is locked so
        // that the part can only go to the robot.
        Assert.Equal((MergeCellState.Active, RobotPartType.Guns, 1), desk.ShownGrid()[1]);
        Assert.True(desk.Cells[0]._lockedMouseEnter);
        desk.Drag(1, desk.ApplyPoint());
        Assert.Equal(6, desk.Manager.TutorialStepNumber);
        Assert.Equal(1, desk.Data.PlayerGun);

        // Step 6: the start button ends the tutorial and opens the first match.
        events.Journal.Clear();
        // The journal was emptied just before, so the messages counted below come from this click
        // and the steps after it.
        desk.Run.Click(Center(ui.Desk!.ButtonStartGame!.SceneObject.GetComponent<RectTransform>()!));
        desk.Run.Step(4);
        var matchStarts = events.Journal.Count(static m => m == nameof(Message.TutorialDeathmatchStart));
        Assert.Equal(1, matchStarts);
        Assert.Single(events.Journal, static m => m == nameof(Message.GameStart));
        Assert.Equal(0, desk.Manager.TutorialStepNumber);
        Assert.Equal(0, ui.CurrentTutorialStep);
        Assert.True(desk.Run.World.Prefs.HasKey(DataManager.TutorialCompletedKey));
        // The two tutorial cells have given way to the full desk of nine, and the save must
        // already match it.
        Assert.Equal(9, desk.Cells.Count);
        Assert.Equal(desk.ShownGrid(), desk.SavedGrid());
        Assert.False(desk.Manager.MergeInProgress);
        Assert.Equal(Cogfall.Game.Match.GameFlowState.MatchCountdown, Cogfall.Game.Match.GameManager.Instance!.Flow.State);
        Assert.Equal(WindowType.Gameplay, ui.CurrentWindow);
        var steps = AnalyticsManager.Instance!.RecentEvents.Where(static r => r.Event == AnalyticsEvent.Tutorial).Select(static r => r[AnalyticsManager.StepNameParameter]).ToList();
        // Compares the whole list, so a step reported twice, left out or out of order fails.
        Assert.Equal(new object[] { "1_earn", "2_buy_part", "3_merge", "4_apply_part", "5_start_battle" }, steps);
        EventManager.Instance!.RemoveSubscriber(events);
    }

    [Fact]
    public void The_tutorial_gift_part_with_no_free_cell_costs_and_counts_nothing()
    {
        using var desk = new DeskRun(freshInstall: true);
        // Earning the price of a part in one call completes step 1 without repeated taps.
        desk.Manager.TapToEarn(System.Numerics.Vector2.Zero, desk.Manager.GetCurrentPartPrice(), true);
        Assert.Equal(3, desk.Manager.TutorialStepNumber);
        // Cell 0 already holds the starting gun, so this fills the second and last tutorial cell
        // before the gift is claimed.
        desk.Manager.SpawnPartAtCell(desk.Cells[1], RobotPartType.Top, 1);
        var money = desk.Data.Money;
        var buyLevel = desk.Data.BuyPartLevel;

        UIManager.Instance!.Desk!.ButtonBuyPart!.Click();
        desk.Run.Step();

        // The refused gift must leave the step unchanged too, so that the player can still claim
        // it once there is room.
        Assert.Equal(3, desk.Manager.TutorialStepNumber);
        Assert.Equal(money, desk.Data.Money);
        Assert.Equal(buyLevel, desk.Data.BuyPartLevel);
        // The starting gun and the part placed above; a gift that slipped through would make
        // three.
        Assert.Equal(2, desk.ItemCount());
    }

    [Fact]
    public void At_the_fitting_step_a_part_dropped_on_the_locked_cell_goes_back_to_its_cell()
    {
        using var desk = new DeskRun(freshInstall: true);
        desk.Manager.TapToEarn(System.Numerics.Vector2.Zero, desk.Manager.GetCurrentPartPrice(), true);
        UIManager.Instance!.Desk!.ButtonBuyPart!.Click();
        desk.Run.Step();
        desk.Drag(0, 1);
        Assert.Equal(5, desk.Manager.TutorialStepNumber);
        var before = desk.ShownGrid();

        // Cell 0 is empty after the merge, so only its lock can turn the part away. Without the
        // lock this would be an ordinary move.
        desk.Drag(1, 0);

        Assert.False(desk.Manager.IsDragging);
        Assert.Equal(5, desk.Manager.TutorialStepNumber);
        Assert.Equal(before, desk.ShownGrid());
        Assert.Equal(1, desk.ItemCount());
    }

    [Fact]
    public void Quitting_mid_tutorial_is_recorded_while_the_first_tutorial_was_never_left()
    {
        using var desk = new DeskRun(freshInstall: true);
        // Pausing counts as quitting and sets the mark to 1, because the game may never resume.
        // Resuming sets it back to 0, so only a player who did not return stays marked.
        desk.Run.Pause();
        desk.Run.Step();
        Assert.Equal(1, desk.Data.TutorialMergeAndGameplayQuitted);
        desk.Run.Resume();
        desk.Run.Step();
        Assert.Equal(0, desk.Data.TutorialMergeAndGameplayQuitted);
    }

    private static System.Numerics.Vector2 Center(RectTransform rect) => rect.WorldRect.Center;
}
