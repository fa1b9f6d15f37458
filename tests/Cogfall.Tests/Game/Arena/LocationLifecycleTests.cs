/*
 * Drives arena set-up, clean-up and the spawn-point pool by sending game messages and stepping
 * frames by hand. GameStart puts up a location at once and its navigation grid follows on the next
 * frame; Home hides the location and starts a clean-up that runs over many frames. The tests
 * interleave these two paths, then check which location is current and whose grid navigation
 * holds. Work moves on as frames are stepped, so the number and place of the Step calls are part
 * of what a test states.
 */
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
        // The clean-up must still be under way after the two steps below. With only two or three
        // children the second GameStart might come after it had ended.
        Assert.True(children > 3);

        arena.Send(Message.Home);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(arena.Levels.IsCleanupRunning);
        arena.Run.Step(2);
        arena.Send(Message.GameStart);
        var second = arena.Levels.CurrentLocation!;
        Assert.NotSame(first, second);

        var frames = 0;
        // The cap stops a hung clean-up from looping for ever. Two frames were spent before
        // counting began; an arena with 10 children passes with 9 to 13 counted frames.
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
    public void A_set_up_spreads_over_two_frames_the_arena_first_then_its_grid()
    {
        using var arena = new ArenaRun(4, withMatches: false);
        arena.Send(Message.GameStart);
        var location = arena.Levels.CurrentLocation!;

        // The arena stands at once (the match spawns robots on its points); its grid waits for the next frame.
        Assert.True(location.SceneObject.ActiveInHierarchy);
        Assert.True(arena.Levels.IsSetupRunning);
        Assert.Null(location.Grid);
        var ready = 0;
        // The handler is added after GameStart, so it counts only what is raised during the step
        // below, which ties the event to the frame that brings the grid.
        arena.Levels.LocationReady += _ => ready++;
        arena.Run.Step();

        Assert.False(arena.Levels.IsSetupRunning);
        Assert.NotNull(location.Grid);
        Assert.Same(location.Grid, arena.World.Navigation.Grid);
        Assert.Equal(1, ready);
    }

    [Theory]
    // Taken down before its grid came: nothing is baked for it.
    [InlineData(false)]
    // Replaced by a new arena before its grid came: only the new one is baked.
    [InlineData(true)]
    public void An_arena_gone_before_its_bake_gets_no_grid(bool replaced)
    {
        using var arena = new ArenaRun(2, withMatches: false);
        arena.Send(Message.GameStart);
        var first = arena.Levels.CurrentLocation!;
        arena.Send(Message.Home);
        if (replaced)
        {
            arena.Send(Message.GameStart);
        }
        // One frame is enough for a pending bake, so a bake still queued for the first arena would
        // show up after this step.
        arena.Run.Step();

        Assert.False(arena.Levels.IsSetupRunning);
        Assert.Null(first.Grid);
        if (replaced)
        {
            var second = arena.Levels.CurrentLocation!;
            Assert.NotSame(first, second);
            Assert.Same(second.Grid, arena.World.Navigation.Grid);
        }
        else
        {
            Assert.Null(arena.World.Navigation.Grid);
        }
        Assert.True(arena.Run.StepUntil(() => !arena.Levels.IsCleanupRunning, maxFrames: 400));
    }

    [Fact]
    public void Arenas_baked_on_a_previous_arenas_buffers_match_fresh_bakes_cell_for_cell()
    {
        using var arena = new ArenaRun(1, withMatches: false);
        var levels = arena.Levels;
        // Every map after another, each on the buffers the one before handed back, then each again on its own.
        var recycled = new List<(int Columns, int Rows, bool[] Walkable, bool[] NoGo)>();
        for (var map = 1; map <= 5; map++)
        {
            // The switch is skipped when the level is already current, as for map 1; a later map
            // must be accepted by the switch.
            Assert.True(map == levels.CurrentMapLevel || levels.SwitchMapByLevel(map));
            arena.Send(Message.GameStart);
            arena.Run.Step();
            // The cells are copied out before Home, because the grid's buffers go on to the next
            // arena and would be overwritten there.
            recycled.Add(Cells(levels.CurrentLocation!.Grid!));
            arena.Send(Message.Home);
            Assert.True(arena.Run.StepUntil(() => !levels.IsCleanupRunning, maxFrames: 400));
        }
        for (var map = 1; map <= 5; map++)
        {
            Assert.True(levels.SwitchMapByLevel(map));
            arena.Send(Message.GameStart);
            arena.Run.Step();
            var location = levels.CurrentLocation!;
            // Bakes straight from the physics world with the standing arena's own settings, so
            // both grids describe the same map. This has to come before Home, while the arena is
            // still there to be baked.
            var fresh = Cogfall.Engine.Navigation.NavGrid.Bake(arena.World.Physics, location.Grid!.Settings);
            var expected = Cells(fresh);
            var actual = recycled[map - 1];
            Assert.Equal((expected.Columns, expected.Rows), (actual.Columns, actual.Rows));
            Assert.Equal(expected.Walkable, actual.Walkable);
            Assert.Equal(expected.NoGo, actual.NoGo);
            arena.Send(Message.Home);
            Assert.True(arena.Run.StepUntil(() => !levels.IsCleanupRunning, maxFrames: 400));
        }
    }

    /// <summary>
    /// Flattens a grid into plain arrays, row after row, so that two bakes can be compared by
    /// value. With 4 columns, column 1 of row 2 lands at index 2 * 4 + 1 = 9.
    /// </summary>
    private static (int Columns, int Rows, bool[] Walkable, bool[] NoGo) Cells(Cogfall.Engine.Navigation.NavGrid grid)
    {
        var walkable = new bool[grid.Columns * grid.Rows];
        var noGo = new bool[walkable.Length];
        for (var r = 0; r < grid.Rows; r++)
        {
            for (var c = 0; c < grid.Columns; c++)
            {
                walkable[(r * grid.Columns) + c] = grid.IsWalkable(c, r);
                // IsNoGo takes a position rather than a cell index, so the cell is sampled at its
                // centre.
                noGo[(r * grid.Columns) + c] = grid.IsNoGo(grid.CellCentre(c, r));
            }
        }
        return (grid.Columns, grid.Rows, walkable, noGo);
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
        // No arena is left for this Home to take down, so the count below stays at 2: the one
        // being cleaned and the one waiting.
        arena.Send(Message.Home);

        Assert.Equal(2, arena.Levels.PendingCleanupCount);
        Assert.True(arena.Run.StepUntil(() => !arena.Levels.IsCleanupRunning, maxFrames: 400));
        Assert.False(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Null(arena.Levels.CurrentLocation);
        Assert.Null(arena.World.Navigation.Grid);
        // Two arenas go but the message is logged once, so it belongs to the whole clean-up run
        // and not to an arena.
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
            // Add returns false for a point already drawn, so a repeat fails on the draw that made
            // it.
            Assert.True(drawn.Add(location.GetRandomSpawnPoint()!));
        }
        Assert.Equal(0, location.AvailableSpawnPointCount);
        // The pool was at 0, so a point here means that the draw refilled it.
        Assert.NotNull(location.GetRandomSpawnPoint());

        location._spawnPoints = [];
        // The draw above left refilled points in the pool; the reshuffle rebuilds it from the now
        // empty array.
        location.ReshuffleAvailablePoints();
        Assert.Null(location.GetRandomSpawnPoint());
    }
}
