/*
 * Pins down the transform conventions: +Z is forward, +Y is up, and a growing heading turns
 * forward from +Z towards +X. Each test starts a fixture world with an empty setup, places
 * transforms by hand and compares them with vectors worked out on paper. Rotations bring rounding
 * errors, so vectors are compared by distance and angles to two decimals.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Scenes;

public sealed class TransformDirectionTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    // Heading 0 looks along +Z, heading 90 along +X.
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 0f, 0f, 270f)]
    public void Looking_at_a_point_points_forward_at_it_with_the_matching_heading(float x, float y, float z, float yawDegrees)
    {
        using var run = FixtureGame.Run(_ => { });
        var t = new SceneObject("Robot").Transform;
        t.Position = new Vector3(3f, 0f, 3f);
        t.LookAt(t.Position + new Vector3(x, y, z));

        Near(new Vector3(x, y, z), t.Forward);
        Near(Vector3.UnitY, t.Up);
        Assert.Equal(yawDegrees, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void Looking_at_its_own_position_or_straight_up_stays_sound()
    {
        using var run = FixtureGame.Run(_ => { });
        var t = new SceneObject("Turret").Transform;
        t.EulerAngles = new Vector3(0f, 45f, 0f);
        // The direction to its own position has zero length, so there is nothing to look along and
        // the earlier heading of 45 must survive.
        t.LookAt(t.Position);
        Assert.Equal(45f, t.EulerAngles.Y, 2);

        // Looking straight up makes forward parallel to the usual up axis, where a cross product
        // of the two is zero and normalising it would give NaN.
        t.LookAt(t.Position + Vector3.UnitY);
        Near(Vector3.UnitY, t.Forward);
        Assert.False(float.IsNaN(t.Rotation.W));
    }

    [Fact]
    public void Directions_and_points_follow_the_parent_chain()
    {
        using var run = FixtureGame.Run(_ => { });
        var parent = new SceneObject("Body").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("Muzzle", parent).Transform;
        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees to (2, 0, 0) and
        // moved by the parent's position to (12, 0, 0).
        child.LocalPosition = new Vector3(0f, 0f, 1f);

        Near(new Vector3(12f, 0f, 0f), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0f, 0f, -1f), child.Right);
        Near(Vector3.UnitX, child.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, child.InverseTransformDirection(Vector3.UnitX));
        // The parent's scale applies here, giving length 2, whereas TransformDirection above keeps
        // length 1.
        Near(new Vector3(2f, 0f, 0f), child.TransformVector(Vector3.UnitZ));
        Near(new Vector3(2f, 2f, 2f), child.LossyScale);
        Assert.Same(parent, child.Root);
        Assert.True(child.IsChildOf(parent));
    }

    [Fact]
    public void Reparenting_with_world_position_stays_keeps_the_placement_in_the_world()
    {
        using var run = FixtureGame.Run(_ => { });
        var holder = new SceneObject("Holder").Transform;
        holder.Position = new Vector3(5f, 1f, 0f);
        holder.EulerAngles = new Vector3(0f, 90f, 0f);
        holder.LocalScale = new Vector3(2f, 2f, 2f);
        var piece = new SceneObject("Debris").Transform;
        piece.Position = new Vector3(1f, 2f, 3f);
        piece.EulerAngles = new Vector3(0f, 30f, 0f);

        piece.SetParent(holder, worldPositionStays: true);
        Near(new Vector3(1f, 2f, 3f), piece.Position);
        Assert.Equal(30f, piece.EulerAngles.Y, 2);
        // The holder is scaled by 2, so a world scale of 1 means the piece's local scale has
        // become 0.5; detaching must bring it back to 1.
        Near(Vector3.One, piece.LossyScale);

        piece.SetParent(null, worldPositionStays: true);
        Near(new Vector3(1f, 2f, 3f), piece.Position);
        Near(Vector3.One, piece.LocalScale);
    }

    [Fact]
    public void Rotate_and_translate_work_in_local_or_world_axes()
    {
        using var run = FixtureGame.Run(_ => { });
        var t = new SceneObject("Legs").Transform;
        t.Rotate(new Vector3(0f, 90f, 0f));
        // After the 90 degree turn the local Z axis points along world +X, so this step moves the
        // object to (1, 0, 0).
        t.Translate(Vector3.UnitZ);
        Near(Vector3.UnitX, t.Position);
        t.Translate(Vector3.UnitZ, inWorldSpace: true);
        Near(new Vector3(1f, 0f, 1f), t.Position);
        t.Rotate(Vector3.UnitY, -90f, inWorldSpace: true);
        Near(Vector3.UnitZ, t.Forward);
    }
}
