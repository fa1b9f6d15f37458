/*
 * Models the heavier robot bodies by adding coloured primitives to the ShapeMesh passed in. Shapes
 * are given by centre and full extent, with the body standing on y = 0, its front towards +z and
 * size as its nominal dimensions. Variants are layered: a shared base adds the hull, then the
 * numbered method adds its details and a Ring at the height of its own roof. ArmouredBase also
 * lies under FortressBase, so a change there reaches bodies 8 to 12. Shapes are only ever added,
 * so a variant enlarges a base detail by covering it.
 */
using System.Numerics;

namespace Cogfall.Game.Scene.RobotParts;

internal static partial class BodyModels
{
    private static void Chassis4(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        // The hull fills 0 to 0.8 of the height and the narrower deck the remaining 0.8 to 1, so
        // the two stack without a gap. The frame strip at the foot is 0.02 wider and deeper than
        // the hull, which makes it stand out 0.01 on each side instead of sharing the hull's
        // faces.
        s.Box(new Vector3(0f, size.Y * 0.4f, 0f), new Vector3(size.X, size.Y * 0.8f, size.Z), c.Paint)
            .Box(new Vector3(0f, size.Y * 0.9f, -0.06f), new Vector3(size.X * 0.8f, size.Y * 0.2f, size.Z * 0.7f), c.Shade)
            .Sphere(new Vector3(0f, size.Y * 0.72f, size.Z * 0.3f), new Vector3(size.X * 0.5f, size.Y * 0.42f, size.Z * 0.5f), c.Glow)
            .Box(new Vector3(0f, 0.04f, 0f), new Vector3(size.X + 0.02f, 0.08f, size.Z + 0.02f), c.Frame)
            .MirrorBox(new Vector3(size.X * 0.36f, size.Y * 0.32f, (size.Z / 2f) + 0.01f), new Vector3(0.1f, 0.05f, 0.02f), c.Glow)
            .MirrorBox(new Vector3(size.X * 0.36f, size.Y * 0.55f, (size.Z / 2f) + 0.005f), new Vector3(0.04f, size.Y * 0.3f, 0.02f), c.Accent);
        Ring(s, c, size.Y, 0.26f);
    }

    private static void Chassis5(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        // Chassis4 already adds the ring, so this variant must not add another.
        Chassis4(s, c, size);
        // The backpack is 0.14 deep and centred 0.07 behind the hull, so its front face just meets
        // the hull's back. The stacks are 0.24 tall, which puts their tops 0.12 above their
        // centres, where the dark caps sit.
        s.Box(new Vector3(0f, size.Y * 0.5f, -(size.Z / 2f) - 0.07f), new Vector3(size.X * 0.6f, size.Y * 0.6f, 0.14f), c.Shade)
            .MirrorCylinder(new Vector3(size.X * 0.18f, size.Y * 0.95f, -(size.Z / 2f) - 0.08f), 0.09f, 0.24f, c.Steel)
            .MirrorCylinder(new Vector3(size.X * 0.18f, (size.Y * 0.95f) + 0.12f, -(size.Z / 2f) - 0.08f), 0.07f, 0.02f, c.Frame)
            .Box(new Vector3(0f, size.Y * 0.2f, (size.Z / 2f) + 0.01f), new Vector3(size.X * 0.5f, 0.06f, 0.02f), c.Accent);
    }

    private static void DomeBase(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        var baseHeight = size.Y * 0.45f;
        // The drum takes only size.X as its diameter, while the dome follows both X and Z. The
        // dome is an ellipsoid centred on the drum's top edge, so its lower half is hidden and its
        // full height is twice the visible rise. With size.Y = 1 the drum is 0.45 tall, the
        // ellipsoid 1.26, and the top lies at 0.45 + 0.63 = 1.08.
        s.Cylinder(new Vector3(0f, baseHeight / 2f, 0f), size.X, baseHeight, c.Shade)
            .Sphere(new Vector3(0f, baseHeight, 0f), new Vector3(size.X * 0.98f, (size.Y - baseHeight + 0.08f) * 2f, size.Z * 0.98f), c.Paint)
            .Cylinder(new Vector3(0f, baseHeight, 0f), size.X + 0.02f, 0.05f, c.Accent)
            .Cylinder(new Vector3(0f, 0.04f, 0f), size.X + 0.03f, 0.08f, c.Frame);
        // A visor slit following the dome's front.
        s.Box(new Vector3(0f, size.Y * 0.7f, size.Z * 0.42f), new Vector3(size.X * 0.56f, 0.1f, 0.08f), c.Frame, new Vector3(-18f, 0f, 0f))
            .Box(new Vector3(0f, size.Y * 0.7f, (size.Z * 0.42f) + 0.03f), new Vector3(size.X * 0.5f, 0.055f, 0.04f), c.Glow, new Vector3(-18f, 0f, 0f));
        // Three slats at heights 0.1, 0.17 and 0.24, in fixed units that ignore size. The highest
        // ends near 0.26, so they stay on the drum only while size.Y is above about 0.57.
        for (var i = 0; i < 3; i++)
        {
            s.MirrorBox(new Vector3(size.X * 0.42f, 0.1f + (i * 0.07f), size.Z * 0.12f), new Vector3(0.05f, 0.035f, 0.16f), c.Frame, new Vector3(0f, 30f, 0f));
        }
    }

