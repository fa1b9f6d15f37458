using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>Drag and drop: lifting a part, following cells under the pointer, and the drop check on release.</summary>
public sealed partial class MergeManager
{
    /// <summary>A press on a cell: buys the cell for sale, or lifts the part.</summary>
    public void CellWithItemButtonDown(MergeGridCell cell)
    {
        if (IsDragging || !cell.IsAlive)
        {
            return;
        }
        if (cell.IsForSale)
        {
            BlockTapForOneFrame();
            TryBuyCell(cell);
            return;
        }
        if (cell._item is not { IsAlive: true } item || UIManager.Instance?.CurrentWindow != WindowType.MergeScreen || World.Input.TouchCount > 1)
        {
            return;
        }
        BlockTapForOneFrame();
        _currentDraggedItem = item;
        item._cell = cell;
        cell.RemoveItem();
        _currentEnteredCell = cell;
        item.Pickup();
        ShowSellArea(_tutorialStep == 0);
        if (_tutorialStep != 0)
        {
            UIManager.Instance?.LowerButtonsContainer?.SetActive(false);
        }
        // The price follows the purchase counter only.
        _currentSellPrice = GetSellPrice();
        if (UIManager.Instance?.SellText is { } sellText)
        {
            sellText.Value = Utilities.FormatToK(_currentSellPrice);
        }
        foreach (var other in _currentCells)
        {
            if (other._item is { IsAlive: true } shown && shown._partType == item._partType && shown._level == item._level)
            {
                other.SpritePossibleMergeSetState(true);
            }
        }
    }

    /// <summary>The pointer entered a cell: remember it and show where a dragged part would land.</summary>
    public void CellMouseEnter(MergeGridCell cell)
    {
        _currentEnteredCell = cell;
        if (!IsDragging)
        {
            return;
        }
        foreach (var other in _currentCells)
        {
            other.SpriteHoverSetState(ReferenceEquals(other, cell) && other._cellData._state == MergeCellState.Active);
        }
    }

    /// <summary>The pointer left a cell: a release now is not a drop on it.</summary>
    public void CellMouseExit(MergeGridCell cell)
    {
        if (ReferenceEquals(_currentEnteredCell, cell))
        {
            _currentEnteredCell = null;
        }
        if (IsDragging)
        {
            cell.SpriteHoverSetState(false);
        }
    }

    /// <summary>Set by the sell area while the pointer is over it.</summary>
    public void SetCursorInsideSellArea(bool inside) => _cursorIsInsideSellArea = inside;

    private void HandleRelease()
    {
        if (IsPointerInsideApplyArea)
        {
            TryToApplyComponentToPlayer();
        }
        else if (_cursorIsInsideSellArea)
        {
            SellCurrentItem();
        }
        MouseUpCheck();
    }

    private void MouseUpCheck()
    {
        if (CurrentDraggedItem is { } dragged)
        {
            var target = _currentEnteredCell is { IsAlive: true } entered ? entered : null;
            if (target is null || target.IsForSale)
            {
                ReturnDraggedItem();
            }
            else if (target._item is { IsAlive: true } resident)
            {
                if (resident._partType == dragged._partType && resident._level == dragged._level)
                {
                    MergeInto(target, dragged);
                }
                else
                {
                    ReturnDraggedItem();
                }
            }
            else
            {
                target.SetItem(dragged);
                dragged.PutDown(target);
                _currentDraggedItem = null;
                SaveCurrentGridState();
            }
        }
        else
        {
            _currentDraggedItem = null;
            TryCloseWindowByTapOutside();
        }
        EndDragLooks();
        UpdateBuyPartButton();
    }

    private void MergeInto(MergeGridCell target, MergeGridItem dragged)
    {
        var type = dragged._partType;
        var count = ConfigMergeSettings.Instance?.GetPartsCountByType(type) ?? 0;
        // Two parts of the top level give one part of that same level.
        var level = dragged._level + 1 >= count ? dragged._level : dragged._level + 1;
        _currentDraggedItem = null;
        Destroy(dragged.SceneObject);
        SpawnPartAtCell(target, type, level);
        SpawnEffect(ConfigReferences.Instance?._mergeVfxTemplate, (target._mergeVfxAnchor ?? target.Transform).Position);
        FeelManager.Instance?.PlayMerge(level);
        SaveCurrentGridState();
        RaiseMerge();
        TryToSpawnPartFromExtra();
    }

    // The part goes back where it came from; that cell was kept free for it.
    private void ReturnDraggedItem()
    {
        if (CurrentDraggedItem is not { } dragged)
        {
            _currentDraggedItem = null;
            return;
        }
        _currentDraggedItem = null;
        var home = dragged._cell is { IsAlive: true } origin && origin.IsFree ? origin : GetFreeCell();
        if (home is null)
        {
            // Nowhere to go can only mean the grid was rebuilt under it; the save already holds the part.
            Destroy(dragged.SceneObject);
            return;
        }
        home.SetItem(dragged);
        dragged.PutDown(home);
        if (!ReferenceEquals(home, dragged._cell))
        {
            SaveCurrentGridState();
        }
    }

    /// <summary>Drops whatever is in the hand back into its cell (the desk is leaving, the window changed, the pointer left).</summary>
    public void CancelDrag()
    {
        if (!IsDragging)
        {
            _currentDraggedItem = null;
            return;
        }
        ReturnDraggedItem();
        EndDragLooks();
        UpdateBuyPartButton();
    }

    // A drag only lives while the desk is up, the pointer is in the window and the button is held.
    private void GuardDrag()
    {
        if (!IsDragging)
        {
            return;
        }
        var input = World.Input;
        var released = input.GetPointerUp();
        if (!input.PointerPresent || !MergeInProgress || UIManager.Instance?.CurrentWindow != WindowType.MergeScreen || (!input.GetPointer() && !released))
        {
            CancelDrag();
        }
    }

    private void TryCloseWindowByTapOutside()
    {
        // Only free play on the desk: the tutorial and the match screens keep their windows.
        if (GameManager.Instance?.Flow.State != GameFlowState.Desk)
        {
            return;
        }
        var ui = UIManager.Instance;
        if (ui is null || ui.CurrentWindow is not (WindowType.Achievements or WindowType.Settings))
        {
            return;
        }
        if (GameManager.Instance?.UiRaycastService?.GetRaycastTargetByPosition(World.Input.PointerPosition) is { } hit && hit.Tag == CloseWindowTag)
        {
            ui.CloseCurrentWindow();
        }
    }

    private void EndDragLooks()
    {
        ShowSellArea(false);
        foreach (var cell in _currentCells)
        {
            cell.SpriteHoverSetState(false);
            cell.SpritePossibleMergeSetState(false);
        }
    }

    private void ShowSellArea(bool shown)
    {
        var ui = UIManager.Instance;
        ui?.SellAreaContainer?.SetActive(shown);
        ui?.LowerButtonsContainer?.SetActive(!shown);
        if (!shown)
        {
            _cursorIsInsideSellArea = false;
        }
    }
}
