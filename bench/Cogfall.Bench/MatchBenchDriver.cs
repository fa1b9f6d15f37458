using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Bench;

/// <summary>Plays matches from the desk with the game's own robots and arenas: FIGHT, the whole match, continue on the result, back to the desk.</summary>
public sealed class MatchBenchDriver
{
    // Far more frames than a match of the longest length plays; reaching it means the match never ended.
    private const int FramesPerGameSecond = 60;
    private const int SpareSeconds = 30;

    private readonly HeadlessRunner _runner;
    private readonly List<Component> _components = new();

    private MatchBenchDriver(HeadlessRunner runner)
    {
        _runner = runner;
    }

    /// <summary>The game manager of the run.</summary>
    public GameManager Match => GameManager.Instance ?? throw new BenchException("the game scene has no game manager");

    /// <summary>The window manager of the run.</summary>
    public UIManager Ui => UIManager.Instance ?? throw new BenchException("the game scene has no window manager");

    /// <summary>Takes a booted run on the desk and sets matches of that length (the player's robot stands where it spawned).</summary>
    public static MatchBenchDriver Prepare(HeadlessRunner runner, float matchSeconds)
    {
        var driver = new MatchBenchDriver(runner);
        driver.Match.MatchDuration = matchSeconds;
        if (AdManager.Instance is { } ads)
        {
            ads.RewardedMode = RewardedStandInMode.SucceedAtOnce;
        }
        return driver;
    }

    /// <summary>Presses FIGHT; the match is in its countdown afterwards.</summary>
    public void Fight()
    {
        var fight = Ui.Desk!.ButtonStartGame ?? throw new BenchException("the desk has no FIGHT button");
        fight.Click();
        _runner.Step();
        if (Match.Flow.State != GameFlowState.MatchCountdown)
        {
            throw new BenchException($"FIGHT left the game on {Match.Flow.State}, not in a match countdown");
        }
    }

    /// <summary>Steps one frame.</summary>
    public void Frame() => _runner.Step();

    /// <summary>Steps until the result screen is up.</summary>
    public void PlayToResult()
    {
        var limit = (int)((Match.MatchDuration + SpareSeconds) * FramesPerGameSecond);
        if (!_runner.StepUntil(() => Match.Flow.State == GameFlowState.Result, limit))
        {
            throw new BenchException($"the match did not end within {limit} frames");
        }
    }

    /// <summary>Waits for the continue button and presses it; returns the money the press paid.</summary>
    public int Continue()
    {
        var view = Ui.VictoryView ?? throw new BenchException("no result screen");
        var button = view.ButtonContinue ?? throw new BenchException("the result screen has no continue button");
        if (!_runner.StepUntil(() => view.ContinueButtonGroup is { Interactable: true }, FramesPerGameSecond * SpareSeconds))
        {
            throw new BenchException("the continue button never came up");
        }
        var money = Game.Data.DataManager.Instance!.Money;
        button.Click();
        _runner.Step();
        if (Match.Flow.State != GameFlowState.Desk)
        {
            throw new BenchException($"continue left the game on {Match.Flow.State}, not on the desk");
        }
        var paid = Game.Data.DataManager.Instance!.Money - money;
        // The arena is taken apart over the next frames.
        if (!_runner.StepUntil(static () => LevelManager.Instance is not { IsCleanupRunning: true }, FramesPerGameSecond * SpareSeconds))
        {
            throw new BenchException("the arena clean-up never finished");
        }
        return paid;
    }

    /// <summary>Components alive in the world, shown or hidden.</summary>
    public int ComponentCount()
    {
        _components.Clear();
        _runner.World.FindObjectsOfType(_components, includeInactive: true);
        return _components.Count;
    }

    /// <summary>Components alive by type, object and parent, to name what grew.</summary>
    public Dictionary<string, int> Census()
    {
        _components.Clear();
        _runner.World.FindObjectsOfType(_components, includeInactive: true);
        return _components.GroupBy(static c => c.GetType().Name + " on " + c.SceneObject.Name + " under " + (c.SceneObject.Transform.Parent?.SceneObject.Name ?? "-")).ToDictionary(static g => g.Key, static g => g.Count());
    }

    /// <summary>What a finished match left behind: robots, visible feed lines, a countdown still running.</summary>
    public int MatchLeftovers()
    {
        var leftovers = Match.CurrentRobots.Count + Match.RobotRating.Count;
        var robots = new List<IMatchRobot>();
        _runner.World.FindObjectsOfType(robots, includeInactive: true);
        leftovers += robots.Count;
        var locations = new List<Location>();
        _runner.World.FindObjectsOfType(locations, includeInactive: true);
        leftovers += locations.Count;
        if (Ui.GameplayView is { } view)
        {
            leftovers += view.KillFeed?.VisibleCount ?? 0;
            leftovers += view.Countdown is { IsRunning: true } ? 1 : 0;
        }
        return leftovers;
    }

    /// <summary>Error lines the game logged so far.</summary>
    public int ErrorLines() => _runner.Log.Entries.Count(static e => e.Level == LogLevel.Error);

    /// <summary>Scheduled waits and running tweens in the world.</summary>
    public int Scheduled() => _runner.World.Routines.PendingCount + _runner.World.Tweens.ActiveCount;

    /// <summary>The bus, for messages the bench sends itself.</summary>
    public static EventManager Bus => EventManager.Instance ?? throw new BenchException("no event bus");
}
