using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Engine.UI.Events;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>Drag and drop on the grid: lifting a part, following the cells under the pointer, and the drop check on release.</summary>
internal sealed class MergeDragAndDrop
{
    private readonly MergeManager _desk;
    private readonly DeskContext _context;
    private readonly MergeGrid _grid;
    private readonly MergeDropTargets _targets;
    private readonly DeskPartReveals _reveals;
    private readonly Action<PointerEventData> _applyAreaEntered;
    private readonly Action<PointerEventData> _applyAreaExited;
    private MergeGridCell? _enteredCell;
    private bool _cursorIsInsideSellArea;
    private bool _cursorIsInsideApplyArea;
    private long _applyAreaLeftFrame = -1;
    private bool _statsZoomed;
    private EventTrigger? _applyArea;

    public MergeDragAndDrop(MergeManager desk, DeskContext context, MergeGrid grid, MergeDropTargets targets, DeskPartReveals reveals)
    {
        _desk = desk;
        _context = context;
        _grid = grid;
        _targets = targets;
        _reveals = reveals;
        _applyAreaEntered = ApplyAreaEntered;
        _applyAreaExited = ApplyAreaExited;
    }

    /// <summary>True while a part is being dragged.</summary>
    public bool IsDragging => _grid.Lifted is not null;

    /// <summary>What the dragged part sells for, fixed when the drag started.</summary>
    public int CurrentSellPrice { get; private set; }

    // Over the robot now, or left it this frame; a frame number rather than an end-of-frame wait per exit.
    private bool IsPointerInsideApplyArea => _cursorIsInsideApplyArea || _applyAreaLeftFrame == _desk.World.Time.FrameCount;

    /// <summary>Listens to the robot's pointer area and makes the sell panel a drop target.</summary>
    public void Attach()
    {
        var view = _context.View;
        if (view.PlayerViewEventTrigger is { } applyArea)
        {
            _applyArea = applyArea;
            applyArea.OnEnter.AddListener(_applyAreaEntered);
            applyArea.OnExit.AddListener(_applyAreaExited);
        }
        if (view.SellAreaContainer is { } sellArea)
        {
            (sellArea.GetComponent<MergeSellArea>() ?? sellArea.AddComponent<MergeSellArea>()).Desk = _desk;
        }
        ShowSellArea(false);
    }

    /// <summary>Stops listening to the robot's pointer area.</summary>
    public void Detach()
    {
        if (_applyArea is { IsAlive: true } area)
        {
            area.OnEnter.RemoveListener(_applyAreaEntered);
            area.OnExit.RemoveListener(_applyAreaExited);
        }
        _applyArea = null;
        _cursorIsInsideApplyArea = false;
        _applyAreaLeftFrame = -1;
    }

