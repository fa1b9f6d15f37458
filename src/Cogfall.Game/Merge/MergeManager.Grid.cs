using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>The grid: cells, drag and drop, fitting and selling.</summary>
public sealed partial class MergeManager
{
    /// <summary>Logged when a random part has nowhere to go.</summary>
    public const string NoFreeCellMessage = "No free cell to spawn random part";

    /// <summary>Name of a cell appended after a purchase.</summary>
    public const string PurchasedCellName = "PURCHASED CELL";

    /// <summary>Name prefix of the cells built from the save.</summary>
    public const string CellNamePrefix = "CELL ";

    private readonly List<MergeGridCell> _currentCells = new();
    private MergeGridCell? _currentEnteredCell;
    private MergeGridItem? _currentDraggedItem;
    private MergeGridCell? _currentAvailableForPurchaseCell;
    private bool _cursorIsInsideSellArea;
    private bool _cursorIsInsideApplyArea;
    private int _currentSellPrice;

    /// <summary>True while a part is being dragged.</summary>
    public bool IsDragging => _currentDraggedItem is { IsAlive: true };

    /// <summary>The part in the player's hand, or null.</summary>
    public MergeGridItem? CurrentDraggedItem => IsDragging ? _currentDraggedItem : null;

    /// <summary>The cell for sale, if any.</summary>
    public MergeGridCell? CurrentAvailableForPurchaseCell => _currentAvailableForPurchaseCell;

    /// <summary>The grid, in grid order.</summary>
    public IReadOnlyList<MergeGridCell> CurrentCells => _currentCells;

    /// <summary>What the dragged part sells for.</summary>
    public int CurrentSellPrice => _currentSellPrice;

    /// <summary>The first active cell without a part, in grid order.</summary>
    public MergeGridCell? GetFreeCell()
    {
        // The cell a dragged part came from is spoken for: the part goes back there if the drop fails.
        var origin = CurrentDraggedItem?._cell;
        foreach (var cell in _currentCells)
        {
            if (cell.IsAlive && cell.IsFree && !ReferenceEquals(cell, origin))
            {
                return cell;
            }
        }
        return null;
    }

    /// <summary>Whether a part could be placed now.</summary>
    public bool HasFreeCell() => GetFreeCell() is not null;

    /// <summary>Spawns a random part around the fitted levels in the first free cell.</summary>
    public void SpawnPartRandom()
    {
        var cell = GetFreeCell();
        if (cell is null)
        {
            World.Logger.Error(NoFreeCellMessage);
            return;
        }
        var type = World.Random.Range(0, 3) switch
        {
            0 => RobotPartType.Bottom,
            1 => RobotPartType.Top,
            _ => RobotPartType.Guns,
        };
        var offset = ConfigMergeSettings.Instance?._spawnedPartOffsetFromPlayer ?? 0;
        var level = FittedLevel(type) + offset;
        if (level < 2)
        {
            level = 1;
        }
        SpawnPart(cell, type, ClampLevel(type, level));
    }

    /// <summary>Rebuilds the cells from the save, in saved order.</summary>
    public void GenerateGridFromData()
    {
        ClearCells();
        var state = DataManager.Instance?.MergeGridSavedState ?? GetDefaultSaveData();
        for (var i = 0; i < state.Data.Count; i++)
        {
            SpawnCell(state.Data[i] ?? new MergeCellData(), CellNamePrefix + i);
        }
        if (_currentAvailableForPurchaseCell is { } forSale)
        {
            forSale.SetAffordable((DataManager.Instance?.Money ?? 0) >= forSale._cellData._purchasePrice);
        }
        UIManager.Instance?.MergeGrid?.Arrange();
    }

    /// <summary>Puts a new record with that part into the cell.</summary>
    public void SpawnPartAtCell(MergeGridCell cell, RobotPartType type, int level) =>
        cell.Init(new MergeCellData { _state = MergeCellState.Active, _partType = type, _level = level });

    /// <summary>Puts a part into the cell, saves and tells the listeners.</summary>
    public void SpawnPart(MergeGridCell cell, RobotPartType type, int level)
    {
        SpawnPartAtCell(cell, type, level);
        SaveCurrentGridState();
        UpdateBuyPartButton();
        RaiseSpawnPart();
    }

