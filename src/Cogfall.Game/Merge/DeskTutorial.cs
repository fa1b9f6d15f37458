/*
 * Runs a guided sequence on the desk as a state machine held in Step. Start wipes the saved desk
 * and listens for earn taps; from there each handler checks Step, drops its own subscription,
 * calls Advance to report the finished step and show the next overlay, then subscribes to the next
 * desk event. The last step waits on the start button instead of a desk event, and End closes the
 * sequence. Skip can leave from any running step, while ApplyDevelopmentSettings only edits saved
 * data.
 */
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Robots;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>The first-launch desk tutorial: earn, take the free part, merge, fit, then the first match.</summary>
internal sealed class DeskTutorial
{
    /// <summary>
    /// Two cells are just enough for one merge: the starting gun takes one and the free part fills
    /// the other.
    /// </summary>
    private const int TutorialCellCount = 2;

    private readonly MergeManager _desk;
    private readonly DeskContext _context;
    private readonly MergeGrid _grid;
    private readonly MergeDragAndDrop _drag;
    private readonly DeskShop _shop;
    private readonly DeskScreen _screen;
    /// <summary>
    /// Each handler becomes a delegate once, in the constructor, so subscribing and unsubscribing
    /// name the same instance.
    /// </summary>
    private readonly OnEmptyDelegate _earned;
    private readonly OnEmptyDelegate _partSpawned;
    private readonly OnEmptyDelegate _merged;
    private readonly OnEmptyDelegate _applied;

    public DeskTutorial(MergeManager desk, DeskContext context, MergeGrid grid, MergeDragAndDrop drag, DeskShop shop, DeskScreen screen)
    {
        _desk = desk;
        _context = context;
        _grid = grid;
        _drag = drag;
        _shop = shop;
        _screen = screen;
        _earned = Earned;
        _partSpawned = PartSpawned;
        _merged = Merged;
        _applied = Applied;
    }

    /// <summary>The step running now.</summary>
    public DeskTutorialStep Step { get; private set; }

    /// <summary>At the desk's first tick: a looping build starts from an erased save; a forced skip marks the tutorial done with its gains.</summary>
    public void ApplyDevelopmentSettings()
    {
        var data = _context.Data;
        var settings = _context.Settings;
        // The loop setting wins when both are on, because the skip is only looked at in the else
        // branch.
        if (settings._loopGameAfterTutorial)
        {
            data.DeleteData();
        }
        else if (settings._forceSkipTutorial)
        {
            // These floors only raise values: an income level of 0 becomes 1 and a part level of 0
            // becomes 2, while higher levels stay as they are.
            if (data.IncomeLevel <= 1)
            {
                data.IncomeLevel = 1;
            }
            if (data.BuyPartLevel <= 2)
            {
                data.BuyPartLevel = 2;
            }
            _desk.World.Prefs.SetInt(DataManager.TutorialCompletedKey, 1);
            if (data.PlayerGun == 0)
            {
                data.PlayerGun = 1;
            }
        }
    }

    /// <summary>First step, on the tutorial's message: a fresh desk of two cells with a gun in one, and only the tap area to use.</summary>
    public void Start()
    {
        var ui = _context.Ui;
        var view = _context.View;
        _context.Data.DeleteGridState();
        _context.Data.DeletePlayerRobotLevels();
        // Set directly rather than through Advance, since no finished step is there to report yet.
        Step = DeskTutorialStep.Earn;
        if (ui.CurrentWindow != WindowType.MergeScreen)
        {
            ui.ActivateOnlyWindow(WindowType.MergeScreen);
        }
        _screen.ShowObjects(true);
        view.PlayerRobotView?.SceneObject.SetActive(true);
        view.PlayerRobotView?.Setup();
        view.MergeGrid?.SetFixedColumnCount();
        SetCaptionBandClear(true);
        _drag.Forget();
        _grid.GenerateEmpty(TutorialCellCount);
        view.RobotViewStats?.SetVisibility(false);
        SetShown(view.ButtonBuyPart, false);
        SetShown(view.ButtonUpgradeIncome, false);
        SetShown(view.ButtonStartGame, false);
        SetShown(view.ButtonAutoTap, false);
        ShowOverlay(DeskTutorialStep.Earn);
        // Removing first keeps a single subscription if Start runs again; removing a delegate that
        // is not there does nothing.
        _desk.OnEarnTap -= _earned;
        _desk.OnEarnTap += _earned;
        // PartSpawned is subscribed only after Earn and also checks Step, so this gun cannot count
        // as the free part.
        if (_grid.GetFreeCell() is { } first)
        {
            MergeGrid.SpawnPartAtCell(first, RobotPartType.Guns, 0);
        }
    }

