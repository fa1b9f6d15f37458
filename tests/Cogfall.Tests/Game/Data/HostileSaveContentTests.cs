/*
 * Spoils one save file at a time and checks that the store reports it by path, keeps the bad bytes
 * under the corrupt suffix and leaves a healthy neighbour untouched. Cases crosses the files in
 * _saves with the recipes in _kinds, and the theory looks both up again by name. Two further tests
 * start the whole game instead: one on a consent record that must not be believed, one on lost
 * preferences beside a finished desk. In each test the files are planted before the run starts,
 * because start-up is when they are read.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Storage;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Data;

// The fast half of bench/scripts/hostile-saves.sh: every save file the store reads, each spoiled in the ways a hand
// edit, a cut-short copy or a planted file spoils it.
public sealed class HostileSaveContentTests
{
    // Each save file with the member its record starts with.
    private static readonly (string File, string Member)[] _saves =
    [
        ("MergeGridStateData.json", "Data"), ("BoostersSave.json", "Data"), ("CurrentBoostersSave.json", "Data"),
        ("NewBoostersSave.json", "Data"), ("BattlePassSave.json", "Data"), ("UnlockedSkinsSave.json", "Data"),
        ("NewSkinsSave.json", "Data"), ("GachaBoosters", "_boosterType"), ("map_data.json", "Level"),
        ("achievements_data.json", "Data"), ("achievements_progress_data.json", "GeneralProgressData"),
    ];

    /// <summary>
    /// Recipes that need the record's first member take its name, so the damage sits where the
    /// reader expects real data; the others ignore it. For map_data.json, "wrong types" gives
    /// {"Level": "seven"}. "Deep nesting" opens 10,000 arrays, far past the 64 levels
    /// System.Text.Json reads by default.
    /// </summary>
    private static readonly Dictionary<string, Func<string, byte[]>> _kinds = new()
    {
        ["empty"] = static _ => [],
        ["truncated"] = static member => Encoding.UTF8.GetBytes($"{{\"{member}\": [1, 2"),
        ["binary"] = static _ => [0x00, 0xff, 0xfe, 0x7b, 0x01, 0x80],
        ["wrong root"] = static _ => "[1, 2, 3]"u8.ToArray(),
        ["wrong shape"] = static _ => """{"Unexpected": {"Nested": [1, 2]}, "Other": "value"}"""u8.ToArray(),
        ["wrong types"] = static member => Encoding.UTF8.GetBytes($"{{\"{member}\": \"seven\"}}"),
        ["huge numbers"] = static member => Encoding.UTF8.GetBytes($"{{\"{member}\": 99999999999999999999999999999}}"),
        ["NaN"] = static member => Encoding.UTF8.GetBytes($"{{\"{member}\": NaN}}"),
        ["deep nesting"] = static member => Encoding.UTF8.GetBytes($"{{\"{member}\": {new string('[', 10_000)}{new string(']', 10_000)}}}"),
    };

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var (file, _) in _saves)
        {
            foreach (var kind in _kinds.Keys)
            {
                // Only the two names are passed on, so a failing case shows which file and which
                // damage it was.
                cases.Add(file, kind);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_spoiled_save_is_reported_by_name_kept_as_it_was_and_the_others_are_left_alone(string file, string kind)
    {
        using var folder = new TempDirectory();
        // Single throws if the file is missing from _saves or listed twice, so file names there
        // must stay unique.
        var member = _saves.Single(s => s.File == file).Member;
        var bad = _kinds[kind](member);
        var path = folder.File(file);
        File.WriteAllBytes(path, bad);
        // A sound neighbour, to show nothing else is touched.
        var neighbour = folder.File(file == "map_data.json" ? "MergeGridStateData.json" : "map_data.json");
        // The neighbour is map_data.json except when that file is itself the spoiled one, so the
        // two paths never coincide. The map text stands on one line while the store writes map
        // data indented, so even a rewrite with equal values would fail the last assertion.
        var neighbourText = file == "map_data.json"
            ? """{"Data":[{"_state":0,"_purchasePrice":0,"_partType":10,"_level":2}]}"""
            : """{"Level": 3, "NumberOfGames": 1, "League": 0, "WonMatches": [true, false, false]}""";
        File.WriteAllText(neighbour, neighbourText);

        var started = Stopwatch.StartNew();
        // The run is disposed before the files are compared, so a write made while closing would
        // be noticed as well.
        using (var run = new SaveStoreRun(folder.Path))
        {
            Assert.Contains(run.Warnings, e => e.Message.Contains(path + " is unreadable", StringComparison.Ordinal));
            Assert.Empty(run.Errors);
        }

        // The limit covers opening and closing the store, so input that is rejected only after
        // long parsing fails here.
        Assert.InRange(started.Elapsed.TotalSeconds, 0, 2);
        Assert.Equal(bad, File.ReadAllBytes(path + SaveFile.CorruptSuffix));
        Assert.Equal(neighbourText, File.ReadAllText(neighbour));
    }

    public static TheoryData<string> ConsentRecords() => new() { "wrong shape", "fifo", "link" };

    // The consent record decides whether the game may start; one it cannot trust is set aside and consent asked again.
    [Theory]
    [MemberData(nameof(ConsentRecords))]
    public void A_consent_record_of_another_shape_or_not_a_plain_file_is_set_aside_and_consent_asked_again(string kind)
    {
        // Pipes and links are tried only off Windows, where the mkfifo command is not at hand;
        // there these two cases end at once.
        if (OperatingSystem.IsWindows() && kind != "wrong shape")
        {
            return;
        }
        using var folder = new TempDirectory();
        using var outside = new TempDirectory();
        var path = folder.File(SceneLoader.GdprFileName);
        var target = outside.File("elsewhere.json");
        // The outside file grants consent, so following the link would let the game start and
        // leave no warning.
        File.WriteAllText(target, """{"IsAccepted": true}""");
        switch (kind)
        {
            case "wrong shape":
                // Valid JSON, but without the IsAccepted member, so it must not count as an
                // answer.
                File.WriteAllText(path, """{"Accepted": "yes"}""");
                break;
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    // The pipe has to exist before the game starts; otherwise the case would test
                    // a missing record instead.
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "link":
                File.CreateSymbolicLink(path, target);
                break;
        }

        using var run = GameRun.Start(folder.Path);
        run.Step(3);

        Assert.Contains(run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"Consent record {path} is unreadable", StringComparison.Ordinal));
        // Only the kind of the copy is asked for, since reading a pipe that has no writer would
        // block.
        Assert.NotEqual(FileKind.Missing, FileKinds.Of(path + SaveFile.CorruptSuffix));
        Assert.Equal(FileKind.Missing, FileKinds.Of(path));
        Assert.Equal("""{"IsAccepted": true}""", File.ReadAllText(target));
    }

    // Preferences lost to a bad file must not cost the desk as well: the tutorial would start by erasing it.
    [Fact]
    public void Unreadable_preferences_beside_a_finished_desk_keep_the_desk_and_skip_the_tutorial()
    {
        using var folder = new TempDirectory();
        // This parses as JSON but lacks the ints, floats and strings sections of the saved form,
        // so the file is rejected although it names TutorialCompleted.
        File.WriteAllText(folder.File(PreferenceStore.FileName), """{"TutorialCompleted": 1, "Money": 5000}""");
        // Nine cells as on a fresh desk: the first three hold a level 4 part of type 20, five are
        // empty, and the last is for sale at 60.
        var cells = Enumerable.Range(0, 8).Select(static i => new { _state = 0, _purchasePrice = 0, _partType = i < 3 ? 20 : 0, _level = i < 3 ? 4 : 0 })
            .Append(new { _state = 10, _purchasePrice = 60, _partType = 0, _level = 0 });
        var desk = JsonSerializer.Serialize(new { Data = cells });
        File.WriteAllText(folder.File("MergeGridStateData.json"), desk);

        using var run = GameRun.Start(folder.Path, consentGiven: true);
        GameRun.StepIntoGameScene(run);
        // These extra frames give a tutorial that wrongly started the time to erase the desk.
        run.Step(30);

        Assert.Contains(run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(" is unreadable", StringComparison.Ordinal));
        Assert.Contains(run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("The preferences were lost; the desk in", StringComparison.Ordinal));
        // The flag cannot have come from the rejected file; it is set again because a desk was
        // found.
        Assert.Equal(1, run.World.Prefs.GetInt(DataManager.TutorialCompletedKey));
        // The three level 4 parts planted above must have survived.
        Assert.Equal(3, DataManager.Instance!.MergeGridSavedState.Data.Count(static c => c._level == 4));
        Assert.True(DataManager.Instance.PlayerGun >= 1);
    }
}
