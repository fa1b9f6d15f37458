/*
 * Checks that ray and sphere casts find the right colliders at long range, straight after scene
 * changes, and in a crowd. Each test places one-unit boxes through the Box helper inside the setup
 * callback, steps the world once, then casts along +X at height 1. Expected distances follow from
 * the box's half width of 0.5.
 */
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Physics;

public sealed class CastBroadPhaseTests
{
    [Theory]
    [InlineData(3f)]
    [InlineData(9.5f)]
    [InlineData(57f)]
    [InlineData(400f)]
    public void An_unlimited_cast_finds_the_nearest_collider_however_far_along_the_ray_it_lies(float distance)
    {
        using var run = FixtureGame.Run(_ =>
        {
            Box("near", new Vector3(distance, 1f, 0f));
            Box("behind", new Vector3(distance + 6f, 1f, 0f));
            // Five units off the ray, this box is nearer than the target in x but must not be
            // reported.
            Box("aside", new Vector3(distance / 2f, 1f, 5f));
        });
        run.Step();

        Assert.True(run.World.Physics.SphereCast(new Vector3(0f, 1f, 0f), 0.3f, Vector3.UnitX, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        // The sphere's centre stops short by the half width and its own radius: for a distance of
        // 3 that is 3 - 0.5 - 0.3 = 2.2.
        Assert.Equal(distance - 0.5f - 0.3f, hit.Distance, 3);
        Assert.True(run.World.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out hit));
        Assert.Equal("near", hit.Collider.Name);
    }

    [Fact]
    public void A_cast_sees_what_code_moved_or_switched_on_since_the_last_step_even_beyond_everything_else()
    {
        BoxCollider? mover = null;
        BoxCollider? late = null;
        using var run = FixtureGame.Run(_ =>
        {
            mover = Box("mover", new Vector3(5f, 1f, 0f));
            late = Box("late", new Vector3(80f, 1f, 0f));
            late.Enabled = false;
        });
        run.Step();
        var physics = run.World.Physics;
        Assert.True(physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal("mover", hit.Collider.Name);

        // No step runs between these changes and the casts below, so the queries themselves must
        // pick them up. The late box at x = 80 also lies far beyond where the mover stood.
        mover!.Transform.Position = new Vector3(5f, 1f, 30f);
        late!.Enabled = true;
        Assert.True(physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out hit));
        Assert.Equal("late", hit.Collider.Name);

        // A layer change must count at once too: the same ray misses with only bit 0 in the mask
        // and hits with bit 3.
        mover.SceneObject.Layer = 3;
        Assert.False(physics.Raycast(new Vector3(0f, 1f, 30f), Vector3.UnitX, out _, 50f, 1 << 0));
        Assert.True(physics.Raycast(new Vector3(0f, 1f, 30f), Vector3.UnitX, out hit, 50f, 1 << 3));
        Assert.Equal("mover", hit.Collider.Name);
    }

    [Fact]
    public void Casts_through_a_crowd_allocate_nothing_and_report_every_collider_on_the_line_in_order()
    {
        using var run = FixtureGame.Run(_ =>
        {
            for (var i = 0; i < 30; i++)
            {
                // Even boxes stand on the ray's line and odd ones 10 units aside, so 15 of the 30
                // can be hit.
                Box($"box{i}", new Vector3(2f + (i * 3f), 1f, (i % 2) * 10f));
            }
        });
        run.Step();
        var physics = run.World.Physics;
        var results = new RaycastHit[8];

        var count = physics.RaycastNonAlloc(new Vector3(0f, 1f, 0f), Vector3.UnitX, results);
        // The buffer caps the count at 8, and the hits kept are the nearest eight, in order of
        // distance.
        Assert.Equal(8, count);
        Assert.Equal(["box0", "box2", "box4", "box6", "box8", "box10", "box12", "box14"], results.Select(r => r.Collider.Name));
        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                physics.SphereCast(new Vector3(0f, 1f, i % 2 * 10f), 0.4f, Vector3.UnitX, out _);
                physics.RaycastNonAlloc(new Vector3(0f, 1f, 0f), Vector3.UnitX, results);
            }
        }));
    }

    private static BoxCollider Box(string name, Vector3 at)
    {
        var box = new SceneObject(name);
        box.Transform.Position = at;
        return box.AddComponent<BoxCollider>();
    }
}
