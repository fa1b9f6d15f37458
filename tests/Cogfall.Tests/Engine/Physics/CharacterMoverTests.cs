/*
 * Checks how CharacterMover.Move resolves a requested displacement against boxes, the floor and
 * other movers. Each test builds its scene in the setup callback and then calls Move directly
 * without stepping the world, so position and flags are the result of those calls alone. The
 * expected stops rest on a mover radius of 0.5 and on a floor at y = 0.
 */
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Platform;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Physics;

public sealed class CharacterMoverTests
{
    [Fact]
    public void A_mover_pushing_diagonally_into_a_wall_slides_along_it()
    {
        CharacterMover? mover = null;
        using var run = FixtureGame.Run(_ =>
        {
            // A wall along Z whose near face is at x = 2.
            Shapes.Box("wall", new Vector3(2.5f, 1f, 0f), new Vector3(1f, 2f, 40f));
            mover = Shapes.Mover("robot", Vector3.Zero);
        });

        var flags = CollisionFlags.None;
        for (var i = 0; i < 120; i++)
        {
            // Flags are gathered over all 120 moves, as each call returns only its own contacts.
            flags |= mover!.Move(new Vector3(0.05f, 0f, 0.05f));
        }

        var position = mover!.Transform.Position;
        // X stops at the wall face less the radius, 2 - 0.5 = 1.5, while Z keeps its full 120 *
        // 0.05 = 6.
        Assert.Equal(1.5f, position.X, 3);
        Assert.Equal(6f, position.Z, 3);
        Assert.True(flags.HasFlag(CollisionFlags.Sides));
    }

    [Fact]
    public void A_fast_move_does_not_tunnel_through_a_thin_wall_and_the_floor_holds_the_mover_up()
    {
        CharacterMover? mover = null;
        using var run = FixtureGame.Run(_ =>
        {
            Shapes.Box("thin", new Vector3(3f, 1f, 0f), new Vector3(0.1f, 2f, 10f));
            mover = Shapes.Mover("robot", Vector3.Zero);
        });

        // One move of 10 units is far longer than the wall's thickness of 0.1, so testing only the
        // end position would miss the wall.
        var flags = mover!.Move(new Vector3(10f, -5f, 0f));

        // The near face is at 3 - 0.05 = 2.95, and the radius takes off another 0.5, which leaves
        // 2.45.
        Assert.Equal(3f - 0.05f - 0.5f, mover.Transform.Position.X, 3);
        Assert.Equal(0f, mover.Transform.Position.Y, 4);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void Low_clutter_and_ignored_layers_do_not_block_but_other_movers_do()
    {
        CharacterMover? mover = null;
        using var run = FixtureGame.Run(_ =>
        {
            Shapes.Box("pebble", new Vector3(2f, 0.1f, 0f), new Vector3(1f, 0.2f, 1f));
            Shapes.Box("debris", new Vector3(4f, 1f, 0f), new Vector3(1f, 2f, 1f), TestLayers.Debris);
            Shapes.Mover("other", new Vector3(8f, 0f, 0f));
            // The requested path is 100 * 0.1 = 10 units. The pebble's top at 0.2 is low enough to
            // pass and the debris layer is ignored, so only the other mover at x = 8 stops it, at
            // 8 - 0.5 - 0.5 = 7.
            mover = Shapes.Mover("robot", Vector3.Zero);
        }, TestLayers.Define);

        for (var i = 0; i < 100; i++)
        {
            mover!.Move(new Vector3(0.1f, 0f, 0f));
        }

        Assert.Equal(7f, mover!.Transform.Position.X, 3);
    }

    [Fact]
    public void A_mover_steps_up_onto_low_clutter_and_back_down_after_it()
    {
        CharacterMover? mover = null;
        using var run = FixtureGame.Run(_ =>
        {
            // The lid covers x from 2 to 4 and its top is at y = 0.25.
            Shapes.Box("crate lid", new Vector3(3f, 0.125f, 0f), new Vector3(2f, 0.25f, 2f));
            mover = Shapes.Mover("robot", Vector3.Zero);
        });

        var highest = 0f;
        for (var i = 0; i < 60; i++)
        {
            // The move has no vertical part, so both the step up and the return to the floor must
            // come from Move itself.
            mover!.Move(new Vector3(0.1f, 0f, 0f));
            highest = MathF.Max(highest, mover.Transform.Position.Y);
            // The tolerance absorbs rounding in the summed 0.1 steps, so the check runs when the
            // mover is about midway over the lid.
            if (MathF.Abs(mover.Transform.Position.X - 3f) < 0.05f)
            {
                Assert.Equal(0.25f, mover.Transform.Position.Y, 4);
            }
        }

        Assert.Equal(6f, mover!.Transform.Position.X, 3);
        Assert.Equal(0.25f, highest, 4);
        Assert.Equal(0f, mover.Transform.Position.Y, 4);
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void A_mover_falling_onto_clutter_lands_on_its_top()
    {
        CharacterMover? mover = null;
        using var run = FixtureGame.Run(_ =>
        {
            Shapes.Box("block", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
            mover = Shapes.Mover("robot", new Vector3(0f, 1.2f, 0f));
        });

        // Unhindered, the feet would end at 1.2 - 0.3 = 0.9, inside the block, whose top is at 1.
        var flags = mover!.Move(new Vector3(0f, -0.3f, 0f));

        Assert.Equal(1f, mover.Transform.Position.Y, 4);
        Assert.True(flags.HasFlag(CollisionFlags.Below));
    }

    [Fact]
    public void A_non_finite_move_is_refused_with_one_warning()
    {
        CharacterMover? mover = null;
        using var run = FixtureGame.Run(_ => mover = Shapes.Mover("robot", new Vector3(1f, 0f, 1f)));

        mover!.Move(new Vector3(float.NaN, 0f, 0f));
        mover.Move(new Vector3(0f, float.PositiveInfinity, 0f));

        Assert.Equal(new Vector3(1f, 0f, 1f), mover.Transform.Position);
        // Two bad moves, one NaN and one infinite, must leave a single warning that names the
        // mover.
        Assert.Single(run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("robot", StringComparison.Ordinal));
    }
}
