/*
 * Pins down the exact text of each save file and how the store behaves when reading or writing one
 * goes wrong. The table _files ties a DataManager property to its file, a sample record and the
 * expected JSON; the theories take only the property name and reach the value by reflection. A
 * SaveStoreRun on a folder stands for one session, so a second run on the same folder plays a
 * restart. Faults are made with real files: cut texts, an exclusive lock, or a folder sitting
 * where a file must go.
 */
using System.Reflection;
using Cogfall.Engine.Storage;
using Cogfall.Game.Achievements;
using Cogfall.Game.BattlePass;
using Cogfall.Game.Boosters;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Maps;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Tests.Engine.Storage;

namespace Cogfall.Tests.Game.Data;

public sealed class SaveFileTests
{
    // Property, file in the data folder, a record to save, and the exact text it is saved as.
    private static readonly Dictionary<string, (string File, Func<object> Sample, string Json)> _files = new()
    {
        [nameof(DataManager.MergeGridSavedState)] = ("MergeGridStateData.json",
            () => new MergeGridState { Data = [new MergeCellData { _partType = RobotPartType.Top, _level = 3 }, new MergeCellData { _state = MergeCellState.AvailableForPurchase, _purchasePrice = 500 }] },
            """{"Data":[{"_state":0,"_purchasePrice":0,"_partType":20,"_level":3},{"_state":10,"_purchasePrice":500,"_partType":0,"_level":0}]}"""),
        [nameof(DataManager.BoostersSaveState)] = ("BoostersSave.json",
            () => new BoostersSave { Data = { [BoosterType.DamageDealer] = 3, [BoosterType.Flash] = -1 } },
            """{"Data":{"DamageDealer":3,"Flash":-1}}"""),
        [nameof(DataManager.CurrentBoostersState)] = ("CurrentBoostersSave.json",
            () => new CurrentBoosters { Data = [BoosterType.DamageDealer, BoosterType.Flash] },
            """{"Data":[10,20]}"""),
        [nameof(DataManager.NewBoostersState)] = ("NewBoostersSave.json",
            () => new NewBoosters { Data = [BoosterType.Flash] },
            """{"Data":[20]}"""),
        [nameof(DataManager.BattlePassSave)] = ("BattlePassSave.json",
            () => new BattlePassState { Data = [0, 1, -1] },
            """{"Data":[0,1,-1]}"""),
        [nameof(DataManager.UnlockedSkinsSave)] = ("UnlockedSkinsSave.json",
            () => new StringList { Data = ["default", "chrome"] },
            """{"Data":["default","chrome"]}"""),
        [nameof(DataManager.NewSkinsSave)] = ("NewSkinsSave.json",
            () => new StringList { Data = ["chrome"] },
            """{"Data":["chrome"]}"""),
        [nameof(DataManager.GachaSavedBoosterData)] = ("GachaBoosters",
            () => new BoosterData { _boosterType = BoosterType.Flash, _boosterAmount = 2 },
            """{"_boosterType":20,"_boosterAmount":2}"""),
        [nameof(DataManager.MapData)] = ("map_data.json",
            () => new MapData { Level = 2, NumberOfGames = 1, League = Leagues.Silver, WonMatches = [true, false] },
            """
            {
              "Level": 2,
              "NumberOfGames": 1,
              "League": 1,
              "WonMatches": [
                true,
                false
              ]
            }
            """),
        [nameof(DataManager.AchievementsData)] = ("achievements_data.json",
            () => new AchievementsData { Data = { [AchievementsTypes.Play] = 4, [AchievementsTypes.Win] = 1 }, RobotLevelSetupStatuses = SecondLevelAssembled(), League = Leagues.Silver, NumberMatchesOnLeague = 3, IsTearDownAllWalls = true },
            """
            {
              "Data": {
                "Play": 4,
                "Win": 1
              },
              "RobotLevelSetupStatuses": [
                FLAGS
              ],
              "League": 1,
              "NumberMatchesOnLeague": 3,
              "IsTearDownAllWalls": true
            }
            """.Replace("FLAGS", string.Join(",\n    ", SecondLevelAssembled().Select(static f => f ? "true" : "false")), StringComparison.Ordinal)),
        [nameof(DataManager.AchievementsProgressData)] = ("achievements_progress_data.json",
            () => new AchievementsProgressData { GeneralProgressData = { [AchievementsTypes.Win] = [true] } },
            """
            {
              "GeneralProgressData": {
                "Win": [
                  true
                ]
              }
            }
            """),
    };

    /// <summary>
    /// Only property names become test data; the tests look up the file, sample and text again, and
    /// each call of the sample builds a new record.
    /// </summary>
    public static TheoryData<string> FileProperties => new(_files.Keys);

