using System.Numerics;
using Cogfall.Engine.Rendering;

namespace Cogfall.Tests.Engine.Rendering;

public sealed class MeshPrimitiveTests
{
    // Culling and lighting both rely on every face winding outward from the solid.
    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cone)]
    public void Every_face_of_a_solid_points_away_from_its_centre(PrimitiveType type)
    {
        var mesh = MeshPrimitives.Get(type);
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        for (var i = 0; i < mesh.Positions.Length; i += 3)
        {
            var faceCentre = (mesh.Positions[i] + mesh.Positions[i + 1] + mesh.Positions[i + 2]) / 3f;
            var normal = mesh.Normals[i];
            var wound = Vector3.Normalize(Vector3.Cross(mesh.Positions[i + 1] - mesh.Positions[i], mesh.Positions[i + 2] - mesh.Positions[i]));
            Assert.True(Vector3.Dot(normal, faceCentre - centre) > 0f, $"{type} face {i / 3} points inward");
            Assert.True(Vector3.Dot(normal, wound) > 0.99f, $"{type} face {i / 3} normal disagrees with its winding");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f)]
    public void Primitives_have_the_usual_sizes(PrimitiveType type, float width, float height)
    {
        var mesh = MeshPrimitives.Get(type);
        var size = mesh.BoundsMax - mesh.BoundsMin;
        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }

    // Scenery asks for coarser and open versions; they must still be closed where seen and wind outward, or they light wrong.
    [Theory]
    [InlineData(PrimitiveType.Sphere, 8, false)]
    [InlineData(PrimitiveType.Sphere, 10, true)]
    [InlineData(PrimitiveType.Cylinder, 6, true)]
    [InlineData(PrimitiveType.Cone, 8, true)]
    [InlineData(PrimitiveType.Capsule, 8, false)]
    public void Coarser_and_open_primitives_keep_their_size_and_wind_outward(PrimitiveType type, int segments, bool open)
    {
        var mesh = MeshPrimitives.Get(type, segments, open);
        // Fewer facets cut the corners a little, never more than a hexagon does.
        Assert.InRange(mesh.BoundsMax.X - mesh.BoundsMin.X, 0.86f, 1.0001f);
        Assert.InRange(mesh.BoundsMax.Z - mesh.BoundsMin.Z, 0.86f, 1.0001f);
        Assert.True(mesh.Positions.Length < MeshPrimitives.Get(type).Positions.Length);
        var inside = type == PrimitiveType.Cone ? new Vector3(0f, 0.25f, 0f) : Vector3.Zero;
        for (var i = 0; i < mesh.Positions.Length; i += 3)
        {
            var faceCentre = (mesh.Positions[i] + mesh.Positions[i + 1] + mesh.Positions[i + 2]) / 3f;
            var wound = Vector3.Cross(mesh.Positions[i + 1] - mesh.Positions[i], mesh.Positions[i + 2] - mesh.Positions[i]);
            Assert.True(Vector3.Dot(wound, faceCentre - inside) > 0f, $"{type} face {i / 3} points inward");
        }
    }

    [Fact]
    public void Open_primitives_leave_out_only_what_stands_on_the_ground()
    {
        // A cone keeps no base and a cylinder no caps: no face looks straight up or down.
        Assert.All(MeshPrimitives.Get(PrimitiveType.Cone, 12, open: true).Normals, n => Assert.True(n.Y > 0f));
        Assert.All(MeshPrimitives.Get(PrimitiveType.Cylinder, 12, open: true).Normals, n => Assert.True(MathF.Abs(n.Y) < 1e-4f));
        // A dome keeps a lip below its middle, so a hill on uneven ground shows no gap, but not its underside.
        var dome = MeshPrimitives.Get(PrimitiveType.Sphere, 12, open: true);
        Assert.InRange(dome.BoundsMin.Y, -0.45f, -0.05f);
        Assert.Equal(0.5f, dome.BoundsMax.Y, 3);
    }

    [Fact]
    public void The_same_request_shares_one_mesh_and_the_default_is_the_usual_primitive()
    {
        Assert.Same(MeshPrimitives.Get(PrimitiveType.Sphere, 8, open: true), MeshPrimitives.Get(PrimitiveType.Sphere, 8, open: true));
        Assert.Same(MeshPrimitives.Get(PrimitiveType.Cone), MeshPrimitives.Get(PrimitiveType.Cone, 12, open: false));
        Assert.NotSame(MeshPrimitives.Get(PrimitiveType.Cone), MeshPrimitives.Get(PrimitiveType.Cone, 12, open: true));
    }
}
