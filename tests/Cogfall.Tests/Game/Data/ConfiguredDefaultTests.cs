/*
 * Checks the values DataManager gives when a save file is missing, deleted or out of step with the
 * configs. Each test opens a SaveStoreRun on a temporary folder with a MasterConfig, usually the
 * small one built by Master, and reads properties of its data. The expected sizes and keys follow
 * from that config, so a change in Master changes the numbers in the tests. Larger values are
 * compared as compact JSON text, which makes key order part of the expectation.
 */
using Cogfall.Engine.Json;
using Cogfall.Game.Achievements;
using Cogfall.Game.Boosters;
using Cogfall.Game.Configs;
using Cogfall.Game.Data;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Tests.Engine.Storage;

namespace Cogfall.Tests.Game.Data;

public sealed class ConfiguredDefaultTests
{
    [Fact]
    public void Missing_files_read_as_defaults_built_from_the_configs()
    {
        using var folder = new TempDirectory();
        var master = Master();
        using var run = new SaveStoreRun(folder.Path, master);
        var data = run.Data;

        Assert.Same(master._configAchievements, data._configAchievements);
        Assert.Equal("factory", data.CurrentSkinID);
        Assert.Equal(["factory"], data.UnlockedSkinsSave.Data);
        Assert.Empty(data.NewSkinsSave.Data);
        // The keys come from the configured boosters and the battle pass length from its three
        // items, each entry starting at -1.
        Assert.Equal(new Dictionary<BoosterType, int> { [BoosterType.Flash] = -1, [BoosterType.Shield] = -1 }, data.BoostersSaveState.Data);
        // With nothing saved the current boosters are null, while the new ones are an empty list,
        // so a caller has to handle both.
        Assert.Null(data.CurrentBoostersState);
        Assert.Empty(data.NewBoostersState.Data);
        Assert.Equal([-1, -1, -1], data.BattlePassSave.Data);
        Assert.Equal((BoosterType.None, 0), (data.GachaSavedBoosterData._boosterType, data.GachaSavedBoosterData._boosterAmount));
        // The five false entries come from _numberOfGamesOnMap in Master.
        Assert.Equal("""{"Level":1,"NumberOfGames":0,"League":0,"WonMatches":[false,false,false,false,false]}""", Compact(data.MapData));
        Assert.Equal(
            "{\"Data\":{\"Play\":0,\"Win\":0},\"RobotLevelSetupStatuses\":[" + string.Join(',', Enumerable.Repeat("false", 20))
            + "],\"League\":0,\"NumberMatchesOnLeague\":0,\"IsTearDownAllWalls\":false}",
            Compact(data.AchievementsData));
        // The lengths 2, 3 and 1 match the RestrictedData counts in Master. Merge has progress
        // here although the counters above hold only Play and Win.
        Assert.Equal("""{"GeneralProgressData":{"Play":[false,false],"Merge":[false,false,false],"Win":[false]}}""", Compact(data.AchievementsProgressData));
        // Reading defaults must not create files; the folder is still empty after every property
        // above was read.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void The_clean_save_switch_starts_every_battle_pass_item_reached()
    {
        using var folder = new TempDirectory();
        var master = Master();
        // Changed before the run starts, since the defaults are built from this config. Each item
        // then begins at 1 and not at -1.
        master._configBattlePassManager!._debugUnlockAllRewardsOnCleanSave = true;
        using var run = new SaveStoreRun(folder.Path, master);

        Assert.Equal([1, 1, 1], run.Data.BattlePassSave.Data);
    }

    /// <summary>
    /// The level counts from 1 into the prices [150, 400] and is held to the ends of the list: 2
    /// gives 400, 3 stays at 400, and 0 falls back to 150.
    /// </summary>
    [Theory]
    [InlineData(1, 150)]
    [InlineData(2, 400)]
    [InlineData(3, 400)]
    [InlineData(0, 150)]
    public void The_default_desk_has_eight_empty_cells_and_a_ninth_for_sale_at_the_next_cell_price(int buyGridCellLevel, int price)
    {
        using var folder = new TempDirectory();
        using var run = new SaveStoreRun(folder.Path, Master());
        // Set before the grid is first read, because the price of the ninth cell is worked out
        // from this level.
        run.Data.BuyGridCellLevel = buyGridCellLevel;

        var grid = run.Data.MergeGridSavedState;

        Assert.Equal(9, grid.Data.Count);
        Assert.All(grid.Data.Take(8), c => Assert.Equal((MergeCellState.Active, 0, RobotPartType.None, 0), (c._state, c._purchasePrice, c._partType, c._level)));
        Assert.Equal((MergeCellState.AvailableForPurchase, price), (grid.Data[8]._state, grid.Data[8]._purchasePrice));
        // Deleting the grid writes the default back and does not just remove the file, so the text
        // on disk must equal the grid read above.
        run.Data.DeleteGridState();
        Assert.Equal(Compact(grid), File.ReadAllText(folder.File("MergeGridStateData.json")));
    }

    [Fact]
    public void After_deleting_the_save_the_cell_for_sale_costs_the_first_price_again()
    {
        using var folder = new TempDirectory();
        using var run = new SaveStoreRun(folder.Path, Master());
        // Level 2 would price the cell at 400, so finding 150 after the delete shows that the
        // level went back along with the grid.
        run.Data.BuyGridCellLevel = 2;

        run.Data.DeleteData();

        Assert.Equal(150, run.Data.MergeGridSavedState.Data[^1]._purchasePrice);
    }

    [Fact]
    public void Without_configs_every_default_is_empty_and_nothing_fails()
    {
        using var folder = new TempDirectory();
        // None of the configs is set here, so each default has to cope without its source.
        using var run = new SaveStoreRun(folder.Path, new MasterConfig());
        var data = run.Data;

        Assert.Equal(string.Empty, data.CurrentSkinID);
        Assert.Empty(data.UnlockedSkinsSave.Data);
        Assert.Empty(data.BoostersSaveState.Data);
        Assert.Empty(data.BattlePassSave.Data);
        // Some values survive without configs: the level is still 1, and the grid keeps its last
        // cell, at price 0.
        Assert.Equal((1, 0), (data.MapData.Level, data.MapData.WonMatches.Length));
        Assert.Empty(data.AchievementsData.Data);
        Assert.Empty(data.AchievementsProgressData.GeneralProgressData);
        Assert.Equal(0, data.MergeGridSavedState.Data[^1]._purchasePrice);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Each row gives a property, its file, the saved text and the value expected on reading.
    /// Numbers are brought into range: with three maps level 9 becomes 3, level 0 becomes 1, and -2
    /// games become 0. Lists are cut or filled to the configured length, so [0] turns into
    /// [0,-1,-1] for three battle pass items. Unknown keys such as 99 are dropped and absent ones
    /// added after those saved, which is why Merge comes last. Lists of booster numbers only lose
    /// entries: [10,15,20] keeps 10 and 20.
    /// </summary>
    public static TheoryData<string, string, string, string> HandEditedFiles() => new()
    {
        { nameof(DataManager.MapData), "map_data.json",
            """{"Level":9,"NumberOfGames":-2,"League":1,"WonMatches":[true]}""",
            """{"Level":3,"NumberOfGames":0,"League":1,"WonMatches":[true,false,false,false,false]}""" },
        { nameof(DataManager.MapData), "map_data.json",
            """{"Level":0,"NumberOfGames":4,"League":0,"WonMatches":[true,false,true,false,true,true,true]}""",
            """{"Level":1,"NumberOfGames":4,"League":0,"WonMatches":[true,false,true,false,true]}""" },
        { nameof(DataManager.AchievementsData), "achievements_data.json",
            """{"Data":{"Play":3,"99":1},"RobotLevelSetupStatuses":[false,true],"League":0,"NumberMatchesOnLeague":-1,"IsTearDownAllWalls":false}""",
            "{\"Data\":{\"Play\":3,\"Win\":0},\"RobotLevelSetupStatuses\":[false,true," + string.Join(',', Enumerable.Repeat("false", 18))
            + "],\"League\":0,\"NumberMatchesOnLeague\":0,\"IsTearDownAllWalls\":false}" },
        { nameof(DataManager.AchievementsProgressData), "achievements_progress_data.json",
            """{"GeneralProgressData":{"Play":[true,true,true],"Win":[],"99":[true]}}""",
            """{"GeneralProgressData":{"Play":[true,true],"Win":[false],"Merge":[false,false,false]}}""" },
        { nameof(DataManager.BattlePassSave), "BattlePassSave.json", """{"Data":[0]}""", """{"Data":[0,-1,-1]}""" },
        { nameof(DataManager.BattlePassSave), "BattlePassSave.json", """{"Data":[0,1,1,1,1]}""", """{"Data":[0,1,1]}""" },
        { nameof(DataManager.BoostersSaveState), "BoostersSave.json", """{"Data":{"Flash":2,"7":5}}""", """{"Data":{"Flash":2,"Shield":-1}}""" },
        { nameof(DataManager.CurrentBoostersState), "CurrentBoostersSave.json", """{"Data":[10,15,20]}""", """{"Data":[10,20]}""" },
        { nameof(DataManager.NewBoostersState), "NewBoostersSave.json", """{"Data":[7]}""", """{"Data":[]}""" },
    };

    // Written by hand or before the configs changed: the values stay, the shape follows the configs, so no caller indexes past an end.
    [Theory]
    [MemberData(nameof(HandEditedFiles))]
    public void A_file_out_of_step_with_the_configs_is_read_in_the_configured_shape(string property, string fileName, string saved, string read)
    {
        using var folder = new TempDirectory();
        // The file must be there before the run opens the folder, as a save left by an earlier
        // session would be.
        File.WriteAllText(folder.File(fileName), saved);
        using var run = new SaveStoreRun(folder.Path, Master());

        // Reading the property is what loads the file. The rows name it with nameof, so a rename
        // cannot leave this lookup returning null.
        var value = typeof(DataManager).GetProperty(property)!.GetValue(run.Data)!;

        Assert.Equal(read, Compact(value));
        Assert.Empty(run.Warnings);
        // The shape is corrected in memory only: reading logs no warning and leaves the saved text
        // untouched.
        Assert.Equal(saved, File.ReadAllText(folder.File(fileName)));
    }

    /// <summary>
    /// Uses the game's own serializer without indentation, so the expected strings follow its
    /// naming and key order.
    /// </summary>
    private static string Compact(object value) => GameJson.Serialize(value, indented: false);

    /// <summary>
    /// Builds a new config on each call, so a test may change its copy, as the clean save test
    /// does, without touching the others. Only keys and counts matter to these defaults, so the
    /// booster and battle pass entries can be null. The two prices, three maps, five games per map
    /// and the achievement lists of 2, 3 and 1 are the source of the expected values above.
    /// </summary>
    private static MasterConfig Master() => new()
    {
        _configGridCellPrices = new ConfigGridCellPrices { _gridCellPrices = [150, 400] },
        _configBoosterManager = new ConfigBoosterManager { _boosterConfigs = { [BoosterType.Flash] = null, [BoosterType.Shield] = null } },
        _configBattlePassManager = new ConfigBattlePassManager { _items = [null, null, null] },
        _mapsRotationConfig = new MapsRotationConfig { _numberOfGamesOnMap = 5, _mapSettings = [new() { _level = 1 }, new() { _level = 2 }, new() { _level = 3 }] },
        _configSkinManager = new ConfigSkinManager { _defaultSkin = new ConfigSkin { _skinId = "factory" } },
        _configAchievements = new ConfigAchievements
        {
            _achievementsGeneralData =
            [
                new AchievementsGeneralData { AchievementsType = AchievementsTypes.Play, RestrictedData = [new(), new()] },
                new AchievementsGeneralData { AchievementsType = AchievementsTypes.Merge, RestrictedData = [new(), new(), new()] },
                new AchievementsGeneralData { AchievementsType = AchievementsTypes.Win, RestrictedData = [new()] },
            ],
        },
    };
}