    /// <summary>The tutorial is skipped: back to the normal desk with the tutorial marked done.</summary>
    public bool Skip()
    {
        // False tells the caller that nothing was running and nothing was changed.
        if (Step == DeskTutorialStep.None)
        {
            return false;
        }
        // Cleared before the clean-up, so a handler called during it fails its step check and
        // returns.
        Step = DeskTutorialStep.None;
        // All four are removed without asking which step was running; those not subscribed are
        // unaffected.
        _desk.OnEarnTap -= _earned;
        _desk.OnSpawnPart -= _partSpawned;
        _desk.OnMerge -= _merged;
        _desk.OnApply -= _applied;
        _shop.RestoreBuyButton();
        _context.Ui.DisableTutorialSteps();
        SetCaptionBandClear(false);
        var data = _context.Data;
        data.DeleteGridState();
        _desk.World.Prefs.SetInt(DataManager.TutorialCompletedKey, 1);
        if (data.PlayerGun == 0)
        {
            data.PlayerGun = 1;
        }
        return true;
    }

    /// <summary>
    /// Stays subscribed over many taps until the money reaches the price: at a price of 50, 49
    /// keeps waiting and 50 moves on.
    /// </summary>
    private void Earned()
    {
        if (Step != DeskTutorialStep.Earn)
        {
            return;
        }
        _desk.World.Logger.Info($"Income level {_context.Data.IncomeLevel}");
        if (_context.Data.Money < _shop.CurrentPartPrice)
        {
            return;
        }
        _desk.OnEarnTap -= _earned;
        Advance(DeskTutorialStep.FreePart);
        _shop.TakeBuyButton(FreePurchase);
        _desk.OnSpawnPart += _partSpawned;
    }

    // The first part is a present, but only when there is room for it: nothing is counted otherwise.
    private void FreePurchase()
    {
        if (Step != DeskTutorialStep.FreePart || _grid.GetFreeCell() is not { } cell)
        {
            return;
        }
        // The money, the counters and the desk file land together or not at all.
        using var change = _context.Data.BeginChange();
        _grid.SpawnPart(cell, RobotPartType.Guns, 0);
        _context.Feel.Play(FeelEvent.MergeMenuButton);
        // The part level rises by one although this method takes no money. The change scope is
        // disposed on return, so it covers both the spawn and this step.
        _context.Data.BuyPartLevel += 1;
    }

    private void PartSpawned()
    {
        if (Step != DeskTutorialStep.FreePart)
        {
            return;
        }
        _desk.OnSpawnPart -= _partSpawned;
        Advance(DeskTutorialStep.Merge);
        // The restore comes before the hiding below, so the button ends up hidden whatever state
        // the restore leaves it in.
        _shop.RestoreBuyButton();
        // Both tutorial cells are taken: the only thing to do now is the merge.
        SetShown(_context.View.ButtonBuyPart, false);
        _desk.OnMerge += _merged;
    }

