using System.Numerics;
using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Scene.RobotParts;

/// <summary>Bakes coloured primitives into one flat-shaded mesh, so a rigid piece of a part costs a single draw.</summary>
internal sealed class ShapeMesh
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private readonly MeshBuilder _builder = new();

    /// <summary>A box by centre and size, optionally turned (degrees about X, Y, Z).</summary>
    public ShapeMesh Box(Vector3 center, Vector3 size, Color color, Vector3 turnDegrees = default) =>
        Add(PrimitiveType.Cube, center, size, color, turnDegrees);

    /// <summary>A cylinder standing along Y by centre, diameter and height.</summary>
    public ShapeMesh Cylinder(Vector3 center, float diameter, float height, Color color, Vector3 turnDegrees = default) =>
        Add(PrimitiveType.Cylinder, center, new Vector3(diameter, height / 2f, diameter), color, turnDegrees);

    /// <summary>A cylinder lying along X (wheels, axles).</summary>
    public ShapeMesh CylinderX(Vector3 center, float diameter, float length, Color color) =>
        Cylinder(center, diameter, length, color, new Vector3(0f, 0f, 90f));

    /// <summary>A cylinder lying along Z (barrels).</summary>
    public ShapeMesh CylinderZ(Vector3 center, float diameter, float length, Color color) =>
        Cylinder(center, diameter, length, color, new Vector3(90f, 0f, 0f));

    /// <summary>A sphere or ellipsoid by centre and size.</summary>
    public ShapeMesh Sphere(Vector3 center, Vector3 size, Color color, Vector3 turnDegrees = default) =>
        Add(PrimitiveType.Sphere, center, size, color, turnDegrees);

    /// <summary>A capsule along Y by centre, diameter and full height.</summary>
    public ShapeMesh Capsule(Vector3 center, float diameter, float height, Color color, Vector3 turnDegrees = default) =>
        Add(PrimitiveType.Capsule, center, new Vector3(diameter, height / 2f, diameter), color, turnDegrees);

    /// <summary>A cone with its base centre at a point and its tip along the turned Y axis.</summary>
    public ShapeMesh Cone(Vector3 baseCenter, float diameter, float height, Color color, Vector3 turnDegrees = default) =>
        Add(PrimitiveType.Cone, baseCenter, new Vector3(diameter, height, diameter), color, turnDegrees);

    /// <summary>The same box on both sides of the YZ plane.</summary>
    public ShapeMesh MirrorBox(Vector3 center, Vector3 size, Color color, Vector3 turnDegrees = default)
    {
        Box(center, size, color, turnDegrees);
        return Box(center with { X = -center.X }, size, color, Mirrored(turnDegrees));
    }

    /// <summary>The same sphere on both sides of the YZ plane.</summary>
    public ShapeMesh MirrorSphere(Vector3 center, Vector3 size, Color color)
    {
        Sphere(center, size, color);
        return Sphere(center with { X = -center.X }, size, color);
    }

    /// <summary>The same X-lying cylinder on both sides of the YZ plane.</summary>
    public ShapeMesh MirrorCylinderX(Vector3 center, float diameter, float length, Color color)
    {
        CylinderX(center, diameter, length, color);
        return CylinderX(center with { X = -center.X }, diameter, length, color);
    }

    /// <summary>The same Z-lying cylinder on both sides of the YZ plane.</summary>
    public ShapeMesh MirrorCylinderZ(Vector3 center, float diameter, float length, Color color)
    {
        CylinderZ(center, diameter, length, color);
        return CylinderZ(center with { X = -center.X }, diameter, length, color);
    }

    /// <summary>The same Y-standing cylinder on both sides of the YZ plane.</summary>
    public ShapeMesh MirrorCylinder(Vector3 center, float diameter, float height, Color color, Vector3 turnDegrees = default)
    {
        Cylinder(center, diameter, height, color, turnDegrees);
        return Cylinder(center with { X = -center.X }, diameter, height, color, Mirrored(turnDegrees));
    }

    /// <summary>The same cone on both sides of the YZ plane.</summary>
    public ShapeMesh MirrorCone(Vector3 baseCenter, float diameter, float height, Color color, Vector3 turnDegrees = default)
    {
        Cone(baseCenter, diameter, height, color, turnDegrees);
        return Cone(baseCenter with { X = -baseCenter.X }, diameter, height, color, Mirrored(turnDegrees));
    }

    /// <summary>The baked mesh.</summary>
    public Mesh Build(string name) => _builder.Build(name);

    // Mirroring across YZ keeps the turn about X and reverses the turns about Y and Z.
    private static Vector3 Mirrored(Vector3 turnDegrees) => new(turnDegrees.X, -turnDegrees.Y, -turnDegrees.Z);

    private ShapeMesh Add(PrimitiveType type, Vector3 center, Vector3 scale, Color color, Vector3 turnDegrees)
    {
        var turn = Quaternion.CreateFromYawPitchRoll(turnDegrees.Y * DegreesToRadians, turnDegrees.X * DegreesToRadians, turnDegrees.Z * DegreesToRadians);
        var placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(center);
        _builder.CurrentColor = color;
        _builder.Append(MeshPrimitives.Get(type), placement);
        return this;
    }
}