    private static void Dome6(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        DomeBase(s, c, size);
        // The extra 0.08 matches the dome's real top, which rises that far above size.Y.
        Ring(s, c, size.Y + 0.08f, 0.26f);
    }

    private static void Dome7(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        DomeBase(s, c, size);
        // The antenna rods run from 0.03 below size.Y to 0.27 above it; the glowing tips start at
        // 0.25 above, overlapping the rods so no gap shows.
        s.MirrorBox(new Vector3(size.X * 0.47f, size.Y * 0.36f, 0f), new Vector3(0.07f, size.Y * 0.4f, size.Z * 0.6f), c.Accent, new Vector3(0f, 0f, 10f))
            .MirrorCylinder(new Vector3(size.X * 0.24f, size.Y + 0.12f, -size.Z * 0.2f), 0.03f, 0.3f, c.Frame)
            .MirrorSphere(new Vector3(size.X * 0.24f, size.Y + 0.28f, -size.Z * 0.2f), new Vector3(0.06f), c.Glow);
        Ring(s, c, size.Y + 0.08f, 0.28f);
    }

    private static void ArmouredBase(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        // Adds no ring, because its callers need different heights. The chest plate and its accent
        // stripe share the -8 degree lean; with different angles the stripe, which stands only
        // about 0.015 proud, would sink into the plate at one end.
        s.Box(new Vector3(0f, size.Y * 0.36f, 0f), new Vector3(size.X, size.Y * 0.72f, size.Z), c.Shade)
            .Sphere(new Vector3(0f, size.Y * 0.7f, -0.02f), new Vector3(size.X * 0.94f, size.Y * 0.62f, size.Z * 0.94f), c.Paint)
            .Box(new Vector3(0f, size.Y * 0.38f, (size.Z / 2f) + 0.02f), new Vector3(size.X * 0.7f, size.Y * 0.5f, 0.06f), c.Paint, new Vector3(-8f, 0f, 0f))
            .Box(new Vector3(0f, size.Y * 0.38f, (size.Z / 2f) + 0.055f), new Vector3(size.X * 0.16f, size.Y * 0.36f, 0.02f), c.Accent, new Vector3(-8f, 0f, 0f))
            .Box(new Vector3(0f, 0.04f, 0f), new Vector3(size.X + 0.03f, 0.08f, size.Z + 0.03f), c.Frame)
            .MirrorBox(new Vector3(size.X * 0.46f, size.Y * 0.66f, 0f), new Vector3(0.12f, 0.16f, size.Z * 0.7f), c.Trim, new Vector3(0f, 0f, -14f));
        // The lit slit is smaller than its frame but set 0.04 further forward at the same tilt, so
        // it shows about 0.01 in front with a dark border around it.
        s.Box(new Vector3(0f, size.Y * 0.84f, size.Z * 0.36f), new Vector3(size.X * 0.6f, 0.12f, 0.1f), c.Frame, new Vector3(-20f, 0f, 0f))
            .Box(new Vector3(0f, size.Y * 0.84f, (size.Z * 0.36f) + 0.04f), new Vector3(size.X * 0.52f, 0.06f, 0.04f), c.Glow, new Vector3(-20f, 0f, 0f));
    }

    private static void Armoured8(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        ArmouredBase(s, c, size);
        s.MirrorSphere(new Vector3(size.X * 0.28f, size.Y * 0.98f, -size.Z * 0.05f), new Vector3(0.08f), c.Glow);
        Ring(s, c, size.Y, 0.28f);
    }

    private static void Armoured9(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        ArmouredBase(s, c, size);
        // A taller crest, a lit chest grille and glowing exhausts set it apart from the plain armour below it.
        s.Box(new Vector3(0f, size.Y + 0.06f, -size.Z * 0.22f), new Vector3(0.06f, 0.3f, size.Z * 0.44f), c.Accent, new Vector3(-15f, 0f, 0f))
            .Box(new Vector3(0f, size.Y + 0.07f, -size.Z * 0.22f), new Vector3(0.075f, 0.04f, size.Z * 0.3f), c.Trim, new Vector3(-15f, 0f, 0f))
            .MirrorCylinder(new Vector3(size.X * 0.26f, size.Y * 0.55f, -(size.Z / 2f) - 0.04f), 0.12f, 0.2f, c.Steel, new Vector3(90f, 0f, 0f))
            .MirrorCylinder(new Vector3(size.X * 0.26f, size.Y * 0.55f, -(size.Z / 2f) - 0.145f), 0.09f, 0.02f, c.Glow, new Vector3(90f, 0f, 0f));
        // Bars at 0.24, 0.33 and 0.42 of the height. Across, they span 0.12 to 0.24 of the width,
        // clear of the central stripe, which ends at 0.08.
        for (var i = 0; i < 3; i++)
        {
            s.MirrorBox(new Vector3(size.X * 0.18f, size.Y * (0.24f + (i * 0.09f)), (size.Z / 2f) + 0.06f), new Vector3(size.X * 0.12f, 0.035f, 0.02f), c.Glow, new Vector3(-8f, 0f, 0f));
        }
        Ring(s, c, size.Y, 0.3f);
    }

