using Cogfall.Game.Achievements;
using Cogfall.Game.BattlePass;
using Cogfall.Game.Boosters;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Maps;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Data;

// Every saved file, read and parsed on each get and rewritten whole (atomically) on each set.
public sealed partial class DataManager
{
    /// <summary>Desk file, after the data folder.</summary>
    public const string MergeGridStateSavePath = "/MergeGridStateData.json";

    /// <summary>Owned boosters file, after the data folder.</summary>
    public const string BoostersSavePath = "/BoostersSave.json";

    /// <summary>Equipped boosters file, after the data folder.</summary>
    public const string CurrentBoostersSavePath = "/CurrentBoostersSave.json";

    /// <summary>Unseen boosters file, after the data folder.</summary>
    public const string NewBoostersSavePath = "/NewBoostersSave.json";

    /// <summary>Battle pass file, after the data folder.</summary>
    public const string BattlePassSavePath = "/BattlePassSave.json";

    /// <summary>Unlocked skins file, after the data folder.</summary>
    public const string UnlockedSkinsSavePath = "/UnlockedSkinsSave.json";

    /// <summary>Unseen skins file, after the data folder.</summary>
    public const string NewSkinsSavePath = "/NewSkinsSave.json";

    /// <summary>Pending booster draw file; kept inside the data folder with the rest of the save.</summary>
    public const string GachaBoostersFileName = "GachaBoosters";

    /// <summary>Map progress file in the data folder.</summary>
    public const string MapDataFileName = "map_data.json";

    /// <summary>Achievement counters file in the data folder.</summary>
    public const string AchievementsDataFileName = "achievements_data.json";

    /// <summary>Achievement claim flags file in the data folder.</summary>
    public const string AchievementsProgressDataFileName = "achievements_progress_data.json";

    /// <summary>Cells of a fresh desk: all active and empty except the last, which is for sale.</summary>
    public const int DefaultGridCellCount = 9;

    /// <summary>The achievements config, taken from the root config at wake.</summary>
    public ConfigAchievements? _configAchievements;

    private string _mapDataFilePath = string.Empty;
    private string _achievementsDataFilePath = string.Empty;
    private string _achievementsProgressDataFilePath = string.Empty;

    // Bad files that could not be moved aside: reported once, then read quietly as missing until rewritten.
    private readonly HashSet<string> _stuckSaveFiles = new(StringComparer.Ordinal);

    /// <summary>The desk; the default desk when there is no readable file.</summary>
    public MergeGridState MergeGridSavedState
    {
        get => ReadFile<MergeGridState>(FolderPath(MergeGridStateSavePath), IsUsableGrid) is { } state
            ? Repaired(state)
            : CreateDefaultGridState();
        set => WriteFile(FolderPath(MergeGridStateSavePath), value, indented: false);
    }

    /// <summary>Uses owned per booster; every configured booster at −1 when there is no readable file.</summary>
    public BoostersSave BoostersSaveState
    {
        get => ReadFile<BoostersSave>(FolderPath(BoostersSavePath), static s => s.Data is not null) is { } save ? Repaired(save) : CreateDefaultBoostersSave();
        set => WriteFile(FolderPath(BoostersSavePath), value, indented: false);
    }

    /// <summary>Equipped boosters; null when none were ever equipped.</summary>
    public CurrentBoosters? CurrentBoostersState
    {
        get => ReadFile<CurrentBoosters>(FolderPath(CurrentBoostersSavePath), static s => s.Data is not null) is { } state ? Repaired(state) : null;
        set => WriteFile(FolderPath(CurrentBoostersSavePath), value, indented: false);
    }

    /// <summary>Boosters not yet seen; empty when there is no readable file.</summary>
    public NewBoosters NewBoostersState
    {
        get => ReadFile<NewBoosters>(FolderPath(NewBoostersSavePath), static s => s.Data is not null) is { } state ? Repaired(state) : new NewBoosters();
        set => WriteFile(FolderPath(NewBoostersSavePath), value, indented: false);
    }

    /// <summary>Battle pass item states; one per configured item when there is no readable file.</summary>
    public BattlePassState BattlePassSave
    {
        get => ReadFile<BattlePassState>(FolderPath(BattlePassSavePath), static s => s.Data is not null) is { } state ? Repaired(state) : CreateDefaultBattlePassState();
        set => WriteFile(FolderPath(BattlePassSavePath), value, indented: false);
    }

    /// <summary>Unlocked skin ids; only the default skin when there is no readable file.</summary>
    public StringList UnlockedSkinsSave
    {
        get => ReadFile<StringList>(FolderPath(UnlockedSkinsSavePath), IsCompleteStringList) ?? CreateDefaultUnlockedSkins();
        set => WriteFile(FolderPath(UnlockedSkinsSavePath), value, indented: false);
    }

    /// <summary>Unlocked skin ids not yet seen; empty when there is no readable file.</summary>
    public StringList NewSkinsSave
    {
        get => ReadFile<StringList>(FolderPath(NewSkinsSavePath), IsCompleteStringList) ?? new StringList();
        set => WriteFile(FolderPath(NewSkinsSavePath), value, indented: false);
    }

    /// <summary>The pending booster draw; none with 0 uses when there is no readable file.</summary>
    public BoosterData GachaSavedBoosterData
    {
        get => ReadFile<BoosterData>(FolderPath(GachaBoostersFileName), IsUsableDraw) ?? new BoosterData { _boosterType = BoosterType.None, _boosterAmount = 0 };
        set => WriteFile(FolderPath(GachaBoostersFileName), value, indented: false);
    }

