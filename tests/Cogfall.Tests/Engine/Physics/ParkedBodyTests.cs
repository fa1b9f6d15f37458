/*
 * Checks that a collider keeps its physics body and fixture while it is switched off, so that
 * showing a pooled object again needs no rebuild. The tests read the internal _body and _fixture
 * fields and compare references before and after a change. Most changes to a component reach the
 * physics side in a step, which is why the tests step the world before they look. Behaviour is
 * checked as well, through trigger counts, falling and overlap queries, since a kept body that no
 * longer collides would be useless.
 */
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
            // Being kinematic, the shot goes only where the test puts it and does not fall between
            // steps.
            shotObject.AddComponent<Rigidbody>().IsKinematic = true;
            counter = shotObject.AddComponent<EnterCounter>();
        });
        // The body is read only after stepping, once the world has had the chance to create it.
        run.Step(2);
        var body = shot!._body;
        Assert.NotNull(body);

        // Hides the shot, shows it inside the wall and then moves it away. The last move matters:
        // it ends the overlap, so the next cycle can raise a new enter event.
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

        // One cycle runs before the measurement, so first-use costs stay out of it and the counter
        // has a starting value to compare with.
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
        // Taken after the box has been on for a step, this reference is the one that must survive
        // both role changes.
        var fixture = box._fixture;

        box.IsTrigger = false;
        piece!.IsKinematic = false;
        piece.UseGravity = true;
        run.StepSeconds(2);

        Assert.Same(fixture, box._fixture);
        // The piece starts at y = 2, so a height below 1 shows that the reused fixture now moves
        // under gravity.
        Assert.True(piece.Transform.Position.Y < 1f, $"the piece fell: {piece.Transform.Position}");
        Assert.False(box._fixture!.IsSensor);
        box.IsTrigger = true;
        piece.IsKinematic = true;
        // The step carries the trigger flag over to the fixture, which must change in place and
        // not be replaced.
        run.Step();
        Assert.Same(fixture, box._fixture);
        Assert.True(box._fixture!.IsSensor);
    }

    // Debris is made off and resized before its first throw; that throw must only wake a body built beforehand.
    [Fact]
    public void A_prepared_collider_that_was_never_on_or_was_resized_while_off_is_switched_on_without_a_new_fixture_and_collides()
    {
        BoxCollider? piece = null;
        BoxCollider? resized = null;
        using var run = FixtureGame.Run(_ =>
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 0.5f, 0f);
            wall.AddComponent<BoxCollider>();
            piece = new SceneObject("Piece").AddComponent<BoxCollider>();
            // Switched off within the setup, before any step, so this collider has no body until
            // PrepareBody builds one.
            piece.Enabled = false;
            piece.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
            resized = new SceneObject("Resized").AddComponent<BoxCollider>();
            resized.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        });
        run.Step(2);
        resized!.Enabled = false;
        run.Step();
        // The size changes while the body is parked, so the fixture built earlier no longer fits.
        // PrepareBody must bring it up to date now, before the references are taken.
        resized.Size = new Vector3(2f, 1f, 2f);
        Assert.Null(piece!._body);

        piece.PrepareBody();
        resized.PrepareBody();
        var pieceFixture = piece._fixture;
        var resizedFixture = resized._fixture;
        Assert.NotNull(pieceFixture);
        // Prepared bodies exist but stay disabled, so they take no part in the world until the
        // collider is switched on.
        Assert.False(piece._body!.Enabled);
        Assert.False(resized._body!.Enabled);
        Assert.False(piece.IsInPhysicsWorld);

        piece.Transform.Position = new Vector3(0.2f, 0.5f, 0f);
        resized.Transform.Position = new Vector3(-0.2f, 0.5f, 0f);
        piece.Enabled = true;
        resized.Enabled = true;
        run.Step();

        Assert.Same(pieceFixture, piece._fixture);
        Assert.Same(resizedFixture, resized._fixture);
        Assert.True(piece._body.Enabled);
        Assert.Equal(2f, resized.BoundsMax.X - resized.BoundsMin.X, 3);
        var hits = new Collider[8];
        // With its new width of 2 around x = -0.2 the box reaches -1.2, so the probe at -1.1 finds
        // it. The old width of 1 would end at -0.7 and miss.
        var count = run.World.Physics.OverlapSphereNonAlloc(new Vector3(-1.1f, 0.5f, 0f), 0.05f, hits);
        Assert.Contains(resized, hits.Take(count));
        count = run.World.Physics.OverlapSphereNonAlloc(new Vector3(0.2f, 0.5f, 0f), 0.05f, hits);
        // Only the first count entries belong to this query; later slots may still hold colliders
        // from the one before.
        Assert.Contains(piece, hits.Take(count));
    }

    [Fact]
    public void A_destroyed_collider_frees_its_parked_body()
    {
        SphereCollider? ball = null;
        using var run = FixtureGame.Run(_ => ball = new SceneObject("Ball").AddComponent<SphereCollider>());
        run.Step(2);
        ball!.Enabled = false;
        run.Step();
        // Switching off only parks the body. Destroying the object is what releases it, checked
        // after one more step.
        Assert.NotNull(ball._body);

        Component.Destroy(ball.SceneObject);
        run.Step();

        Assert.Null(ball._body);
    }

    /// <summary>
    /// Sits on the same object as the shot's collider and counts enter events, so a test can tell a
    /// fresh overlap from a lasting one.
    /// </summary>
    private sealed class EnterCounter : Component, ITriggerListener
    {
        public int Enters { get; private set; }

        public void OnTriggerEnter(Collider other) => Enters++;
    }
}
