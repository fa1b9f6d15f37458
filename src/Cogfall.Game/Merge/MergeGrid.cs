using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Robots;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>The grid's cells: built from the save, spawning parts, buying the cell for sale, the part in the hand, and saving.</summary>
internal sealed class MergeGrid
{
    /// <summary>Logged when a random part has nowhere to go.</summary>
    public const string NoFreeCellMessage = "No free cell to spawn random part";

    /// <summary>Name of a cell appended after a purchase.</summary>
    public const string PurchasedCellName = "PURCHASED CELL";

    /// <summary>Name prefix of the cells built from the save.</summary>
    public const string CellNamePrefix = "CELL ";

    /// <summary>Floats over a cell for sale tapped without the money for it.</summary>
    public const string NotEnoughCoinsText = "Not enough coins";

    /// <summary>Opacity of a cell price the player cannot pay yet.</summary>
    public const float UnaffordablePriceAlpha = 0.45f;

    // Bool of the for-sale cell's price animation: the player can afford the cell.
    private const string PriceActiveParameter = "active_b";

    private readonly MergeManager _desk;
    private readonly DeskContext _context;
    private readonly List<MergeGridCell> _cells = new();
    private MergeGridItem? _lifted;

    public MergeGrid(MergeManager desk, DeskContext context)
    {
        _desk = desk;
        _context = context;
    }

    /// <summary>The grid, in grid order.</summary>
    public IReadOnlyList<MergeGridCell> Cells => _cells;

    /// <summary>The cell for sale, if any.</summary>
    public MergeGridCell? ForSale { get; private set; }

    /// <summary>The part lifted out of its cell (in the player's hand), or null.</summary>
    public MergeGridItem? Lifted => _lifted is { IsAlive: true } ? _lifted : null;

    /// <summary>Takes the part out of its cell into the hand; its cell stays spoken for.</summary>
    public void Lift(MergeGridItem item, MergeGridCell cell)
    {
        _lifted = item;
        item._cell = cell;
        cell.RemoveItem();
    }

    /// <summary>The hand is empty again (the part was placed, merged, fitted, sold or destroyed).</summary>
    public void ClearLifted() => _lifted = null;

    /// <summary>The first active cell without a part, in grid order.</summary>
    public MergeGridCell? GetFreeCell()
    {
        // The cell a lifted part came from is spoken for: the part goes back there if the drop fails.
        var origin = Lifted?._cell;
        foreach (var cell in _cells)
        {
            if (cell.IsAlive && cell.IsFree && !ReferenceEquals(cell, origin))
            {
                return cell;
            }
        }
        return null;
    }

    /// <summary>Spawns a random part around the fitted levels in the first free cell.</summary>
    public void SpawnPartRandom()
    {
        var cell = GetFreeCell();
        if (cell is null)
        {
            _desk.World.Logger.Error(NoFreeCellMessage);
            return;
        }
        var type = _desk.World.Random.Range(0, 3) switch
        {
            0 => RobotPartType.Bottom,
            1 => RobotPartType.Top,
            _ => RobotPartType.Guns,
        };
        var level = FittedLevel(type) + _context.MergeSettings._spawnedPartOffsetFromPlayer;
        if (level < 2)
        {
            level = 1;
        }
        SpawnPart(cell, type, ClampLevel(type, level));
    }

    /// <summary>Rebuilds the cells from the save, in saved order.</summary>
    public void GenerateFromData()
    {
        ClearCells();
        var state = _context.Data.MergeGridSavedState;
        for (var i = 0; i < state.Data.Count; i++)
        {
            SpawnCell(state.Data[i] ?? new MergeCellData(), CellNamePrefix + i);
        }
        UpdatePurchaseCell();
        CountUpcoming();
        _context.View.MergeGrid?.Arrange();
    }

    // The padlocked tiles after the cell for sale: one per cell the price list still holds after it.
    private void CountUpcoming()
    {
        if (_context.View.MergeGrid is not { } layout)
        {
            return;
        }
        var upcoming = 0;
        if (ForSale is not null)
        {
            var level = _context.Data.BuyGridCellLevel;
            while (upcoming < layout.UpcomingTiles.Count && _context.Economy.CellPrice(level + upcoming + 1) is not null)
            {
                upcoming++;
            }
        }
        layout.UpcomingCount = upcoming;
    }

