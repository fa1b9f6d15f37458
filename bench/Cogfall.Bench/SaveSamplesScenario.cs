using Cogfall.Game.Boosters;
using Cogfall.Game.Data;
using Cogfall.Game.Robots;

namespace Cogfall.Bench;

/// <summary>
/// Writes one sound copy of every save file the game keeps into a data folder (consent given, a desk with parts,
/// money and counters, and each other file as the game writes it), for bench/scripts/hostile-saves.sh to spoil.
/// </summary>
public static class SaveSamplesScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "save-samples";

    private const int SampleMoney = 1234;
    private const int SampleLevel = 3;

    /// <summary>Fills the folder; returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count != 1)
        {
            errors.WriteLine("Usage: save-samples DATA_DIR");
            return BenchApp.Usage;
        }
        var folder = args[0];
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Cogfall.Game.Core.SceneLoader.GdprFileName), """{"IsAccepted": true}""");
        using (var runner = GameBoot.BootToGameScene(folder, DeskDriver.SkipTutorial))
        {
            var data = DataManager.Instance ?? throw new BenchException("the game scene has no save store");
            using (data.BeginChange())
            {
                runner.World.Prefs.SetInt(DataManager.TutorialCompletedKey, 1);
                data.Money = SampleMoney;
                data.BuyPartLevel = SampleLevel;
                var grid = data.CreateDefaultGridState();
                grid.Data[0]._partType = RobotPartType.Top;
                grid.Data[0]._level = SampleLevel;
                grid.Data[1]._partType = RobotPartType.Guns;
                grid.Data[1]._level = 1;
                data.MergeGridSavedState = grid;
            }
            var boosters = data.BoostersSaveState;
            data.BoostersSaveState = boosters;
            var first = boosters.Data.Keys.FirstOrDefault();
            data.CurrentBoostersState = new CurrentBoosters { Data = [first] };
            data.NewBoostersState = new NewBoosters { Data = [first] };
            data.BattlePassSave = data.BattlePassSave;
            data.UnlockedSkinsSave = data.UnlockedSkinsSave;
            data.NewSkinsSave = data.UnlockedSkinsSave;
            data.GachaSavedBoosterData = new BoosterData { _boosterType = first, _boosterAmount = 2 };
            data.MapData = data.MapData;
            data.AchievementsData = data.AchievementsData;
            data.AchievementsProgressData = data.AchievementsProgressData;
            runner.World.Quit();
        }
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
        {
            output.WriteLine(Path.GetFileName(file));
        }
        return BenchApp.Success;
    }
}
