/*
 * Follows a new player from the desk tutorial through the first match and back to the desk,
 * including a game closed mid-match and a build that loops the tutorial. Each test starts a
 * `DeskRun` as a fresh install, swaps in robots that do not fight by themselves, plays the
 * tutorial and steps frames until the match flow reaches the wanted state. Two tests then dispose
 * that run and open a second one on the same data folder, so what they check there has survived
 * through the save. The singletons belong to the current run, so they are read again after each
 * launch.
 */
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Maps;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.UI;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Game.UI;

namespace Cogfall.Tests.Game.Merge;

// A first launch: the desk tutorial's start button plays the first match on the first map, and its result leads to the finished desk.
public sealed class FirstMatchTests
{
    /// <summary>
    /// Used as the match duration and also to work out how many frames to wait for the result.
    /// </summary>
    private const float MatchSeconds = 20f;

    [Fact]
    public void The_end_of_the_desk_tutorial_plays_the_first_match_on_the_first_map_and_lands_on_the_finished_desk()
    {
        using var folder = new TempDirectory();
        // The block disposes the first run before the second launch opens the same folder.
        using (var desk = new DeskRun(freshInstall: true, dataFolder: folder.Path))
        {
            var match = PrepareStandInMatch();
            var recorder = new SceneObject("Recorder").AddComponent<RecordingSubscriber>();
            // Subscribed before the tutorial is played, since both messages of interest are sent
            // at its end.
            EventManager.Instance!.AddSubscriber(recorder);

            desk.PlayTutorial();
            desk.Run.Step(2);

            Assert.Equal(GameFlowState.MatchCountdown, match.Flow.State);
            // The filter drops unrelated messages, then order and count are compared together: the
            // tutorial's message comes first, and neither is sent twice.
            Assert.Equal([nameof(Message.TutorialDeathmatchStart), nameof(Message.GameStart)],
                recorder.Journal.Where(static m => m is nameof(Message.TutorialDeathmatchStart) or nameof(Message.GameStart)));
            Assert.True(desk.Run.World.Prefs.HasKey(DataManager.TutorialCompletedKey));
            Assert.Equal(1, LevelManager.Instance!.CurrentMapLevel);
            Assert.NotNull(LevelManager.Instance.CurrentLocation);
            Assert.Equal(8, match.CurrentRobots.Count);
            Assert.Equal(WindowType.Gameplay, UIManager.Instance!.CurrentWindow);
            // The fit's rising words stay with the desk.
            Assert.Equal(0, UIManager.Instance.Desk!.Callouts!.ActiveCount);
            Assert.Equal(1, desk.Data.LevelCount);
            var start = Assert.Single(Events(AnalyticsEvent.LevelStart));
            // `level_count` is already 1 for the match being started, while `level_number` is
            // still 0; the finish event has to repeat that same 0.
            Assert.Equal(1, start["level_count"]);
            Assert.Equal(0, start["level_number"]);
            Assert.Equal("map_1", Assert.Single(Events(AnalyticsEvent.MapUnlocked))["name"]);

            Assert.True(desk.Run.StepUntil(() => match.Flow.State == GameFlowState.Fighting, maxFrames: 600));
            var player = match.CurrentRobots.Cast<StandInRobot>().Single(static r => r.IsPlayer);
            var bot = match.CurrentRobots.Cast<StandInRobot>().First(static r => !r.IsPlayer);
            // The only kill of the match, credited to the player. It decides the win, the reward
            // and the reported kill count below.
            bot.Die(player);
            // (20 + 10) * 60 = 1800 frames, which leaves a margin beyond the match's own 20
            // seconds.
            Assert.True(desk.Run.StepUntil(() => match.Flow.State == GameFlowState.Result, maxFrames: (int)(MatchSeconds + 10) * 60));
            // The first matches pay what the player's kills earned.
            var reward = match.ResultReward;
            // One kill pays `_moneyPerKill` exactly once, read from the config so that retuning
            // the amount does not break the test.
            Assert.Equal(ConfigManager.Instance!._masterConfig!._configSettings!._moneyPerKill, reward);
            var finish = Assert.Single(Events(AnalyticsEvent.LevelFinish));
            Assert.Equal(GameManager.ResultWin, finish["result"]);
            Assert.Equal(0, finish["level_number"]);
            Assert.Equal(1, finish["kills"]);

            var money = desk.Data.Money;
            PressContinueTwice(desk);

            Assert.Equal(GameFlowState.Desk, match.Flow.State);
            // Continue was pressed twice, but the reward may arrive only once; up to 2 coins on
            // top are tolerated.
            Assert.InRange(desk.Data.Money - money, reward, reward + 2);
            // The second press must not count the match again, neither here nor in the map's own
            // number of games.
            Assert.Equal(1, desk.Data.PlayedMatches);
            Assert.Equal(1, LevelManager.Instance.MapService!.MapData.NumberOfGames);
            Assert.Equal(0, desk.Manager.TutorialStepNumber);
            Assert.True(desk.Manager.MergeInProgress);
            Assert.Equal(WindowType.MergeScreen, UIManager.Instance.CurrentWindow);
            Assert.Equal(1, desk.Data.PlayerGun);
            Assert.Equal(9, desk.Cells.Count);
            Assert.Empty(match.CurrentRobots);
            // The map strip, hidden through the tutorial, shows with the first match counted.
            desk.Run.StepSeconds(2);
            var strip = desk.Run.FindAll<MapView>().Single();
            Assert.True(strip.SceneObject.ActiveInHierarchy);
            Assert.Equal("Scrapyard 1 / 10", strip._mapProgressText!.Value);
            Assert.Equal(1f, strip._matchesData[0]._visualSlider!.Value);
            Assert.True(UIManager.Instance.Desk.SettingsButton!.SceneObject.ActiveInHierarchy);
            // Taken off while the run and its event manager still exist.
            EventManager.Instance!.RemoveSubscriber(recorder);
        }

        // The next launch opens on the finished desk, not on the tutorial again.
        using var again = new DeskRun(dataFolder: folder.Path);
        Assert.Equal(0, again.Manager.TutorialStepNumber);
        Assert.Equal(GameFlowState.Desk, GameManager.Instance!.Flow.State);
        Assert.Equal(1, again.Data.PlayedMatches);
        Assert.Equal(1, again.Data.PlayerGun);
        Assert.Equal(9, again.Cells.Count);
    }

