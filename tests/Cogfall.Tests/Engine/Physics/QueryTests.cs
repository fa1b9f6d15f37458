/*
 * Checks the world's physics queries: ray casts, sphere casts and sphere overlaps. The tests build
 * shapes in the setup callback and compare hits with distances worked out by hand from the
 * geometry. Between them they cover the filters by layer, trigger and length, the limits of the
 * caller's buffer, and input that is zero or not finite. A query that cannot be carried out
 * reports no hit and does not throw.
 */
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Physics;

public sealed class QueryTests
{
    [Fact]
    public void A_ray_cast_honours_the_layer_mask_and_the_trigger_option()
    {
        using var run = FixtureGame.Run(_ =>
        {
            Shapes.Sphere("area", new Vector3(2f, 1f, 0f), 0.5f, TestLayers.Default, trigger: true);
            Shapes.Box("robot", new Vector3(4f, 1f, 0f), Vector3.One, TestLayers.Robot);
            Shapes.Box("wall", new Vector3(8f, 1f, 0f), Vector3.One);
        }, TestLayers.Define);
        var physics = run.World.Physics;
        var origin = new Vector3(0f, 1f, 0f);

        Assert.True(physics.Raycast(origin, Vector3.UnitX, out var any, triggers: QueryTriggerInteraction.Collide));
        Assert.Equal("area", any.Collider.Name);
        // The sphere's surface lies at 2 - 0.5 = 1.5 along the ray, in front of the robot's face
        // at 3.5.
        Assert.Equal(1.5f, any.Distance, 4);

        // Detection areas are triggers; by default a cast passes through them.
        Assert.True(physics.Raycast(origin, Vector3.UnitX, out var solid));
        Assert.Equal("robot", solid.Collider.Name);
        Assert.Equal(new Vector3(3.5f, 1f, 0f), solid.Point);
        Assert.Equal(-Vector3.UnitX, solid.Normal);

        // The mask drops the robot. The area shares the wall's layer, so it is the trigger option
        // that keeps it out.
        Assert.True(physics.Raycast(origin, Vector3.UnitX, out var wall, layerMask: physics.Layers.GetMask("Default"), triggers: QueryTriggerInteraction.Ignore));
        Assert.Equal("wall", wall.Collider.Name);

        // The robot's face is 3.5 away, so a limit of 3 ends the ray just before it.
        Assert.False(physics.Raycast(origin, Vector3.UnitX, out _, 3f, physics.Layers.GetMask("Robot")));
        // This changes the default for calls that pass no trigger option, so the plain cast below
        // now stops at the area.
        physics.QueriesHitTriggers = true;
        Assert.True(physics.Raycast(origin, Vector3.UnitX, out var global));
        Assert.Equal("area", global.Collider.Name);
        Assert.False(physics.Raycast(origin, -Vector3.UnitX, out _));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(4, 3)]
    [InlineData(0, 4)]
    [InlineData(3, 2)]
    public void A_ray_from_a_tilted_perspective_camera_picks_the_desk_cell_under_the_pointer(int column, int row)
    {
        const float cell = 1.1f;
        using var run = FixtureGame.Run(_ =>
        {
            for (var r = 0; r < 5; r++)
            {
                for (var c = 0; c < 5; c++)
                {
                    // Cells are 1 wide at a spacing of 1.1, which leaves gaps of 0.1 that a
                    // slightly wrong ray could fall into.
                    Shapes.Box($"cell{c}{r}", new Vector3(c * cell, 0f, r * cell), new Vector3(1f, 0.2f, 1f), TestLayers.Grid);
                }
            }
        }, TestLayers.Define);
        // The desk camera sits behind and above the grid, looking down at it at an angle.
        var camera = new Vector3(2.2f, 7f, -6f);
        // The aim point is on the cell's top face, y = 0.1, and off-centre but within the half
        // width of 0.5. Column 4, row 3 gives x = 4.7 and z = 3. As the tops share one height, the
        // descending ray meets no other cell first.
        var aim = new Vector3(column * cell + 0.3f, 0.1f, row * cell - 0.3f);

        // The direction is the full vector from camera to aim point, not a unit vector, so the
        // cast must cope with any length.
        Assert.True(run.World.Physics.Raycast(camera, aim - camera, out var hit, 100f, run.World.Physics.Layers.GetMask("Grid")));

        Assert.Equal($"cell{column}{row}", hit.Collider.Name);
        Assert.Equal(aim.X, hit.Point.X, 3);
        Assert.Equal(aim.Z, hit.Point.Z, 3);
    }

