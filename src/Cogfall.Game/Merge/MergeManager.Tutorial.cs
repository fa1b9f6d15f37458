/*
 * Runs the desk tutorial as a chain of event handlers that share _tutorialStep, which is 0 outside
 * the tutorial. StartTutorial builds a two-cell grid and subscribes the first handler; a handler
 * checks its step, unsubscribes itself, advances the step and arms the next trigger. The path runs
 * through OnEarnTap, OnSpawnPart, OnMerge and OnApply to a click on the start button, which calls
 * EndTutorial. SkipTutorial can leave from any step, so it has to undo whatever the chain has
 * armed so far.
 */
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Robots;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>The first-launch desk tutorial: earn, buy, merge, fit, then the first match.</summary>
public sealed partial class MergeManager
{
    /// <summary>
    /// Two cells are just enough: one holds the starting part and the other receives the free one,
    /// which leaves merging as the next move.
    /// </summary>
    private const int TutorialCellCount = 2;

    /// <summary>
    /// True while the buy button's listeners are the tutorial's; RestoreBuyButton does nothing
    /// unless it is set.
    /// </summary>
    private bool _buyButtonTakenByTutorial;

    private void StartTutorial()
    {
        var ui = UIManager.Instance;
        if (DataManager.Instance is { } data)
        {
            // Saved progress goes before the robot view and the cells are set up below, so the
            // guided steps do not start from an earlier desk.
            data.DeleteGridState();
            data.DeletePlayerRobotLevels();
        }
        _tutorialStep = 1;
        if (ui is not null && ui.CurrentWindow != WindowType.MergeScreen)
        {
            ui.ActivateOnlyWindow(WindowType.MergeScreen);
        }
        Container?.SceneObject.SetActive(true);
        GridContainer?.SetActive(true);
        GridLabels?.SetActive(true);
        PlayerRobotView?.SceneObject.SetActive(true);
        PlayerRobotView?.Setup();
        View?.MergeGrid?.SetFixedColumnCount();
        ClearCells();
        for (var i = 0; i < TutorialCellCount; i++)
        {
            SpawnCell(new MergeCellData { _state = MergeCellState.Active }, CellNamePrefix + i);
        }
        View?.MergeGrid?.Arrange();
        RobotViewStats?.SetVisibility(false);
        SetShown(View?.ButtonBuyPart, false);
        SetShown(View?.ButtonUpgradeIncome, false);
        SetShown(View?.ButtonStartGame, false);
        SetShown(View?.ButtonAutoTap, false);
        ShowTutorialOverlay(1);
        // Removing first keeps a single subscription if the tutorial is started twice; removing an
        // absent handler does nothing.
        OnEarnTap -= TutorialEarned;
        OnEarnTap += TutorialEarned;
        if (GetFreeCell() is { } first)
        {
            // OnSpawnPart has no tutorial handler yet, so this part cannot advance a step. It
            // matches the Guns part of level 0 given later, and the two form the pair to merge.
            SpawnPartAtCell(first, RobotPartType.Guns, 0);
        }
        MergeInProgress = true;
        GridCameraOffset();
    }

    /// <summary>
    /// Runs after earnings and stays subscribed until the money covers the part price. With a price
    /// of 50, a balance of 49 keeps step 1 going and 50 ends it.
    /// </summary>
    private void TutorialEarned()
    {
        if (_tutorialStep != 1 || DataManager.Instance is not { } data)
        {
            return;
        }
        World.Logger.Info($"Income level {data.IncomeLevel}");
        if (data.Money < GetCurrentPartPrice())
        {
            return;
        }
        OnEarnTap -= TutorialEarned;
        // Step 2 is not used: steps 1, 3, 4, 5 and 6 are reported as 1 to 5, so the two numberings
        // differ from here on.
        AdvanceTutorial(3, 1, "earn");
        if (View?.ButtonBuyPart is { } buy)
        {
            buy.SceneObject.SetActive(true);
            // The normal purchase has to come off the button, or one click would run both it and
            // the free one.
            buy.OnClick.RemoveAllListeners();
            buy.OnClick.AddListener(TutorialFreePurchase);
            _buyButtonTakenByTutorial = true;
            UpdateBuyPartButton();
        }
        OnSpawnPart += TutorialPartSpawned;
    }

    // The first part is a present, but only when there is room for it: nothing is counted otherwise.
    private void TutorialFreePurchase()
    {
        if (_tutorialStep != 3 || GetFreeCell() is not { } cell || DataManager.Instance is not { } data)
        {
            return;
        }
        // Raising OnSpawnPart leads to TutorialPartSpawned, which moves to step 4; the step check
        // above then turns away a further click.
        SpawnPart(cell, RobotPartType.Guns, 0);
        FeelManager.Instance?.Play(FeelEvent.MergeMenuButton);
        // No money is taken, but the purchase still counts.
        data.BuyPartLevel += 1;
    }

    private void TutorialPartSpawned()
    {
        if (_tutorialStep != 3)
        {
            return;
        }
        OnSpawnPart -= TutorialPartSpawned;
        AdvanceTutorial(4, 2, "buy_part");
        // The normal listener goes back before the button is hidden, so it is in place whenever
        // the button is next shown.
        RestoreBuyButton();
        // Both tutorial cells are taken: the only thing to do now is the merge.
        SetShown(View?.ButtonBuyPart, false);
        OnMerge += TutorialMerged;
    }