    // The flags array always has one entry per tracked robot level.
    private static bool[] SecondLevelAssembled()
    {
        var flags = new bool[AchievementsData.RobotLevelCount];
        // Index 1 is the second level; the other entries stay false.
        flags[1] = true;
        return flags;
    }

    [Theory]
    [MemberData(nameof(FileProperties))]
    public void Each_file_is_saved_in_the_data_folder_in_its_documented_form_and_read_back_after_a_restart(string property)
    {
        var (fileName, sample, json) = _files[property];
        using var folder = new TempDirectory();
        using (var first = new SaveStoreRun(folder.Path))
        {
            // The setter writes at once: the file is compared on the next line with no frame
            // stepped between.
            Property(property).SetValue(first.Data, sample());
            Assert.Equal(json, File.ReadAllText(folder.File(fileName)));
            Assert.False(File.Exists(folder.File(fileName) + AtomicFile.TempSuffix));
        }

        // The first run is disposed by now, so this one can know the value only from the file.
        using var second = new SaveStoreRun(folder.Path);
        var read = Property(property).GetValue(second.Data);
        // Some records are saved indented and others on one line; a line break in the expected
        // text tells which, so the value read back is serialized in the same style.
        Assert.Equal(json, Cogfall.Engine.Json.GameJson.Serialize(read, indented: json.Contains('\n')));
        Assert.Empty(second.Warnings);
    }

