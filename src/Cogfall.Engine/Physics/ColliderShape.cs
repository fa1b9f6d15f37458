using System.Numerics;

namespace Cogfall.Engine.Physics;

/// <summary>A collider's primitive in world space, rebuilt whenever its transform or shape changes.</summary>
internal struct ColliderShape
{
    public ShapeKind Kind;

    /// <summary>World centre of the primitive.</summary>
    public Vector3 Center;

    /// <summary>Unit axes of a box (the capsule's axis is <see cref="AxisY"/>).</summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    /// <summary>Half size of a box along its axes.</summary>
    public Vector3 HalfExtents;

    /// <summary>Radius of a sphere or capsule.</summary>
    public float Radius;

    /// <summary>Ends of a capsule's inner segment.</summary>
    public Vector3 P0;
    public Vector3 P1;

    /// <summary>World-aligned bounds.</summary>
    public Vector3 Min;
    public Vector3 Max;

    public static ColliderShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        var extent = Abs(axisX) * halfExtents.X + Abs(axisY) * halfExtents.Y + Abs(axisZ) * halfExtents.Z;
        return new ColliderShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            HalfExtents = halfExtents,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public static ColliderShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        AxisX = Vector3.UnitX,
        AxisY = Vector3.UnitY,
        AxisZ = Vector3.UnitZ,
        Radius = radius,
        P0 = center,
        P1 = center,
        Min = center - new Vector3(radius),
        Max = center + new Vector3(radius),
    };

    public static ColliderShape Capsule(Vector3 center, Vector3 axis, float halfSegment, float radius)
    {
        var p0 = center - axis * halfSegment;
        var p1 = center + axis * halfSegment;
        var r = new Vector3(radius);
        return new ColliderShape
        {
            Kind = ShapeKind.Capsule,
            Center = center,
            AxisX = Vector3.UnitX,
            AxisY = axis,
            AxisZ = Vector3.UnitZ,
            Radius = radius,
            P0 = p0,
            P1 = p1,
            Min = Vector3.Min(p0, p1) - r,
            Max = Vector3.Max(p0, p1) + r,
        };
    }

    /// <summary>True when the bounds of the two overlap.</summary>
    public readonly bool BoundsOverlap(in ColliderShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X
        && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
