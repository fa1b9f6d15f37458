/*
 * Checks how a BoxCollider takes its size and centre from the mesh drawn on the same object. Slab
 * supplies a plank whose mesh is offset from the object's origin, so a wrong centre shows up as
 * well as a wrong size. The tests then compare the collider's local values with its world bounds.
 */
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Physics;

public sealed class BoxFitTests
{
    private static MeshRenderer Slab(string name)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube);
        // A plank drawn off-centre: 2 wide, 0.5 high, 1 deep, sitting on the object's origin.
        renderer.MeshOffset = Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateTranslation(0f, 0.25f, 0f);
        return renderer;
    }

    [Fact]
    public void A_box_added_to_a_model_wraps_the_drawn_mesh_unless_code_sizes_it()
    {
        BoxCollider? fitted = null;
        BoxCollider? sized = null;
        using var run = FixtureGame.Run(_ =>
        {
            fitted = Slab("Debris").SceneObject.AddComponent<BoxCollider>();
            sized = Slab("Wall").SceneObject.AddComponent<BoxCollider>();
            // Setting the size gives up the whole fit: the centre is then expected at zero, not at
            // the plank's 0.25.
            sized.Size = new Vector3(4f, 3f, 1f);
        });

        Assert.Equal(new Vector3(2f, 0.5f, 1f), fitted!.Size);
        Assert.Equal(new Vector3(0f, 0.25f, 0f), fitted.Center);
        Assert.Equal(new Vector3(4f, 3f, 1f), sized!.Size);
        Assert.Equal(Vector3.Zero, sized.Center);
        fitted.GetWorldBounds(out var min, out var max);
        Assert.Equal(new Vector3(-1f, 0f, -0.5f), min);
        Assert.Equal(new Vector3(1f, 0.5f, 0.5f), max);
    }

    [Fact]
    public void A_mirrored_piece_that_negates_its_fitted_size_keeps_the_same_box()
    {
        BoxCollider? box = null;
        using var run = FixtureGame.Run(_ =>
        {
            var renderer = Slab("Mirrored arm");
            renderer.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            box = renderer.SceneObject.AddComponent<BoxCollider>();
            // Reading Size here must already yield the fitted 2, or the later check for -2 fails.
            // The scale of -1 and the width of -2 cancel out, so the bounds still run from -1 to
            // 1.
            box.Size = box.Size with { X = -box.Size.X };
        });
        run.Step();

        Assert.Equal(-2f, box!.Size.X);
        Assert.Equal(new Vector3(-1f, 0f, -0.5f), box.BoundsMin);
        Assert.Equal(new Vector3(1f, 0.5f, 0.5f), box.BoundsMax);
    }
}