    private void TutorialMerged()
    {
        if (_tutorialStep != 4)
        {
            return;
        }
        OnMerge -= TutorialMerged;
        AdvanceTutorial(5, 3, "merge");
        // The part may only go to the robot now.
        foreach (var cell in _currentCells)
        {
            // The cell holding the merged part stays unlocked; the other is locked until
            // TutorialApplied clears both.
            cell._lockedMouseEnter = !ReferenceEquals(cell, TutorialPartCell());
        }
        var ui = UIManager.Instance;
        SetShown(View?.ButtonBuyPart, false);
        SetShown(View?.ButtonUpgradeIncome, false);
        OnApply += TutorialApplied;
    }

    private void TutorialApplied()
    {
        if (_tutorialStep != 5)
        {
            return;
        }
        OnApply -= TutorialApplied;
        AdvanceTutorial(6, 4, "apply_part");
        foreach (var cell in _currentCells)
        {
            cell._lockedMouseEnter = false;
        }
        if (View?.ButtonStartGame is { } start)
        {
            start.SceneObject.SetActive(true);
            // Until EndTutorial, a click on start must only finish the tutorial.
            start.OnClick.RemoveAllListeners();
            start.OnClick.AddListener(EndTutorial);
        }
    }

    private void EndTutorial()
    {
        if (_tutorialStep != 6)
        {
            return;
        }
        FeelManager.Instance?.Play(FeelEvent.MergeMenuButton);
        DeskAnalytics.Tutorial(5, "start_battle");
        // Cleared before Reset, so the normal set-up runs with the tutorial already over.
        _tutorialStep = 0;
        UIManager.Instance?.DisableTutorialSteps();
        // Drops the two-cell grid, so Reset does not rebuild the desk from it.
        DataManager.Instance?.DeleteGridState();
        Reset();
        // Waits for the end of the frame, so the match message goes out after Reset has finished.
        ExecuteAtEndOfFrame(static () => EventManager.Instance?.Event(Message.TutorialDeathmatchStart));
    }

    private void SkipTutorial()
    {
        if (_tutorialStep == 0)
        {
            return;
        }
        // A part in the hand returns to its cell while that cell still exists; Reset comes last.
        CancelDrag();
        _tutorialStep = 0;
        // The current step is not looked up: all four handlers are removed, and those not
        // subscribed are unaffected.
        OnEarnTap -= TutorialEarned;
        OnSpawnPart -= TutorialPartSpawned;
        OnMerge -= TutorialMerged;
        OnApply -= TutorialApplied;
        RestoreBuyButton();
        UIManager.Instance?.DisableTutorialSteps();
        if (DataManager.Instance is { } data)
        {
            data.DeleteGridState();
            World.Prefs.SetInt(DataManager.TutorialCompletedKey, 1);
            // Only a gun level of 0 is raised to 1; a higher one is kept.
            if (data.PlayerGun == 0)
            {
                data.PlayerGun = 1;
            }
        }
        Reset();
    }

    // The step just done is reported, then the next step's overlay shows.
    private void AdvanceTutorial(int nextStep, int reportedStep, string reportedName)
    {
        _tutorialStep = nextStep;
        DeskAnalytics.Tutorial(reportedStep, reportedName);
        ShowTutorialOverlay(nextStep);
    }

    // The cell the tutorial's part sits in: the first when it holds one, else the second.
    private MergeGridCell? TutorialPartCell()
    {
        foreach (var cell in _currentCells)
        {
            if (cell._item is { IsAlive: true })
            {
                return cell;
            }
        }
        // With no living part in any cell the second cell is the answer, even if empty; with fewer
        // than two cells it is null.
        return _currentCells.Count > 1 ? _currentCells[1] : null;
    }

    /// <summary>
    /// Returns the first cell that is not partCell. At step 4 both cells are filled, so the hint
    /// runs from cell 0 to cell 1.
    /// </summary>
    private MergeGridCell? TutorialOtherCell(MergeGridCell? partCell)
    {
        foreach (var cell in _currentCells)
        {
            if (!ReferenceEquals(cell, partCell))
            {
                return cell;
            }
        }
        return null;
    }

    private void ShowTutorialOverlay(int step)
    {
        var ui = UIManager.Instance;
        if (ui is null)
        {
            return;
        }
        ui.TutorialStep(step);
        // Steps count from 1 and the list from 0, so step 3 reads entry 2. A step outside the
        // list, or an entry without a hint, still gets its overlay from the call above.
        if (step < 1 || step > ui.MergeTutorialSteps.Count || ui.MergeTutorialSteps[step - 1].GetComponent<MergeTutorialHint>() is not { } hint)
        {
            return;
        }
        // Targets from an earlier showing would otherwise remain, since a case sets only the ends
        // it needs.
        hint.Clear();
        switch (step)
        {
            case 1:
                hint.FromRect = View!.ButtonTapToEarnAndApplyPart ?? View!.ButtonTapToEarn;
                break;
            case 3:
                hint.FromRect = View!.ButtonBuyPart?.SceneObject.GetComponent<RectTransform>();
                break;
            case 4:
                var partCell = TutorialPartCell();
                hint.FromCell = partCell;
                hint.ToCell = TutorialOtherCell(partCell);
                break;
            case 5:
                hint.FromCell = TutorialPartCell();
                hint.ToRect = View!.PlayerViewEventTrigger?.SceneObject.GetComponent<RectTransform>() ?? View!.ButtonTapToEarnAndApplyPart;
                break;
            case 6:
                hint.FromRect = View!.ButtonStartGame?.SceneObject.GetComponent<RectTransform>();
                break;
        }
    }

    private void RestoreBuyButton()
    {
        if (!_buyButtonTakenByTutorial || View?.ButtonBuyPart is not { } buy)
        {
            return;
        }
        _buyButtonTakenByTutorial = false;
        buy.OnClick.RemoveAllListeners();
        AttachButton(buy, BuyPart);
        UpdateBuyPartButton();
    }

    private static void SetShown(Button? button, bool shown) => button?.SceneObject.SetActive(shown);
}
