/*
 * Builds the rail guns, the missile pods and the lance. The three methods share one order: size
 * the housing, draw it on the fixed root, create the barrel node with Barrel, draw the firing
 * parts under that node, and close with Finish, which needs the barrel to hang the muzzle on.
 * Shapes under the barrel are measured from the bore line, so their y is 0 where the housing's is
 * axis.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Scene.RobotParts;

internal static partial class GunModels
{
    /// <summary>
    /// Length sets the rails and the muzzle distance, while the housing keeps its size. The finned
    /// form adds plates to both pieces, so the flag is tested once in each.
    /// </summary>
    private static PartRig Rail(Transform root, PartModelKit kit, float length, bool finned)
    {
        var rig = new PartRig { Controller = PartAnimations.Gun };
        var housing = new Vector3(0.2f, 0.15f, 0.3f);
        var axis = 0.03f + (housing.Y / 2f);
        kit.Piece("Housing", root, Vector3.Zero, (s, c) =>
        {
            Foot(s, c, housing);
            s.Box(new Vector3(0f, axis, -0.04f), housing, c.Paint)
                .Box(new Vector3(0f, axis + (housing.Y / 2f), -0.04f), new Vector3(0.08f, 0.025f, housing.Z * 0.7f), c.Glow)
                .Cylinder(new Vector3(0f, axis, -(housing.Z / 2f) - 0.06f), 0.12f, 0.12f, c.Shade, new Vector3(90f, 0f, 0f));
            if (finned)
            {
                // The fins stand at z -0.12, -0.04 and 0.04, centred on the housing, which itself
                // is set back by 0.04.
                for (var i = 0; i < 3; i++)
                {
                    s.MirrorBox(new Vector3(housing.X / 2f + 0.02f, axis, -0.12f + (i * 0.08f)), new Vector3(0.04f, housing.Y * 1.1f, 0.025f), c.Accent);
                }
            }
        });
        var barrel = Barrel(rig, root, axis);
        // The housing's front face is at 0.15 - 0.04 = 0.11 and the rails start at 0.05, so 0.06
        // of them is buried and the joint stays hidden. With a length of 0.6 the muzzle lands at
        // 0.65.
        var start = (housing.Z / 2f) - 0.1f;
        kit.Piece("Rails", barrel, Vector3.Zero, (s, c) =>
        {
            s.MirrorBox(new Vector3(0.055f, 0f, start + (length / 2f)), new Vector3(0.035f, 0.11f, length), c.Frame)
                .MirrorBox(new Vector3(0.055f, 0.06f, start + (length / 2f)), new Vector3(0.045f, 0.02f, length * 0.9f), c.Trim)
                .Box(new Vector3(0f, 0f, start + (length / 2f)), new Vector3(0.04f, 0.04f, length * 0.95f), c.Glow)
                .Box(new Vector3(0f, -0.05f, start + (length / 2f)), new Vector3(0.1f, 0.02f, length * 0.9f), c.Shade);
            if (finned)
            {
                for (var i = 0; i < 4; i++)
                {
                    // Solid plates across the rails, wider than the pair so their edges show. The
                    // step follows the length: at 0.72 they stand at 0.17, 0.314, 0.458 and 0.602,
                    // short of the muzzle at 0.77.
                    s.Box(new Vector3(0f, 0f, start + 0.12f + (i * length * 0.2f)), new Vector3(0.18f, 0.14f, 0.02f), c.Accent);
                }
            }
        });
        Finish(rig, root, barrel, start + length, housing);
        return rig;
    }

    private static PartRig MissilePod(Transform root, PartModelKit kit, int rows)
    {
        var rig = new PartRig { Controller = PartAnimations.Gun };
        // Three rows are packed closer, so the pod grows less than the missile count: two rows
        // make a housing 0.26 wide for four missiles, three make it 0.315 for nine.
        var spacing = rows == 2 ? 0.1f : 0.085f;
        var housing = new Vector3((spacing * rows) + 0.06f, (spacing * rows) + 0.04f, rows == 2 ? 0.3f : 0.34f);
        var axis = 0.03f + (housing.Y / 2f);
        kit.Piece("Housing", root, Vector3.Zero, (s, c) =>
        {
            Foot(s, c, housing);
            s.Box(new Vector3(0f, axis, 0f), housing, c.Paint)
                .Box(new Vector3(0f, axis, (housing.Z / 2f) + 0.005f), new Vector3(housing.X - 0.02f, housing.Y - 0.02f, 0.02f), c.Frame)
                .Box(new Vector3(0f, axis + (housing.Y / 2f), 0f), new Vector3(housing.X * 0.8f, 0.02f, housing.Z * 0.5f), c.Accent);
            if (rows > 2)
            {
                s.MirrorBox(new Vector3(housing.X / 2f + 0.02f, axis, -0.05f), new Vector3(0.03f, housing.Y * 0.8f, housing.Z * 0.6f), c.Accent);
            }
        });
        var barrel = Barrel(rig, root, axis);
        var front = housing.Z / 2f;
        kit.Piece("Missiles", barrel, Vector3.Zero, (s, c) =>
        {
            // Centres the grid on the bore line: two rows give -0.05 and 0.05, three give -0.085,
            // 0 and 0.085.
            var first = -(rows - 1) * spacing / 2f;
            for (var i = 0; i < rows; i++)
            {
                for (var j = 0; j < rows; j++)
                {
                    var at = new Vector3(first + (i * spacing), first + (j * spacing), front);
                    // The tubes end 0.005 in front of the housing's dark face plate, so their rims
                    // show. Turning the cones by 90 degrees about X points them forwards. Their
                    // colour comes from the palette itself, not from the scheme.
                    s.CylinderZ(at, spacing * 0.72f, 0.04f, c.Steel)
                        .Cone(at + new Vector3(0f, 0f, 0.02f), spacing * 0.6f, 0.08f, RobotPartPalette.Warning, new Vector3(90f, 0f, 0f));
                }
            }
        });
        // A single muzzle serves the whole grid, centred 0.1 in front of the housing.
        Finish(rig, root, barrel, front + 0.1f, housing);
        return rig;
    }

    private static PartRig Lance(Transform root, PartModelKit kit)
    {
        var rig = new PartRig { Controller = PartAnimations.Gun };
        var housing = new Vector3(0.24f, 0.2f, 0.36f);
        var axis = 0.03f + (housing.Y / 2f);
        const float length = 0.7f;
        kit.Piece("Housing", root, Vector3.Zero, (s, c) =>
        {
            Foot(s, c, housing);
            s.Box(new Vector3(0f, axis, -0.04f), housing, c.Paint)
                .MirrorBox(new Vector3(housing.X / 2f, axis, -0.04f), new Vector3(0.03f, housing.Y * 0.7f, housing.Z * 0.8f), c.Trim)
                .Sphere(new Vector3(0f, axis + (housing.Y / 2f), -0.04f), new Vector3(0.14f, 0.1f, 0.2f), c.Glow)
                .Cylinder(new Vector3(0f, axis, -(housing.Z / 2f) - 0.08f), 0.16f, 0.1f, c.Frame, new Vector3(90f, 0f, 0f));
        });
        var barrel = Barrel(rig, root, axis);
        // Starts the prongs at 0.08, which is 0.06 behind the housing's front face at 0.14; the
        // muzzle then lies at 0.78.
        var start = (housing.Z / 2f) - 0.1f;
        kit.Piece("Prongs", barrel, Vector3.Zero, (s, c) =>
        {
            s.MirrorBox(new Vector3(0.07f, 0f, start + (length / 2f)), new Vector3(0.04f, 0.12f, length), c.Trim)
                .MirrorBox(new Vector3(0.075f, 0f, start + length - 0.02f), new Vector3(0.06f, 0.15f, 0.08f), c.Accent)
                .Box(new Vector3(0f, 0f, start + (length / 2f)), new Vector3(0.05f, 0.05f, length), c.Glow)
                .Sphere(new Vector3(0f, 0f, start + (length * 0.4f)), new Vector3(0.13f), c.Glow);
            for (var i = 0; i < 3; i++)
            {
                // The rings sit at 0.2, 0.38 and 0.56 along the barrel and are wide enough to go
                // round both prongs.
                s.CylinderZ(new Vector3(0f, 0f, start + 0.12f + (i * 0.18f)), 0.2f, 0.03f, c.Frame);
            }
        });
        Finish(rig, root, barrel, start + length, housing);
        return rig;
    }
}
