using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Scenes;

// World matrices are kept until something above or at a transform changes; a move high up must reach every read
// below it, and physics must learn of it once for the whole subtree.
public sealed class TransformCacheTests
{
    [Fact]
    public void Reads_below_a_moved_or_reparented_ancestor_see_the_new_place_and_a_query_finds_the_collider_there()
    {
        using var run = FixtureGame.Run(static _ => { });
        var top = new SceneObject("top");
        var middle = new SceneObject("middle", top.Transform);
        var leaf = new SceneObject("leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var collider = leaf.AddComponent<SphereCollider>();
        collider.Radius = 0.25f;
        var other = new SceneObject("other");
        other.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        var found = new Collider[4];

        Assert.Equal(new Vector3(1f, 0f, 0f), leaf.Transform.Position);
        Assert.Equal(1, run.World.Physics.OverlapSphereNonAlloc(new Vector3(1f, 0f, 0f), 0.5f, found));

        // The middle is read (and so cached clean) before the top moves: the leaf must not keep the old answer.
        _ = middle.Transform.Position;
        top.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        middle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        AssertNear(new Vector3(0f, 0f, 9f), leaf.Transform.Position);
        Assert.Equal(0, run.World.Physics.OverlapSphereNonAlloc(new Vector3(1f, 0f, 0f), 0.5f, found));
        Assert.Equal(1, run.World.Physics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 9f), 0.5f, found));

        middle.Transform.SetParent(other.Transform);
        AssertNear(new Vector3(0f, 0f, 19f), leaf.Transform.Position);
        Assert.Equal(1, run.World.Physics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 19f), 0.5f, found));

        other.Transform.LocalScale = new Vector3(2f);
        AssertNear(new Vector3(0f, 0f, 18f), leaf.Transform.Position);
        Assert.Equal(1, run.World.Physics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 18f), 0.5f, found));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
