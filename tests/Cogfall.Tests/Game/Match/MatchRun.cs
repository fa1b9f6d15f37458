using System.Text.Json;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.UI;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Match;

/// <summary>
/// The real game headless on the finished desk, ready to play matches with stand-in robots: FIGHT, step through the
/// countdown, deal kills, reach the result. Robots only die when the test says so unless autoFight is on.
/// </summary>
public sealed class MatchRun : IDisposable
{
    /// <summary>
    /// Set only when the caller gave no folder. A folder passed in is left in place on Dispose, so
    /// another run can use it again.
    /// </summary>
    private readonly TempDirectory? _ownFolder;

    public MatchRun(IReadOnlyDictionary<string, int>? prefs = null, bool autoFight = false, string? dataFolder = null, ulong seed = 1,
        bool realRobots = false, params string[] expectedErrors)
    {
        if (dataFolder is null)
        {
            _ownFolder = new TempDirectory();
            dataFolder = _ownFolder.Path;
        }
        // A save already in the folder wins, and prefs is then ignored.
        if (!File.Exists(Path.Combine(dataFolder, "prefs.json")))
        {
            var ints = new Dictionary<string, int>(prefs ?? new Dictionary<string, int>());
            // Works on a copy, so the caller's dictionary stays unchanged, and TryAdd keeps a
            // tutorial value the caller has set.
            ints.TryAdd(DataManager.TutorialCompletedKey, 1);
            File.WriteAllText(Path.Combine(dataFolder, "prefs.json"), JsonSerializer.Serialize(new { ints, floats = new { }, strings = new { } }));
        }
        DataFolder = dataFolder;
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, SceneLoader.GdprFileName), "{\"IsAccepted\": true}");
        Run = Headless.Run(new Cogfall.Game.CogfallGame(), new HeadlessRunnerOptions { DataDirectory = dataFolder, Seed = seed }, expectedErrors);
        GameRun.StepIntoGameScene(Run);
        Run.Step(3);
        if (!realRobots)
        {
            Match.RobotFactory = new StandInRobotFactory { AutoFight = autoFight };
        }
        Ads.RewardedMode = RewardedStandInMode.SucceedAtOnce;
    }

    public HeadlessRunner Run { get; }

    public string DataFolder { get; }

    public GameManager Match => GameManager.Instance!;

    public UIManager Ui => UIManager.Instance!;

    public DataManager Data => DataManager.Instance!;

    public AdManager Ads => AdManager.Instance!;

    public ConfigSettings Settings => ConfigManager.Instance!._masterConfig!._configSettings!;

    public ConfigDeathMatch Rewards => ConfigManager.Instance!._masterConfig!._configDeathMatch!;

    public GameFlowState State => Match.Flow.State;

    /// <summary>
    /// A new list on each call, which keeps its robots after the match drops them. The cast throws
    /// for any other kind of robot, so this, Player and Bots do not suit a match played with
    /// realRobots.
    /// </summary>
    public List<StandInRobot> Robots => Match.CurrentRobots.Cast<StandInRobot>().ToList();

    public StandInRobot Player => Robots.Single(static r => r.IsPlayer);

    public List<StandInRobot> Bots => Robots.Where(static r => !r.IsPlayer).ToList();

    public IEnumerable<AnalyticsRecord> Events(AnalyticsEvent kind) => AnalyticsManager.Instance!.RecentEvents.Where(e => e.Event == kind);

    /// <summary>Clicks the middle of a button as a player would.</summary>
    public void Press(Button? button)
    {
        Assert.NotNull(button);
        // The click goes to a screen position, not to the button itself, so with the button hidden
        // it could land on something else.
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{button.SceneObject.Name} is not on screen");
        Run.Click(button.RectTransform.WorldRect.Center);
        Run.Step();
    }

    /// <summary>FIGHT on the desk.</summary>
    public void Fight()
    {
        Assert.Equal(GameFlowState.Desk, State);
        Press(Ui.Desk!.ButtonStartGame);
        Assert.Equal(GameFlowState.MatchCountdown, State);
    }

    /// <summary>FIGHT, then the countdown to the fight.</summary>
    public void FightAndSkipCountdown()
    {
        Fight();
        Assert.True(Run.StepUntil(() => State == GameFlowState.Fighting, maxFrames: 600));
    }

    /// <summary>Steps until the result screen is up.</summary>
    public void PlayToResult()
    {
        // 60 * 60 * 5 = 18000 frames, five minutes at 60 frames a second; a match that takes
        // longer fails here.
        Assert.True(Run.StepUntil(() => State == GameFlowState.Result, maxFrames: 60 * 60 * 5));
        Run.Step();
    }

    /// <summary>One robot dies, the other (or nobody) dealt the last damage.</summary>
    public void Kill(StandInRobot victim, IMatchRobot? source)
    {
        victim.Die(source);
        Run.Step();
    }

    public void Seconds(double seconds) => Run.StepSeconds(seconds);

    public bool Shown(Window? window) => window is not null && window.SceneObject.ActiveSelf;

    public Window Window(WindowType type) => Ui.Windows.First(w => w.WindowType == type);

    public void Dispose()
    {
        // The run is closed before its data folder is removed, and the finally block removes the
        // folder even when closing throws.
        try
        {
            Run.Dispose();
        }
        finally
        {
            _ownFolder?.Dispose();
        }
    }
}