    /// <summary>Map progress; map 1 with no matches when there is no readable file.</summary>
    public MapData MapData
    {
        get => ReadFile<MapData>(_mapDataFilePath, static s => s.WonMatches is not null) is { } data ? Repaired(data) : CreateDefaultMapData();
        set => WriteFile(_mapDataFilePath, value, indented: true);
    }

    /// <summary>Achievement counters; every configured kind but Merge at 0 when there is no readable file.</summary>
    public AchievementsData AchievementsData
    {
        get => ReadFile<AchievementsData>(_achievementsDataFilePath, static s => s.Data is not null && s.RobotLevelSetupStatuses is not null) is { } data
            ? Repaired(data)
            : CreateDefaultAchievementsData();
        set => WriteFile(_achievementsDataFilePath, value, indented: true);
    }

    /// <summary>Achievement claim flags; all unclaimed per configured tier when there is no readable file.</summary>
    public AchievementsProgressData AchievementsProgressData
    {
        get => ReadFile<AchievementsProgressData>(_achievementsProgressDataFilePath, static s => s.GeneralProgressData is not null && !s.GeneralProgressData.ContainsValue(null!)) is { } data
            ? Repaired(data)
            : new AchievementsProgressData(_configAchievements);
        set => WriteFile(_achievementsProgressDataFilePath, value, indented: true);
    }

    // The defaults and repairs of the saves need the content; the store is never used without it.
    private static MasterConfig? MasterConfig => ConfigManager.Required(nameof(DataManager))._masterConfig;

    /// <summary>A fresh desk: eight empty active cells and a ninth for sale at the price of the next cell.</summary>
    public MergeGridState CreateDefaultGridState()
    {
        var state = new MergeGridState();
        for (var i = 0; i < DefaultGridCellCount - 1; i++)
        {
            state.Data.Add(new MergeCellData { _state = MergeCellState.Active, _purchasePrice = 0, _partType = RobotPartType.None, _level = 0 });
        }
        state.Data.Add(new MergeCellData
        {
            _state = MergeCellState.AvailableForPurchase,
            _purchasePrice = GridCellPrice(BuyGridCellLevel - 1),
            _partType = RobotPartType.None,
            _level = 0,
        });
        return state;
    }

    // Price of the cell at index; out-of-range indices take the nearest configured price, none configured is free.
    private static int GridCellPrice(int index)
    {
        var prices = MasterConfig?._configGridCellPrices?._gridCellPrices;
        if (prices is null || prices.Count == 0)
        {
            return 0;
        }
        return prices[Math.Clamp(index, 0, prices.Count - 1)];
    }

    private static BoostersSave CreateDefaultBoostersSave()
    {
        var save = new BoostersSave();
        var configs = MasterConfig?._configBoosterManager?._boosterConfigs;
        if (configs is not null)
        {
            foreach (var type in configs.Keys)
            {
                save.Data[type] = -1;
            }
        }
        return save;
    }

    private static BattlePassState CreateDefaultBattlePassState()
    {
        var state = new BattlePassState();
        var config = MasterConfig?._configBattlePassManager;
        var count = config?._items?.Count ?? 0;
        var code = CleanSaveItemCode(config);
        for (var i = 0; i < count; i++)
        {
            state.Data.Add(code);
        }
        return state;
    }

    // Every item unlocked on a clean save when the config's debug switch says so, else locked.
    private static int CleanSaveItemCode(ConfigBattlePassManager? config) => config is { _debugUnlockAllRewardsOnCleanSave: true } ? 1 : -1;

    private static MapData CreateDefaultMapData()
    {
        var games = Math.Max(0, MasterConfig?._mapsRotationConfig?._numberOfGamesOnMap ?? 0);
        return new MapData { Level = 1, NumberOfGames = 0, League = Leagues.Bronze, WonMatches = new bool[games] };
    }

    private AchievementsData CreateDefaultAchievementsData()
    {
        var data = new AchievementsData();
        var general = _configAchievements?._achievementsGeneralData;
        if (general is not null)
        {
            foreach (var entry in general)
            {
                if (entry is not null && entry.AchievementsType != AchievementsTypes.Merge)
                {
                    data.Data[entry.AchievementsType] = 0;
                }
            }
        }
        return data;
    }

    // Without a configured default skin there is nothing to unlock, rather than a skin with an empty id.
    private static StringList CreateDefaultUnlockedSkins()
    {
        var list = new StringList();
        var id = DefaultSkinId();
        if (id.Length > 0)
        {
            list.Data.Add(id);
        }
        return list;
    }

    private static string DefaultSkinId() => MasterConfig?._configSkinManager?._defaultSkin?._skinId ?? string.Empty;

    private static bool IsCompleteStringList(StringList list) => list.Data is not null && !list.Data.Contains(null!);

    // Concat paths in the original sense: the folder, then the text; the folder's safe join keeps it inside.
    private string FolderPath(string fileName) => World.DataFolder.Join(fileName);

    private T? ReadFile<T>(string path, Func<T, bool>? isComplete = null) where T : class => SaveFile.Read(path, World.Logger, isComplete, _stuckSaveFiles, World.Saves);

    private void WriteFile<T>(string path, T? value, bool indented) where T : class => SaveFile.Write(path, value, indented, World.Logger, World.Saves);

    // Reading every file once at wake reports and sets aside unreadable ones before anyone relies on them.
    private void CheckSaveFiles()
    {
        _ = MergeGridSavedState;
        _ = BoostersSaveState;
        _ = CurrentBoostersState;
        _ = NewBoostersState;
        _ = BattlePassSave;
        _ = UnlockedSkinsSave;
        _ = NewSkinsSave;
        _ = GachaSavedBoosterData;
        _ = MapData;
        _ = AchievementsData;
        _ = AchievementsProgressData;
    }
}
