/*
 * Covers the pools for shots, effects, projectile visuals and reward views, and the keyed pools
 * that hold one list per level, map or reward type. What makes a copy free differs: a shot is free
 * once hidden, an effect or visual once it stops playing, whether or not it is active. Pools are
 * built directly or through PoolsService, and the run must be stepped for their filling and
 * disposal to advance. Most checks compare object identity, because a reused copy and a fresh one
 * look alike otherwise.
 */
using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Pools;
using Cogfall.Game.Robots;

namespace Cogfall.Tests.Game.Pools;

public sealed class ShotAndEffectPoolTests
{
    [Fact]
    public void A_shot_that_hid_itself_is_handed_out_again_without_a_return()
    {
        using var run = PoolFixtures.Run();
        var service = new PoolsService();
        service.CreateProjectilePool(PoolFixtures.Projectile, PoolFixtures.HitScan, 1, false);
        var pool = service.ProjectilesPool!;
        // The size in the name covers both kinds of shot: 1 flying and 1 hit-scan make 2.
        Assert.Equal("Projectiles_Pool: size - 2", pool.PoolParent.SceneObject.Name);
        PoolFixtures.StepUntilLogged(run, PoolsService.ProjectilesReadyMessage);
        Assert.Single(pool.BaseProjectiles);
        Assert.Single(pool.HitScanProjectiles);

        var shot = pool.TakeBaseProjectile();
        // Deactivate is all that happens to the shot; the pool is not told, and must find it free
        // by itself.
        shot.Deactivate();
        var again = pool.TakeBaseProjectile();

        Assert.Same(shot, again);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.Single(pool.BaseProjectiles);
        // One hit-scan shot is ready and neither is hidden between the calls, so the second call
        // has to create another.
        Assert.NotSame(pool.TakeHitScanProjectile(), pool.TakeHitScanProjectile());
    }

    [Fact]
    public void Shots_fill_after_one_frame_of_waiting_flying_ones_first()
    {
        using var run = PoolFixtures.Run();
        var pool = new ProjectilesPool(PoolFixtures.Projectile, PoolFixtures.HitScan, 2, false);
        Cogfall.Engine.Tasks.Async.Run(() => pool.InitPool());

        var seen = new List<string>();
        for (var frame = 0; frame < 6; frame++)
        {
            run.Step();
            seen.Add($"{pool.BaseProjectiles.Count}/{pool.HitScanProjectiles.Count}");
        }

        // Each entry reads flying/hit-scan after a frame. The first frame only waits, the next
        // four add one copy each, and the sixth shows that filling has stopped at 2 and 2.
        Assert.Equal(new[] { "0/0", "1/0", "2/0", "2/1", "2/2", "2/2" }, seen);
    }

