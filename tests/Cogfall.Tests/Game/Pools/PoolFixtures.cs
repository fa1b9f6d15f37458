/*
 * Supplies the templates, the bare run and the log wait shared by the pool tests. Each Prefab
 * pairs a name with a callback that adds components to the new root, so a test can recognise a
 * copy's template by its object name. Effects use FakeEffect, which lets a test keep a copy busy
 * until it calls Stop.
 */
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game;
using Cogfall.Game.Achievements;
using Cogfall.Game.Gems;
using Cogfall.Game.Robots;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Pools;

/// <summary>Small templates for pool tests.</summary>
public static class PoolFixtures
{
    public static Prefab Gem { get; } = new("Gem", static root => root.AddComponent<Gem>());

    public static Prefab Projectile { get; } = new("Projectile", static root => root.AddComponent<Projectile>());

    public static Prefab HitScan { get; } = new("HitScanBullet", static root => root.AddComponent<HitScanBullet>());

    public static Prefab Effect(string name) => new(name, static root => root.AddComponent<FakeEffect>());

    // The effect sits on a child, as a real visual's particles would.
    public static Prefab Visual(string name) => new(name, static root =>
    {
        root.AddComponent<ProjectileVisual>();
        new SceneObject("Trail", root.Transform).AddComponent<FakeEffect>();
    });

    public static Prefab RewardView(string name) => new(name, static root =>
    {
        root.AddComponent<RewardAttractionView>();
        root.AddComponent<FakeEffect>();
    });

    /// <summary>
    /// The scene callback is empty, so a test meets only the objects it makes, while ConfigureWorld
    /// still applies the game's own world setup before the start.
    /// </summary>
    public static HeadlessRunner Run() => FixtureGame.Run(static _ => { }, beforeStart: CogfallGame.ConfigureWorld);

    /// <summary>Steps until the log holds the line, failing after a generous bound.</summary>
    public static void StepUntilLogged(HeadlessRunner run, string line) =>
        Assert.True(run.StepUntil(() => run.Log.Contains(Cogfall.Engine.Platform.LogLevel.Info, line), maxFrames: 100), line);
}
