/*
 * Checks the table that maps layer numbers to names, and the collision rules that physics builds
 * on it. Some tests use a bare LayerTable, others the one owned by a running world. Lookups answer
 * an unknown name with a neutral value, whereas defining a clashing layer or changing a rule for
 * an unknown name throws.
 */
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Physics;

public sealed class LayerTableTests
{
    [Fact]
    public void A_world_names_no_layers_and_every_pair_collides_until_the_game_says_otherwise()
    {
        // No layer setup is passed to Run here, so the world shows its own defaults.
        using var run = FixtureGame.Run(_ => { });
        var physics = run.World.Physics;

        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
        {
            Assert.Equal(string.Empty, physics.Layers.LayerToName(layer));
            Assert.Equal(PhysicsLayers.AllLayers, physics.GetCollisionMask(layer));
        }
        Assert.Equal(-1, physics.Layers.NameToLayer("Default"));
        // Unknown names add no bits, so a mask made only of them is 0, which matches no layer.
        Assert.Equal(0, physics.Layers.GetMask("Default", "Robot"));
    }

    [Fact]
    public void Names_look_up_both_ways_and_masks_add_the_named_bits()
    {
        var layers = new LayerTable();
        layers.Define(0, "Ground");
        layers.Define(7, "Flyer");
        // Repeating the same pair is accepted; only a conflicting one throws.
        layers.Define(7, "Flyer");

        Assert.Equal(7, layers.NameToLayer("Flyer"));
        Assert.Equal("Ground", layers.LayerToName(0));
        // Bits 0 and 7 give 1 + 128 = 129, and the unknown third name leaves that unchanged.
        Assert.Equal((1 << 0) | (1 << 7), layers.GetMask("Ground", "Flyer", "Nobody"));
        // Lookup is case-sensitive, and a null name gives -1 instead of throwing.
        Assert.Equal(-1, layers.NameToLayer("flyer"));
        Assert.Equal(-1, layers.NameToLayer(null));
        Assert.Equal(string.Empty, layers.LayerToName(PhysicsLayers.Count));
    }

    /// <summary>
    /// The rows include a name already held by layer 7, a second name for layer 7, and numbers past
    /// either end of the range.
    /// </summary>
    [Theory]
    [InlineData(3, "Flyer")]
    [InlineData(7, "Swimmer")]
    [InlineData(-1, "Swimmer")]
    [InlineData(32, "Swimmer")]
    [InlineData(4, "")]
    public void A_clashing_or_impossible_definition_throws_and_changes_nothing(int layer, string name)
    {
        var layers = new LayerTable();
        layers.Define(7, "Flyer");

        Assert.ThrowsAny<ArgumentException>(() => layers.Define(layer, name));
        Assert.Equal(7, layers.NameToLayer("Flyer"));
        // Had a failed call stored its name anyway, Swimmer would add a bit and the mask would no
        // longer be 128.
        Assert.Equal(1 << 7, layers.GetMask("Flyer", "Swimmer"));
    }

    [Fact]
    public void Ignoring_two_named_layers_lets_their_bodies_pass_and_an_unknown_name_is_refused()
    {
        CharacterMover? mover = null;
        using var run = FixtureGame.Run(_ =>
        {
            Shapes.Box("rubble", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 1f), TestLayers.Debris);
            mover = Shapes.Mover("walker", Vector3.Zero);
        }, TestLayers.Define);
        var physics = run.World.Physics;

        Assert.True(physics.GetIgnoreLayerCollision(TestLayers.Debris, TestLayers.Robot));
        Assert.False(physics.GetIgnoreLayerCollision(TestLayers.Debris, TestLayers.Default));
        // The path to x = 4 leads straight through the rubble, which spans 1.5 to 2.5.
        mover!.Move(new Vector3(4f, 0f, 0f));
        Assert.Equal(4f, mover.Transform.Position.X, 3);

        // The change holds at once, not only from the next physics step.
        physics.IgnoreLayerCollision("Debris", "Robot", ignore: false);
        mover.Move(new Vector3(-4f, 0f, 0f));
        Assert.True(mover.Transform.Position.X > 2f, $"walked back through the rubble to {mover.Transform.Position.X}");

        // A misspelt name would otherwise leave the rule silently unchanged, so here it throws,
        // unlike in GetMask.
        Assert.Throws<ArgumentException>(() => physics.IgnoreLayerCollision("Debris", "Debries"));
    }
}
