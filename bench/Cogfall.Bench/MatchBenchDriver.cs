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
    private readonly List<Component?> _hosts = new();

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
        // Frames are timed as a player gets them: the preferences go to disk behind the frame, not at each step's end.
        runner.WaitsForWritesAfterStep = false;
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

    /// <summary>
    /// What a finished match left behind on the desk: its robots and records, its location, arena pieces, pool elements
    /// still in play, feed lines or a countdown still showing, and routines hosted by any of those.
    /// </summary>
    public MatchLeftovers Leftovers()
    {
        var robots = Match.CurrentRobots.Count + Match.RobotRating.Count + CountAlive<IMatchRobot>();
        var locations = CountAlive<Location>();
        var arena = CountArenaPieces();
        var pools = PoolCensus();
        var hud = 0;
        if (Ui.GameplayView is { } view)
        {
            hud += view.KillFeed?.VisibleCount ?? 0;
            hud += view.Countdown is { IsRunning: true } ? 1 : 0;
        }
        _hosts.Clear();
        _runner.World.Routines.CopyWaitingHostsTo(_hosts);
        var scheduled = 0;
        foreach (var host in _hosts)
        {
            if (host is not null && IsMatchObject(host))
            {
                scheduled++;
            }
        }
        return new MatchLeftovers(robots, locations, arena, pools.InPlay, hud, scheduled);
    }

    /// <summary>Elements of the match's pools made so far, and how many of them are still shown (not returned); the desk's own coin pool is left out.</summary>
    public PoolCount PoolCensus()
    {
        var pools = Match.PoolsService ?? throw new BenchException("the game manager has no pools");
        var count = new PoolCount(0, 0);
        if (pools.ProjectilesPool is { } shots)
        {
            count = Add(count, shots.BaseProjectiles, static p => p.SceneObject);
            count = Add(count, shots.HitScanProjectiles, static p => p.SceneObject);
        }
        count = AddKeyed(count, pools.ProjectileVisualPool, static v => v.SceneObject);
        count = AddKeyed(count, pools.ParticleByLevelPool, static e => e.SceneObject);
        count = AddKeyed(count, pools.RewardAttractionViewByTypePool, static v => v.SceneObject);
        count = AddKeyed(count, pools.RobotFootprintParticlesPool, static e => e.SceneObject);
        if (pools.RobotDestroyParticlesPool is { } bursts)
        {
            count = Add(count, bursts.Elements, static e => e.SceneObject);
        }
        if (pools.GemsPool is { } gems)
        {
            count = Add(count, gems.Elements, static g => g.SceneObject);
        }
        if (pools.DroneProjectilePool is { } drones)
        {
            count = Add(count, drones.Elements, static d => d.SceneObject);
        }
        return count;
    }

    /// <summary>Components alive outside the pools' parents: the scene, the desk and its views, and whatever a match left.</summary>
    public int ComponentsOutsidePools()
    {
        var pools = Match.PoolsService ?? throw new BenchException("the game manager has no pools");
        var parents = new HashSet<Transform?>
        {
            pools.ProjectilesPool?.PoolParent, pools.ProjectileVisualPool?.PoolParent, pools.ParticleByLevelPool?.PoolParent,
            pools.RewardAttractionViewByTypePool?.PoolParent, pools.RobotDestroyParticlesPool?.PoolParent,
            pools.RobotFootprintParticlesPool?.PoolParent, pools.GemsPool?.PoolParent, pools.DroneProjectilePool?.PoolParent,
        };
        _components.Clear();
        _runner.World.FindObjectsOfType(_components, includeInactive: true);
        var outside = 0;
        foreach (var component in _components)
        {
            if (!parents.Contains(component.SceneObject.Transform.Root))
            {
                outside++;
            }
        }
        return outside;
    }

    /// <summary>Routines waiting now, by the type of their host ("task" for task continuations).</summary>
    public Dictionary<string, int> ScheduledCensus()
    {
        _hosts.Clear();
        _runner.World.Routines.CopyWaitingHostsTo(_hosts);
        return _hosts.GroupBy(static h => h?.GetType().Name ?? "task").ToDictionary(static g => g.Key, static g => g.Count());
    }

    private static PoolCount Add<T>(PoolCount count, IEnumerable<T> elements, Func<T, SceneObject> objectOf)
    {
        var made = count.Made;
        var inPlay = count.InPlay;
        foreach (var element in elements)
        {
            var sceneObject = objectOf(element);
            if (!sceneObject.IsAlive)
            {
                continue;
            }
            made++;
            if (sceneObject.ActiveInHierarchy)
            {
                inPlay++;
            }
        }
        return new PoolCount(made, inPlay);
    }

    private static PoolCount AddKeyed<TKey, T>(PoolCount count, Game.Pools.KeyedPool<TKey, T>? pool, Func<T, SceneObject> objectOf)
        where TKey : notnull where T : class
    {
        if (pool is null)
        {
            return count;
        }
        foreach (var key in pool.ReadyKeys)
        {
            count = Add(count, pool.ElementsOf(key), objectOf);
        }
        return count;
    }

    private int CountAlive<T>() where T : class
    {
        var found = new List<T>();
        _runner.World.FindObjectsOfType(found, includeInactive: true);
        return found.Count;
    }

    // The arena's own objects (walls, chests, packs, money, kill zones) and robots' spawn shields live for one match.
    private int CountArenaPieces()
    {
        _components.Clear();
        _runner.World.FindObjectsOfType(_components, includeInactive: true);
        var pieces = 0;
        foreach (var component in _components)
        {
            if (IsArenaPiece(component))
            {
                pieces++;
            }
        }
        return pieces;
    }

    private static bool IsArenaPiece(Component component) =>
        component.GetType().Namespace == typeof(Game.Arena.Destructible).Namespace || component is Game.Robots.SpawnShield;

    // A host that belongs to a match: a robot, a location, an arena piece, or anything under one of them.
    private static bool IsMatchObject(Component host)
    {
        if (!host.IsAlive)
        {
            return true;
        }
        for (var t = host.SceneObject.Transform; t is not null; t = t.Parent)
        {
            var sceneObject = t.SceneObject;
            if (sceneObject.GetComponent<Location>() is not null || sceneObject.GetComponent<IMatchRobot>() is not null)
            {
                return true;
            }
        }
        return IsArenaPiece(host);
    }

    /// <summary>Error lines the game logged so far.</summary>
    public int ErrorLines() => _runner.Log.Entries.Count(static e => e.Level == LogLevel.Error);

    /// <summary>Scheduled waits and running tweens in the world.</summary>
    public int Scheduled() => _runner.World.Routines.PendingCount + _runner.World.Tweens.ActiveCount;

    /// <summary>The bus, for messages the bench sends itself.</summary>
    public static EventManager Bus => EventManager.Instance ?? throw new BenchException("no event bus");
}
