/*
 * Checks that OBJ text becomes a triangle mesh with normals and bounds, and that bad input raises
 * an error giving the source name and line.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;

namespace Cogfall.Tests.Engine.Rendering;

public sealed class ObjMeshLoaderTests
{
    /// <summary>
    /// The two quads beside the base add slash-separated texture indices and negative indices,
    /// which count back from the latest vertex: with six vertices, -6 is 1 and -2 is 5.
    /// </summary>
    private const string Wedge =
        """
        # a wedge: quad base, two triangles and two quads
        v 0 0 0
        v 1 0 0
        v 1 0 1
        v 0 0 1
        v 0 1 0
        v 0 1 1
        vt 0 0
        vt 1 1
        f 1 2 3 4
        f 1 5 2
        f 4 3 6
        f 2/1 5/2 6 3
        f -6 -3 -2 -5
        """;

    [Fact]
    public void Polygons_are_fanned_into_triangles_with_face_normals_from_their_winding()
    {
        var mesh = ObjMeshLoader.Parse("Wedge", Wedge);
        // Three quads give two triangles each and the two triangles one each: 6 + 2 = 8.
        Assert.Equal(8, mesh.TriangleCount);
        // The base is wound counter-clockwise seen from below, so it faces down.
        Assert.Equal(-1f, mesh.Normals[0].Y, 4);
        Assert.Equal(new Vector3(1f, 1f, 1f), mesh.BoundsMax);
    }

    [Theory]
    [InlineData("v 0 0 0\nv 1 0 0\nf 1 2 3", "3: index 3 is out of range")]
    [InlineData("v 0 0\n", "1: expected a number")]
    [InlineData("v 0 0 0\nv 1 0 0\nf 1 2", "3: a face needs at least three corners")]
    [InlineData("v 0 0 0\nf 1 x 1", "2: 'x' is not a vertex index")]
    public void A_malformed_file_names_the_line(string text, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => ObjMeshLoader.Parse("Bad", text, "bad.obj"));
        Assert.Contains("bad.obj:" + message, error.Message, StringComparison.Ordinal);
    }
}
