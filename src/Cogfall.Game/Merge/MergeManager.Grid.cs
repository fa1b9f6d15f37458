using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Robots;
using Cogfall.Game.Services;

namespace Cogfall.Game.Merge;

/// <summary>The grid: its cells from the save, spawning parts, cell purchase and saving.</summary>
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
        UpdatePurchaseCell();
        View?.MergeGrid?.Arrange();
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

    /// <summary>Floats over a cell for sale tapped without the money for it.</summary>
    public const string NotEnoughCoinsText = "Not enough coins";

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
            if (View?.MergeGridCamera is { IsAlive: true } camera)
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
        View?.MergeGrid?.Arrange();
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

    private MergeGridCell? SpawnCell(MergeCellData data, string name)
    {
        var layout = View?.MergeGrid;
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
        var parent = View?.MergeGrid?.Transform;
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
