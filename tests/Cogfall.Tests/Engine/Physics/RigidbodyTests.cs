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
            var offsets = new[] { new Vector3(1f, 0f, 0f), new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(0.7f, 0f, -0.7f) };
            foreach (var offset in offsets)
            {
                pieces.Add(Piece($"piece{pieces.Count}", offset + new Vector3(0f, 1f, 0f)));
            }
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
            Assert.True(new Vector2(p.X, p.Z).Length() > 1.5f, $"{piece.Name} stayed at {p}");
            Assert.True(p.Y > 1f, $"{piece.Name} was not lifted: {p}");
        }

        run.StepSeconds(4);
        foreach (var piece in pieces)
        {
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
            sinking = Piece("sinking", new Vector3(5f, 0.25f, 0f));
        });

        held!.AddForce(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        sinking!.GetComponent<BoxCollider>()!.Enabled = false;
        run.StepSeconds(1);

        Assert.Equal(new Vector3(0f, 1f, 0f), held.Transform.Position);
        Assert.True(sinking.Transform.Position.Y < -1f);
    }

    private static Rigidbody Piece(string name, Vector3 position)
    {
        var obj = new SceneObject(name) { Layer = PhysicsLayers.Debries };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        return obj.AddComponent<Rigidbody>();
    }
}
