/*
 * Checks when trigger callbacks arrive, in what order, and for which pairs of colliders. Scenes
 * are built with Shapes in the setup callback, and a TriggerJournal on one or both sides writes
 * into a list shared by the test, which is compared after stepping. The allocation test uses
 * StayCounter instead, since journal text would itself allocate. Where a test needs layer rules it
 * passes TestLayers.Define to the fixture.
 */
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Tests.Support;
using nkast.Aether.Physics2D.Dynamics;

namespace Cogfall.Tests.Engine.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void A_moving_trigger_enters_stays_and_exits_each_volume_in_order()
    {
        var lines = new List<string>();
        using var run = FixtureGame.Run(_ =>
        {
            // Two walls in a row, a gap between them; a kinematic shot flies through both.
            Shapes.Box("wallA", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 4f)).SceneObject.AddComponent(new TriggerJournal { Lines = lines, RecordStay = false });
            // The walls span X 1.5 to 2.5 and 4.5 to 5.5. The shot, with radius 0.25, clears the
            // first at 2.75 and reaches the second at 4.25, so the first exit must come before the
            // second enter.
            Shapes.Box("wallB", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 4f)).SceneObject.AddComponent(new TriggerJournal { Lines = lines, RecordStay = false });
            var shot = Shapes.Sphere("shot", new Vector3(0f, 1f, 0f), 0.25f, TestLayers.Projectile, trigger: true);
            // Without a body the shot would be as static as the walls, and two static colliders
            // report nothing.
            shot.SceneObject.AddComponent(new Cogfall.Engine.Physics.Rigidbody { IsKinematic = true });
            shot.SceneObject.AddComponent(new Glider { Velocity = new Vector3(5f, 0f, 0f) });
        });

        // At 5 units a second the shot ends near X 10, well past the second wall.
        run.StepSeconds(2);

        Assert.Equal(new[]
        {
            "wallA.Enter:shot", "wallA.Exit:shot",
            "wallB.Enter:shot", "wallB.Exit:shot",
        }, lines);
    }

    // A falling box sits inside a box trigger: the stays keep coming, and the steps allocate nothing (the physics
    // library's own sensor test built vertex arrays for every box a sensor touched, each step).
    [Fact]
    public void A_box_trigger_around_a_falling_box_hears_it_every_step_and_the_steps_allocate_nothing()
    {
        BoxCollider? zone = null;
        StayCounter? counter = null;
        using var run = FixtureGame.Run(_ =>
        {
            // Spans Y -1 to 3, so the crate stays inside from its start at Y 2 until it lies on
            // the floor.
            zone = Shapes.Box("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
            counter = zone.SceneObject.AddComponent<StayCounter>();
            var crate = Shapes.Box("crate", new Vector3(0.5f, 2f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            crate.SceneObject.AddComponent<Cogfall.Engine.Physics.Rigidbody>();
        });
        // Lets the enter and the first steps happen before allocations are measured.
        run.Step(5);
        var heard = counter!.Stays;

        Assert.Equal(0, Allocations.Measure(() => run.Step(20)));

        // Still a single enter, so the overlap was not dropped and found again along the way.
        Assert.Equal(1, counter.Enters);
        // Twenty frames hold about sixteen physics steps.
        Assert.True(counter.Stays >= heard + 15, $"a stay every step: {counter.Stays - heard}");
        // The physics library's own fixture collides with no category, so the library makes no
        // contacts for this trigger and the callbacks must come from the engine's own overlap
        // test.
        Assert.Equal(Category.None, zone!._fixture!.CollidesWith);
    }

    /// <summary>
    /// Counts in integers, so that listening adds no allocations to the measured steps.
    /// </summary>
    private sealed class StayCounter : Cogfall.Engine.Scenes.Component, ITriggerListener
    {
        public int Enters { get; private set; }

        public int Stays { get; private set; }

        public void OnTriggerEnter(Collider other) => Enters++;

        public void OnTriggerStay(Collider other) => Stays++;

        public void OnTriggerExit(Collider other)
        {
        }
    }

    [Fact]
    public void Stays_come_every_step_between_enter_and_exit_and_both_sides_hear_them()
    {
        var lines = new List<string>();
        using var run = FixtureGame.Run(_ =>
        {
            var pad = Shapes.Box("pad", new Vector3(2f, 0.5f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
            pad.SceneObject.AddComponent(new TriggerJournal { Lines = lines });
            // With radius 0.5 the robot touches the pad, which spans X 1.5 to 2.5, while its own X
            // is between about 1 and 3. At 2 units a second that is roughly one second of stays,
            // and the three-second run also covers the exit.
            var robot = Shapes.Mover("robot", Vector3.Zero);
            robot.SceneObject.AddComponent(new TriggerJournal { Lines = lines });
            robot.SceneObject.AddComponent(new Glider { Velocity = new Vector3(2f, 0f, 0f) });
        });

        run.StepSeconds(3);

        var pad = lines.Where(l => l.StartsWith("pad.", StringComparison.Ordinal)).ToList();
        Assert.Equal("pad.Enter:robot", pad[0]);
        Assert.Equal("pad.Exit:robot", pad[^1]);
        Assert.True(pad.Count > 10);
        // Between the first and last line only stays are allowed, so a repeated enter or an early
        // exit fails here.
        Assert.All(pad.Skip(1).SkipLast(1), l => Assert.Equal("pad.Stay:robot", l));
        // Rewrites the pad's lines as the robot should have heard them: "pad.Stay:robot" becomes
        // "robot.Stay:robot" and then "robot.Stay:pad". Both lists must agree in length and order.
        Assert.Equal(pad.Select(l => l.Replace("pad.", "robot.", StringComparison.Ordinal).Replace(":robot", ":pad", StringComparison.Ordinal)),
            lines.Where(l => l.StartsWith("robot.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Ignored_layer_pairs_and_two_static_colliders_stay_silent_and_a_re_enabled_trigger_enters_again()
    {
        var lines = new List<string>();
        SphereCollider? detector = null;
        using var run = FixtureGame.Run(_ =>
        {
            // A static trigger over a static box: nothing moves, so nothing is reported.
            Shapes.Box("floorTile", Vector3.Zero, Vector3.One).SceneObject.AddComponent(new TriggerJournal { Lines = lines });
            Shapes.Sphere("zone", Vector3.Zero, 1f, trigger: true).SceneObject.AddComponent(new TriggerJournal { Lines = lines });

            // The fixture's layers let debris pass through robots.
            var piece = Shapes.Box("piece", new Vector3(10f, 0.5f, 0f), Vector3.One, TestLayers.Debris, trigger: true);
            piece.SceneObject.AddComponent(new Cogfall.Engine.Physics.Rigidbody { IsKinematic = true });
            piece.SceneObject.AddComponent(new TriggerJournal { Lines = lines });
            Shapes.Mover("robot", new Vector3(10f, 0f, 0f));

            // Reaches from X 18 to 22, so the enemy at 21 is inside from the start. Both are on
            // the robot layer, a pair that TestLayers.Define does not ignore.
            detector = Shapes.Sphere("detector", new Vector3(20f, 1f, 0f), 2f, TestLayers.Robot, trigger: true);
            detector.SceneObject.AddComponent(new TriggerJournal { Lines = lines, RecordStay = false });
            Shapes.Mover("enemy", new Vector3(21f, 0f, 0f));
        }, TestLayers.Define);

        run.Step(5);
        // All four journals write to this list, so one line also proves that the tile, the zone
        // and the piece stayed silent.
        Assert.Equal(new[] { "detector.Enter:enemy" }, lines);

        detector!.SceneObject.SetActive(false);
        run.Step(3);
        detector.SceneObject.SetActive(true);
        run.Step(3);
        // Switching off the detector's object forgets the overlap without an exit line in its own
        // journal; switching it on again reports the enemy as new.
        Assert.Equal(new[] { "detector.Enter:enemy", "detector.Enter:enemy" }, lines);
    }

    [Fact]
    public void Trigger_callbacks_come_inside_the_physics_step_after_the_fixed_ticks_and_before_its_waits()
    {
        var lines = new List<string>();
        SphereCollider? shot = null;
        using var run = FixtureGame.Run(_ =>
        {
            Shapes.Box("wall", new Vector3(0.6f, 1f, 0f), Vector3.One).SceneObject.AddComponent(new TriggerJournal { Lines = lines, RecordStay = false });
            // At X -1 the shot is clear of the wall, whose near face is at X 0.1; moved to 0
            // below, its radius of 0.25 reaches into it.
            shot = Shapes.Sphere("shot", new Vector3(-1f, 1f, 0f), 0.25f, TestLayers.Projectile, trigger: true);
            shot.SceneObject.AddComponent(new Cogfall.Engine.Physics.Rigidbody { IsKinematic = true });
        });
        run.Step(2);

        shot!.Transform.Position = new Vector3(0f, 1f, 0f);
        run.World.Routines.RunAtPhysicsStep(null, () => lines.Add("wait"));
        // Both lines depend on this one frame running a physics step, so changing the number of
        // steps before it can break the test.
        run.Step();

        Assert.Equal(new[] { "wall.Enter:shot", "wait" }, lines);
    }
}