    [Fact]
    public void A_taken_but_unplayed_effect_is_handed_out_again_and_a_playing_one_is_not()
    {
        using var run = PoolFixtures.Run();
        var pool = new ParticlesPool(PoolFixtures.Effect("Burst"), 1, "Robot_Destroy_Particle_Pool", false);
        var first = pool.Take();

        // An active effect that has not been played still counts as free. A caller has to play it
        // before the next Take, or two callers end up sharing one copy.
        Assert.Same(first, pool.Take());
        first.Play();
        var second = pool.Take();

        Assert.NotSame(first, second);
        Assert.Equal(2, pool.Elements.Count);
        pool.Return(first);
        // Return stops the effect, hides it and puts it back at the origin, so a playing copy can
        // be given back without stopping it first.
        Assert.False(first.IsPlaying);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, first.SceneObject.Transform.Position);
    }

    // Templates built from the engine's own particle systems, as the scene code makes them.
    [Fact]
    public void Effects_made_of_engine_particle_systems_are_free_while_not_playing()
    {
        using var run = PoolFixtures.Run();
        var service = new PoolsService();
        service.CreateRobotDestroyParticlesPool(new Prefab("Burst", static root =>
        {
            // The root and its child each carry a particle system, so the pool has to treat the
            // nested pair as one effect.
            root.AddComponent<ParticleSystem>();
            new SceneObject("Sparks", root.Transform).AddComponent<ParticleSystem>();
        }), 1, "Robot_Destroy_Particle_Pool", false);
        service.CreateProjectileVisualPool(new Dictionary<int, Prefab>
        {
            [1] = new("Bolt", static root =>
            {
                root.AddComponent<ProjectileVisual>();
                new SceneObject("Trail", root.Transform).AddComponent<ParticleSystem>();
            }),
        }, 1, false);
        PoolFixtures.StepUntilLogged(run, PoolsService.RobotDestroyParticlesReadyMessage);
        PoolFixtures.StepUntilLogged(run, PoolsService.ProjectileVisualsReadyMessage);

        var burst = service.RobotDestroyParticlesPool!.Take();
        burst.Play();
        Assert.NotSame(burst, service.RobotDestroyParticlesPool.Take());
        burst.Stop();
        // The second copy was taken but not played, so both are free now, and the earlier one
        // wins.
        Assert.Same(burst, service.RobotDestroyParticlesPool.Take());

        var bolt = service.ProjectileVisualPool!.TakeByLevel(1)!;
        // The visual keeps its particles on a child, and playing that child must make the whole
        // visual count as busy.
        bolt.ParticleSystem!.Play();
        Assert.True(bolt.IsPlaying);
        Assert.NotSame(bolt, service.ProjectileVisualPool.TakeByLevel(1));
        bolt.StopEffect();
        Assert.Same(bolt, service.ProjectileVisualPool.TakeByLevel(1));
    }

    [Fact]
    public void A_keyed_pool_serves_a_key_only_once_its_list_is_complete_and_reports_unknown_keys()
    {
        using var run = PoolFixtures.Run();
        // Two lookups below fail on purpose: key 1 is asked for before its list is full, and key 7
        // has no template.
        run.ExpectError("Robot_Footprint_Pool has nothing for 1").ExpectError("Robot_Footprint_Pool has nothing for 7");
        var templates = new Dictionary<int, Prefab> { [1] = PoolFixtures.Effect("Step1"), [2] = PoolFixtures.Effect("Step2") };
        var pool = new ParticleByLevelPool(templates, 2, "Robot_Footprint_Pool", false);
        // Two keys with two copies each give a total of 4.
        Assert.Equal("Robot_Footprint_Pool: size - 4", pool.PoolParent.SceneObject.Name);
        Cogfall.Engine.Tasks.Async.Run(() => pool.InitPool());

        run.Step();
        // One copy is made per frame, so after the first frame key 1 has only one of its two. A
        // partly filled list is not served, and the take returns null and logs an error instead of
        // creating a copy.
        Assert.Empty(pool.ReadyKeys);
        Assert.Null(pool.TakeByLevel(1));
        Assert.True(run.Log.Contains(LogLevel.Error, "Robot_Footprint_Pool has nothing for 1"));
        run.Step();
        Assert.Equal(new[] { 1 }, pool.ReadyKeys);
        // Two more frames fill the list for key 2.
        run.Step(2);
        Assert.Equal(new[] { 1, 2 }, pool.ReadyKeys.Order());

        var effect = pool.TakeByLevel(2)!;
        Assert.Equal("Step2", effect.SceneObject.Name);
        // The effect was not played, so it is still free and comes back again.
        Assert.Same(effect, pool.TakeByLevel(2));
        Assert.Null(pool.TakeByLevel(7));
        Assert.True(run.Log.Contains(LogLevel.Error, "Robot_Footprint_Pool has nothing for 7"));
    }

    [Fact]
    public void A_keyed_pool_of_size_zero_still_grows_from_the_key_template()
    {
        using var run = PoolFixtures.Run();
        var pool = new ParticleByLevelPool(new Dictionary<int, Prefab> { [3] = PoolFixtures.Effect("Spark3") }, 0, "Projectile_Contact_Pool", false);
        Cogfall.Engine.Tasks.Async.Run(() => pool.InitPool());
        // Nothing is copied for size 0, but the task has to run for the key to become ready.
        run.Step();

        var effect = pool.TakeByLevel(3);

        Assert.NotNull(effect);
        // The name comes from the template for key 3, so the pool grew from that template on
        // demand.
        Assert.Equal("Spark3", effect.SceneObject.Name);
    }

    [Fact]
    public void The_visual_pool_hands_out_visuals_stopped_and_hidden_for_the_projectile_to_show()
    {
        using var run = PoolFixtures.Run();
        var service = new PoolsService();
        service.CreateProjectileVisualPool(new Dictionary<int, Prefab> { [1] = PoolFixtures.Visual("Bolt1"), [2] = PoolFixtures.Visual("Bolt2") }, 1, false);
        var pool = service.ProjectileVisualPool!;
        Assert.Equal("Projectile_Visual_Pool: size - 2", pool.PoolParent.SceneObject.Name);
        PoolFixtures.StepUntilLogged(run, PoolsService.ProjectileVisualsReadyMessage);

        var visual = pool.TakeByLevel(1)!;
        // Unlike the effect pools, this one leaves the visual inactive, so whoever takes it must
        // activate it as well as play it.
        Assert.False(visual.SceneObject.ActiveSelf);
        visual.SceneObject.SetActive(true);
        visual.ParticleSystem!.Play();
        var other = pool.TakeByLevel(1)!;

        Assert.NotSame(visual, other);
        Assert.False(other.IsPlaying);
        pool.Clear();
        Assert.False(visual.IsPlaying);
        // Clear stopped the first visual, which is what frees it, and being the older copy it is
        // chosen before the other.
        Assert.Same(visual, pool.TakeByLevel(1));
    }

    [Fact]
    public void The_reward_view_pool_is_keyed_by_reward_type()
    {
        using var run = PoolFixtures.Run();
        var service = new PoolsService();
        service.CreateRewardAttractionViewPool(new Dictionary<RewardTypes, Prefab>
        {
            [RewardTypes.Money] = PoolFixtures.RewardView("Coins"),
            [RewardTypes.Gems] = PoolFixtures.RewardView("Gems"),
        }, 1, "Reward_Attraction_View_Pool", false);
        PoolFixtures.StepUntilLogged(run, PoolsService.RewardAttractionViewsReadyMessage);

        var gems = service.RewardAttractionViewByTypePool!.TakeByRewardType(RewardTypes.Gems)!;

        // Both types are stocked, so the name tells that the key picked the right list.
        Assert.Equal("Gems", gems.SceneObject.Name);
        // Reward views come out already active, unlike projectile visuals.
        Assert.True(gems.SceneObject.ActiveSelf);
        Assert.Equal("Reward_Attraction_View_Pool: size - 2", service.RewardAttractionViewByTypePool.PoolParent.SceneObject.Name);
    }

    [Fact]
    public void After_clearing_the_pools_the_next_takes_reuse_existing_elements()
    {
        using var run = PoolFixtures.Run();
        var service = new PoolsService();
        service.CreateProjectilePool(PoolFixtures.Projectile, PoolFixtures.HitScan, 1, false);
        service.CreateRobotDestroyParticlesPool(PoolFixtures.Effect("Burst"), 1, "Robot_Destroy_Particle_Pool", false);
        service.CreateGemsPool(PoolFixtures.Gem, 1, "Gems_Pool", false);
        service.CreateDroneProjectilePool(new Prefab("DroneShot", static root => root.AddComponent<Cogfall.Game.Boosters.DroneProjectile>()), 1, "Drone_Projectiles_Pool", false);
        service.CreateCoinsPool(new Prefab("Coin", static root => root.AddComponent<Cogfall.Game.Merge.EarnMarker>()), 1, "Coins_Pool", false);
        PoolFixtures.StepUntilLogged(run, PoolsService.GemsReadyMessage);
        PoolFixtures.StepUntilLogged(run, PoolsService.ProjectilesReadyMessage);
        var shot = service.ProjectilesPool!.TakeBaseProjectile();
        var burst = service.RobotDestroyParticlesPool!.Take();
        // Playing the burst keeps it busy, just as the shot, gem and drone are busy by being
        // active. Getting the same objects back afterwards therefore proves that the clear
        // released them.
        burst.Play();
        var gem = service.GemsPool!.Take();
        var drone = service.DroneProjectilePool!.Take();
        var coin = service.CoinsPool!.Take();

        service.ClearPools();

        Assert.Same(shot, service.ProjectilesPool.TakeBaseProjectile());
        Assert.Same(burst, service.RobotDestroyParticlesPool.Take());
        Assert.Same(gem, service.GemsPool.Take());
        Assert.Same(drone, service.DroneProjectilePool.Take());
        // One element in each list means that the takes after the clear created nothing.
        Assert.Single(service.ProjectilesPool.BaseProjectiles);
        Assert.Single(service.RobotDestroyParticlesPool.Elements);
        Assert.Single(service.GemsPool.Elements);
        // The desk clears its own coins.
        Assert.True(coin.SceneObject.ActiveSelf);
        // The coin is still active and so still lent out, which forces the pool to supply a
        // different one.
        Assert.NotSame(coin, service.CoinsPool.Take());
    }

    [Fact]
    public void Disposing_the_footprints_destroys_at_most_five_a_frame_then_keeps_one_fresh_copy_per_map()
    {
        using var run = PoolFixtures.Run();
        var templates = new Dictionary<int, Prefab> { [1] = PoolFixtures.Effect("Print1"), [2] = PoolFixtures.Effect("Print2") };
        var service = new PoolsService();
        service.CreateRobotFootprintPool(templates, 6, "Robot_Footprint_Pool", false);
        var pool = service.RobotFootprintParticlesPool!;
        PoolFixtures.StepUntilLogged(run, PoolsService.RobotFootprintsReadyMessage);
        // ToList keeps hold of the old copies after the pool has dropped them; without it there
        // would be nothing to count as destroyed.
        var old = pool.ElementsOf(1).Concat(pool.ElementsOf(2)).ToList();
        Assert.Equal(12, old.Count);

        pool.Dispose();
        var destroyedPerFrame = new List<int>();
        var previous = 0;
        // Runs until map 1 holds exactly one copy that is not an old one. The count is tested
        // first, so index 0 is not read from an empty list.
        while (pool.ElementsOf(1).Count != 1 || old.Contains(pool.ElementsOf(1)[0]))
        {
            run.Step();
            var destroyed = old.Count(e => !e.SceneObject.IsAlive);
            // The count is a running total, so the difference is what this frame destroyed: totals
            // of 5, 10 and 12 would give 5, 5 and 2.
            destroyedPerFrame.Add(destroyed - previous);
            previous = destroyed;
            // Turns a disposal that gets stuck into a failure after 20 frames instead of an
            // endless loop.
            Assert.True(destroyedPerFrame.Count < 20, "dispose never finished");
        }

        Assert.All(destroyedPerFrame, count => Assert.InRange(count, 0, KeyedPool<int, IParticleEffect>.DestroysPerFrame));
        // Six copies for each of two maps make 12, and they must be gone by the time map 1 has its
        // fresh copy.
        Assert.Equal(12, destroyedPerFrame.Sum());
        var fresh = pool.TakeByLevel(1)!;
        Assert.DoesNotContain(fresh, old);
        Assert.Equal("Print1", fresh.SceneObject.Name);
        Assert.Single(pool.ElementsOf(2));
    }

    [Fact]
    public void Disposing_while_still_filling_leaves_exactly_one_copy_per_map_and_no_strays()
    {
        using var run = PoolFixtures.Run();
        var templates = new Dictionary<int, Prefab> { [1] = PoolFixtures.Effect("Print1"), [2] = PoolFixtures.Effect("Print2") };
        var pool = new ParticleByLevelPool(templates, 3, "Robot_Footprint_Pool", false);
        Cogfall.Engine.Tasks.Async.Run(() => pool.InitPool());
        run.Step(4);
        // Three of the four frames fill map 1, so Dispose arrives while map 2 is still incomplete.
        Assert.Equal(new[] { 1 }, pool.ReadyKeys);

        pool.Dispose();
        run.Step(10);

        Assert.Single(pool.ElementsOf(1));
        Assert.Single(pool.ElementsOf(2));
        // Counts the objects under the parent and not the pool's lists, so a copy the interrupted
        // filling made but did not list would show up here.
        Assert.Equal(2, pool.PoolParent.ChildCount);
    }
}
