/*
 * Checks that StaticBatch.Combine bakes still, opaque pieces under a root into one mesh without
 * moving or recolouring them. The test builds four cubes, notes where the vertices of two of them
 * lie in the world, combines, and compares the batch's vertices with those notes. Piece makes the
 * cubes and WorldCorners takes the positions, which must happen before Combine so that they are
 * independent of its result.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Rendering;

public sealed class StaticBatchTests
{
    [Fact]
    public void Still_opaque_pieces_become_one_mesh_per_emission_drawn_where_they_were_and_coloured_as_they_were()
    {
        SceneObject? root = null;
        MeshRenderer? red = null, blue = null, glowing = null, glass = null;
        using var run = FixtureGame.Run(_ =>
        {
            root = new SceneObject("Piece");
            var rotated = new SceneObject("Turned", root.Transform);
            rotated.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            rotated.Transform.LocalPosition = new Vector3(2f, 0f, 1f);
            // A turned parent together with uneven scale means the vertices only land correctly if
            // the whole chain of transforms is baked in.
            red = Piece(rotated.Transform, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 3f), new Color(1f, 0f, 0f));
            blue = Piece(root.Transform, new Vector3(-3f, 0f, 0f), Vector3.One, new Color(0f, 0f, 1f));
            glowing = Piece(root.Transform, new Vector3(0f, 5f, 0f), Vector3.One, new Color(1f, 1f, 0f), emission: 0.5f);
            glass = Piece(root.Transform, Vector3.Zero, Vector3.One, new Color(1f, 1f, 1f, 0.5f));
        });
        var expectedRed = WorldCorners(red!);
        var expectedBlue = WorldCorners(blue!);

        // Two pieces are merged, red and blue. The glowing one has an emission nobody shares and
        // the glass one has an alpha of 0.5.
        Assert.Equal(2, StaticBatch.Combine(root!));

        Assert.False(red!.Enabled);
        Assert.False(blue!.Enabled);
        // Alone in its emission, or blended: nothing to merge with, so left to draw itself.
        Assert.True(glowing!.Enabled);
        Assert.True(glass!.Enabled);
        var batch = Assert.Single(root!.Transform.Children, c => c.SceneObject.Name == StaticBatch.BatchObjectName).SceneObject.GetComponent<MeshRenderer>()!;
        var mesh = batch.Mesh!;
        // The colours now live in the vertices, and a white material leaves them unchanged when
        // the two are multiplied.
        Assert.Equal(Color.White, batch.Material.Color);
        // The merged mesh keeps the vertices in hierarchy order, red's block first and blue's
        // after it, so blue is read at an offset of red's length.
        Assert.Equal(expectedRed.Length + expectedBlue.Length, mesh.Positions.Length);
        for (var i = 0; i < expectedRed.Length; i++)
        {
            Assert.True(Vector3.Distance(expectedRed[i], Vector3.Transform(mesh.Positions[i], batch.Transform.LocalToWorld)) < 1e-4f);
            Assert.Equal(new Color(1f, 0f, 0f), mesh.Colors![i]);
        }
        for (var i = 0; i < expectedBlue.Length; i++)
        {
            // Compared without the batch's transform, which works because the root stands unmoved
            // at the origin.
            Assert.True(Vector3.Distance(expectedBlue[i], mesh.Positions[expectedRed.Length + i]) < 1e-4f);
            Assert.Equal(new Color(0f, 0f, 1f), mesh.Colors![expectedRed.Length + i]);
        }
        // Red's scale of 1, 2, 3 would stretch or shrink normals, so they must be brought back to
        // unit length after baking.
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    private static MeshRenderer Piece(Transform parent, Vector3 position, Vector3 scale, Color color, float emission = 0f)
    {
        var piece = new SceneObject("Block", parent);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = scale;
        var renderer = piece.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube);
        renderer.Material = new Material("Block", color) { Emission = emission };
        return renderer;
    }

    private static Vector3[] WorldCorners(MeshRenderer renderer) =>
        renderer.Mesh!.Positions.Select(p => Vector3.Transform(p, renderer.Transform.LocalToWorld)).ToArray();
}
