using Cogfall.Game.Achievements;
using Cogfall.Game.BattlePass;
using Cogfall.Game.Boosters;
using Cogfall.Game.Maps;
using Cogfall.Game.Merge;

namespace Cogfall.Game.Data;

// A file edited by hand, or written before the configs changed, keeps its values but takes the shape the
// configs expect, so callers can index it by level, slot or kind without a crash far from the file.
public sealed partial class DataManager
{
    // What the tutorial leaves behind: its free part bought, the first income level, the merged gun fitted.
    private const int BuyPartLevelAfterTutorial = 2;
    private const int IncomeLevelAfterTutorial = 1;
    private const int GunLevelAfterTutorial = 1;

    // The cell list must be there and of a size the content can have made; single bad cells are repaired on read.
    private static bool IsUsableGrid(MergeGridState state) =>
        state.Data is not null && state.Data.Count > 0 && state.Data.Count <= MaxGridCells();

    // Bad cells are emptied once: reported, the file as it was kept beside it, and the repaired desk written back.
    private MergeGridState Repaired(MergeGridState state)
    {
        var repairs = RepairCells(state);
        if (repairs is null || repairs.Count == 0)
        {
            return state;
        }
        var path = FolderPath(MergeGridStateSavePath);
        World.Logger.Warning($"Save file {path} has bad cells ({string.Join("; ", repairs)}); the rest of the desk is kept");
        try
        {
            File.Copy(path, path + SaveFile.CorruptSuffix, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            World.Logger.Error($"Failed to keep a copy of {path}: {ex.Message}");
        }
        MergeGridSavedState = state;
        return state;
    }

    // Kinds this version does not know (a number typed by hand) are dropped; the rest of the file stays.
    private static CurrentBoosters Repaired(CurrentBoosters state)
    {
        state.Data.RemoveAll(static t => !Enum.IsDefined(t));
        return state;
    }

    private static NewBoosters Repaired(NewBoosters state)
    {
        state.Data.RemoveAll(static t => !Enum.IsDefined(t));
        return state;
    }

    private static void RemoveUnknownKeys<TKey, TValue>(Dictionary<TKey, TValue> map) where TKey : struct, Enum
    {
        foreach (var key in map.Keys)
        {
            if (!Enum.IsDefined(key))
            {
                map.Remove(key);
            }
        }
    }

    private static bool IsUsableDraw(BoosterData draw) => Enum.IsDefined(draw._boosterType) && draw._boosterAmount >= 0;

    // Boosters added to the config since the file was written are not owned yet.
    private static BoostersSave Repaired(BoostersSave save)
    {
        RemoveUnknownKeys(save.Data);
        if (MasterConfig?._configBoosterManager?._boosterConfigs is { } configs)
        {
            foreach (var type in configs.Keys)
            {
                save.Data.TryAdd(type, -1);
            }
        }
        return save;
    }

    // One entry per configured item: new items start as a clean save would, entries past the last item go.
    private static BattlePassState Repaired(BattlePassState state)
    {
        if (MasterConfig?._configBattlePassManager is not { } config)
        {
            return state;
        }
        var count = config._items?.Count ?? 0;
        if (state.Data.Count > count)
        {
            state.Data.RemoveRange(count, state.Data.Count - count);
        }
        while (state.Data.Count < count)
        {
            state.Data.Add(CleanSaveItemCode(config));
        }
        return state;
    }

    // Map 1 is the first; the level stays within the configured maps; one won flag per match slot.
    private static MapData Repaired(MapData data)
    {
        data.NumberOfGames = Math.Max(0, data.NumberOfGames);
        var maps = MasterConfig?._mapsRotationConfig;
        var lastLevel = maps is null || maps.GetNumberOfMaps() == 0 ? int.MaxValue : maps.GetNumberOfMaps();
        data.Level = Math.Clamp(data.Level, 1, lastLevel);
        if (maps is not null)
        {
            data.WonMatches = Resized(data.WonMatches, Math.Max(0, maps._numberOfGamesOnMap));
        }
        return data;
    }

    private AchievementsData Repaired(AchievementsData data)
    {
        data.RobotLevelSetupStatuses = Resized(data.RobotLevelSetupStatuses, AchievementsData.RobotLevelCount);
        data.NumberMatchesOnLeague = Math.Max(0, data.NumberMatchesOnLeague);
        RemoveUnknownKeys(data.Data);
        foreach (var entry in _configAchievements?._achievementsGeneralData ?? [])
        {
            if (entry is not null && entry.AchievementsType != AchievementsTypes.Merge)
            {
                data.Data.TryAdd(entry.AchievementsType, 0);
            }
        }
        return data;
    }

    // One claim flag per configured tier of every configured kind.
    private AchievementsProgressData Repaired(AchievementsProgressData data)
    {
        RemoveUnknownKeys(data.GeneralProgressData);
        var fresh = new AchievementsProgressData(_configAchievements);
        foreach (var (kind, flags) in fresh.GeneralProgressData)
        {
            data.GeneralProgressData[kind] = data.GeneralProgressData.TryGetValue(kind, out var saved) ? Resized(saved, flags.Length) : flags;
        }
        return data;
    }

    private static bool[] Resized(bool[] flags, int length)
    {
        if (flags.Length == length)
        {
            return flags;
        }
        var resized = new bool[length];
        Array.Copy(flags, resized, Math.Min(flags.Length, length));
        return resized;
    }

    // Unreadable preferences take the tutorial's flag with them, and the tutorial starts by erasing the desk. A saved
    // desk of a finished tutorial's size says it was done: it counts as done again, with its gains, and the desk stays.
    private void KeepDeskWhenPreferencesWereLost()
    {
        if (!World.Prefs.SetAsideAtLoad || Prefs.HasKey(TutorialCompletedKey))
        {
            return;
        }
        var path = FolderPath(MergeGridStateSavePath);
        if (ReadFile<MergeGridState>(path, IsUsableGrid) is not { Data.Count: >= DefaultGridCellCount })
        {
            return;
        }
        Prefs.SetInt(TutorialCompletedKey, 1);
        BuyPartLevel = Math.Max(BuyPartLevel, BuyPartLevelAfterTutorial);
        IncomeLevel = Math.Max(IncomeLevel, IncomeLevelAfterTutorial);
        PlayerGun = Math.Max(PlayerGun, GunLevelAfterTutorial);
        World.Logger.Warning($"The preferences were lost; the desk in {path} is kept and the tutorial counts as done");
    }
}
