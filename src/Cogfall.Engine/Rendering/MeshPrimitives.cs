using System.Collections.Concurrent;
using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>Shared low-poly meshes for the built-in primitives, made once on first use.</summary>
public static class MeshPrimitives
{
    // Few segments on purpose: the flat-shaded look wants visible facets.
    private const int RoundSegments = 12;
    private const int SphereRings = 8;

    private static readonly Lazy<Mesh> _cube = new(() => new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("Cube"));
    private static readonly Lazy<Mesh> _sphere = new(() => BuildSphere(0.5f, RoundSegments, SphereRings));
    private static readonly Lazy<Mesh> _cylinder = new(() => BuildCylinder(0.5f, 2f, RoundSegments));
    private static readonly Lazy<Mesh> _capsule = new(() => BuildCapsule(0.5f, 2f, RoundSegments, SphereRings / 2));
    private static readonly Lazy<Mesh> _cone = new(() => BuildCone(0.5f, 1f, RoundSegments));
    private static readonly Lazy<Mesh> _plane = new(() => BuildPlane(10f));
    private static readonly Lazy<Mesh> _quad = new(BuildQuad);
    private static readonly ConcurrentDictionary<(PrimitiveType Type, int Segments, bool Open), Mesh> _detailed = new();

    /// <summary>The shared mesh of a primitive.</summary>
    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => _cube.Value,
        PrimitiveType.Sphere => _sphere.Value,
        PrimitiveType.Cylinder => _cylinder.Value,
        PrimitiveType.Capsule => _capsule.Value,
        PrimitiveType.Cone => _cone.Value,
        PrimitiveType.Plane => _plane.Value,
        PrimitiveType.Quad => _quad.Value,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive."),
    };

    /// <summary>
    /// A round primitive with its own segment count, shared like the others: small or far pieces need fewer facets than
    /// the default. Open drops what a piece standing on the ground never shows: a cone's base, a cylinder's caps and a
    /// sphere's lower rings (a capsule keeps both ends) (keeping a lip below the middle, so nothing shows through where the ground dips).
    /// </summary>
    public static Mesh Get(PrimitiveType type, int segments, bool open)
    {
        if (segments == RoundSegments && !open)
        {
            return Get(type);
        }
        return _detailed.GetOrAdd((type, segments, open), static key => key.Type switch
        {
            PrimitiveType.Sphere => BuildSphere(0.5f, key.Segments, RingsFor(key.Segments), key.Open ? (RingsFor(key.Segments) / 2) + 1 : RingsFor(key.Segments)),
            PrimitiveType.Cylinder => BuildCylinder(0.5f, 2f, key.Segments, caps: !key.Open),
            PrimitiveType.Cone => BuildCone(0.5f, 1f, key.Segments, withBase: !key.Open),
            PrimitiveType.Capsule => BuildCapsule(0.5f, 2f, key.Segments, Math.Max(2, RingsFor(key.Segments) / 2)),
            _ => Get(key.Type),
        });
    }

    // The default keeps spheres two thirds as many rings as segments; so do the coarser ones (never fewer than 3).
    private static int RingsFor(int segments) => Math.Max(3, segments * SphereRings / RoundSegments);

    /// <summary>A sphere with the given facet counts.</summary>
    public static Mesh BuildSphere(float radius, int segments, int rings) => BuildSphere(radius, segments, rings, rings);

    /// <summary>The top rings of a sphere with the given facet counts (all of them: a whole sphere).</summary>
    public static Mesh BuildSphere(float radius, int segments, int rings, int keptRings)
    {
        var b = new MeshBuilder();
        for (var ring = 0; ring < Math.Min(rings, keptRings); ring++)
        {
            var v0 = MathF.PI * ring / rings;
            var v1 = MathF.PI * (ring + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var u0 = MathF.Tau * s / segments;
                var u1 = MathF.Tau * (s + 1) / segments;
                var a = SpherePoint(radius, v0, u0);
                var c = SpherePoint(radius, v1, u1);
                var bb = SpherePoint(radius, v0, u1);
                var d = SpherePoint(radius, v1, u0);
                b.Triangle(a, c, bb);
                b.Triangle(a, d, c);
            }
        }
        return b.Build("Sphere");
    }

    /// <summary>A closed cylinder along Y centred on the origin.</summary>
    public static Mesh BuildCylinder(float radius, float height, int segments) => BuildCylinder(radius, height, segments, caps: true);

    /// <summary>A cylinder along Y centred on the origin, with or without its caps.</summary>
    public static Mesh BuildCylinder(float radius, float height, int segments, bool caps)
    {
        var b = new MeshBuilder();
        var top = height / 2f;
        for (var s = 0; s < segments; s++)
        {
            var p0 = Ring(radius, s, segments);
            var p1 = Ring(radius, s + 1, segments);
            b.Quad(p0 with { Y = -top }, p1 with { Y = -top }, p1 with { Y = top }, p0 with { Y = top });
            if (!caps)
            {
                continue;
            }
            b.Triangle(new Vector3(0, top, 0), p0 with { Y = top }, p1 with { Y = top });
            b.Triangle(new Vector3(0, -top, 0), p1 with { Y = -top }, p0 with { Y = -top });
        }
        return b.Build("Cylinder");
    }

    /// <summary>A capsule along Y centred on the origin; height includes both caps.</summary>
    public static Mesh BuildCapsule(float radius, float height, int segments, int capRings)
    {
        var b = new MeshBuilder();
        var half = Math.Max(0f, (height / 2f) - radius);
        for (var s = 0; s < segments; s++)
        {
            var p0 = Ring(radius, s, segments);
            var p1 = Ring(radius, s + 1, segments);
            b.Quad(p0 with { Y = -half }, p1 with { Y = -half }, p1 with { Y = half }, p0 with { Y = half });
        }
        for (var ring = 0; ring < capRings; ring++)
        {
            var v0 = MathF.PI / 2f * ring / capRings;
            var v1 = MathF.PI / 2f * (ring + 1) / capRings;
            for (var s = 0; s < segments; s++)
            {
                var u0 = MathF.Tau * s / segments;
                var u1 = MathF.Tau * (s + 1) / segments;
                var up = new Vector3(0, half, 0);
                b.Triangle(up + SpherePoint(radius, v0, u0), up + SpherePoint(radius, v1, u1), up + SpherePoint(radius, v0, u1));
                b.Triangle(up + SpherePoint(radius, v0, u0), up + SpherePoint(radius, v1, u0), up + SpherePoint(radius, v1, u1));
                var down = -up;
                var w0 = MathF.PI - v0;
                var w1 = MathF.PI - v1;
                b.Triangle(down + SpherePoint(radius, w1, u0), down + SpherePoint(radius, w0, u1), down + SpherePoint(radius, w1, u1));
                b.Triangle(down + SpherePoint(radius, w1, u0), down + SpherePoint(radius, w0, u0), down + SpherePoint(radius, w0, u1));
            }
        }
        return b.Build("Capsule");
    }

    /// <summary>A cone standing on the XZ plane with its tip up.</summary>
    public static Mesh BuildCone(float radius, float height, int segments) => BuildCone(radius, height, segments, withBase: true);

    private static Mesh BuildCone(float radius, float height, int segments, bool withBase)
    {
        var b = new MeshBuilder();
        var tip = new Vector3(0, height, 0);
        for (var s = 0; s < segments; s++)
        {
            var p0 = Ring(radius, s, segments);
            var p1 = Ring(radius, s + 1, segments);
            b.Triangle(p0, p1, tip);
            if (withBase)
            {
                b.Triangle(Vector3.Zero, p1, p0);
            }
        }
        return b.Build("Cone");
    }

    private static Mesh BuildPlane(float size)
    {
        var h = size / 2f;
        return new MeshBuilder().Quad(new Vector3(-h, 0, h), new Vector3(h, 0, h), new Vector3(h, 0, -h), new Vector3(-h, 0, -h)).Build("Plane");
    }

    private static Mesh BuildQuad() =>
        new MeshBuilder().Quad(new Vector3(0.5f, -0.5f, 0), new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0)).Build("Quad");

    // Going round with growing angle from +Z toward +X keeps faces counter-clockwise from outside.
    private static Vector3 Ring(float radius, int step, int segments)
    {
        var angle = MathF.Tau * step / segments;
        return new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
    }

    private static Vector3 SpherePoint(float radius, float polar, float azimuth) =>
        new(MathF.Sin(polar) * MathF.Sin(azimuth) * radius, MathF.Cos(polar) * radius, MathF.Sin(polar) * MathF.Cos(azimuth) * radius);
}
