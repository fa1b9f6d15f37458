/*
 * Builds the walkers: two-legged reverse-knee rigs in a light or heavy form, and four-legged rigs
 * in three styles. Build picks the method and size, and each method makes a PartRig, calls Hips
 * first, hangs leg nodes and pieces below it, then groups the feet and returns the rig. Joints are
 * registered under PartAnimations names, which is how the chosen controller's poses find them.
 * Hips itself stays unscaled: hip height is multiplied by the scale by hand while each leg node
 * carries the scale, and the two must agree for the feet to rest on the ground.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Scene.RobotParts;

internal static partial class LegsModels
{
    /// <summary>
    /// Picks the size, body and leg shapes in Spider. The values are only matched, never used in
    /// arithmetic, and the default branch of all three switches serves Titan, so a new style would
    /// look like Titan until it gets its own cases.
    /// </summary>
    private enum SpiderStyle
    {
        Light = 0,
        Heavy = 10,
        Titan = 20,
    }

    // Reverse-knee legs: the thigh reaches forward to the knee, the shin slants back to the ankle.
    private static PartRig Mech(Transform root, PartModelKit kit, float scale, bool heavy)
    {
        // The controller must suit the bones registered below: the mech walk moves hips, both legs
        // and both knees.
        var rig = new PartRig { Controller = PartAnimations.Mech, ShadowRadius = 0.55f * scale };
        // 0.8 is the drop from hip to sole, 0.36 to the knee plus 0.44 to the foot. At scale 1.12
        // the hips stand at 0.896, and the scaled legs reach down by the same 0.896.
        var hips = Hips(rig, root, 0.8f * scale, 0.11f * scale);
        if (heavy)
        {
            // Pelvis sizes are absolute because hips has no scale. Front layers are stepped so
            // each shows: the frame ends at z 0.25 and the glow strip at 0.265, so the strip
            // stands 0.015 proud.
            kit.Piece("Pelvis", hips, Vector3.Zero, static (s, c) => s
                .Box(Vector3.Zero, new Vector3(0.62f, 0.24f, 0.44f), c.Paint)
                .Box(new Vector3(0f, 0.02f, 0.23f), new Vector3(0.4f, 0.12f, 0.04f), c.Frame)
                .Box(new Vector3(0f, 0.02f, 0.255f), new Vector3(0.22f, 0.04f, 0.02f), c.Glow)
                .MirrorSphere(new Vector3(0.29f, -0.04f, 0f), new Vector3(0.2f), c.Steel));
        }
        else
        {
            kit.Piece("Pelvis", hips, Vector3.Zero, static (s, c) => s
                .Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.46f, 0.16f, 0.38f), c.Paint)
                .Box(new Vector3(0f, 0.02f, 0.2f), new Vector3(0.3f, 0.07f, 0.03f), c.Accent)
                .MirrorSphere(new Vector3(0.26f, -0.03f, 0f), new Vector3(0.17f), c.Steel));
        }
        // Filled in the loop and grouped after it, since group numbers depend on the side.
        var feet = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            // Index 0 is the left leg at negative X, index 1 the right. The bone names, node names
            // and foot groups below all rely on this order.
            var side = i == 0 ? -1f : 1f;
            // The offset is in unscaled hips space, so it is not multiplied by scale. It puts the
            // leg's pivot at the same X as the steel hip ball drawn on the matching pelvis, 0.29
            // or 0.26.
            var leg = PartModelKit.Node(i == 0 ? "LegL" : "LegR", hips, new Vector3((heavy ? 0.29f : 0.26f) * side, 0f, 0f));
            // Scaling the leg node enlarges the thigh, knee, shin and foot together. The piece
            // builders are static lambdas and cannot capture scale, so their shapes are written at
            // unit size.
            leg.LocalScale = new Vector3(scale);
            rig.Bone(i == 0 ? PartAnimations.LegL : PartAnimations.LegR, leg);
            // The knee hangs from the leg, so it follows the leg's swing and adds its own bend.
            // Positive Z is forward.
            var knee = PartModelKit.Node("Knee", leg, new Vector3(0f, -0.36f, 0.16f));
            rig.Bone(i == 0 ? PartAnimations.KneeL : PartAnimations.KneeR, knee);
            if (heavy)
            {
                // The 24 degree tilt follows the line from hip to knee: atan(0.16 / 0.36) is about
                // 24. The main box is centred halfway along, at (-0.18, 0.08) in Y and Z, so
                // moving the knee means changing both.
                kit.Piece("Thigh", leg, Vector3.Zero, static (s, c) => s
                    .Box(new Vector3(0f, -0.18f, 0.08f), new Vector3(0.16f, 0.42f, 0.18f), c.Shade, new Vector3(-24f, 0f, 0f))
                    .Box(new Vector3(0f, -0.16f, 0.14f), new Vector3(0.19f, 0.3f, 0.06f), c.Paint, new Vector3(-24f, 0f, 0f))
                    .Box(new Vector3(0f, -0.14f, 0.17f), new Vector3(0.08f, 0.2f, 0.02f), c.Accent, new Vector3(-24f, 0f, 0f)));
                // The shin leans the other way from the knee at its origin. The sole is centred at
                // -0.4 and 0.08 thick, so its underside is at -0.44, level with the Foot node.
                kit.Piece("Shin", knee, Vector3.Zero, static (s, c) => s
                    .Sphere(Vector3.Zero, new Vector3(0.17f), c.Glow)
                    .Box(new Vector3(0f, -0.2f, -0.09f), new Vector3(0.12f, 0.42f, 0.12f), c.Frame, new Vector3(24f, 0f, 0f))
                    .Cylinder(new Vector3(0f, -0.16f, 0.02f), 0.05f, 0.3f, c.Steel, new Vector3(12f, 0f, 0f))
                    .Box(new Vector3(0f, -0.4f, -0.06f), new Vector3(0.24f, 0.08f, 0.38f), c.Paint)
                    .Box(new Vector3(-0.07f, -0.41f, 0.16f), new Vector3(0.06f, 0.06f, 0.1f), c.Steel, new Vector3(0f, -15f, 0f))
                    .Box(new Vector3(0.07f, -0.41f, 0.16f), new Vector3(0.06f, 0.06f, 0.1f), c.Steel, new Vector3(0f, 15f, 0f))
                    .Box(new Vector3(0f, -0.41f, -0.28f), new Vector3(0.06f, 0.06f, 0.1f), c.Steel));
            }
            else
            {
                // Keeps the same centre line, tilt and length as the heavy thigh because both
                // share one knee position; only thickness and plating differ.
                kit.Piece("Thigh", leg, Vector3.Zero, static (s, c) => s
                    .Box(new Vector3(0f, -0.18f, 0.08f), new Vector3(0.1f, 0.42f, 0.12f), c.Frame, new Vector3(-24f, 0f, 0f))
                    .Box(new Vector3(0f, -0.15f, 0.12f), new Vector3(0.15f, 0.26f, 0.05f), c.Paint, new Vector3(-24f, 0f, 0f)));
                kit.Piece("Shin", knee, Vector3.Zero, static (s, c) => s
                    .Sphere(Vector3.Zero, new Vector3(0.15f), c.Joint)
                    .Box(new Vector3(0f, -0.2f, -0.09f), new Vector3(0.1f, 0.42f, 0.1f), c.Frame, new Vector3(24f, 0f, 0f))
                    .Box(new Vector3(0f, -0.4f, -0.06f), new Vector3(0.21f, 0.07f, 0.34f), c.Shade)
                    .Box(new Vector3(0f, -0.39f, 0.12f), new Vector3(0.19f, 0.06f, 0.04f), c.Accent));
            }
            // Parented to the knee so that the point follows both the swing and the bend. It is
            // also the lower half of the height sum above: -0.36 - 0.44 = -0.8 before scaling.
            feet[i] = PartModelKit.Node("Foot", knee, new Vector3(0f, -0.44f, -0.06f));
        }
        // Left is group 0 and right is group 1, matching the walk, where the left knee finishes
        // its bend at Footprint0 and the right at Footprint1.
        FootGroup(rig, 0, feet[0]);
        FootGroup(rig, 1, feet[1]);
        rig.StatsPoint = PartModelKit.Node("StatsPoint", hips, new Vector3(0.34f * scale, -0.32f * scale, 0.16f));
        return rig;
    }

    // Four legs at the corners, each turned so its own +Z points outward: the thigh rises to the knee, the shin drops to the foot.
    private static PartRig Spider(Transform root, PartModelKit kit, SpiderStyle style)
    {
        // Also serves unlisted values, which get the Titan scale.
        var scale = style switch { SpiderStyle.Light => 1f, SpiderStyle.Heavy => 1.12f, _ => 1.24f };
        // Height of the hips above the ground, and so the length the legs must span: 0.62, 0.6944
        // or 0.7688 for the three styles.
        var height = 0.62f * scale;
        var rig = new PartRig { Controller = PartAnimations.Spider, ShadowRadius = 0.75f * scale };
        // For Light the anchor sits exactly on top of the body's disc, which is centred at 0.1 and
        // 0.08 thick, so its top is at 0.14.
        var hips = Hips(rig, root, height, 0.14f * scale);
        switch (style)
        {
            case SpiderStyle.Light:
                kit.Piece("Body", hips, Vector3.Zero, static (s, c) => s
                    .Box(Vector3.Zero, new Vector3(0.54f, 0.2f, 0.54f), c.Paint)
                    .Cylinder(new Vector3(0f, 0.1f, 0f), 0.4f, 0.08f, c.Shade)
                    .Box(new Vector3(0f, 0f, 0.28f), new Vector3(0.3f, 0.08f, 0.03f), c.Accent));
                break;
            case SpiderStyle.Heavy:
                kit.Piece("Body", hips, Vector3.Zero, static (s, c) => s
                    .Box(Vector3.Zero, new Vector3(0.56f, 0.24f, 0.56f), c.Paint)
                    .Cylinder(new Vector3(0f, 0.12f, 0f), 0.46f, 0.1f, c.Frame)
                    .Box(new Vector3(0f, 0f, 0.29f), new Vector3(0.36f, 0.1f, 0.03f), c.Frame)
                    .Box(new Vector3(0f, 0f, 0.305f), new Vector3(0.24f, 0.04f, 0.02f), c.Glow)
                    .MirrorBox(new Vector3(0.29f, 0f, 0f), new Vector3(0.03f, 0.14f, 0.3f), c.Accent));
                break;
            default:
                // The rear cylinders end at z -0.38 and their glow caps at -0.395, so the caps
                // show from behind. The glow disc on top likewise rises 0.015 above the frame
                // disc, from 0.17 to 0.185.
                kit.Piece("Body", hips, Vector3.Zero, static (s, c) => s
                    .Box(Vector3.Zero, new Vector3(0.56f, 0.24f, 0.56f), c.Paint)
                    .Cylinder(new Vector3(0f, 0.12f, 0f), 0.5f, 0.1f, c.Frame)
                    .Cylinder(new Vector3(0f, 0.17f, 0f), 0.36f, 0.03f, c.Glow)
                    .Box(new Vector3(0f, 0f, 0.29f), new Vector3(0.4f, 0.12f, 0.03f), c.Frame)
                    .Box(new Vector3(0f, 0f, 0.305f), new Vector3(0.3f, 0.05f, 0.02f), c.Glow)
                    .MirrorCylinderZ(new Vector3(0.18f, 0.02f, -0.32f), 0.14f, 0.12f, c.Steel)
                    .MirrorCylinderZ(new Vector3(0.18f, 0.02f, -0.385f), 0.1f, 0.02f, c.Glow)
                    .MirrorBox(new Vector3(0.29f, 0f, 0f), new Vector3(0.03f, 0.16f, 0.34f), c.Accent));
                break;
        }
        var feet = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            // Even indices are left and the first two are front, giving front left, front right,
            // back left, back right. SpiderLegs and the signs in SpiderWalk depend on this order.
            var x = i % 2 == 0 ? -1f : 1f;
            var z = i < 2 ? 1f : -1f;
            // Atan2 takes x first because yaw is measured from +Z towards +X. The four legs get
            // -45, 45, -135 and 135 degrees, so one leg shape drawn along +Z serves all corners.
            var yaw = MathF.Atan2(x, z) * (180f / MathF.PI);
            var leg = PartModelKit.Node("Leg" + i, hips, new Vector3(0.22f * x, 0f, 0.22f * z), new Vector3(0f, yaw, 0f));
            // Set on the leg alone; the corner offset of 0.22 above is in hips space and stays the
            // same for each style.
            leg.LocalScale = new Vector3(scale);
            rig.Bone(PartAnimations.SpiderLegs[i], leg);
            // Divides the scale back out, because the foot below lives in scaled leg space. For
            // Titan 0.7688 / 1.24 = 0.62, which the leg's scale turns back into 0.7688, right down
            // to the ground.
            var reach = height / scale;
            switch (style)
            {
                case SpiderStyle.Light:
                    // The thigh tilts 30 degrees to rise from the origin to the knee ball at
                    // (0.16, 0.28) in Y and Z. The shin, 0.8 long and tilted 9 degrees, runs from
                    // that ball down to about (-0.62, 0.4), where the Foot node sits. The other
                    // styles reuse these joint positions with thicker parts.
                    kit.Piece("Leg", leg, Vector3.Zero, static (s, c) => s
                        .Sphere(Vector3.Zero, new Vector3(0.16f), c.Joint)
                        .Box(new Vector3(0f, 0.08f, 0.14f), new Vector3(0.1f, 0.1f, 0.34f), c.Paint, new Vector3(-30f, 0f, 0f))
                        .Sphere(new Vector3(0f, 0.16f, 0.28f), new Vector3(0.13f), c.Joint)
                        .Box(new Vector3(0f, -0.23f, 0.34f), new Vector3(0.08f, 0.8f, 0.08f), c.Frame, new Vector3(-9f, 0f, 0f))
                        .Sphere(new Vector3(0f, -0.6f, 0.4f), new Vector3(0.12f, 0.06f, 0.12f), c.Shade));
                    break;
                case SpiderStyle.Heavy:
                    kit.Piece("Leg", leg, Vector3.Zero, static (s, c) => s
                        .Sphere(Vector3.Zero, new Vector3(0.18f), c.Steel)
                        .Box(new Vector3(0f, 0.08f, 0.14f), new Vector3(0.12f, 0.12f, 0.36f), c.Shade, new Vector3(-30f, 0f, 0f))
                        .Box(new Vector3(0f, 0.12f, 0.14f), new Vector3(0.14f, 0.04f, 0.3f), c.Accent, new Vector3(-30f, 0f, 0f))
                        .Sphere(new Vector3(0f, 0.16f, 0.28f), new Vector3(0.15f), c.Glow)
                        .Box(new Vector3(0f, -0.23f, 0.34f), new Vector3(0.1f, 0.8f, 0.1f), c.Frame, new Vector3(-9f, 0f, 0f))
                        .Cone(new Vector3(0f, -0.55f, 0.4f), 0.14f, 0.08f, c.Steel, new Vector3(180f, 0f, 0f)));
                    break;
                default:
                    kit.Piece("Leg", leg, Vector3.Zero, static (s, c) => s
                        .Sphere(Vector3.Zero, new Vector3(0.2f), c.Steel)
                        .Box(new Vector3(0f, 0.08f, 0.14f), new Vector3(0.13f, 0.13f, 0.38f), c.Paint, new Vector3(-30f, 0f, 0f))
                        .Box(new Vector3(0f, 0.13f, 0.13f), new Vector3(0.15f, 0.04f, 0.3f), c.Trim, new Vector3(-30f, 0f, 0f))
                        .Sphere(new Vector3(0f, 0.16f, 0.28f), new Vector3(0.16f), c.Glow)
                        .Box(new Vector3(0f, -0.23f, 0.34f), new Vector3(0.11f, 0.8f, 0.11f), c.Frame, new Vector3(-9f, 0f, 0f))
                        .Box(new Vector3(0f, -0.2f, 0.38f), new Vector3(0.13f, 0.3f, 0.05f), c.Accent, new Vector3(-9f, 0f, 0f))
                        .Cone(new Vector3(0f, -0.55f, 0.4f), 0.16f, 0.08f, c.Steel, new Vector3(180f, 0f, 0f)));
                    break;
            }
            feet[i] = PartModelKit.Node("Foot", leg, new Vector3(0f, -reach, 0.4f));
        }
        // Diagonal pairs step together.
        FootGroup(rig, 0, feet[0], feet[3]);
        // These pairs must stay the same as the phase test in SpiderWalk, or footprints would
        // appear under legs that are still in the air.
        FootGroup(rig, 1, feet[1], feet[2]);
        // Hangs from hips, so it bobs with the body. Hips is unscaled, hence the multiplication
        // here.
        rig.StatsPoint = PartModelKit.Node("StatsPoint", hips, new Vector3(0.45f * scale, -0.25f * scale, 0.3f * scale));
        return rig;
    }
}
