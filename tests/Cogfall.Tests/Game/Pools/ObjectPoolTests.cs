/*
 * Pins down how ObjectsPool fills, lends and takes back its copies, with Gem as the pooled
 * component. An element counts as free when its object is inactive, so hiding it is enough and
 * Return is only the tidier way. Elements lists lent copies as well as idle ones, which is why the
 * tests read its count to see whether a take created something. InitPool runs as a task that moves
 * on only when the run is stepped, while Take works without it and creates a copy when none is
 * free.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Gems;
using Cogfall.Game.Pools;

namespace Cogfall.Tests.Game.Pools;

public sealed class ObjectPoolTests
{
    [Fact]
    public void Filling_makes_one_hidden_copy_per_frame_under_a_named_parent_and_logs_when_done()
    {
        using var run = PoolFixtures.Run();
        var service = new PoolsService();

        service.CreateGemsPool(PoolFixtures.Gem, 3, "Gems_Pool", showExtensionLogs: false);
        var pool = service.GemsPool!;

        Assert.Equal("Gems_Pool: size - 3", pool.PoolParent.SceneObject.Name);
        Assert.Null(pool.PoolParent.Parent);
        var counts = new List<int>();
        for (var frame = 0; frame < 4; frame++)
        {
            run.Step();
            counts.Add(pool.Elements.Count);
        }
        // One copy a frame gives 1, 2, 3, and the fourth frame shows that filling stops at the
        // requested size.
        Assert.Equal(new[] { 1, 2, 3, 3 }, counts);
        Assert.All(pool.Elements, gem => Assert.False(gem.SceneObject.ActiveSelf));
        Assert.All(pool.Elements, gem => Assert.Same(pool.PoolParent, gem.Transform.Parent));
        Assert.Equal(1, run.Log.Count(LogLevel.Info, PoolsService.GemsReadyMessage));
    }

    [Fact]
    public void Two_takes_in_one_frame_from_a_pool_of_one_idle_gem_give_that_gem_and_a_new_one()
    {
        using var run = PoolFixtures.Run();
        var pool = new ObjectsPool<Gem>(PoolFixtures.Gem, 1, "Gems_Pool", false);
        // The task is started and not awaited; the steps that follow carry it forward until the
        // single copy exists.
        Cogfall.Engine.Tasks.Async.Run(() => pool.InitPool());
        run.Step(2);
        var idle = Assert.Single(pool.Elements);

        var first = pool.Take();
        var second = pool.Take();

        // The first take activates the idle gem, so the second finds nothing free and the list
        // grows from 1 to 2.
        Assert.Same(idle, first);
        Assert.NotSame(first, second);
        Assert.True(first.SceneObject.ActiveInHierarchy && second.SceneObject.ActiveInHierarchy);
        Assert.Equal(2, pool.Elements.Count);
    }

    [Fact]
    public void A_hidden_element_is_free_again_without_return_and_return_parks_it_at_the_parent()
    {
        using var run = PoolFixtures.Run();
        // With size 0 and no InitPool, this first Take has to create the gem itself.
        var pool = new ObjectsPool<Gem>(PoolFixtures.Gem, 0, "Gems_Pool", false);
        var gem = pool.Take();
        var holder = new SceneObject("holder");
        gem.Transform.SetParent(holder.Transform);
        gem.Transform.LocalPosition = new System.Numerics.Vector3(4, 0, 2);

        gem.SceneObject.SetActive(false);
        // The gem still sits under the holder, away from the pool's parent, so being inactive
        // alone makes it free.
        Assert.Same(gem, pool.Take());

        pool.Return(gem);
        // Return does three things that hiding does not do together: it hides the gem, moves it
        // back under the pool's parent and resets its local position.
        Assert.False(gem.SceneObject.ActiveSelf);
        Assert.Same(pool.PoolParent, gem.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, gem.Transform.LocalPosition);
        Assert.Single(pool.Elements);
    }

    [Fact]
    public void An_element_destroyed_from_outside_is_never_handed_out_again()
    {
        using var run = PoolFixtures.Run();
        var pool = new ObjectsPool<Gem>(PoolFixtures.Gem, 0, "Gems_Pool", false);
        var doomed = pool.Take();
        // Hidden first so that it would pass as free; only its destruction can then keep it from
        // being handed out.
        doomed.SceneObject.SetActive(false);
        Component.Destroy(doomed.SceneObject);
        run.Step();

        var taken = pool.Take();

        Assert.NotSame(doomed, taken);
        Assert.True(taken.SceneObject.IsAlive);
        // The dead gem has left the list and the new one has taken its place, so the count is 1
        // and not 2.
        Assert.Single(pool.Elements);
    }

    [Fact]
    public void Clear_hides_every_copy_under_the_parent_so_the_next_take_creates_nothing()
    {
        using var run = PoolFixtures.Run();
        var pool = new ObjectsPool<Gem>(PoolFixtures.Gem, 0, "Gems_Pool", false);
        var a = pool.Take();
        var b = pool.Take();
        a.Transform.SetParent(new SceneObject("elsewhere").Transform);

        pool.Clear();

        Assert.All(pool.Elements, gem => Assert.False(gem.SceneObject.ActiveSelf));
        Assert.Same(pool.PoolParent, a.Transform.Parent);
        // Both copies are free after the clear, and the one created first is handed out first.
        Assert.Same(a, pool.Take());
        Assert.Equal(2, pool.Elements.Count);
        Assert.True(b.SceneObject.IsAlive);
    }

    [Fact]
    public void A_template_without_the_pooled_component_is_reported_by_the_filling_and_leaves_nothing_behind()
    {
        using var run = PoolFixtures.Run();
        // The failure happens inside a task that no one awaits, so it surfaces only as a logged
        // error, and the run is told beforehand to expect it.
        run.ExpectError("Unhandled task exception: InvalidOperationException: Template 'NotAGem' has no Gem on its root");
        var service = new PoolsService();
        service.CreateGemsPool(new Prefab("NotAGem", static _ => { }), 1, "Gems_Pool", false);

        run.Step(3);

        Assert.Contains(run.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'NotAGem' has no Gem", StringComparison.Ordinal));
        Assert.False(run.Log.Contains(LogLevel.Info, PoolsService.GemsReadyMessage));
        // The copy made to look for the component must be gone both from the scene root and from
        // under the pool's parent.
        Assert.Null(run.FindRoot("NotAGem"));
        Assert.Equal(0, service.GemsPool!.PoolParent.ChildCount);
    }
}