    private static void FortressBase(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        ArmouredBase(s, c, size);
        s.Sphere(new Vector3(0f, size.Y * 0.42f, (size.Z / 2f) + 0.07f), new Vector3(0.16f, 0.16f, 0.08f), c.Glow)
            .MirrorBox(new Vector3(size.X * 0.3f, size.Y + 0.02f, -size.Z * 0.1f), new Vector3(0.05f, 0.22f, 0.24f), c.Accent, new Vector3(-20f, 0f, -18f))
            .MirrorSphere(new Vector3(size.X * 0.16f, size.Y * 0.86f, (size.Z * 0.4f) + 0.05f), new Vector3(0.06f), c.Accent);
    }

    private static void Fortress10(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        FortressBase(s, c, size);
        Ring(s, c, size.Y + 0.06f, 0.3f);
    }

    private static void Fortress11(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        FortressBase(s, c, size);
        // Heavier still: trim plates over the flanks, steel spikes, a bigger core and lit back vents.
        s.MirrorBox(new Vector3(size.X * 0.5f, size.Y * 0.3f, size.Z * 0.1f), new Vector3(0.07f, size.Y * 0.44f, size.Z * 0.6f), c.Trim)
            .MirrorBox(new Vector3((size.X * 0.5f) + 0.04f, size.Y * 0.3f, size.Z * 0.1f), new Vector3(0.02f, size.Y * 0.3f, size.Z * 0.4f), c.Accent)
            .MirrorCone(new Vector3(size.X * 0.5f, size.Y * 0.8f, -size.Z * 0.1f), 0.12f, 0.24f, c.Steel, new Vector3(0f, 0f, -55f))
            .MirrorCone(new Vector3(size.X * 0.5f, size.Y * 0.62f, -size.Z * 0.3f), 0.1f, 0.18f, c.Steel, new Vector3(0f, 0f, -70f))
            .Sphere(new Vector3(0f, size.Y * 0.42f, (size.Z / 2f) + 0.08f), new Vector3(0.2f, 0.2f, 0.1f), c.Glow)
            .Cylinder(new Vector3(0f, size.Y * 0.42f, (size.Z / 2f) + 0.05f), 0.26f, 0.04f, c.Accent, new Vector3(90f, 0f, 0f));
        // Vents at 0.2, 0.32 and 0.44 of the height, sunk 0.005 into the back so that they don't
        // float.
        for (var i = 0; i < 3; i++)
        {
            s.Box(new Vector3(0f, size.Y * (0.2f + (i * 0.12f)), -(size.Z / 2f) - 0.01f), new Vector3(size.X * 0.5f, 0.04f, 0.03f), c.Glow);
        }
        Ring(s, c, size.Y + 0.06f, 0.32f);
    }

    private static void Crown12(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        FortressBase(s, c, size);
        // Five spikes on an arc from -1 to 1 radian. The middle one (i = 2) has angle 0, so it
        // stands furthest back, at z = -0.18 of the depth, and is tallest: 0.2 + 2 * 0.05 = 0.3.
        // The outer ones are 0.2 tall and stand at about 0.27 of the width to either side.
        for (var i = 0; i < 5; i++)
        {
            var angle = (i - 2) * 0.5f;
            var x = MathF.Sin(angle) * size.X * 0.32f;
            var z = -MathF.Cos(angle) * size.Z * 0.18f;
            s.Cone(new Vector3(x, size.Y * 0.96f, z), 0.1f, 0.2f + ((2 - Math.Abs(i - 2)) * 0.05f), c.Trim);
        }
        s.MirrorBox(new Vector3(size.X * 0.52f, size.Y * 0.55f, -size.Z * 0.32f), new Vector3(0.04f, size.Y * 0.5f, size.Z * 0.5f), c.Accent, new Vector3(20f, 30f, 0f))
            .Sphere(new Vector3(0f, size.Y * 0.42f, (size.Z / 2f) + 0.09f), new Vector3(0.22f, 0.22f, 0.1f), c.Glow);
        Ring(s, c, size.Y + 0.06f, 0.34f);
    }
}
