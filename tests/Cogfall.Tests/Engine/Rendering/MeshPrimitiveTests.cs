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
}
