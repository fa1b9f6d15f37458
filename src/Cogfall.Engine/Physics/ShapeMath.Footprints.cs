/*
 * Reduces boxes to rectangles on the floor plane, where a Vector2's Y holds world Z, and tests
 * them against circles or each other. Overlap calls in only after the 3D bounds meet and the
 * sphere and capsule-pair cases are settled, so heights are ignored here and at least one shape is
 * a box. Footprint supplies the rectangle both to these tests and to PushOutCircle.
 */
using System.Numerics;

namespace Cogfall.Engine.Physics;

// Boxes seen from above, for floor-plane overlaps and push-outs.
internal static partial class ShapeMath
{
    private static bool FootprintOverlap(in ColliderShape a, in ColliderShape b)
    {
        // If a is not a box, b must be; a capsule counts as a circle around its centre.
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
        // Disjoint rectangles always show a gap along one of their edge directions, so these four
        // axes suffice.
        return Separates(offset, ua, ua, wa, ha, ub, wb, hb)
            && Separates(offset, wa, ua, wa, ha, ub, wb, hb)
            && Separates(offset, ub, ua, wa, ha, ub, wb, hb)
            && Separates(offset, wb, ua, wa, ha, ub, wb, hb);
    }

    // True when the axis does NOT separate the two footprints.
    private static bool Separates(Vector2 offset, Vector2 axis, Vector2 ua, Vector2 wa, Vector2 ha, Vector2 ub, Vector2 wb, Vector2 hb)
    {
        // Half the footprint's shadow on the axis: half size (2, 1) at 45 degrees gives about
        // 2.12.
        var ra = ha.X * MathF.Abs(Vector2.Dot(ua, axis)) + ha.Y * MathF.Abs(Vector2.Dot(wa, axis));
        var rb = hb.X * MathF.Abs(Vector2.Dot(ub, axis)) + hb.Y * MathF.Abs(Vector2.Dot(wb, axis));
        return MathF.Abs(Vector2.Dot(offset, axis)) <= ra + rb;
    }

    private static bool CircleTouchesBox(in ColliderShape box, Vector2 center, float radius)
    {
        Footprint(box, out var c, out var u, out var w, out var half);
        var rel = center - c;
        var local = new Vector2(Vector2.Dot(rel, u), Vector2.Dot(rel, w));
        // Clamping gives the box's nearest point, so a centre inside has distance 0; exact
        // touching counts.
        return Vector2.DistanceSquared(local, Vector2.Clamp(local, -half, half)) <= radius * radius;
    }

    /// <summary>The box seen from above: centre, unit axes and half size. A tilted box falls back to its bounds.</summary>
    private static void Footprint(in ColliderShape box, out Vector2 center, out Vector2 u, out Vector2 w, out Vector2 half)
    {
        center = new Vector2(box.Center.X, box.Center.Z);
        // Abs also accepts an upside-down box; AxisX is then nearly level, so its flattened length
        // is safe to normalize.
        if (MathF.Abs(box.AxisY.Y) > 1f - FaceTolerance)
        {
            u = Vector2.Normalize(new Vector2(box.AxisX.X, box.AxisX.Z));
            // May point opposite to AxisZ, which is harmless because the half size is symmetric.
            w = new Vector2(-u.Y, u.X);
            half = new Vector2(box.HalfExtents.X, box.HalfExtents.Z);
            return;
        }
        u = Vector2.UnitX;
        w = Vector2.UnitY;
        // The bounds can exceed the tilted box's real outline, so contact may be reported early.
        half = new Vector2(box.Max.X - box.Center.X, box.Max.Z - box.Center.Z);
    }
}