    /// <summary>Replaces the grid by empty active cells that are not saved (the tutorial's).</summary>
    public void GenerateEmpty(int count)
    {
        ClearCells();
        for (var i = 0; i < count; i++)
        {
            SpawnCell(new MergeCellData { _state = MergeCellState.Active }, CellNamePrefix + i);
        }
        if (_context.View.MergeGrid is { } layout)
        {
            layout.UpcomingCount = 0;
        }
        _context.View.MergeGrid?.Arrange();
    }

    /// <summary>Puts a new record with that part into the cell.</summary>
    public static void SpawnPartAtCell(MergeGridCell cell, RobotPartType type, int level) =>
        cell.Init(new MergeCellData { _state = MergeCellState.Active, _partType = type, _level = level });

    /// <summary>Puts a part into the cell, saves and tells the listeners.</summary>
    public void SpawnPart(MergeGridCell cell, RobotPartType type, int level)
    {
        SpawnPartAtCell(cell, type, level);
        Save();
        _desk.UpdateBuyPartButton();
        _desk.RaiseSpawnPart();
    }

    /// <summary>Writes every cell's record, in grid order.</summary>
    public void Save()
    {
        var state = new MergeGridState();
        var lifted = Lifted;
        var origin = lifted?._cell;
        foreach (var cell in _cells)
        {
            if (!cell.IsAlive)
            {
                continue;
            }
            // A part in the hand still belongs to its cell on disk, so quitting mid-drag loses nothing.
            if (ReferenceEquals(cell, origin) && lifted is not null)
            {
                state.Data.Add(new MergeCellData { _state = MergeCellState.Active, _partType = lifted._partType, _level = lifted._level });
                continue;
            }
            state.Data.Add(cell._cellData);
        }
        _context.Data.MergeGridSavedState = state;
    }

    /// <summary>A press on the cell for sale: buys it when the money suffices and offers the next one.</summary>
    public void TryBuyCell(MergeGridCell cell)
    {
        var data = _context.Data;
        var price = cell._cellData._purchasePrice;
        if (data.Money < price)
        {
            // A tap that buys nothing still answers, so the cell does not look broken.
            _context.Feel.Play(FeelEvent.ButtonPressed);
            if (_context.View.MergeGridCamera is { IsAlive: true } camera && _context.View.Callouts is { } callouts)
            {
                // On the readable pill, moved in from the screen's edge when the cell is at the side.
                var at = camera.WorldToScreenPoint(cell.Transform.Position);
                callouts.ShowPill(new Vector2(at.X, at.Y), NotEnoughCoinsText, UiTheme.CalloutBad);
            }
            return;
        }
        // The money, the counters and the desk file land together or not at all.
        using var change = data.BeginChange();
        data.Money -= price;
        cell.Init(new MergeCellData { _state = MergeCellState.Active });
        data.BuyGridCellLevel += 1;
        _context.Analytics.Send(AnalyticsEvent.BuyCell, ("buy_grid_cell_level", data.BuyGridCellLevel - 1));
        _context.Feel.Play(FeelEvent.MergeMenuBuyCell);
        if (_context.Economy.CellPrice(data.BuyGridCellLevel) is not { } nextPrice)
        {
            ForSale = null;
            Save();
        }
        else
        {
            var next = SpawnCell(new MergeCellData { _state = MergeCellState.AvailableForPurchase, _purchasePrice = nextPrice }, PurchasedCellName);
            Save();
            next?.SetAffordable(data.Money >= nextPrice);
            UpdatePurchaseCell();
        }
        CountUpcoming();
        _context.View.MergeGrid?.Arrange();
        // The bigger grid comes into view by easing the camera back, not by a jump.
        if (_context.View.GridCameraRig is { } rig)
        {
            rig.EaseToFrame();
        }
        UnlockBurst(cell);
        TryToSpawnPartFromExtra();
    }

    // The bought cell opens with a burst and a pop of its tile.
    private void UnlockBurst(MergeGridCell cell)
    {
        SpawnEffect(_context.References._unlockVfxTemplate ?? _context.References._mergeVfxTemplate, (cell._mergeVfxAnchor ?? cell.Transform).Position);
        cell.PopOpen();
    }