    /// <summary>
    /// Pairs a property with text its file must not be accepted with. Broken JSON is tried on each
    /// property; the later entries parse as JSON but break a rule of their record.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles()
    {
        var cases = new TheoryData<string, string>();
        foreach (var property in _files.Keys)
        {
            // Cut off in the middle of an array, this is invalid JSON whatever record is expected,
            // so it suits each file.
            cases.Add(property, "{\"Data\": [1, 2");
        }
        cases.Add(nameof(DataManager.MergeGridSavedState), """{"Data":null}""");
        // Enum values in a desk cell are stored as numbers, for example 0 or 10, so a name is
        // refused.
        cases.Add(nameof(DataManager.MergeGridSavedState), """{"Data":[{"_state":"Active"}]}""");
        // An empty desk parses but is refused, since there would be no cell to play on.
        cases.Add(nameof(DataManager.MergeGridSavedState), """{"Data":[]}""");
        // More cells than a fresh desk and every cell for sale: thousands of them made each frame crawl.
        cases.Add(nameof(DataManager.MergeGridSavedState), "{\"Data\":[" + string.Join(",", Enumerable.Repeat("{}", 10)) + "]}");
        // Here the booster is a key written by name, so the name has to be a known one.
        cases.Add(nameof(DataManager.BoostersSaveState), """{"Data":{"NotABooster":1}}""");
        // The number parses, but 7 is not a booster; the saved forms above use 10 and 20.
        cases.Add(nameof(DataManager.GachaSavedBoosterData), """{"_boosterType":7,"_boosterAmount":1}""");
        // A negative amount is refused in this record, while the sample for BoostersSave.json
        // keeps -1 for Flash.
        cases.Add(nameof(DataManager.GachaSavedBoosterData), """{"_boosterType":20,"_boosterAmount":-3}""");
        // A null inside the list is refused just like a null list, so readers need not check
        // single entries.
        cases.Add(nameof(DataManager.UnlockedSkinsSave), """{"Data":["a",null]}""");
        // The amount lies above 2,147,483,647, the largest 32-bit integer.
        cases.Add(nameof(DataManager.GachaSavedBoosterData), """{"_boosterAmount":99999999999}""");
        cases.Add(nameof(DataManager.MapData), """{"Level":2,"WonMatches":null}""");
        // The null sits one level down, inside the dictionary, so checking the outer member alone
        // would miss it.
        cases.Add(nameof(DataManager.AchievementsProgressData), """{"GeneralProgressData":{"Win":null}}""");
        return cases;
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_reads_as_missing_is_reported_by_name_and_kept_aside_replacing_an_older_copy(string property, string badText)
    {
        var fileName = _files[property].File;
        using var folder = new TempDirectory();
        // An older copy already holds the name the bad file must move to, so the move has to
        // replace it.
        File.WriteAllText(folder.File(fileName) + SaveFile.CorruptSuffix, "older bad copy");
        string freshJson;
        // The expected defaults come from a store opened on an empty subfolder, so the test need
        // not repeat them and follows them if they change.
        using (var fresh = new SaveStoreRun(Path.Combine(folder.Path, "fresh")))
        {
            freshJson = Cogfall.Engine.Json.GameJson.Serialize(Property(property).GetValue(fresh.Data), indented: false);
        }
        File.WriteAllText(folder.File(fileName), badText);

        // The save store checks its files when it wakes, so the report comes at start-up.
        using var run = new SaveStoreRun(folder.Path);

        var warning = Assert.Single(run.Warnings);
        Assert.StartsWith($"Save file {folder.File(fileName)} is unreadable", warning.Message);
        Assert.Equal(badText, File.ReadAllText(folder.File(fileName) + SaveFile.CorruptSuffix));
        // The bad file is moved, not copied, so the next start finds nothing to report.
        Assert.False(File.Exists(folder.File(fileName)));
        Assert.Equal(freshJson, Cogfall.Engine.Json.GameJson.Serialize(Property(property).GetValue(run.Data), indented: false));
        // Reading the property just above must not have added a second warning.
        Assert.Single(run.Warnings);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_bad_file_that_cannot_be_moved_aside_is_reported_once_not_on_every_read_and_a_good_write_replaces_it()
    {
        using var folder = new TempDirectory();
        var path = folder.File("map_data.json");
        File.WriteAllText(path, "garbage");
        // A folder where the copy must go makes the move fail, as a read-only folder would.
        Directory.CreateDirectory(path + SaveFile.CorruptSuffix);
        using var run = new SaveStoreRun(folder.Path);
        run.Runner.ExpectError($"Failed to move {path} to {path}{SaveFile.CorruptSuffix}");
        // Start-up has logged one warning and one error by now; the total is noted so that later
        // reads can be shown to add nothing.
        var reported = run.Runner.Log.Entries.Count;
        Assert.Single(run.Warnings);
        Assert.Single(run.Errors);

        for (var i = 0; i < 3; i++)
        {
            // Level 1 is the default, so the garbage still reads as missing although it remains in
            // place.
            Assert.Equal(1, run.Data.MapData.Level);
        }
        Assert.Equal(reported, run.Runner.Log.Entries.Count);

        run.Data.MapData = new MapData { Level = 2 };
        Assert.Equal(2, run.Data.MapData.Level);
        // The good write in between ended the silence about this path, so new garbage is reported
        // again: one warning from the start and one from here make two.
        File.WriteAllText(path, "garbage again");
        Assert.Equal(1, run.Data.MapData.Level);
        Assert.Equal(2, run.Warnings.Count());
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_reported_once_and_read_again_once_it_can()
    {
        using var folder = new TempDirectory();
        var path = folder.File("map_data.json");
        File.WriteAllText(path, """{"Level":2,"NumberOfGames":0,"League":0,"WonMatches":[]}""");
        // The run uses another folder so that its store does not touch the file under test; only
        // its logger is needed.
        using var run = new SaveStoreRun(Path.Combine(folder.Path, "other"));
        run.Runner.ExpectError($"Failed to read {path}");
        var log = run.Runner.World.Logger;
        // The set carries the paths that failed from one Read to the next. That is why three
        // failed reads log one error, and a read that succeeds takes the path out again.
        var stuck = new HashSet<string>();

        // FileShare.None keeps the reads inside the block from opening the file; leaving the block
        // releases it.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            for (var i = 0; i < 3; i++)
            {
                Assert.Null(SaveFile.Read<MapData>(path, log, stuck: stuck));
            }
        }

        Assert.StartsWith($"Failed to read {path}", Assert.Single(run.Errors).Message);
        Assert.Equal(2, SaveFile.Read<MapData>(path, log, stuck: stuck)!.Level);
        Assert.Empty(stuck);
        Assert.Empty(run.Warnings);
    }

    [Theory]
    [MemberData(nameof(FileProperties))]
    public void A_write_that_fails_is_logged_by_name_keeps_the_previous_file_and_the_game_goes_on(string property)
    {
        // The folder that blocks the write must sit exactly at the temporary path, so the random
        // part of the name has to go. Being declared first, this is disposed last and also covers
        // writes made while the run closes.
        using var names = new PredictableTempNames();
        var (fileName, sample, json) = _files[property];
        using var folder = new TempDirectory();
        using var run = new SaveStoreRun(folder.Path);
        run.Runner.ExpectError($"Failed to write {folder.File(fileName)}");
        // This first write succeeds and leaves the text that the failed one must preserve.
        Property(property).SetValue(run.Data, sample());
        // A folder where the temporary file must go makes the next write fail, as a full disk would.
        Directory.CreateDirectory(folder.File(fileName) + AtomicFile.TempSuffix);

        // An empty record differs from the sample, so a write that slipped through would change
        // the file. Each property type needs a parameterless constructor for this.
        Property(property).SetValue(run.Data, Activator.CreateInstance(Property(property).PropertyType));

        var error = Assert.Single(run.Errors);
        Assert.StartsWith($"Failed to write {folder.File(fileName)}", error.Message);
        Assert.Equal(json, File.ReadAllText(folder.File(fileName)));
        // One more frame shows that the failure does not make the game ask to quit.
        run.Runner.Step();
        Assert.False(run.Runner.World.QuitRequested);
    }

    [Fact]
    public void A_write_cut_short_by_a_crash_leaves_the_previous_file_which_the_next_start_reads_and_the_next_write_replaces()
    {
        var (fileName, sample, json) = _files[nameof(DataManager.MapData)];
        using var folder = new TempDirectory();
        using (var first = new SaveStoreRun(folder.Path))
        {
            first.Data.MapData = (MapData)sample();
        }
        // What a kill between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(folder.File(fileName) + AtomicFile.TempSuffix, "{\n  \"Level\": 3,\n  \"Numb");

        using var second = new SaveStoreRun(folder.Path);
        // Level 2 comes from the finished file; the cut temporary one says 3 and must not be read.
        Assert.Equal(2, second.Data.MapData.Level);
        Assert.Empty(second.Warnings);
        second.Data.MapData = new MapData { Level = 3 };
        Assert.Equal(3, second.Data.MapData.Level);
        Assert.False(File.Exists(folder.File(fileName) + AtomicFile.TempSuffix));
        // The text must differ from the sample's, which proves that the new write reached the real
        // file.
        Assert.NotEqual(json, File.ReadAllText(folder.File(fileName)));
    }

    [Fact]
    public void A_file_holding_null_reads_as_missing_without_a_report()
    {
        using var folder = new TempDirectory();
        using var run = new SaveStoreRun(folder.Path);
        // A real value is saved first, so the null read back cannot merely mean that the file was
        // never written.
        run.Data.CurrentBoostersState = new CurrentBoosters { Data = [BoosterType.Flash] };

        run.Data.CurrentBoostersState = null;

        Assert.Null(run.Data.CurrentBoostersState);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void Deleting_the_save_by_message_erases_every_key_resets_the_desk_and_leaves_the_other_files_alone()
    {
        using var folder = new TempDirectory();
        using var run = new SaveStoreRun(folder.Path);
        var data = run.Data;
        // The values differ from the defaults, so the reset shows: money goes from 900 to 0 and
        // the cell level from 4 to 1.
        data.Money = 900;
        data.BuyGridCellLevel = 4;
        run.Runner.World.Prefs.SetInt(DataManager.TutorialCompletedKey, 1);
        data.MergeGridSavedState = (MergeGridState)_files[nameof(DataManager.MergeGridSavedState)].Sample();
        // The desk is left out because the message resets it; the remaining files must come
        // through unchanged.
        var kept = _files.Where(static f => f.Key != nameof(DataManager.MergeGridSavedState)).ToList();
        foreach (var (property, (_, sample, _)) in kept)
        {
            Property(property).SetValue(data, sample());
        }
        var moneyHeard = new List<int>();
        // The handler is added after money was set to 900, so it could hear only a change made by
        // the deletion.
        data.OnMoneyChange += moneyHeard.Add;

        EventManager.Instance!.Event(Message.DeletaData);

        Assert.Equal(0, data.Money);
        Assert.Equal(1, data.BuyGridCellLevel);
        Assert.False(run.Runner.World.Prefs.HasKey(DataManager.TutorialCompletedKey));
        // After the deletion the cell for sale costs 0, and the desk is already on disk without a
        // frame having run.
        Assert.Equal(DefaultGridJson(purchasePrice: 0), File.ReadAllText(folder.File("MergeGridStateData.json")));
        foreach (var (_, (fileName, _, json)) in kept)
        {
            Assert.Equal(json, File.ReadAllText(folder.File(fileName)));
        }
        // Money drops to 0 without raising the change event, so listeners must not count on it
        // after a deletion.
        Assert.Empty(moneyHeard);
    }

    /// <summary>
    /// Builds the saved text of a fresh desk: eight open, empty cells, each with a trailing comma,
    /// then a ninth in state 10 carrying the price.
    /// </summary>
    private static string DefaultGridJson(int purchasePrice) =>
        "{\"Data\":[" + string.Concat(Enumerable.Repeat("{\"_state\":0,\"_purchasePrice\":0,\"_partType\":0,\"_level\":0},", 8))
        + "{\"_state\":10,\"_purchasePrice\":" + purchasePrice + ",\"_partType\":0,\"_level\":0}]}";

    /// <summary>
    /// GetProperty finds public properties only and gives null for an unknown name, so callers pass
    /// names taken with nameof.
    /// </summary>
    private static PropertyInfo Property(string name) => typeof(DataManager).GetProperty(name)!;
}