    /// <summary>A press on a cell: buys the cell for sale, or lifts the part.</summary>
    public void CellWithItemButtonDown(MergeGridCell cell)
    {
        if (IsDragging || !cell.IsAlive)
        {
            return;
        }
        if (cell.IsForSale)
        {
            _desk.BlockTapForOneFrame();
            _grid.TryBuyCell(cell);
            return;
        }
        if (cell._item is not { IsAlive: true } item || _context.Ui.CurrentWindow != WindowType.MergeScreen || _desk.World.Input.TouchCount > 1)
        {
            return;
        }
        _desk.BlockTapForOneFrame();
        _grid.Lift(item, cell);
        // A refusal from a moment ago is old news once a part is in the hand; it would sit over the sell panel.
        _context.View.Callouts?.ClearPills();
        _enteredCell = cell;
        item.Pickup();
        var tutorial = _desk.TutorialStep != DeskTutorialStep.None;
        ShowSellArea(!tutorial);
        if (tutorial)
        {
            _context.View.LowerButtonsContainer?.SetActive(false);
        }
        // The price follows the purchase counter only.
        CurrentSellPrice = _context.Economy.SellPrice(_context.Data.BuyPartLevel);
        if (_context.View.SellText is { } sellText)
        {
            sellText.Value = Utilities.FormatToK(CurrentSellPrice);
        }
        var cells = _grid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var other = cells[i];
            if (other._item is { IsAlive: true } shown && shown._partType == item._partType && shown._level == item._level)
            {
                other.SpritePossibleMergeSetState(true);
            }
        }
    }

    /// <summary>The pointer entered a cell: remember it and show where a dragged part would land.</summary>
    public void CellMouseEnter(MergeGridCell cell)
    {
        _enteredCell = cell;
        if (!IsDragging)
        {
            return;
        }
        var cells = _grid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var other = cells[i];
            other.SpriteHoverSetState(ReferenceEquals(other, cell) && other._cellData._state == MergeCellState.Active);
        }
    }

    /// <summary>The pointer left a cell: a release now is not a drop on it.</summary>
    public void CellMouseExit(MergeGridCell cell)
    {
        if (ReferenceEquals(_enteredCell, cell))
        {
            _enteredCell = null;
        }
        if (IsDragging)
        {
            cell.SpriteHoverSetState(false);
        }
    }

    /// <summary>Set by the sell area while the pointer is over it.</summary>
    public void SetCursorInsideSellArea(bool inside) => _cursorIsInsideSellArea = inside;

    /// <summary>The primary pointer was released this frame: fit, sell, then the drop check.</summary>
    public void HandleRelease()
    {
        if (IsPointerInsideApplyArea)
        {
            _targets.TryToApplyComponentToPlayer();
        }
        else if (_cursorIsInsideSellArea)
        {
            _targets.SellCurrentItem(CurrentSellPrice);
            _cursorIsInsideSellArea = false;
        }
        MouseUpCheck();
    }

    /// <summary>Drops whatever is in the hand back into its cell (the desk is leaving, the window changed, the pointer left).</summary>
    public void CancelDrag()
    {
        if (!IsDragging)
        {
            _grid.ClearLifted();
            return;
        }
        ReturnDraggedItem();
        EndDragLooks();
        _desk.UpdateBuyPartButton();
    }

    /// <summary>The grid is being rebuilt: no cell is under the pointer and the drag looks go.</summary>
    public void Forget()
    {
        _enteredCell = null;
        EndDragLooks();
    }

    /// <summary>Every frame, before the release: a drag only lives while the desk is up, the pointer is in the window and the button is held.</summary>
    public void GuardDrag()
    {
        if (!IsDragging)
        {
            return;
        }
        var input = _desk.World.Input;
        var released = input.GetPointerUp();
        if (!input.PointerPresent || !_desk.MergeInProgress || _context.Ui.CurrentWindow != WindowType.MergeScreen || (!input.GetPointer() && !released))
        {
            CancelDrag();
        }
    }

    /// <summary>A part carried over the robot swells its stats card: the drop there fits it.</summary>
    public void ZoomStatsWhileOverRobot()
    {
        var zoom = IsDragging && IsPointerInsideApplyArea;
        if (zoom != _statsZoomed)
        {
            _statsZoomed = zoom;
            _context.View.RobotViewStats?.Zoom(zoom);
        }
    }

    private void MouseUpCheck()
    {
        if (_grid.Lifted is { } dragged)
        {
            var target = _enteredCell is { IsAlive: true } entered ? entered : null;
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
                _grid.ClearLifted();
                _grid.Save();
            }
        }
        else
        {
            _grid.ClearLifted();
            TryCloseWindowByTapOutside();
        }
        EndDragLooks();
        _desk.UpdateBuyPartButton();
    }

    private void MergeInto(MergeGridCell target, MergeGridItem dragged)
    {
        // The money, the counters and the desk file land together or not at all.
        using var change = _context.Data.BeginChange();
        var type = dragged._partType;
        var level = _grid.MergedLevel(type, dragged._level);
        // Asked before the parts change, so a save from before reveals counts what it held until now.
        var isNew = _reveals.Reach(type, level);
        _grid.ClearLifted();
        Component.Destroy(dragged.SceneObject);
        MergeGrid.SpawnPartAtCell(target, type, level);
        var burstAt = (target._mergeVfxAnchor ?? target.Transform).Position;
        _grid.SpawnEffect(_context.References._mergeVfxTemplate, burstAt, level);
        target._item?.PopIn(isNew ? RevealPopStrength : MergePopStrength);
        if (isNew)
        {
            Reveal(type, level, burstAt);
        }
        _context.Feel.PlayMerge(level);
        _grid.Save();
        _desk.RaiseMerge();
        _grid.TryToSpawnPartFromExtra();
    }

    /// <summary>Floats over a part the first time the player reaches its level.</summary>
    public const string NewPartText = "NEW!";

    private const float MergePopStrength = 1f;
    private const float RevealPopStrength = 1.8f;
    private const string RevealDetailFormat = "{0} LV {1}";

    // The first time at a level: the part pops bigger and "NEW!" with its type and level rises over it.
    private void Reveal(RobotPartType type, int level, Vector3 at)
    {
        if (_context.View.MergeGridCamera is not { IsAlive: true } camera || _context.View.Callouts is not { } callouts)
        {
            return;
        }
        var screen = camera.WorldToScreenPoint(at);
        var name = type switch
        {
            RobotPartType.Guns => "GUN",
            RobotPartType.Top => "BODY",
            RobotPartType.Bottom => "LEGS",
            _ => string.Empty,
        };
        callouts.ShowFloat(new Vector2(screen.X, screen.Y), NewPartText, UiTheme.Coin,
            string.Format(CultureInfo.InvariantCulture, RevealDetailFormat, name, PartLevels.Shown(level)), detailColor: UiTheme.PartColor(type));
    }

    // The part goes back where it came from; that cell was kept free for it.
    private void ReturnDraggedItem()
    {
        if (_grid.Lifted is not { } dragged)
        {
            _grid.ClearLifted();
            return;
        }
        _grid.ClearLifted();
        var home = dragged._cell is { IsAlive: true } origin && origin.IsFree ? origin : _grid.GetFreeCell();
        if (home is null)
        {
            // Nowhere to go can only mean the grid was rebuilt under it; the save already holds the part.
            Component.Destroy(dragged.SceneObject);
            return;
        }
        home.SetItem(dragged);
        dragged.PutDown(home);
        if (!ReferenceEquals(home, dragged._cell))
        {
            _grid.Save();
        }
    }

    private void TryCloseWindowByTapOutside()
    {
        // Only free play on the desk: the tutorial and the match screens keep their windows.
        if (_context.Game.Flow.State != GameFlowState.Desk)
        {
            return;
        }
        var ui = _context.Ui;
        if (ui.CurrentWindow is not (WindowType.Achievements or WindowType.Settings))
        {
            return;
        }
        if (_context.Game.UiRaycastService?.GetRaycastTargetByPosition(_desk.World.Input.PointerPosition) is { } hit && hit.Tag == MergeManager.CloseWindowTag)
        {
            ui.CloseCurrentWindow();
        }
    }

    private void EndDragLooks()
    {
        ShowSellArea(false);
        var cells = _grid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            cell.SpriteHoverSetState(false);
            cell.SpritePossibleMergeSetState(false);
        }
    }

    private void ShowSellArea(bool shown)
    {
        var view = _context.View;
        view.SellAreaContainer?.SetActive(shown);
        view.LowerButtonsContainer?.SetActive(!shown);
        if (!shown)
        {
            _cursorIsInsideSellArea = false;
        }
    }

    private void ApplyAreaEntered(PointerEventData data) => _cursorIsInsideApplyArea = true;

    // A release in the same frame as the exit still counts as over the robot.
    private void ApplyAreaExited(PointerEventData data)
    {
        _cursorIsInsideApplyArea = false;
        _applyAreaLeftFrame = _desk.World.Time.FrameCount;
    }
}
