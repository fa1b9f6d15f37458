using System.Numerics;

namespace Cogfall.Engine.Physics;

/// <summary>Exact casts, distances and overlaps of world-space primitives; the physics world's narrow phase in 3D.</summary>
internal static class ShapeMath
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

    private static bool CastSphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var offset = origin - center;
        var c = Vector3.Dot(offset, offset) - radius * radius;
        if (c <= 0f)
        {
            return false;
        }
        var b = Vector3.Dot(offset, direction);
        if (b > 0f)
        {
            return false;
        }
        var discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return false;
        }
        distance = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        normal = Vector3.Normalize(origin + direction * distance - center);
        return true;
    }

    private static bool CastCapsule(Vector3 p0, Vector3 p1, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(p0, p1, origin)) <= radius * radius)
        {
            return false;
        }
        var best = float.PositiveInfinity;
        var ba = p1 - p0;
        var baba = Vector3.Dot(ba, ba);
        if (baba > Epsilon)
        {
            var oa = origin - p0;
            var bard = Vector3.Dot(ba, direction);
            var baoa = Vector3.Dot(ba, oa);
            var a = baba - bard * bard;
            if (a > Epsilon)
            {
                var b = baba * Vector3.Dot(direction, oa) - baoa * bard;
                var c = baba * Vector3.Dot(oa, oa) - baoa * baoa - radius * radius * baba;
                var h = b * b - a * c;
                if (h >= 0f)
                {
                    var t = (-b - MathF.Sqrt(h)) / a;
                    var y = baoa + t * bard;
                    if (t >= 0f && y > 0f && y < baba)
                    {
                        best = t;
                    }
                }
            }
        }
        if (CastSphere(p0, radius, origin, direction, out var t0, out _) && t0 < best)
        {
            best = t0;
        }
        if (baba > Epsilon && CastSphere(p1, radius, origin, direction, out var t1, out _) && t1 < best)
        {
            best = t1;
        }
        if (float.IsPositiveInfinity(best))
        {
            return false;
        }
        distance = best;
        var point = origin + direction * best;
        normal = Vector3.Normalize(point - ClosestOnSegment(p0, p1, point));
        return true;
    }

    private static bool CastBox(in ColliderShape box, Vector3 origin, Vector3 direction, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var e = box.HalfExtents;
        var o = ToLocal(box, origin - box.Center);
        var d = ToLocal(box, direction);
        var startOutside = Vector3.Distance(o, Vector3.Clamp(o, -e, e));
        if (startOutside <= radius && (radius > 0f || IsInside(o, e)))
        {
            return false;
        }
        if (!Slab(o, d, e + new Vector3(radius), out var enter, out var axis))
        {
            return false;
        }
        var point = o + d * enter;
        if (radius > 0f)
        {
            var outside = Outside(point.X, e.X) + Outside(point.Y, e.Y) + Outside(point.Z, e.Z);
            if (outside >= 2)
            {
                // Past an edge or corner the inflated box is rounded: the edges are capsules.
                if (!CastBoxEdges(point, e, o, d, radius, out enter))
                {
                    return false;
                }
                point = o + d * enter;
                var contact = Vector3.Clamp(point, -e, e);
                distance = enter;
                normal = FromLocal(box, Vector3.Normalize(point - contact));
                return true;
            }
        }
        distance = enter;
        var local = axis switch
        {
            0 => new Vector3(-MathF.Sign(d.X), 0f, 0f),
            1 => new Vector3(0f, -MathF.Sign(d.Y), 0f),
            _ => new Vector3(0f, 0f, -MathF.Sign(d.Z)),
        };
        normal = FromLocal(box, local);
        return true;
    }

    private static bool CastBoxEdges(Vector3 point, Vector3 e, Vector3 o, Vector3 d, float radius, out float distance)
    {
        distance = float.PositiveInfinity;
        var corner = new Vector3(SignOrOne(point.X) * e.X, SignOrOne(point.Y) * e.Y, SignOrOne(point.Z) * e.Z);
        var outX = MathF.Abs(point.X) > e.X + FaceTolerance;
        var outY = MathF.Abs(point.Y) > e.Y + FaceTolerance;
        var outZ = MathF.Abs(point.Z) > e.Z + FaceTolerance;
        // An edge runs along each axis the point is inside of, or along every axis at a corner.
        var corner3 = outX && outY && outZ;
        if (corner3 || !outX)
        {
            TryEdge(corner with { X = -e.X }, corner with { X = e.X }, o, d, radius, ref distance);
        }
        if (corner3 || !outY)
        {
            TryEdge(corner with { Y = -e.Y }, corner with { Y = e.Y }, o, d, radius, ref distance);
        }
        if (corner3 || !outZ)
        {
            TryEdge(corner with { Z = -e.Z }, corner with { Z = e.Z }, o, d, radius, ref distance);
        }
        return !float.IsPositiveInfinity(distance);
    }

    private static void TryEdge(Vector3 a, Vector3 b, Vector3 o, Vector3 d, float radius, ref float best)
    {
        if (CastCapsule(a, b, radius, o, d, out var t, out _) && t < best)
        {
            best = t;
        }
    }

    private static bool Slab(Vector3 o, Vector3 d, Vector3 e, out float enter, out int axis)
    {
        enter = 0f;
        axis = 0;
        var exit = float.PositiveInfinity;
        var best = float.NegativeInfinity;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var ei = i == 0 ? e.X : i == 1 ? e.Y : e.Z;
            if (MathF.Abs(di) < Epsilon)
            {
                if (oi < -ei || oi > ei)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-ei - oi) / di;
            var t2 = (ei - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            if (t1 > best)
            {
                best = t1;
                axis = i;
            }
            exit = MathF.Min(exit, t2);
            if (best > exit)
            {
                return false;
            }
        }
        if (best < 0f || float.IsNegativeInfinity(best))
        {
            return false;
        }
        enter = best;
        return true;
    }

    private static bool FootprintOverlap(in ColliderShape a, in ColliderShape b)
    {
        if (a.Kind != ShapeKind.Box)
        {
            return CircleTouchesBox(b, new Vector2(a.Center.X, a.Center.Z), a.Radius);
        }
        if (b.Kind != ShapeKind.Box)
        {
            return CircleTouchesBox(a, new Vector2(b.Center.X, b.Center.Z), b.Radius);
        }
        Footprint(a, out var ca, out var ua, out var wa, out var ha);
        Footprint(b, out var cb, out var ub, out var wb, out var hb);
        var offset = cb - ca;
        return Separates(offset, ua, ua, wa, ha, ub, wb, hb)
            && Separates(offset, wa, ua, wa, ha, ub, wb, hb)
            && Separates(offset, ub, ua, wa, ha, ub, wb, hb)
            && Separates(offset, wb, ua, wa, ha, ub, wb, hb);
    }

    // True when the axis does NOT separate the two footprints.
    private static bool Separates(Vector2 offset, Vector2 axis, Vector2 ua, Vector2 wa, Vector2 ha, Vector2 ub, Vector2 wb, Vector2 hb)
    {
        var ra = ha.X * MathF.Abs(Vector2.Dot(ua, axis)) + ha.Y * MathF.Abs(Vector2.Dot(wa, axis));
        var rb = hb.X * MathF.Abs(Vector2.Dot(ub, axis)) + hb.Y * MathF.Abs(Vector2.Dot(wb, axis));
        return MathF.Abs(Vector2.Dot(offset, axis)) <= ra + rb;
    }

    private static bool CircleTouchesBox(in ColliderShape box, Vector2 center, float radius)
    {
        Footprint(box, out var c, out var u, out var w, out var half);
        var rel = center - c;
        var local = new Vector2(Vector2.Dot(rel, u), Vector2.Dot(rel, w));
        return Vector2.DistanceSquared(local, Vector2.Clamp(local, -half, half)) <= radius * radius;
    }

    /// <summary>The box seen from above: centre, unit axes and half size. A tilted box falls back to its bounds.</summary>
    private static void Footprint(in ColliderShape box, out Vector2 center, out Vector2 u, out Vector2 w, out Vector2 half)
    {
        center = new Vector2(box.Center.X, box.Center.Z);
        if (MathF.Abs(box.AxisY.Y) > 1f - FaceTolerance)
        {
            u = Vector2.Normalize(new Vector2(box.AxisX.X, box.AxisX.Z));
            w = new Vector2(-u.Y, u.X);
            half = new Vector2(box.HalfExtents.X, box.HalfExtents.Z);
            return;
        }
        u = Vector2.UnitX;
        w = Vector2.UnitY;
        half = new Vector2(box.Max.X - box.Center.X, box.Max.Z - box.Center.Z);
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
