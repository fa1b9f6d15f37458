using System.Numerics;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Debug;
using Cogfall.Game.Match;
using Cogfall.Game.Pools;
using Cogfall.Game.Robots;

namespace Cogfall.Tests.Game.Robots;

public sealed class MatchReadyPoolTests
{
    // Level 4 flies shots from two guns, level 8 fires hit-scan lines; both must be ready before the fight.
    [Fact]
    public void Robots_set_up_ready_what_their_guns_can_have_out_and_a_fight_with_deaths_grows_no_pool_and_loses_no_look()
    {
        using var arena = ArenaRun.Start(new ArenaGame { BotLevels = [4, 4, 8], PlayerLoadout = RobotLoadout.Uniform(4), DrivePlayer = true }, seed: 7);
        var pools = GameManager.Instance!.PoolsService!;
        var flying = (ConfigGun)ConfigManager.Instance!._masterConfig!._configMergeSettings!._guns[4]!;
        var lines = (ConfigGun)ConfigManager.Instance._masterConfig._configMergeSettings._guns[8]!;
        var flights = RobotGun.ShotsOutAtOnce(flying, Projectile.DefaultSelfDestructionSeconds);
        Assert.True(pools.ProjectilesPool!.BaseProjectiles.Count >= 3 * flights);
        Assert.True(pools.ProjectilesPool.HitScanProjectiles.Count >= RobotGun.ShotsOutAtOnce(lines, lines._duration));
        Assert.True(pools.ProjectileVisualPool!.ElementsOf(4).Count >= 3 * flights);
        Assert.True(pools.ParticleByLevelPool!.ElementsOf(4).Count >= 3 * flights);
        Assert.True(pools.RobotDestroyParticlesPool!.Elements.Count >= 4);
        var sizes = Sizes(pools);
        var deaths = arena.Director.DestroyedCount;
        var lookless = 0;

        for (var frame = 0; frame < 60 * 40; frame++)
        {
            arena.Step();
            foreach (var shot in pools.ProjectilesPool.BaseProjectiles)
            {
                if (shot.IsActive && !pools.ProjectileVisualPool.ElementsOf(4).Any(v => v.SceneObject.ActiveSelf && Vector3.Distance(v.Transform.Position, shot.Transform.Position) < 0.01f))
                {
                    lookless++;
                }
            }
        }

        Assert.True(arena.Director.DestroyedCount > deaths, "robots died in the fight");
        Assert.Equal(sizes, Sizes(pools));
        Assert.Equal(0, lookless);
    }

    // Duels and soaks make thousands of robots: the pools must grow to the robots alive at once, not to all ever made.
    [Fact]
    public void Reservations_follow_the_robots_alive_and_end_with_the_match_so_later_robots_reuse_the_copies()
    {
        using var arena = ArenaRun.Start();
        var pools = GameManager.Instance!.PoolsService!;
        var first = arena.Spawn(4, Vector3.Zero);
        var ready = pools.ProjectilesPool!.BaseProjectiles.Count;
        var bursts = pools.RobotDestroyParticlesPool!.Elements.Count;

        for (var i = 0; i < 5; i++)
        {
            Cogfall.Engine.Scenes.Component.Destroy(first.SceneObject);
            arena.Step();
            first = arena.Spawn(4, Vector3.Zero);
        }
        Assert.Equal(ready, pools.ProjectilesPool.BaseProjectiles.Count);
        Assert.Equal(bursts, pools.RobotDestroyParticlesPool.Elements.Count);

        pools.ClearPools();
        arena.Spawn(4, new Vector3(4f, 0f, 0f));
        Assert.Equal(ready, pools.ProjectilesPool.BaseProjectiles.Count);
        arena.Spawn(4, new Vector3(-4f, 0f, 0f));
        Assert.True(pools.ProjectilesPool.BaseProjectiles.Count > ready);
    }

    // A pool emptied while robots still walk (an arena cleaned up under a running fight) keeps their prints ready.
    [Fact]
    public void A_footprint_pool_refilled_after_a_dispose_keeps_the_copies_the_living_robots_reserved()
    {
        using var match = new Cogfall.Tests.Game.Match.MatchRun(realRobots: true);
        match.FightAndSkipCountdown();
        var footprints = match.Match.PoolsService!.RobotFootprintParticlesPool!;
        var reserved = match.Match.CurrentRobots.OfType<Robot>().Sum(static r => r.Bottom?.FootprintCopiesNeeded ?? 0);
        Assert.True(reserved > 0, "walking robots reserve prints");
        Assert.True(footprints.ElementsOf(1).Count >= reserved);

        footprints.Dispose();
        match.Seconds(5);

        Assert.Equal(reserved, footprints.ElementsOf(1).Count);
    }

    [Theory]
    [InlineData(1f, 5, 1.6f, 5f, 6)] // one shot a second for five seconds, and the one leaving
    [InlineData(0.58f, 11, 1f, 0.25f, 2)] // a short hit-scan line outlives no firing delay
    [InlineData(0.1f, 3, 0.5f, 5f, 7)] // a fast gun is held back by its magazine and what it regains
    [InlineData(0f, 4, 0f, 5f, 5)] // no delay: the magazine alone
    [InlineData(0.0001f, 100_000, 1000f, 5f, 65)] // a broken config asks for a bounded number
    [InlineData(float.NaN, 5, float.NaN, float.NaN, 6)] // nothing finite: a magazine's worth
    public void Shots_out_at_once_follow_the_firing_delay_the_magazine_and_its_regaining(float delay, int magazine, float reload, float seconds, int expected)
    {
        var gun = new ConfigGun { _delayBetweenShots = delay, _ammoPerMagazine = magazine, _reloadSpeed = reload };

        Assert.Equal(expected, RobotGun.ShotsOutAtOnce(gun, seconds));
    }

    private static string Sizes(PoolsService pools) =>
        $"{pools.ProjectilesPool!.BaseProjectiles.Count}/{pools.ProjectilesPool.HitScanProjectiles.Count}/{pools.RobotDestroyParticlesPool!.Elements.Count}/"
        + string.Join(",", pools.ProjectileVisualPool!.ReadyKeys.Order().Select(k => pools.ProjectileVisualPool.ElementsOf(k).Count))
        + "/" + string.Join(",", pools.ParticleByLevelPool!.ReadyKeys.Order().Select(k => pools.ParticleByLevelPool.ElementsOf(k).Count))
        + "/" + string.Join(",", pools.RobotFootprintParticlesPool!.ReadyKeys.Order().Select(k => pools.RobotFootprintParticlesPool.ElementsOf(k).Count));
}
