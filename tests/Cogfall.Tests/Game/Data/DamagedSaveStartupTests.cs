/*
 * Starts the game on a folder where each listed save file holds 64 bytes of garbage, then checks
 * that play still begins from default data. The garbage goes to disk before GameRun.Start, and the
 * log and files are examined only after the step into the game scene, so reads made on the way
 * there count too.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Storage;
using Cogfall.Game.Data;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Data;

public sealed class DamagedSaveStartupTests
{
    private static readonly string[] _saveFiles =
    [
        "MergeGridStateData.json", "BoostersSave.json", "CurrentBoostersSave.json", "NewBoostersSave.json", "BattlePassSave.json",
        "UnlockedSkinsSave.json", "NewSkinsSave.json", "GachaBoosters", "map_data.json", "achievements_data.json",
        "achievements_progress_data.json", PreferenceStore.FileName,
    ];

    [Fact]
    public void The_game_starts_on_garbage_in_every_save_file_reporting_each_and_keeping_the_bad_copies()
    {
        using var folder = new TempDirectory();
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new Random(7);
        var garbage = new Dictionary<string, byte[]>();
        foreach (var name in _saveFiles)
        {
            var bytes = new byte[64];
            random.NextBytes(bytes);
            // No JSON value begins with '#', so the file cannot parse whatever the random bytes
            // are.
            bytes[0] = (byte)'#';
            garbage[name] = bytes;
            File.WriteAllBytes(folder.File(name), bytes);
        }

        using var run = GameRun.Start(folder.Path, consentGiven: true);
        GameRun.StepIntoGameScene(run);

        foreach (var name in _saveFiles)
        {
            Assert.Equal(garbage[name], File.ReadAllBytes(folder.File(name) + SaveFile.CorruptSuffix));
            Assert.Contains(run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(folder.File(name) + " is unreadable", StringComparison.Ordinal));
        }
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(0, DataManager.Instance!.Money);
        // A fresh desk has nine cells: eight open ones and one for sale.
        Assert.Equal(9, DataManager.Instance.MergeGridSavedState.Data.Count);
    }
}