    [Fact]
    public void A_sphere_cast_is_exact_at_a_box_edge_and_zero_inputs_give_no_hit()
    {
        using var run = FixtureGame.Run(_ => Shapes.Box("crate", Vector3.Zero, new Vector3(2f, 2f, 2f)));
        var physics = run.World.Physics;

        // The sphere's path grazes the edge at x = -1, z = 1 (0.3 inside its reach): contact when dx = 0.4.
        Assert.True(physics.SphereCast(new Vector3(-5f, 0f, 1.3f), 0.5f, Vector3.UnitX, out var edge));
        // From the edge, dx is the root of 0.5² - 0.3² = 0.16, so the centre stops at x = -1.4,
        // which is 3.6 from -5. A box simply grown by the radius would wrongly give 3.5.
        Assert.Equal(3.6f, edge.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 1f), edge.Point) < 1e-4f, $"contact at {edge.Point}");

        Assert.True(physics.SphereCast(new Vector3(-5f, 0.2f, 0f), 0.5f, Vector3.UnitX, out var face));
        Assert.Equal(3.5f, face.Distance, 3);

        // At z = 1.6 the path passes 0.6 from the box, more than the radius of 0.5. The casts
        // after it have a zero radius, a zero direction or a NaN origin.
        Assert.False(physics.SphereCast(new Vector3(-5f, 0f, 1.6f), 0.5f, Vector3.UnitX, out _));
        Assert.False(physics.SphereCast(new Vector3(-5f, 0f, 0f), 0f, Vector3.UnitX, out _));
        Assert.False(physics.SphereCast(new Vector3(-5f, 0f, 0f), 0.5f, Vector3.Zero, out _));
        Assert.False(physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.Zero, out _));
        Assert.False(physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitX, out _));
    }

    [Fact]
    public void A_sphere_overlap_fills_the_callers_buffer_with_what_the_mask_allows()
    {
        using var run = FixtureGame.Run(_ =>
        {
            for (var i = 0; i < 5; i++)
            {
                Shapes.Mover($"robot{i}", new Vector3(i * 0.5f, 0f, 1f));
            }
            Shapes.Mover("far", new Vector3(9f, 0f, 0f));
            Shapes.Box("wall", new Vector3(0f, 1f, 0f), Vector3.One);
        });
        var physics = run.World.Physics;
        var robots = PhysicsLayers.MaskOf(TestLayers.Robot);

        var small = new Collider[3];
        // Five robots are in reach, but the result is the number written, capped by the buffer's
        // length of 3, and not the number found.
        Assert.Equal(3, physics.OverlapSphereNonAlloc(new Vector3(1f, 1f, 0f), 2f, small, robots));
        Assert.All(small, c => Assert.StartsWith("robot", c.Name, StringComparison.Ordinal));

        var large = new Collider[16];
        Assert.Equal(5, physics.OverlapSphereNonAlloc(new Vector3(1f, 1f, 0f), 2f, large, robots));
        // Without a mask the wall counts too, which makes 5 + 1 = 6. The mover at x = 9 stays out
        // of reach.
        Assert.Equal(6, physics.OverlapSphereNonAlloc(new Vector3(1f, 1f, 0f), 2f, large));
        Assert.Equal(0, physics.OverlapSphereNonAlloc(new Vector3(1f, 10f, 0f), 2f, large));
        Assert.True(physics.CheckSphere(new Vector3(9f, 1f, 0f), 0.1f, robots));
    }

    [Fact]
    public void A_collider_at_a_nan_position_is_refused_once_and_returns_when_it_is_finite_again()
    {
        BoxCollider? box = null;
        using var run = FixtureGame.Run(_ => box = Shapes.Box("lost", new Vector3(3f, 0f, 0f), Vector3.One));
        var physics = run.World.Physics;

        box!.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        // Several steps run with the bad position, so a warning repeated in each step would break
        // the single-entry check below.
        run.Step(5);
        Assert.False(box.IsInPhysicsWorld);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Assert.Equal(0, physics.OverlapSphereNonAlloc(new Vector3(3f, 0f, 0f), 5f, new Collider[4]));
        Assert.Single(run.Log.Entries, e => e.Level == LogLevel.Warning);

        // A finite position is enough to bring the collider back at the next step; nothing has to
        // be switched on again.
        box.Transform.Position = new Vector3(3f, 0f, 0f);
        run.Step();
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("lost", hit.Collider.Name);
    }

    /// <summary>
    /// The shapes stand at x = 5 and the first two numbers are the ray's start. The capsule's cap
    /// is a sphere of radius 1 centred at y = 1, so at y = 1.5 its surface is √(1 - 0.25) = 0.866
    /// before the centre line: 5 - 0.866 = 4.134. From y = 10 down to its top at 2 is 8.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0f, 0f, 1f, 0f, 4f)]
    [InlineData("capsuleSide", 0f, 0.5f, 1f, 0f, 4f)]
    [InlineData("capsuleCap", 0f, 1.5f, 1f, 0f, 4.134f)]
    [InlineData("capsuleTop", 5f, 10f, 0f, -1f, 8f)]
    [InlineData("turnedBox", 0f, 0f, 1f, 0f, 3.5858f)]
    [InlineData("scaledBox", 0f, 0f, 1f, 0f, 4f)]
    public void A_ray_meets_each_shape_at_its_exact_surface(string shape, float x, float y, float dx, float dy, float expected)
    {
        using var run = FixtureGame.Run(_ =>
        {
            var obj = new SceneObject(shape);
            obj.Transform.Position = new Vector3(5f, 0f, 0f);
            switch (shape)
            {
                case "sphere":
                    obj.AddComponent<SphereCollider>().Radius = 1f;
                    break;
                case "capsuleSide":
                case "capsuleTop":
                case "capsuleCap":
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    capsule.Radius = 1f;
                    // The height includes both caps: 4 less two radii leaves a straight part from
                    // y = -1 to 1, which the side ray at 0.5 meets.
                    capsule.Height = 4f;
                    break;
                case "turnedBox":
                    // Turned by 45 degrees, the box points an edge at the ray. Half its diagonal
                    // is √2, so the hit comes at 5 - 1.4142 = 3.5858.
                    obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                    obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
                    break;
                default:
                    // The default box is one unit wide; a scale of 2 moves its face to x = 4.
                    obj.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                    obj.AddComponent<BoxCollider>();
                    break;
            }
        });

        Assert.True(run.World.Physics.Raycast(new Vector3(x, y, 0f), new Vector3(dx, dy, 0f), out var hit));

        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal(shape, hit.Collider.Name);
    }
}
