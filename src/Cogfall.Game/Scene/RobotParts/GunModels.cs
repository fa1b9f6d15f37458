/*
 * Turns a gun level into a PartRig by choosing one of a few parametric builders. A builder draws
 * the housing on the root, calls Barrel for the moving node, draws the bores under it and ends
 * with Finish, which places the muzzle and the stats point. Housing shapes are measured from the
 * mount, but shapes under the barrel are measured from the bore line, so heights must not be
 * copied between them. The gatling adds a second moving node inside the barrel, so that turning
 * and kicking back stay separate.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Scene.RobotParts;

/// <summary>
/// The thirteen guns, weakest first: a pea-shooter, blasters, a cannon, twin barrels, a twin laser, gatlings, rails,
/// missile pods and a plasma lance. The root is the mount (bottom centre, barrel along +Z); the housing stays, the
/// barrel group kicks back on a shot and the gatling cluster turns.
/// </summary>
internal static partial class GunModels
{
    /// <summary>
    /// Accepts any level: zero and below give the smallest gun, and 12 and above fall through to
    /// the lance, so no value throws.
    /// </summary>
    public static PartRig Build(int level, Transform root, PartModelKit kit) => level switch
    {
        <= 0 => Simple(root, kit, new Vector3(0.12f, 0.12f, 0.2f), 0.06f, 0.24f, GunExtra.None),
        1 => Simple(root, kit, new Vector3(0.14f, 0.14f, 0.24f), 0.08f, 0.26f, GunExtra.Grip),
        2 => Simple(root, kit, new Vector3(0.13f, 0.14f, 0.3f), 0.06f, 0.5f, GunExtra.Scope),
        3 => Simple(root, kit, new Vector3(0.22f, 0.2f, 0.26f), 0.18f, 0.28f, GunExtra.Brake),
        4 => Twin(root, kit, laser: false),
        5 => Twin(root, kit, laser: true),
        6 => Gatling(root, kit, heavy: false),
        7 => Gatling(root, kit, heavy: true),
        8 => Rail(root, kit, 0.6f, finned: false),
        9 => Rail(root, kit, 0.72f, finned: true),
        10 => MissilePod(root, kit, 2),
        11 => MissilePod(root, kit, 3),
        _ => Lance(root, kit),
    };

    /// <summary>
    /// Chooses what Simple adds to its basic shape. Grip and Brake change both the housing and the
    /// bore, Scope only the housing, and None matches no case, so it adds nothing.
    /// </summary>
    private enum GunExtra
    {
        None = 0,
        Grip = 10,
        Scope = 20,
        Brake = 30,
    }

    /// <summary>
    /// Creates the node at bore height and registers it as the barrel bone. Pieces that should move
    /// with a shot must hang under the returned node; those on the root stay put.
    /// </summary>
    private static Transform Barrel(PartRig rig, Transform root, float height)
    {
        var barrel = PartModelKit.Node("Barrel", root, new Vector3(0f, height, 0f));
        rig.Bone(PartAnimations.Barrel, barrel);
        return barrel;
    }

    /// <summary>
    /// Call it after Barrel. The muzzle hangs on the barrel and so follows its kick, while the
    /// stats point hangs on the root, at the housing's right face, and holds still. muzzleZ is
    /// measured along the barrel from the mount's centre.
    /// </summary>
    private static void Finish(PartRig rig, Transform root, Transform barrel, float muzzleZ, Vector3 housing)
    {
        rig.Muzzle = PartModelKit.Node("Muzzle", barrel, new Vector3(0f, 0f, muzzleZ));
        rig.StatsPoint = PartModelKit.Node("StatsPoint", root, new Vector3(housing.X / 2f, housing.Y * 0.6f, 0f));
    }

    /// <summary>
    /// Fills the height from 0 to 0.03, which is why the box-shaped housings put their axis at 0.03
    /// plus half their height: they then rest on the foot.
    /// </summary>
    private static void Foot(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 housing) =>
        s.Box(new Vector3(0f, 0.015f, 0f), new Vector3(housing.X * 0.7f, 0.03f, housing.Z * 0.6f), c.Frame);

    private static PartRig Simple(Transform root, PartModelKit kit, Vector3 housing, float bore, float length, GunExtra extra)
    {
        var rig = new PartRig { Controller = PartAnimations.Gun };
        // Bore height above the mount; a housing 0.12 high gives 0.03 + 0.06 = 0.09.
        var axis = 0.03f + (housing.Y / 2f);
        kit.Piece("Housing", root, Vector3.Zero, (s, c) =>
        {
            Foot(s, c, housing);
            s.Box(new Vector3(0f, axis, 0f), housing, c.Paint)
                .Box(new Vector3(0f, axis + (housing.Y / 2f), -housing.Z * 0.1f), new Vector3(housing.X * 0.7f, 0.02f, housing.Z * 0.6f), c.Accent);
            switch (extra)
            {
                case GunExtra.Grip:
                    s.MirrorBox(new Vector3(housing.X / 2f, axis, -0.02f), new Vector3(0.02f, housing.Y * 0.6f, housing.Z * 0.6f), c.Shade);
                    break;
                // The rifle: a long scope and a stock reaching back past the mount.
                case GunExtra.Scope:
                    // The lens disc is centred on the tube's front end at z 0.15, and the stock
                    // begins flush with the housing's back face.
                    s.CylinderZ(new Vector3(0f, axis + (housing.Y / 2f) + 0.05f, 0.02f), 0.06f, 0.26f, c.Frame)
                        .CylinderZ(new Vector3(0f, axis + (housing.Y / 2f) + 0.05f, 0.15f), 0.05f, 0.01f, c.Glow)
                        .Box(new Vector3(0f, axis - 0.01f, -(housing.Z / 2f) - 0.08f), new Vector3(housing.X * 0.6f, housing.Y * 0.8f, 0.16f), c.Shade);
                    break;
                case GunExtra.Brake:
                    s.MirrorBox(new Vector3(housing.X / 2f, axis, 0f), new Vector3(0.02f, housing.Y * 0.7f, housing.Z * 0.8f), c.Shade)
                        .Box(new Vector3(0f, axis - (housing.Y / 2f), -housing.Z * 0.3f), new Vector3(housing.X * 0.5f, 0.04f, 0.08f), c.Frame);
                    break;
            }
        });
        var barrel = Barrel(rig, root, axis);
        var start = housing.Z / 2f;
        kit.Piece("Bore", barrel, Vector3.Zero, (s, c) =>
        {
            // Shifting the bore back by 0.02 sinks its rear end into the housing. For level 0 it
            // runs from 0.08 to 0.32, its collar ends at 0.335 and the muzzle node sits at 0.34,
            // just clear of both.
            s.CylinderZ(new Vector3(0f, 0f, start + (length / 2f) - 0.02f), bore, length, c.Frame)
                .CylinderZ(new Vector3(0f, 0f, start + length - 0.03f), bore * 1.35f, 0.05f, c.Accent);
            switch (extra)
            {
                // The blaster's bell mouth: a cone opening forwards.
                case GunExtra.Grip:
                    // The turn is -90 degrees, opposite to a missile's nose cone, so the point
                    // faces back into the bore and the wide end faces out.
                    s.Cone(new Vector3(0f, 0f, start + length + 0.04f), bore * 2.4f, 0.14f, c.Accent, new Vector3(-90f, 0f, 0f));
                    break;
                case GunExtra.Brake:
                    s.Box(new Vector3(0f, 0f, start + length), new Vector3(bore * 1.5f, bore * 0.7f, 0.08f), c.Frame);
                    break;
            }
        });
        Finish(rig, root, barrel, start + length, housing);
        return rig;
    }

    /// <summary>
    /// Both forms share the frame but swap paint and shade on the housing. The single muzzle lies
    /// on the centre line between the two bores, not at the end of either.
    /// </summary>
    private static PartRig Twin(Transform root, PartModelKit kit, bool laser)
    {
        var rig = new PartRig { Controller = PartAnimations.Gun };
        // The laser stacks its barrels one over the other, so it never reads as the side-by-side twin.
        var housing = laser ? new Vector3(0.16f, 0.24f, 0.32f) : new Vector3(0.22f, 0.16f, 0.3f);
        var axis = 0.03f + (housing.Y / 2f);
        kit.Piece("Housing", root, Vector3.Zero, (s, c) =>
        {
            Foot(s, c, housing);
            s.Box(new Vector3(0f, axis, 0f), housing, laser ? c.Shade : c.Paint)
                .Box(new Vector3(0f, axis + (housing.Y / 2f), 0f), new Vector3(0.06f, 0.02f, housing.Z * 0.8f), c.Accent)
                .MirrorBox(new Vector3(housing.X / 2f, axis, 0f), new Vector3(0.02f, housing.Y * 0.5f, housing.Z * 0.7f), laser ? c.Paint : c.Shade);
        });
        var barrel = Barrel(rig, root, axis);
        var start = housing.Z / 2f;
        var length = laser ? 0.42f : 0.4f;
        kit.Piece("Bores", barrel, Vector3.Zero, (s, c) =>
        {
            if (laser)
            {
                // The mirrored shapes copy left to right only, so the stacked pair is drawn by a
                // loop: b is -1 and then 1, giving bores at y -0.06 and 0.06.
                for (var b = -1; b <= 1; b += 2)
                {
                    var y = b * 0.06f;
                    s.CylinderZ(new Vector3(0f, y, start + (length / 2f) - 0.02f), 0.06f, length, c.Frame);
                    for (var i = 0; i < 3; i++)
                    {
                        s.CylinderZ(new Vector3(0f, y, start + 0.08f + (i * 0.1f)), 0.09f, 0.03f, c.Glow);
                    }
                    s.CylinderZ(new Vector3(0f, y, start + length - 0.01f), 0.07f, 0.03f, c.Glow);
                }
                // An upright brace 0.2 high that ties the two bores together near their front.
                s.Box(new Vector3(0f, 0f, start + length - 0.06f), new Vector3(0.03f, 0.2f, 0.08f), c.Shade);
            }
            else
            {
                // The collars are 0.095 across on centres 0.1 apart, so 0.005 stays open between
                // them; a wider collar needs a wider spacing.
                s.MirrorCylinderZ(new Vector3(0.05f, 0f, start + (length / 2f) - 0.02f), 0.07f, length, c.Frame);
                s.MirrorCylinderZ(new Vector3(0.05f, 0f, start + length - 0.03f), 0.095f, 0.05f, c.Accent);
            }
        });
        Finish(rig, root, barrel, start + length, housing);
        return rig;
    }

    private static PartRig Gatling(Transform root, PartModelKit kit, bool heavy)
    {
        var rig = new PartRig { Controller = PartAnimations.Gun };
        var drum = heavy ? 0.24f : 0.2f;
        // The drum's bounding box, which lets Foot and Finish treat the round housing like the
        // square ones.
        var housing = new Vector3(drum, drum, heavy ? 0.22f : 0.18f);
        var axis = 0.04f + (drum / 2f);
        kit.Piece("Housing", root, Vector3.Zero, (s, c) =>
        {
            Foot(s, c, housing);
            s.CylinderZ(new Vector3(0f, axis, 0f), drum, housing.Z, c.Paint)
                .CylinderZ(new Vector3(0f, axis, -housing.Z / 2f), drum * 0.7f, 0.04f, c.Frame)
                .Box(new Vector3(0f, axis + (drum / 2f), 0f), new Vector3(0.05f, 0.03f, housing.Z * 0.8f), c.Accent);
            if (heavy)
            {
                // An ammunition box on the left side only, so it is not mirrored. Its inner face
                // touches the drum's side.
                s.Box(new Vector3(-(drum / 2f) - 0.05f, axis - 0.02f, -0.02f), new Vector3(0.1f, 0.13f, 0.16f), c.Accent)
                    .Box(new Vector3(-(drum / 2f) - 0.05f, axis + 0.05f, -0.02f), new Vector3(0.11f, 0.02f, 0.17f), c.Frame);
            }
        });
        var barrel = Barrel(rig, root, axis);
        // Spin lies inside the barrel at the same origin, so the cluster turns about the bore line
        // while the whole group kicks back. The muzzle hangs on the barrel instead, so it does not
        // turn with the cluster.
        var spin = PartModelKit.Node("Spin", barrel, Vector3.Zero);
        rig.Bone(PartAnimations.Spin, spin);
        var start = housing.Z / 2f;
        var length = heavy ? 0.48f : 0.42f;
        var radius = heavy ? 0.075f : 0.06f;
        kit.Piece("Cluster", spin, Vector3.Zero, (s, c) =>
        {
            for (var i = 0; i < 6; i++)
            {
                // Six bores 60 degrees apart. Neighbours on such a ring are one radius apart, so
                // the light gun leaves 0.06 - 0.045 = 0.015 between them; a radius below 0.045
                // would make them overlap.
                var angle = i * MathF.Tau / 6f;
                s.CylinderZ(new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, start + (length / 2f)), 0.045f, length, c.Frame);
            }
            s.CylinderZ(new Vector3(0f, 0f, start + (length / 2f)), 0.05f, length, c.Steel)
                .CylinderZ(new Vector3(0f, 0f, start + 0.06f), (radius * 2f) + 0.07f, 0.04f, c.Shade)
                .CylinderZ(new Vector3(0f, 0f, start + length - 0.04f), (radius * 2f) + 0.07f, 0.04f, c.Accent);
        });
        Finish(rig, root, barrel, start + length, housing);
        return rig;
    }
}
