using Cogfall.Game.Merge;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Data;

// Saved levels far outside the content (edited by hand, or from content that has since shrunk) would make look-ups
// overflow, loop or show stand-ins; at wake they are brought back within what the content can price or show.
public sealed partial class DataManager
{
    private void ClampSavedLevels()
    {
        var master = MasterConfig;
        if (master is null)
        {
            return;
        }
        if (master._configIncomeLevels is { _incomeLevels.Count: > 0, _incomeMultipliers.Count: > 0 } income)
        {
            ClampKey(nameof(IncomeLevel), IncomeLevel, income.HighestLevel(), value => IncomeLevel = value);
        }
        if (master._configPartPrices is { _partMultipliers.Count: > 0 } prices)
        {
            ClampKey(nameof(BuyPartLevel), BuyPartLevel, prices.HighestLevel(), value => BuyPartLevel = value);
        }
        if (master._configGridCellPrices?._gridCellPrices is { } cellPrices)
        {
            // One past the last cell for sale: every cell bought.
            ClampKey(nameof(BuyGridCellLevel), BuyGridCellLevel, cellPrices.Count + 1, value => BuyGridCellLevel = value);
        }
        if (master._configMergeSettings is { } merge)
        {
            ClampKey(nameof(PlayerBottom), PlayerBottom, TopLevel(merge, RobotPartType.Bottom), value => PlayerBottom = value);
            ClampKey(nameof(PlayerTop), PlayerTop, TopLevel(merge, RobotPartType.Top), value => PlayerTop = value);
            ClampKey(nameof(PlayerGun), PlayerGun, TopLevel(merge, RobotPartType.Guns), value => PlayerGun = value);
        }
    }

    private void ClampKey(string key, int value, int highest, Action<int> store)
    {
        if (highest < 0 || value <= highest)
        {
            return;
        }
        World.Logger.Warning($"Saved {key} {value} is above the highest the content has ({highest}); using {highest}");
        store(highest);
    }

    private static int TopLevel(Configs.ConfigMergeSettings merge, RobotPartType type) => merge.GetPartsCountByType(type) - 1;

    // Most cells a desk can have: the fresh desk's and one per cell the content sells.
    private static int MaxGridCells() => DefaultGridCellCount + (MasterConfig?._configGridCellPrices?._gridCellPrices?.Count ?? 0);

    // A bad cell costs that cell, not the desk: it is emptied (a part above the catalogue is held at the top level)
    // and the list of what changed is returned; null when the cell list itself is unusable.
    private static List<string>? RepairCells(MergeGridState state)
    {
        var repairs = new List<string>();
        var merge = MasterConfig?._configMergeSettings;
        for (var i = 0; i < state.Data.Count; i++)
        {
            var cell = state.Data[i];
            if (cell is null)
            {
                state.Data[i] = new MergeCellData { _state = MergeCellState.Active, _partType = RobotPartType.None, _level = 0 };
                repairs.Add($"cell {i} was empty (null), now an empty cell");
                continue;
            }
            if (!Enum.IsDefined(cell._state) || cell._purchasePrice < 0)
            {
                repairs.Add($"cell {i} had state {(int)cell._state} and price {cell._purchasePrice}, now an empty cell");
                cell._state = MergeCellState.Active;
                cell._purchasePrice = 0;
                cell._partType = RobotPartType.None;
                cell._level = 0;
                continue;
            }
            if (!Enum.IsDefined(cell._partType) || cell._level < 0 || (cell._partType == RobotPartType.None && cell._level != 0))
            {
                repairs.Add($"cell {i} held part {(int)cell._partType} level {cell._level}, now empty");
                cell._partType = RobotPartType.None;
                cell._level = 0;
                continue;
            }
            if (merge is not null && cell._partType != RobotPartType.None && cell._level > TopLevel(merge, cell._partType))
            {
                var top = TopLevel(merge, cell._partType);
                repairs.Add($"cell {i} held a level-{cell._level} {cell._partType}, now level {top}");
                cell._level = top;
            }
        }
        return repairs;
    }
}
