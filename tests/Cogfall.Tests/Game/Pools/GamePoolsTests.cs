/*
 * Starts the game with three templates registered before the world starts, then checks which pools
 * the game manager built from them. Pools fill over several frames, so the test waits for the
 * ready messages in the log before it looks at any elements. It closes by clearing the pools and
 * taking a gem, which must be the existing copy.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Match;
using Cogfall.Game.Merge;
using Cogfall.Game.Pools;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Pools;

public sealed class GamePoolsTests
{
    [Fact]
    public void The_game_manager_builds_the_pools_whose_templates_exist_and_skips_the_optional_rest_without_an_error()
    {
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path, consentGiven: true, beforeStart: world =>
        {
            // Names as the shipped references and settings give them.
            TemplateLibrary.Register(world, PoolFixtures.Gem);
            TemplateLibrary.Register(world, new Prefab("EarnMarker", static root => root.AddComponent<EarnMarker>()));
            TemplateLibrary.Register(world, PoolFixtures.Effect("RobotDestroyBurst"));
        });
        GameRun.StepIntoGameScene(run);
        PoolFixtures.StepUntilLogged(run, PoolsService.GemsReadyMessage);
        PoolFixtures.StepUntilLogged(run, PoolsService.RobotDestroyParticlesReadyMessage);
        PoolFixtures.StepUntilLogged(run, PoolsService.RobotFootprintsReadyMessage);

        var pools = GameManager.Instance!.PoolsService!;
        Assert.Equal("Gems_Pool: size - 1", pools.GemsPool!.PoolParent.SceneObject.Name);
        Assert.Single(pools.GemsPool.Elements);
        Assert.NotNull(pools.RobotDestroyParticlesPool);
        Assert.Equal("Coins_Pool: size - 1", pools.CoinsPool!.PoolParent.SceneObject.Name);
        // The name carries the planned size of 1, yet the pool exists here without holding a copy.
        Assert.Empty(pools.CoinsPool.Elements);
        Assert.NotNull(pools.ProjectilesPool);
        Assert.NotNull(pools.ProjectileVisualPool);
        Assert.NotNull(pools.ParticleByLevelPool);
        // Every map ships its footprint, so the pool holds one ready copy per map.
        Assert.Equal([1, 2, 3, 4, 5], pools.RobotFootprintParticlesPool!.ReadyKeys.Order());
        // No drone template is registered, so its pool stays null, and the next check shows that
        // leaving it out logs no error.
        Assert.Null(pools.DroneProjectilePool);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
        // Skipped pools do leave a message. Neither the footprint pool nor a projectile pool may
        // be named in one, since both must have been built.
        Assert.DoesNotContain(run.Log.Entries, e => e.Message.StartsWith(GamePools.SkippedMessagePrefix, StringComparison.Ordinal)
            && (e.Message.Contains(GamePools.RobotFootprintPoolName, StringComparison.Ordinal) || e.Message.Contains("projectiles", StringComparison.Ordinal)));

        pools.ClearPools();
        Assert.Same(pools.GemsPool.Elements[0], pools.GemsPool.Take());
    }
}