    [Fact]
    public void A_game_closed_during_the_first_match_reports_it_once_and_opens_on_the_finished_desk()
    {
        using var folder = new TempDirectory();
        using (var desk = new DeskRun(freshInstall: true, dataFolder: folder.Path))
        {
            var match = PrepareStandInMatch();
            desk.PlayTutorial();
            Assert.True(desk.Run.StepUntil(() => match.Flow.State == GameFlowState.Fighting, maxFrames: 600));
            var player = match.CurrentRobots.Cast<StandInRobot>().Single(static r => r.IsPlayer);
            match.CurrentRobots.Cast<StandInRobot>().First(static r => !r.IsPlayer).Die(player);
            // Three seconds into a 20-second match, so it is still undecided when the game goes
            // away.
            desk.Run.StepSeconds(3);
            // Pausing is what marks the match as unreported; the flag is checked before the run is
            // disposed.
            desk.Run.Pause();
            desk.Run.Step();
            Assert.Equal(1, desk.Data.NeedToSendAnalyticsAfterClosingGame);
        }

        using var again = new DeskRun(dataFolder: folder.Path);
        // The second launch sends the finish event for the interrupted match from saved data, with
        // the kill made before closing.
        var report = Assert.Single(Events(AnalyticsEvent.LevelFinish));
        Assert.Equal(GameManager.ResultGameClosed, report["result"]);
        Assert.Equal(1, report["kills"]);
        Assert.Equal(1, report["level_count"]);
        // Cleared once the report is sent, or each later launch would send it again.
        Assert.Equal(0, again.Data.NeedToSendAnalyticsAfterClosingGame);
        Assert.Equal(0, again.Manager.TutorialStepNumber);
        Assert.Equal(GameFlowState.Desk, GameManager.Instance!.Flow.State);
        Assert.True(again.Manager.MergeInProgress);
        // An interrupted match is reported but not counted as played, although its `level_count`
        // is 1.
        Assert.Equal(0, again.Data.PlayedMatches);
        Assert.Equal(1, again.Data.PlayerGun);
        Assert.Equal(9, again.Cells.Count);
        // The tutorial's steps are not reported a second time.
        Assert.Empty(Events(AnalyticsEvent.Tutorial));
    }

    [Fact]
    public void A_looping_build_restarts_the_game_at_the_end_of_the_tutorial_instead_of_starting_a_match()
    {
        using var desk = new DeskRun(freshInstall: true);
        var match = PrepareStandInMatch();
        var restarter = new CountingRestarter();
        // Replaced before the tutorial ends, so the restart request is counted and the test
        // process keeps running.
        desk.Run.World.ProcessRestarter = restarter;
        ConfigManager.Instance!._masterConfig!._configSettings!._loopGameAfterTutorial = true;
        try
        {
            desk.PlayTutorial();
            desk.Run.Step(2);
        }
        finally
        {
            // Put back even when the tutorial throws, so the looping flag does not stay set in the
            // config after this test.
            ConfigManager.Instance!._masterConfig!._configSettings!._loopGameAfterTutorial = false;
        }

        Assert.Equal(1, restarter.Restarts);
        // The restart takes the place of the match: none is begun and the level counter stays at
        // 0.
        Assert.False(match.IsDeathMatch);
        Assert.Equal(0, desk.Data.LevelCount);
    }

    private sealed class CountingRestarter : Cogfall.Engine.Platform.IProcessRestarter
    {
        public int Restarts { get; private set; }

        public void Restart() => Restarts++;
    }

    /// <summary>
    /// Call it after the `DeskRun` exists, as it needs the live `GameManager`, and before the
    /// tutorial is played, because the tutorial's end starts the match with whatever factory and
    /// duration are set.
    /// </summary>
    private static GameManager PrepareStandInMatch()
    {
        var match = GameManager.Instance!;
        // With `AutoFight` off no robot kills on its own, so the tests decide each death through
        // `Die`.
        match.RobotFactory = new StandInRobotFactory { AutoFight = false };
        match.MatchDuration = MatchSeconds;
        return match;
    }

    private static void PressContinueTwice(DeskRun desk)
    {
        var view = UIManager.Instance!.VictoryView!;
        // The button accepts presses only once its group is interactable, so clicking earlier
        // would be lost and the desk never reached.
        Assert.True(desk.Run.StepUntil(() => view.ContinueButtonGroup is { Interactable: true }, maxFrames: 600));
        // Measured once, so the second click hits the same spot even if the first has already
        // begun to close the view.
        var button = view.ButtonContinue!.RectTransform.WorldRect.Center;
        desk.Run.Click(button);
        desk.Run.Click(button);
        desk.Run.Step(2);
    }

    private static IEnumerable<AnalyticsRecord> Events(AnalyticsEvent kind) => AnalyticsManager.Instance!.RecentEvents.Where(e => e.Event == kind);
}