    /// <summary>Refreshes whether the cell for sale is affordable.</summary>
    public void UpdatePurchaseCell()
    {
        if (ForSale is { IsAlive: true } cell && cell._priceUnitAnimator is { } animator)
        {
            var affordable = _context.Data.Money >= cell._cellData._purchasePrice;
            animator.SetBool(PriceActiveParameter, affordable);
            // At rest the pulse is invisible: a price out of reach is also shown faded.
            if (cell._priceText is { } price)
            {
                price.Alpha = affordable ? 1f : UnaffordablePriceAlpha;
            }
        }
    }

    /// <summary>Places a pending extra part (a reward granted while the grid was full) when a cell is free.</summary>
    public void TryToSpawnPartFromExtra()
    {
        var data = _context.Data;
        // A pending part is only used up when it found a cell.
        if (data.ExtraRobotPartsAmount <= 0 || GetFreeCell() is null)
        {
            return;
        }
        // The money, the counters and the desk file land together or not at all.
        using var change = data.BeginChange();
        SpawnPartRandom();
        data.ExtraRobotPartsAmount -= 1;
    }

    /// <summary>Two equal parts give one of the next level, or of the same level at the top of the list.</summary>
    public int MergedLevel(RobotPartType type, int level) =>
        level + 1 >= _context.MergeSettings.GetPartsCountByType(type) ? level : level + 1;

    /// <summary>Name of the variant of an effect template for a part level (a bigger, level-coloured merge burst).</summary>
    public static string LevelledEffectName(string templateName, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"{templateName}.L{level}");

    /// <summary>Shows a grid effect template at a world point on the grid's layer; with a level, that level's variant when there is one.</summary>
    public void SpawnEffect(string? templateName, Vector3 position, int? level = null)
    {
        var template = level is { } reached && templateName is not null
            ? TemplateLibrary.Find(_desk.World, LevelledEffectName(templateName, reached)) ?? TemplateLibrary.Find(_desk.World, templateName)
            : TemplateLibrary.Find(_desk.World, templateName);
        if (template is null)
        {
            return;
        }
        var effect = template.Instantiate(_context.View.MergeGrid?.Transform);
        effect.Transform.Position = position;
        MergeGridItem.SetLayer(effect.Transform, GameLayers.MergeGrid);
    }

    /// <summary>The saved level of that part type on the player's robot.</summary>
    public int FittedLevel(RobotPartType type)
    {
        var data = _context.Data;
        return type switch
        {
            RobotPartType.Bottom => data.PlayerBottom,
            RobotPartType.Top => data.PlayerTop,
            RobotPartType.Guns => data.PlayerGun,
            _ => 0,
        };
    }

    /// <summary>Stores the level of that part type on the player's robot.</summary>
    public void SetFittedLevel(RobotPartType type, int level)
    {
        var data = _context.Data;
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

    /// <summary>The cells, and whatever was in the hand, are destroyed; the hand is rebuilt from the save with its cell.</summary>
    public void ClearCells()
    {
        _lifted = null;
        ForSale = null;
        for (var i = _cells.Count - 1; i >= 0; i--)
        {
            if (_cells[i].IsAlive)
            {
                Component.Destroy(_cells[i].SceneObject);
            }
        }
        _cells.Clear();
    }

    private MergeGridCell? SpawnCell(MergeCellData data, string name)
    {
        var layout = _context.View.MergeGrid;
        var template = TemplateLibrary.Find(_desk.World, _context.References._mergeGridCellTemplate);
        if (layout is null || template is null)
        {
            _desk.World.Logger.Error("The desk has no grid or no cell template");
            return null;
        }
        var root = template.Instantiate(layout.Transform);
        Utilities.Reset(root.Transform);
        root.Name = name;
        var cell = root.GetComponent<MergeGridCell>() ?? root.AddComponent<MergeGridCell>();
        cell.Desk = _desk;
        cell.Init(data);
        if (data._state == MergeCellState.AvailableForPurchase)
        {
            ForSale = cell;
        }
        _cells.Add(cell);
        return cell;
    }

    private int ClampLevel(RobotPartType type, int level)
    {
        var count = _context.MergeSettings.GetPartsCountByType(type);
        return count <= 0 ? level : Math.Clamp(level, 0, count - 1);
    }
}
