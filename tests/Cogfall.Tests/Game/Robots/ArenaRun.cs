using System.Numerics;
using Cogfall.Engine.Runtime;
using Cogfall.Game.Debug;
using Cogfall.Game.Robots;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Robots;

/// <summary>The test arena started headless and strict, with a driver to place robots and step the fight.</summary>
public sealed class ArenaRun : IDisposable
{
    private ArenaRun(HeadlessRunner run)
    {
        Run = run;
    }

    public HeadlessRunner Run { get; }

    public ArenaDirector Director => Run.Find<ArenaDirector>()!;

    /// <summary>Starts an arena; an empty one has no robots until the test spawns them.</summary>
    public static ArenaRun Start(ArenaGame? game = null, ulong seed = 1, Action<World>? beforeStart = null, params string[] expectedErrors)
    {
        var run = Headless.Run(game ?? new ArenaGame { Empty = true }, new HeadlessRunnerOptions { Seed = seed, BeforeStart = beforeStart }, expectedErrors);
        var arena = new ArenaRun(run);
        // First ticks, then the pools fill one copy per frame.
        run.Step(40);
        return arena;
    }

    /// <summary>A robot of one level for all parts at a point, facing +Z, standing still.</summary>
    public Robot Spawn(int level, Vector3 at, bool isPlayer = false, bool withDriver = false, float yaw = 0f) =>
        Spawn(RobotLoadout.Uniform(level), at, isPlayer, withDriver, yaw);

    public Robot Spawn(RobotLoadout loadout, Vector3 at, bool isPlayer = false, bool withDriver = false, float yaw = 0f)
    {
        var robot = Director.SpawnRobot(loadout, isPlayer, at, yaw, withDriver, isPlayer ? null : "Bot");
        Assert.NotNull(robot);
        return robot;
    }

    public void Step(int frames = 1) => Run.Step(frames);

    public void StepSeconds(double seconds) => Run.StepSeconds(seconds);

    public void Dispose() => Run.Dispose();
}
