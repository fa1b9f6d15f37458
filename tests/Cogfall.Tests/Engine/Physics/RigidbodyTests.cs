/*
 * Runs headless scenes through FixtureGame and checks how a Rigidbody answers explosion impulses,
 * the kinematic flag, a switched-off collider and a change of parent. Each test builds its bodies
 * in the setup callback, steps the run and reads the transforms back. Piece builds a half-unit box
 * body on the debris layer, and Mount puts such a body into its carried state: kinematic, without
 * gravity, its collider off.
 */
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;
using Rigidbody = Cogfall.Engine.Physics.Rigidbody;

namespace Cogfall.Tests.Engine.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void An_explosion_pushes_debris_away_from_its_centre_and_the_pieces_come_down_on_the_floor()
    {
        var pieces = new List<Rigidbody>();
        Rigidbody? outside = null;
        using var run = FixtureGame.Run(_ =>
        {
            // The offsets have no Y part, so the pieces start level with the blast centre and a
            // rise has to come from the blast's lift, not from its direction.
            var offsets = new[] { new Vector3(1f, 0f, 0f), new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(0.7f, 0f, -0.7f) };
            foreach (var offset in offsets)
            {
                pieces.Add(Piece($"piece{pieces.Count}", offset + new Vector3(0f, 1f, 0f)));
            }
            // Stands 20 units out, well beyond the blast radius of 5, so its X must still be 20 at
            // the end.
            outside = Piece("outside", new Vector3(20f, 1f, 0f));
        });
        run.Step(2);

        foreach (var piece in pieces.Append(outside!))
        {
            piece.AddExplosionForce(8f, new Vector3(0f, 1f, 0f), 5f, 1f, ForceMode.Impulse);
        }
        run.Step(10);

        foreach (var piece in pieces)
        {
            var p = piece.Transform.Position;
            // The pieces start about 1 unit from the centre, so 1.5 means each moved outward by
            // roughly half a unit.
            Assert.True(new Vector2(p.X, p.Z).Length() > 1.5f, $"{piece.Name} stayed at {p}");
            Assert.True(p.Y > 1f, $"{piece.Name} was not lifted: {p}");
        }

        run.StepSeconds(4);
        foreach (var piece in pieces)
        {
            // A box with edge 0.5 lying flat on a floor at Y 0 has its centre at 0.25.
            Assert.Equal(0.25f, piece.Transform.Position.Y, 2);
            Assert.True(piece.IsGrounded);
        }
        Assert.Equal(20f, outside!.Transform.Position.X, 3);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_a_body_with_its_collider_off_sinks_through_the_floor()
    {
        Rigidbody? held = null;
        Rigidbody? sinking = null;
        using var run = FixtureGame.Run(_ =>
        {
            held = Piece("held", new Vector3(0f, 1f, 0f));
            held.IsKinematic = true;
            // Starts at its resting height, so it can only drop if the floor stops holding it.
            sinking = Piece("sinking", new Vector3(5f, 0.25f, 0f));
        }, TestLayers.Define);

        // As a velocity change this would carry a free body far upwards within the second, so an
        // unchanged position shows that the force was ignored.
        held!.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        sinking!.GetComponent<BoxCollider>()!.Enabled = false;
        run.StepSeconds(1);

        Assert.Equal(new Vector3(0f, 1f, 0f), held.Transform.Position);
        Assert.True(sinking.Transform.Position.Y < -1f);
    }

    private static Rigidbody Piece(string name, Vector3 position)
    {
        var obj = new SceneObject(name) { Layer = TestLayers.Debris };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        return obj.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_piece_thrown_off_and_put_back_stays_mounted_where_it_was_put()
    {
        Rigidbody? piece = null;
        SceneObject? robot = null;
        using var run = FixtureGame.Run(_ =>
        {
            robot = new SceneObject("robot");
            robot.Transform.Position = new Vector3(2f, 0f, 2f);
            piece = Piece("armour", Vector3.Zero);
            piece.Transform.SetParent(robot.Transform);
            // Set after parenting, because it is relative to the robot: (2, 0, 2) plus (0, 1.5, 0)
            // gives the world position checked below.
            piece.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            Mount(piece);
        });
        run.Step(5);
        Assert.Equal(new Vector3(2f, 1.5f, 2f), piece!.Transform.Position);

        // Thrown: loose at the scene root, solid, falling, pushed away.
        piece.Transform.SetParent(null);
        // Written again in world space, so the throw starts here whatever detaching did to the
        // position.
        piece.Transform.Position = new Vector3(2f, 1.5f, 2f);
        var box = piece.GetComponent<BoxCollider>()!;
        // These four settings are the ones Mount changes, each turned the other way.
        box.IsTrigger = false;
        box.Enabled = true;
        piece.IsKinematic = false;
        piece.UseGravity = true;
        // The blast centre lies 0.5 to the left of the piece, so the push goes towards +X.
        piece.AddExplosionForce(6f, new Vector3(1.5f, 1.5f, 2f), 3f, 0.5f, ForceMode.Impulse);
        run.StepSeconds(0.5);
        Assert.True(piece.Transform.Position.X > 2.5f);

        // Put back, as the respawn does, and the robot walks on.
        Mount(piece);
        piece.Transform.SetParent(robot!.Transform);
        // The local pose is written after parenting and wipes out where the throw left the piece.
        piece.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        piece.Transform.LocalRotation = Quaternion.Identity;
        run.Step(3);
        // Moving the robot and then waiting a second would reveal both a piece that no longer
        // follows and one that still carries speed from the throw.
        robot.Transform.Position = new Vector3(4f, 0f, 2f);
        run.StepSeconds(1);

        Assert.Equal(new Vector3(4f, 1.5f, 2f), piece.Transform.Position);
        Assert.Equal(Quaternion.Identity, piece.Transform.LocalRotation);
    }

    /// <summary>
    /// Expects a BoxCollider on the same object; without one the first assignment throws.
    /// </summary>
    private static void Mount(Rigidbody piece)
    {
        var box = piece.GetComponent<BoxCollider>()!;
        box.IsTrigger = true;
        box.Enabled = false;
        piece.UseGravity = false;
        piece.IsKinematic = true;
    }
}
