/*
 * Finds how far a ray or swept sphere travels before it touches a sphere, capsule or box, and the
 * surface normal there. A sweep is treated as a ray against a shape grown by the sweep's radius:
 * CastSphere and CastCapsule take one radius that must already include it, while CastBox takes it
 * separately. CastBox finds the entry into the grown box with Slab, then hands rounded edges and
 * corners to CastBoxEdges, which reuses CastCapsule. Directions must be unit length, and a start
 * inside the shape counts as a miss.
 */
using System.Numerics;

namespace Cogfall.Engine.Physics;

// Swept spheres and rays against each primitive.
internal static partial class ShapeMath
{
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
        // Solves t² + 2bt + c = 0, which has no leading factor because the direction is unit
        // length. From (-5,0,0) along +X to a unit sphere at zero, b = -5 and c = 24, so the
        // discriminant is 1 and the distance 4. A positive b means the ray is heading away.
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
            // Nears zero when the ray runs parallel to the axis; the side cannot be entered then,
            // and only the end spheres are tested.
            var a = baba - bard * bard;
            if (a > Epsilon)
            {
                // The quadratic for the endless cylinder, scaled by baba to avoid divisions. With
                // the axis from (0,0,0) to (0,2,0), radius 0.5 and a ray from (-3,1,0) along +X: a
                // = 4, b = -12, c = 35, h = 4, so t = 2.5.
                var b = baba * Vector3.Dot(direction, oa) - baoa * bard;
                var c = baba * Vector3.Dot(oa, oa) - baoa * baoa - radius * radius * baba;
                var h = b * b - a * c;
                if (h >= 0f)
                {
                    var t = (-b - MathF.Sqrt(h)) / a;
                    // Position along the axis, also scaled by baba: 0 is p0 and baba is p1. Hits
                    // beyond either end belong to the end spheres.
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
        // A segment of almost no length is just one sphere, already tested at p0.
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
        // Zero anywhere in or on the box, so for a plain ray IsInside has to decide whether the
        // start counts.
        var startOutside = Vector3.Distance(o, Vector3.Clamp(o, -e, e));
        if (startOutside <= radius && (radius > 0f || IsInside(o, e)))
        {
            return false;
        }
        // With half extent 1 and radius 0.5, a sweep from x = -5 along +X enters the grown box at
        // 3.5, where the sphere's centre stops.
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
        // The face entered looks back against the travel: moving along +X gives (-1, 0, 0).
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
        // Stays infinite until TryEdge finds a hit, and then only shrinks to nearer ones.
        distance = float.PositiveInfinity;
        // The corner on the point's side of the box. A point outside in X and Y but not Z tries
        // only the edge along Z through it.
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

    /// <summary>
    /// Keeps the latest entry and the earliest exit over the three axes; the box is missed once
    /// entry passes exit. From (-5,-3,0) along (0.8,0.6,0) with half extents 1, X spans 5 to 7.5
    /// and Y about 3.3 to 6.7, so it enters at 5 on axis 0.
    /// </summary>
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
            // Parallel to this pair of faces: dividing would blow up, so the origin either lies
            // between them and sets no limit, or misses.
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
        // A negative entry means the origin is already within the box or past it; infinity means
        // no axis had any movement.
        if (best < 0f || float.IsNegativeInfinity(best))
        {
            return false;
        }
        enter = best;
        return true;
    }
}
