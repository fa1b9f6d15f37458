/*
 * Tests path search on a baked grid directly, with no agents walking. Each test places walls
 * through Arena, bakes them, and passes a reusable NavPath that FindPath fills with corners and a
 * status. Results are checked against the grid's own walkable cells and, for the pocket, against
 * the physics walls too. The last test changes a wall and rebakes only its area.
 */
using System.Numerics;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Physics;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Navigation;

public sealed class NavGridTests
{
    [Fact]
    public void A_path_into_a_u_shaped_pocket_goes_round_an_arm_with_few_corners_and_never_through_a_wall()
    {
        using var run = FixtureGame.Run(_ => Arena.UWall());
        var grid = Arena.Bake(run.World);
        var path = new NavPath();
        var start = new Vector3(5f, 0f, 2f);
        var goal = new Vector3(5f, 0f, 7f);

        Assert.True(grid.FindPath(start, goal, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The path begins and ends on the exact points asked for, not on the centres of their
        // cells.
        Assert.Equal(start, path.Corners[0]);
        Assert.Equal(goal, path.End);
        Assert.InRange(path.Corners.Count, 3, 6);
        // Round an arm: out past x 2.5 or 7.5, up beyond z 9.5 and back down.
        Assert.Contains(path.Corners, c => c.Z > 9.4f);
        // The straight distance is 5, so a length above 12 rules out a path through the bottom
        // bar.
        Assert.True(path.Length > 12f, $"length {path.Length}");
        for (var i = 1; i < path.Corners.Count; i++)
        {
            // LineWalkable asks the grid and Clear sweeps a sphere through the physics world, so a
            // wall baked wrongly would pass the first and fail the second.
            Assert.True(grid.LineWalkable(path.Corners[i - 1], path.Corners[i]));
            Assert.True(Arena.Clear(run.World, path.Corners[i - 1], path.Corners[i]), $"segment {i} hits a wall");
        }
    }

    /// <summary>
    /// The gap limits follow from the walls plus the 0.5 agent radius. The bar's near face is at z
    /// 5, so walkable ground ends near 4.5, about 0.7 from z 5.2. The room's outer face is at 12,
    /// so the nearest ground is near 11.5, about 3.5 from its centre. From x 40 the grid's edge is
    /// 20 away.
    /// </summary>
    [Theory]
    [InlineData(5f, 5.2f, NavPathStatus.Partial, 1.0f)]   // inside the pocket's bottom bar: just off its side
    [InlineData(40f, 2f, NavPathStatus.Partial, 20.3f)]   // off the grid: the grid's edge at x 20
    [InlineData(15f, 15f, NavPathStatus.Partial, 4.0f)]   // inside a sealed room: outside its wall and clearance
    [InlineData(0f, 15f, NavPathStatus.Complete, 0f)]
    public void A_destination_that_cannot_be_reached_ends_at_the_nearest_reachable_cell(float x, float z, NavPathStatus expected, float maxGap)
    {
        using var run = FixtureGame.Run(_ =>
        {
            Arena.UWall();
            Arena.SealedRoom();
        });
        var grid = Arena.Bake(run.World);
        var path = new NavPath();

        Assert.True(grid.FindPath(new Vector3(0f, 0f, 0f), new Vector3(x, 0f, z), path));

        Assert.Equal(expected, path.Status);
        var end = path.End;
        Assert.True(grid.IsWalkable(end));
        // Only X and Z count, as the grid lies flat.
        var gap = Vector2.Distance(new Vector2(x, z), new Vector2(end.X, end.Z));
        Assert.True(gap <= maxGap, $"ended at {end}, {gap} from the asked point");
        // Nothing reachable is clearly closer than where the path ended.
        for (var c = 0; c < grid.Columns; c++)
        {
            for (var r = 0; r < grid.Rows; r++)
            {
                var centre = grid.CellCentre(c, r);
                if (grid.IsWalkable(c, r) && !IsInsideRoom(centre))
                {
                    // One cell size of slack allows for the end point not being exactly the best
                    // cell centre.
                    Assert.True(Vector2.Distance(new Vector2(x, z), new Vector2(centre.X, centre.Z)) >= gap - grid.CellSize);
                }
            }
        }
    }

    /// <summary>
    /// The bounds are the inner faces of the room's walls. Cells in there can be walkable yet
    /// cannot be reached from the start, so they must not count as closer choices.
    /// </summary>
    private static bool IsInsideRoom(Vector3 p) => p.X > 12.5f && p.X < 17.5f && p.Z > 12.5f && p.Z < 17.5f;

    [Fact]
    public void A_non_finite_point_gives_no_path_and_a_blocked_start_leaves_from_the_nearest_walkable_cell()
    {
        using var run = FixtureGame.Run(_ => Arena.UWall());
        var grid = Arena.Bake(run.World);
        var path = new NavPath();

        Assert.False(grid.FindPath(new Vector3(float.NaN, 0f, 0f), Vector3.Zero, path));
        // A failed search leaves no corners in the path.
        Assert.Empty(path.Corners);

        Assert.True(grid.FindPath(new Vector3(5f, 0f, 5.2f), new Vector3(5f, 0f, 1f), path));
        Assert.True(grid.IsWalkable(path.Corners[0]));
        // The start is inside the bottom bar, z 5 to 5.5. The south side is nearer, about 0.7 away
        // against 0.8 to the north, so the path must leave below z 5.
        Assert.True(path.Corners[0].Z < 5f);
    }

    [Fact]
    public void Rebaking_where_a_wall_broke_opens_the_way_through_and_leaves_the_rest_alone()
    {
        BoxCollider? gate = null;
        using var run = FixtureGame.Run(_ =>
        {
            Arena.UWall();
            // Gate and rest join at x 2 and together span the grid from x -10 to 20, so there is
            // no way round and the first search can only be partial.
            gate = Arena.Wall("gate", -10f, 0f, 2f, 0.5f);
            Arena.Wall("rest", 2f, 0f, 20f, 0.5f);
        });
        var grid = Arena.Bake(run.World);
        var path = new NavPath();
        var from = new Vector3(-5f, 0f, -5f);
        var to = new Vector3(-5f, 0f, 5f);
        Assert.True(grid.FindPath(from, to, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        var blockedBefore = grid.Columns * grid.Rows - grid.WalkableCount;

        // The bounds are taken while the gate is still enabled, since they tell Rebake which area
        // to read again once the collider is off.
        var min = gate!.BoundsMin;
        var max = gate.BoundsMax;
        gate.Enabled = false;
        grid.Rebake(min, max);

        Assert.True(grid.FindPath(from, to, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Start and goal share x -5, so an open gate leaves one straight segment with two corners.
        Assert.Equal(2, path.Corners.Count);
        var blockedAfter = grid.Columns * grid.Rows - grid.WalkableCount;
        // Only the gate's cells opened: the pocket and the rest of the wall are still baked in.
        Assert.True(blockedAfter < blockedBefore);
        // These points lie in the remaining wall and in the pocket's bottom bar, both outside the
        // rebaked area.
        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, 0.25f)));
        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, 5.2f)));
    }
}
