using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;
using Rigidbody = Cogfall.Engine.Physics.Rigidbody;

namespace Cogfall.Tests.Engine.Physics;

public sealed class ParkedBodyTests
{
    [Fact]
    public void A_pooled_shot_hidden_and_shown_again_keeps_its_body_and_allocates_nothing_while_it_still_triggers()
    {
        SphereCollider? shot = null;
        EnterCounter? counter = null;
        using var run = FixtureGame.Run(_ =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(3f, 0.5f, 0f);
            wall.AddComponent<BoxCollider>();
            var shotObject = new SceneObject("Shot");
            shot = shotObject.AddComponent<SphereCollider>();
            shot.Radius = 0.2f;
            shot.IsTrigger = true;
            shotObject.AddComponent<Rigidbody>().IsKinematic = true;
            counter = shotObject.AddComponent<EnterCounter>();
        });
        run.Step(2);
        var body = shot!._body;
        Assert.NotNull(body);

        void Cycle()
        {
            shot.SceneObject.SetActive(false);
            run.Step();
            shot.Transform.Position = new Vector3(3f, 0.5f, 0f);
            shot.SceneObject.SetActive(true);
            run.Step();
            shot.Transform.Position = Vector3.Zero;
            run.Step();
        }

        Cycle();
        Assert.Same(body, shot._body);
        var enters = counter!.Enters;
        Assert.True(enters > 0, "the shown shot triggers on the wall");
        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                Cycle();
            }
        }));
        Assert.Same(body, shot._body);
        Assert.True(counter.Enters > enters);
    }

    [Fact]
    public void A_thrown_piece_turned_solid_and_back_keeps_its_fixture_and_falls_and_lands_as_before()
    {
        Rigidbody? piece = null;
        BoxCollider? box = null;
        using var run = FixtureGame.Run(_ =>
        {
            var pieceObject = new SceneObject("Piece");
            pieceObject.Transform.Position = new Vector3(0f, 2f, 0f);
            box = pieceObject.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Enabled = false;
            piece = pieceObject.AddComponent<Rigidbody>();
            piece.IsKinematic = true;
            piece.UseGravity = false;
        });
        run.Step(2);
        box!.Enabled = true;
        run.Step();
        var fixture = box._fixture;

        box.IsTrigger = false;
        piece!.IsKinematic = false;
        piece.UseGravity = true;
        run.StepSeconds(2);

        Assert.Same(fixture, box._fixture);
        Assert.True(piece.Transform.Position.Y < 1f, $"the piece fell: {piece.Transform.Position}");
        Assert.False(box._fixture!.IsSensor);
        box.IsTrigger = true;
        piece.IsKinematic = true;
        run.Step();
        Assert.Same(fixture, box._fixture);
        Assert.True(box._fixture!.IsSensor);
    }

    [Fact]
    public void A_destroyed_collider_frees_its_parked_body()
    {
        SphereCollider? ball = null;
        using var run = FixtureGame.Run(_ => ball = new SceneObject("Ball").AddComponent<SphereCollider>());
        run.Step(2);
        ball!.Enabled = false;
        run.Step();
        Assert.NotNull(ball._body);

        Component.Destroy(ball.SceneObject);
        run.Step();

        Assert.Null(ball._body);
    }

    private sealed class EnterCounter : Component, ITriggerListener
    {
        public int Enters { get; private set; }

        public void OnTriggerEnter(Collider other) => Enters++;
    }
}
