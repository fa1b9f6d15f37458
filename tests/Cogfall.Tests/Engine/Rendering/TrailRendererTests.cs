/*
 * Checks how a TrailRenderer gains points by distance, loses them by age and stops at its
 * capacity. Mover pushes the object along by its velocity in each update, and the test changes
 * that velocity between three stretches of simulated time while one trail lives on through them.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Rendering;

public sealed class TrailRendererTests
{
    private sealed class Mover : Component
    {
        public Vector3 Velocity { get; set; }

        protected override void Update() => Transform.Position += Velocity * World.Time.DeltaTime;
    }

    [Fact]
    public void A_trail_records_points_as_its_object_moves_and_they_expire_after_its_time()
    {
        TrailRenderer? trail = null;
        Mover? mover = null;
        using var run = FixtureGame.Run(_ =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            var o = new SceneObject("Shot");
            mover = o.AddComponent<Mover>();
            trail = o.AddComponent(new TrailRenderer(capacity: 16));
            trail.TimeSeconds = 0.5f;
            trail.MinVertexDistance = 0.5f;
        });
        run.Step();

        // 6 units per second with points every half unit: about 12 per second, capped by the 16-point buffer.
        mover!.Velocity = new Vector3(6f, 0f, 0f);
        run.StepSeconds(1.0);
        // Points live half a second, in which the object covers 3 units; at one per half unit that
        // is about 6.
        Assert.InRange(trail!.PointCount, 5, 7);
        var backend = Assert.IsType<HeadlessSceneRenderBackend>(run.World.SceneRender);
        // The drawn ribbon has one point more than the trail stores.
        Assert.Equal(trail.PointCount + 1, backend.RibbonPointsInLastScene);

        // Standing still: no new points, and the old ones run out.
        mover.Velocity = Vector3.Zero;
        run.StepSeconds(0.6);
        Assert.True(trail.PointCount <= 1);

        mover.Velocity = new Vector3(60f, 0f, 0f);
        run.StepSeconds(0.4);
        // At 60 units per second a frame covers a whole unit, so each of the 24 frames asks for a
        // point, and none is old enough to expire. Only the capacity holds the count at 16.
        Assert.Equal(16, trail.PointCount);
    }
}
