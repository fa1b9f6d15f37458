using System.Numerics;

namespace Cogfall.Engine.Physics;

/// <summary>Exact casts, distances and overlaps of world-space primitives; the physics world's narrow phase in 3D.</summary>
internal static partial class ShapeMath
{
    private const float Epsilon = 1e-6f;

    // A contact this close to a box face counts as on the face, not past its edge.
    private const float FaceTolerance = 1e-4f;

    /// <summary>Casts a sphere of <paramref name="radius"/> (0 for a ray) along a unit direction; a shape the cast starts in is not hit.</summary>
    public static bool Cast(in ColliderShape shape, Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        var hit = shape.Kind switch
        {
            ShapeKind.Sphere => CastSphere(shape.Center, shape.Radius + radius, origin, direction, out distance, out normal),
            ShapeKind.Capsule => CastCapsule(shape.P0, shape.P1, shape.Radius + radius, origin, direction, out distance, out normal),
            _ => CastBox(shape, origin, direction, radius, out distance, out normal),
        };
        return hit && distance <= maxDistance;
    }

    /// <summary>Distance from a point to the shape's surface, 0 inside.</summary>
    public static float DistanceToPoint(in ColliderShape shape, Vector3 point)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                return MathF.Max(0f, Vector3.Distance(point, shape.Center) - shape.Radius);
            case ShapeKind.Capsule:
                return MathF.Max(0f, Vector3.Distance(point, ClosestOnSegment(shape.P0, shape.P1, point)) - shape.Radius);
            default:
                var local = ToLocal(shape, point - shape.Center);
                var clamped = Vector3.Clamp(local, -shape.HalfExtents, shape.HalfExtents);
                return Vector3.Distance(local, clamped);
        }
    }

    /// <summary>Nearest point of the shape to a point (the point itself when inside).</summary>
    public static Vector3 ClosestPoint(in ColliderShape shape, Vector3 point)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
            case ShapeKind.Capsule:
                var axisPoint = shape.Kind == ShapeKind.Sphere ? shape.Center : ClosestOnSegment(shape.P0, shape.P1, point);
                var offset = point - axisPoint;
                var length = offset.Length();
                return length <= shape.Radius ? point : axisPoint + offset * (shape.Radius / length);
            default:
                var local = Vector3.Clamp(ToLocal(shape, point - shape.Center), -shape.HalfExtents, shape.HalfExtents);
                return shape.Center + FromLocal(shape, local);
        }
    }

    /// <summary>True when two shapes touch. Spheres and capsule pairs are exact; boxes are exact for upright boxes and capsules.</summary>
    public static bool Overlap(in ColliderShape a, in ColliderShape b)
    {
        if (!a.BoundsOverlap(b))
        {
            return false;
        }
        if (a.Kind == ShapeKind.Sphere)
        {
            return DistanceToPoint(b, a.Center) <= a.Radius;
        }
        if (b.Kind == ShapeKind.Sphere)
        {
            return DistanceToPoint(a, b.Center) <= b.Radius;
        }
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            var reach = a.Radius + b.Radius;
            return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= reach * reach;
        }
        // A box is involved: the floor-plane footprints decide, the bounds above already matched the heights.
        return FootprintOverlap(a, b);
    }

    /// <summary>How far a floor-plane circle must move to leave the shape's footprint; false when it is clear.</summary>
    public static bool PushOutCircle(in ColliderShape shape, Vector2 center, float radius, out Vector2 push)
    {
        push = Vector2.Zero;
        if (shape.Kind != ShapeKind.Box)
        {
            var other = new Vector2(shape.Center.X, shape.Center.Z);
            var reach = radius + shape.Radius;
            var offset = center - other;
            var distanceSquared = offset.LengthSquared();
            if (distanceSquared >= reach * reach)
            {
                return false;
            }
            var distance = MathF.Sqrt(distanceSquared);
            // Exactly on top of each other: any direction will do, so take a fixed one.
            var direction = distance > Epsilon ? offset / distance : Vector2.UnitX;
            push = direction * (reach - distance);
            return true;
        }
        Footprint(shape, out var boxCenter, out var u, out var w, out var half);
        var rel = center - boxCenter;
        var local = new Vector2(Vector2.Dot(rel, u), Vector2.Dot(rel, w));
        var clamped = Vector2.Clamp(local, -half, half);
        if (clamped != local)
        {
            var away = local - clamped;
            var distance = away.Length();
            if (distance >= radius)
            {
                return false;
            }
            var localPush = away / distance * (radius - distance);
            push = u * localPush.X + w * localPush.Y;
            return true;
        }
        // The centre is inside the footprint: leave by the nearest side.
        var depthX = half.X - MathF.Abs(local.X);
        var depthZ = half.Y - MathF.Abs(local.Y);
        push = depthX <= depthZ
            ? u * (SignOrOne(local.X) * (depthX + radius))
            : w * (SignOrOne(local.Y) * (depthZ + radius));
        return true;
    }

    /// <summary>Closest point to <paramref name="point"/> on segment a–b.</summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < Epsilon)
        {
            return a;
        }
        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }


    private static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            return Vector3.DistanceSquared(p1, p2);
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    private static bool IsInside(Vector3 p, Vector3 e) =>
        MathF.Abs(p.X) <= e.X && MathF.Abs(p.Y) <= e.Y && MathF.Abs(p.Z) <= e.Z;

    private static int Outside(float value, float half) => MathF.Abs(value) > half + FaceTolerance ? 1 : 0;

    private static float SignOrOne(float value) => value < 0f ? -1f : 1f;

    private static Vector3 ToLocal(in ColliderShape box, Vector3 v) =>
        new(Vector3.Dot(v, box.AxisX), Vector3.Dot(v, box.AxisY), Vector3.Dot(v, box.AxisZ));

    private static Vector3 FromLocal(in ColliderShape box, Vector3 v) => box.AxisX * v.X + box.AxisY * v.Y + box.AxisZ * v.Z;
}
