/*
 * Checks that the arenas suit a match: enough points of each kind, places that can be walked and
 * reached, and a navigation grid that follows the chest and the walls. Each test starts an
 * ArenaRun without matches, sends GameStart and steps a frame before it uses the location's grid.
 * The chest and wall tests then change the arena and ask the same grid object again, so they see
 * cells open or close in place.
 */
using System.Numerics;
using Cogfall.Engine.Navigation;
using Cogfall.Game.Arena;
using Cogfall.Game.Core;

namespace Cogfall.Tests.Game.Arena;

public sealed class ArenaLayoutTests
{
    /// <summary>
    /// Each number becomes one run of the layout test, so a map left out of this list is not
    /// checked by it.
    /// </summary>
    public static TheoryData<int> Maps => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_arena_can_hold_a_fair_match(int map)
    {
        using var arena = new ArenaRun(map, withMatches: false);
        arena.Send(Message.GameStart);
        // The grid is baked on the frame after the arena stands.
        arena.Run.Step();
        var location = arena.Levels.CurrentLocation!;
        var grid = location.Grid!;

        Assert.InRange(location._spawnPoints.Length, 8, 20);
        Assert.InRange(location._destinationPoints.Length, 12, 20);
        Assert.InRange(location._healthSpawns.Length, 3, 6);
        Assert.InRange(location.ChestSpawnPoints.Length, 2, 4);
        Assert.NotEmpty(location.GemsSpawnPoints);
        Assert.InRange(location.NumberOfWalls, 6, 15);
        Assert.NotNull(location._cameraConfineCollider);

        var centre = location.Transform.Position;
        var path = new NavPath();
        foreach (var spawn in location._spawnPoints)
        {
            // Facing inward: the spawn's forward points toward the middle.
            var inward = Vector3.Normalize(centre - spawn.Position);
            // For unit vectors the dot product is the cosine of the angle between them, so a
            // result above 0.5 lets a spawn look less than 60 degrees away from the middle.
            Assert.True(Vector3.Dot(spawn.Forward, inward) > 0.5f, $"{spawn.SceneObject.Name} faces away from the middle");
            Assert.True(grid.IsWalkable(spawn.Position), $"{spawn.SceneObject.Name} is not walkable");
            foreach (var zone in location.NoGoVolumes)
            {
                zone.GetWorldBounds(out var min, out var max);
                // Clamping gives the point of the zone's box nearest to the spawn, and taking the
                // spawn's own height makes the distance horizontal. With a box from X 4 to 6 and a
                // spawn at X 0 on the same Z, the distance is 4 and passes; a spawn within the
                // box's outline gives 0 and fails.
                var nearest = Vector3.Clamp(spawn.Position, min, max) with { Y = spawn.Position.Y };
                Assert.True(Vector3.Distance(nearest, spawn.Position) >= 3f, $"{spawn.SceneObject.Name} is next to a kill zone");
            }
        }
        // Every destination is clear of obstacles and reachable from the first spawn.
        foreach (var point in location._destinationPoints)
        {
            Assert.True(grid.IsWalkable(point.Position), $"{point.SceneObject.Name} is not walkable");
            Assert.True(grid.FindPath(location._spawnPoints[0].Position, point.Position, path), $"{point.SceneObject.Name} cannot be reached");
            // A true result from FindPath is not enough here; the path must also be marked
            // Complete.
            Assert.Equal(NavPathStatus.Complete, path.Status);
        }
        foreach (var zone in location.NoGoVolumes)
        {
            Assert.False(grid.IsWalkable(zone.Transform.Position), "bots would walk into a kill zone");
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void The_chest_closes_its_cells_to_the_robots_and_breaking_it_opens_them(int map)
    {
        using var arena = new ArenaRun(map, withMatches: false);
        arena.Send(Message.GameStart);
        arena.Run.Step();
        var location = arena.Levels.CurrentLocation!;
        var grid = location.Grid!;
        var gems = arena.Levels.GemsService!;
        var open = location.ChestSpawnPoints.Select(p => p.Position).ToArray();
        // Checked before the starting entities are created, so that the closed cell found
        // afterwards can be put down to the chest.
        Assert.All(open, p => Assert.True(grid.IsWalkable(p), "a chest spot should be open before the chest comes"));

        gems.CreateStartingEntities(location);
        var chest = gems.Chest!;
        // Kept as a plain value at floor height, because the same spot is asked about again after
        // the chest has died.
        var spot = chest.Transform.Position with { Y = 0f };

        // Robots plan round it rather than walk into it and stand there.
        Assert.False(grid.IsWalkable(spot));
        var path = new NavPath();
        var from = spot + new Vector3(0f, 0f, -2f);
        var to = spot + new Vector3(0f, 0f, 2f);
        // The corners are judged only where both ends, 2 units either side of the chest, are
        // walkable and joined by a path.
        if (grid.IsWalkable(from) && grid.IsWalkable(to) && grid.FindPath(from, to, path))
        {
            Assert.DoesNotContain(path.Corners, c => Vector3.Distance(c with { Y = 0f }, spot) < 0.5f);
        }
        chest.Die();
        Assert.True(grid.IsWalkable(spot));
    }

    [Fact]
    public void A_broken_wall_opens_its_cells_and_a_path_goes_through_the_gap()
    {
        using var arena = new ArenaRun(1, withMatches: false);
        arena.Send(Message.GameStart);
        // The grid is baked on the frame after the arena stands.
        arena.Run.Step();
        var location = arena.Levels.CurrentLocation!;
        var grid = location.Grid!;
        var wall = location.SceneObject.GetComponentInChildren<Destructible>()!;
        var centre = wall.Transform.Position with { Y = 0f };
        Assert.False(grid.IsWalkable(centre));

        wall.Damage(wall.hp / 2f, null, false, true);
        Assert.False(wall.dead);
        Assert.False(grid.IsWalkable(centre));
        // hp is read again after the first hit, so this blow is as large as what the wall has now.
        wall.Damage(wall.hp, null, false, true);

        Assert.True(wall.dead);
        Assert.True(grid.IsWalkable(centre));
        // Straight across the gap: across the wall's thin side, one cell either way.
        var across = wall.SolidCollider!.BoundsMax.X - wall.SolidCollider.BoundsMin.X < 1f ? Vector3.UnitX : Vector3.UnitZ;
        var path = new NavPath();
        Assert.True(grid.FindPath(centre - (across * 1.5f), centre + (across * 1.5f), path));
        // The ends are 3 units apart in a straight line, so 3.5 allows a slight bend but no walk
        // around the wall.
        Assert.True(path.Length < 3.5f, $"the path goes around ({path.Length})");
        arena.Run.Step(2);
        Assert.False(wall.IsAlive);
        // The wall is gone by now, but its component is still an ordinary C# object whose
        // fractured field can be read. The broken pieces must outlive the wall and sit under the
        // location.
        Assert.True(wall.fractured!.IsAlive && wall.fractured.Transform.IsChildOf(location.Transform));
    }
}
