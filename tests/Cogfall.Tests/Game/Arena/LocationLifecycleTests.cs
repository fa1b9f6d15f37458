using Cogfall.Game.Core;
using Cogfall.Game.Match;

namespace Cogfall.Tests.Game.Arena;

public sealed class LocationLifecycleTests
{
    [Fact]
    public void A_GameStart_during_a_cleanup_keeps_its_new_arena_and_the_cleanup_takes_only_the_old_one()
    {
        using var arena = new ArenaRun(1, withMatches: false);
        arena.Send(Message.GameStart);
        var first = arena.Levels.CurrentLocation!;
        var children = first.Transform.ChildCount;
        Assert.True(children > 3);

        arena.Send(Message.Home);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(arena.Levels.IsCleanupRunning);
        arena.Run.Step(2);
        arena.Send(Message.GameStart);
        var second = arena.Levels.CurrentLocation!;
        Assert.NotSame(first, second);

        var frames = 0;
        while (arena.Levels.IsCleanupRunning && frames < 200)
        {
            arena.Run.Step(1);
            frames++;
        }
        // One child a frame, plus the start and the end.
        Assert.InRange(frames, children - 1, children + 3);
        Assert.False(first.IsAlive);
        Assert.Same(second, arena.Levels.CurrentLocation);
        Assert.True(second.SceneObject.ActiveInHierarchy);
        Assert.NotNull(second.Grid);
        Assert.Same(second.Grid, arena.World.Navigation.Grid);
    }

    [Fact]
    public void A_Home_during_a_cleanup_is_queued_and_both_arenas_go()
    {
        using var arena = new ArenaRun(2, withMatches: false);
        arena.Send(Message.GameStart);
        var first = arena.Levels.CurrentLocation!;
        arena.Send(Message.Home);
        arena.Run.Step(1);
        arena.Send(Message.GameStart);
        var second = arena.Levels.CurrentLocation!;
        arena.Send(Message.Home);
        arena.Send(Message.Home);

        Assert.Equal(2, arena.Levels.PendingCleanupCount);
        Assert.True(arena.Run.StepUntil(() => !arena.Levels.IsCleanupRunning, maxFrames: 400));
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Null(arena.Levels.CurrentLocation);
        Assert.Null(arena.World.Navigation.Grid);
        Assert.Single(arena.Run.Log.Entries, e => e.Message == LevelManager.CleanupMessage);
    }

    [Fact]
    public void The_spawn_pool_never_repeats_a_point_before_a_refill_and_an_empty_location_gives_nothing()
    {
        using var arena = new ArenaRun(3, withMatches: false);
        arena.Send(Message.GameStart);
        var location = arena.Levels.CurrentLocation!;
        location.ReshuffleAvailablePoints();
        var drawn = new HashSet<Cogfall.Engine.Scenes.Transform>();
        for (var i = 0; i < location._spawnPoints.Length; i++)
        {
            Assert.True(drawn.Add(location.GetRandomSpawnPoint()!));
        }
        Assert.Equal(0, location.AvailableSpawnPointCount);
        Assert.NotNull(location.GetRandomSpawnPoint());

        location._spawnPoints = [];
        location.ReshuffleAvailablePoints();
        Assert.Null(location.GetRandomSpawnPoint());
    }
}