    /// <summary>Writes every cell's record, in grid order.</summary>
    public void SaveCurrentGridState()
    {
        if (DataManager.Instance is not { } data)
        {
            return;
        }
        var state = new MergeGridState();
        var origin = CurrentDraggedItem?._cell;
        foreach (var cell in _currentCells)
        {
            if (!cell.IsAlive)
            {
                continue;
            }
            // A part in the hand still belongs to its cell on disk, so quitting mid-drag loses nothing.
            if (ReferenceEquals(cell, origin) && _currentDraggedItem is { } dragged)
            {
                state.Data.Add(new MergeCellData { _state = MergeCellState.Active, _partType = dragged._partType, _level = dragged._level });
                continue;
            }
            state.Data.Add(cell._cellData);
        }
        data.MergeGridSavedState = state;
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
        if (_cursorIsInsideApplyArea)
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
        FeelManager.Instance?.Play(FeelEvent.MergeMenuMerge);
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

    /// <summary>Floats over a cell for sale tapped without the money for it.</summary>
    public const string NotEnoughCoinsText = "Not enough coins";

    /// <summary>Floats over the robot when a fitted part is better than the one it replaces.</summary>
    public const string PartUpgradeText = "UPGRADE!";

    /// <summary>Floats over the robot when a fitted part is worse than the one it replaces.</summary>
    public const string PartDowngradeText = "DOWNGRADE";

    private void TryToApplyComponentToPlayer()
    {
        if (CurrentDraggedItem is not { } dragged || DataManager.Instance is null)
        {
            return;
        }
        var fitted = FittedLevel(dragged._partType);
        if (fitted == dragged._level)
        {
            return;
        }
        var feel = dragged._level > fitted ? FeelEvent.PartUpgrade : FeelEvent.PartDowngrade;
        if (UIManager.Instance?.DowngradeInfoAnchor is { } anchor)
        {
            // The anchor is an empty point over the robot: a word there tells a better part from a worse one without sound.
            var at = anchor.WorldRect.Center;
            FeelManager.Instance?.Play(feel, new Vector3(at, 0f), feel == FeelEvent.PartUpgrade ? PartUpgradeText : PartDowngradeText);
        }
        else
        {
            FeelManager.Instance?.Play(feel);
        }
        ApplyComponentToPlayer(dragged);
        _currentDraggedItem = null;
    }

    private void ApplyComponentToPlayer(MergeGridItem part)
    {
        if (DataManager.Instance is not { } data)
        {
            return;
        }
        var type = part._partType;
        var level = part._level;
        var origin = part._cell;
        var previous = FittedLevel(type);
        SetFittedLevel(type, level);
        _currentDraggedItem = null;
        Destroy(part.SceneObject);
        PlayerRobotView?.Setup();
        SaveCurrentGridState();
        DeskAnalytics.Send(AnalyticsEvent.ApplyPart, ("level", level));
        FeelManager.Instance?.Play(FeelEvent.MergeMenuApplyPart);
        RaiseApply();
        if (data.PlayerBottom == data.PlayerGun && data.PlayerGun == data.PlayerTop)
        {
            RaiseRobotSetup(data.PlayerGun);
        }
        if (ConfigMergeSettings.Instance?._isReturnPartFromRobot == true)
        {
            var home = origin is { IsAlive: true } cell && cell.IsFree ? cell : GetFreeCell();
            if (home is not null)
            {
                SpawnPart(home, type, previous);
            }
            else
            {
                // No room for the part that came off: it waits with the other pending parts.
                data.ExtraRobotPartsAmount += 1;
            }
        }
    }

    private void SellCurrentItem()
    {
        if (CurrentDraggedItem is not { } dragged || DataManager.Instance is not { } data)
        {
            return;
        }
        var position = dragged.Transform.Position;
        var type = dragged._partType;
        var level = dragged._level;
        _currentDraggedItem = null;
        Destroy(dragged.SceneObject);
        EarnAtRandomPoint(_currentSellPrice);
        data.SellPartLevel += 1;
        SpawnEffect(ConfigReferences.Instance?._sellVfxTemplate, position);
        DeskAnalytics.Send(AnalyticsEvent.SellPart, ("part_type", PartTypeName(type)), ("level", level), ("sell_part_level", data.SellPartLevel - 1));
        _cursorIsInsideSellArea = false;
        FeelManager.Instance?.Play(FeelEvent.MergeMenuSell);
        SaveCurrentGridState();
        TryToSpawnPartFromExtra();
    }

    private void TryBuyCell(MergeGridCell cell)
    {
        if (DataManager.Instance is not { } data)
        {
            return;
        }
        var price = cell._cellData._purchasePrice;
        if (data.Money < price)
        {
            // A tap that buys nothing still answers, so the cell does not look broken.
            if (UIManager.Instance?.MergeGridCamera is { IsAlive: true } camera)
            {
                var at = camera.WorldToScreenPoint(cell.Transform.Position);
                FeelManager.Instance?.Play(FeelEvent.ButtonPressed, new Vector3(at.X, at.Y, 0f), NotEnoughCoinsText);
            }
            return;
        }
        data.Money -= price;
        cell.Init(new MergeCellData { _state = MergeCellState.Active });
        data.BuyGridCellLevel += 1;
        DeskAnalytics.Send(AnalyticsEvent.BuyCell, ("buy_grid_cell_level", data.BuyGridCellLevel - 1));
        FeelManager.Instance?.Play(FeelEvent.MergeMenuBuyCell);
        var prices = ConfigGridCellPrices.Instance?._gridCellPrices;
        if (prices is null || prices.Count < data.BuyGridCellLevel)
        {
            _currentAvailableForPurchaseCell = null;
            SaveCurrentGridState();
        }
        else
        {
            var next = SpawnCell(new MergeCellData
            {
                _state = MergeCellState.AvailableForPurchase,
                _purchasePrice = prices[data.BuyGridCellLevel - 1],
            }, PurchasedCellName);
            SaveCurrentGridState();
            next?.SetAffordable(data.Money >= next._cellData._purchasePrice);
            UpdatePurchaseCell();
        }
        UIManager.Instance?.MergeGrid?.Arrange();
        GridCameraOffset();
        TryToSpawnPartFromExtra();
    }

    private void TryToSpawnPartFromExtra()
    {
        if (DataManager.Instance is not { } data || data.ExtraRobotPartsAmount <= 0)
        {
            return;
        }
        // A pending part is only used up when it found a cell.
        if (!HasFreeCell())
        {
            return;
        }
        SpawnPartRandom();
        data.ExtraRobotPartsAmount -= 1;
    }

    private void TryCloseWindowByTapOutside()
    {
        var state = GameManager.Instance?.CurrentGameState ?? Message.Home;
        if (state is Message.GameStart or Message.Victory or Message.TutorialMergeStart or Message.TutorialDeathmatchStart)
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

    private MergeGridCell? SpawnCell(MergeCellData data, string name)
    {
        var layout = UIManager.Instance?.MergeGrid;
        var template = TemplateLibrary.Find(World, ConfigReferences.Instance?._mergeGridCellTemplate);
        if (layout is null || template is null)
        {
            World.Logger.Error("The desk has no grid or no cell template");
            return null;
        }
        var root = template.Instantiate(layout.Transform);
        Utilities.Reset(root.Transform);
        root.Name = name;
        var cell = root.GetComponent<MergeGridCell>() ?? root.AddComponent<MergeGridCell>();
        cell.Init(data);
        if (data._state == MergeCellState.AvailableForPurchase)
        {
            _currentAvailableForPurchaseCell = cell;
        }
        _currentCells.Add(cell);
        return cell;
    }

    private void ClearCells()
    {
        // Whatever was in the hand is rebuilt from the save with its cell.
        _currentDraggedItem = null;
        _currentEnteredCell = null;
        _currentAvailableForPurchaseCell = null;
        for (var i = _currentCells.Count - 1; i >= 0; i--)
        {
            if (_currentCells[i].IsAlive)
            {
                Destroy(_currentCells[i].SceneObject);
            }
        }
        _currentCells.Clear();
        EndDragLooks();
    }

    private void SpawnEffect(string? templateName, Vector3 position)
    {
        var template = TemplateLibrary.Find(World, templateName);
        var parent = UIManager.Instance?.MergeGrid?.Transform;
        if (template is null)
        {
            return;
        }
        var effect = template.Instantiate(parent);
        effect.Transform.Position = position;
        MergeGridItem.SetLayer(effect.Transform, PhysicsLayers.MergeGrid);
    }

    private int FittedLevel(RobotPartType type)
    {
        var data = DataManager.Instance;
        return type switch
        {
            RobotPartType.Bottom => data?.PlayerBottom ?? 1,
            RobotPartType.Top => data?.PlayerTop ?? 1,
            RobotPartType.Guns => data?.PlayerGun ?? 0,
            _ => 0,
        };
    }

    private static void SetFittedLevel(RobotPartType type, int level)
    {
        if (DataManager.Instance is not { } data)
        {
            return;
        }
        switch (type)
        {
            case RobotPartType.Bottom:
                data.PlayerBottom = level;
                break;
            case RobotPartType.Top:
                data.PlayerTop = level;
                break;
            case RobotPartType.Guns:
                data.PlayerGun = level;
                break;
        }
    }

    private static int ClampLevel(RobotPartType type, int level)
    {
        var count = ConfigMergeSettings.Instance?.GetPartsCountByType(type) ?? 0;
        return count <= 0 ? level : Math.Clamp(level, 0, count - 1);
    }

    private static string PartTypeName(RobotPartType type) => type switch
    {
        RobotPartType.Guns => "gun",
        RobotPartType.Top => "top",
        RobotPartType.Bottom => "bottom",
        _ => string.Empty,
    };
}