    private void Merged()
    {
        if (Step != DeskTutorialStep.Merge)
        {
            return;
        }
        _desk.OnMerge -= _merged;
        Advance(DeskTutorialStep.Fit);
        // The part may only go to the robot now.
        var partCell = PartCell();
        var cells = _grid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            // With the merged gun in cell 0, cell 0 gets false and cell 1 gets true; Applied
            // unlocks them all again.
            cell._lockedMouseEnter = !ReferenceEquals(cell, partCell);
        }
        SetShown(_context.View.ButtonBuyPart, false);
        SetShown(_context.View.ButtonUpgradeIncome, false);
        _desk.OnApply += _applied;
    }

    private void Applied()
    {
        if (Step != DeskTutorialStep.Fit)
        {
            return;
        }
        _desk.OnApply -= _applied;
        Advance(DeskTutorialStep.StartBattle);
        var cells = _grid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            cell._lockedMouseEnter = false;
        }
        if (_context.View.ButtonStartGame is { } start)
        {
            start.SceneObject.SetActive(true);
            // Earlier listeners are cleared first, so a press runs End alone instead of End beside
            // them.
            start.OnClick.RemoveAllListeners();
            start.OnClick.AddListener(End);
        }
    }

    private void End()
    {
        // The first press sets Step to None, so a second one stops here and neither the report nor
        // the match message is sent twice.
        if (Step != DeskTutorialStep.StartBattle)
        {
            return;
        }
        _context.Feel.Play(FeelEvent.MergeMenuButton);
        // Reported here because there is no next step for Advance to show.
        Report(DeskTutorialStep.StartBattle);
        Step = DeskTutorialStep.None;
        _context.Ui.DisableTutorialSteps();
        SetCaptionBandClear(false);
        _context.Data.DeleteGridState();
        _desk.Reset();
        // Deferred to the end of the frame, so the message goes out after the reset above has
        // returned.
        _desk.ExecuteAtEndOfFrame(() => _context.Events.Event(Message.TutorialDeathmatchStart));
    }

    // The step just done is reported, then the next step's overlay shows.
    private void Advance(DeskTutorialStep next)
    {
        // Kept before Step is overwritten; code called from the report or the overlay already sees
        // the new step.
        var done = Step;
        Step = next;
        Report(done);
        ShowOverlay(next);
    }

    // The analytics count the steps done from 1, with names of their own.
    private void Report(DeskTutorialStep done)
    {
        // The enum values cannot be sent as they are, since they skip 2: FreePart is 3 there but
        // counts as step 2 here. None maps to 0, which sends nothing.
        var (number, name) = done switch
        {
            DeskTutorialStep.Earn => (1, "earn"),
            DeskTutorialStep.FreePart => (2, "buy_part"),
            DeskTutorialStep.Merge => (3, "merge"),
            DeskTutorialStep.Fit => (4, "apply_part"),
            DeskTutorialStep.StartBattle => (5, "start_battle"),
            _ => (0, string.Empty),
        };
        if (number > 0)
        {
            _context.Analytics.Tutorial(number, name);
        }
    }

    // The cell the tutorial's part sits in: the first when it holds one, else the second.
    private MergeGridCell? PartCell()
    {
        var cells = _grid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            // An item that is no longer alive counts as an empty cell.
            if (cell._item is { IsAlive: true })
            {
                return cell;
            }
        }
        // With no live part the second cell stands in, or null when the grid has fewer than two.
        return _grid.Cells.Count > 1 ? _grid.Cells[1] : null;
    }

    /// <summary>
    /// Returns the first cell that is not the given one: cell 1 for cell 0, cell 0 for null, and
    /// null on an empty grid.
    /// </summary>
    private MergeGridCell? OtherCell(MergeGridCell? partCell)
    {
        var cells = _grid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!ReferenceEquals(cell, partCell))
            {
                return cell;
            }
        }
        return null;
    }

    private void ShowOverlay(DeskTutorialStep step)
    {
        var ui = _context.Ui;
        var view = _context.View;
        var number = (int)step;
        ui.TutorialStep(number);
        // Steps count from 1 and the list from 0, so FreePart (3) reads entry 2. A step outside
        // the list, or an overlay without a hint component, gets no targets.
        if (number < 1 || number > ui.MergeTutorialSteps.Count || ui.MergeTutorialSteps[number - 1].GetComponent<MergeTutorialHint>() is not { } hint)
        {
            return;
        }
        // Each step sets only some of the targets, so old ones must go first or they would remain
        // beside the new.
        hint.Clear();
        switch (step)
        {
            case DeskTutorialStep.Earn:
                hint.FromRect = view.ButtonTapToEarnAndApplyPart ?? view.ButtonTapToEarn;
                break;
            case DeskTutorialStep.FreePart:
                hint.FromRect = view.ButtonBuyPart?.SceneObject.GetComponent<RectTransform>();
                break;
            case DeskTutorialStep.Merge:
                var partCell = PartCell();
                hint.FromCell = partCell;
                // With both cells filled the hint runs from cell 0 to cell 1.
                hint.ToCell = OtherCell(partCell);
                break;
            case DeskTutorialStep.Fit:
                hint.FromCell = PartCell();
                // The tap area is used when the trigger is missing or has no RectTransform.
                hint.ToRect = view.PlayerViewEventTrigger?.SceneObject.GetComponent<RectTransform>() ?? view.ButtonTapToEarnAndApplyPart;
                break;
            case DeskTutorialStep.StartBattle:
                hint.FromRect = view.ButtonStartGame?.SceneObject.GetComponent<RectTransform>();
                break;
        }
    }

    // The captions sit on the board under the cells; the grid is framed above them while the tutorial runs.
    private void SetCaptionBandClear(bool clear)
    {
        if (_context.View.GridCameraRig is { } rig)
        {
            rig.ClearsCaptionBand = clear;
        }
    }

    private static void SetShown(Button? button, bool shown) => button?.SceneObject.SetActive(shown);
}
