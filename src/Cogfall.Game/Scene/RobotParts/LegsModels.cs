/*
 * Turns an undercarriage level into a posed skeleton with its model pieces, and holds the helpers
 * and the two simple bipeds. Build chooses a builder by level; a builder creates the PartRig,
 * calls Hips to make the node that the rest hangs from, adds legs and pieces, and registers moving
 * joints under the PartAnimations names that its controller animates. FootGroup then records which
 * feet land together, numbered like the footprint events. Hip height must equal the total drop to
 * the soles, because the root is at ground level.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Scene.RobotParts;

/// <summary>
/// The thirteen undercarriages, weakest first: stubby and booted bipeds, two and four wheels, light and heavy tracks,
/// a hover pad and twin fans, light and heavy reverse-knee mechs, and three ever heavier four-legged walkers.
/// The root stands on the ground; "Hips" carries the top's anchor, so the top bobs with the stride.
/// </summary>
internal static partial class LegsModels
{
    /// <summary>
    /// Levels out of range do not throw: zero and below give the stubby legs, and 12 and above give
    /// the Titan walker. A new top level must be given its own arm before the default one.
    /// </summary>
    public static PartRig Build(int level, Transform root, PartModelKit kit) => level switch
    {
        <= 0 => Stubby(root, kit),
        1 => Booted(root, kit),
        2 => TwoWheels(root, kit),
        3 => FourWheels(root, kit),
        4 => Tracks(root, kit, heavy: false),
        5 => Tracks(root, kit, heavy: true),
        6 => HoverPad(root, kit),
        7 => TwinFans(root, kit),
        8 => Mech(root, kit, 1f, heavy: false),
        9 => Mech(root, kit, 1.12f, heavy: true),
        10 => Spider(root, kit, SpiderStyle.Light),
        11 => Spider(root, kit, SpiderStyle.Heavy),
        _ => Spider(root, kit, SpiderStyle.Titan),
    };

    /// <summary>
    /// Creates the node that everything else hangs from, so builders call it before adding legs. It
    /// also registers the animated bone and sets the rig's anchor. Both heights are used as given,
    /// so callers apply any scale first. For the booted legs the anchor ends at 0.64 + 0.09 = 0.73
    /// above the ground.
    /// </summary>
    private static Transform Hips(PartRig rig, Transform root, float height, float anchorHeight)
    {
        var hips = PartModelKit.Node("Hips", root, new Vector3(0f, height, 0f));
        rig.Bone(PartAnimations.Hips, hips);
        // A child of hips rather than root; otherwise the top would stay still while the hips bob.
        rig.Anchor = PartModelKit.Node("TopAnchor", hips, new Vector3(0f, anchorHeight, 0f));
        return hips;
    }

    /// <summary>
    /// Adds one group of feet that touch down together: one foot for bipeds and mechs, a diagonal
    /// pair for spiders. The index is the number in the matching footprint event name, and nothing
    /// here checks for repeats.
    /// </summary>
    private static void FootGroup(PartRig rig, int index, params Transform[] feet)
    {
        var group = new LegsData { Index = index };
        group.Legs.AddRange(feet);
        rig.Feet.Add(group);
    }

    /// <summary>
    /// Here the 0.42 hip height is the leg pivot's 0.04 drop plus 0.38 down to the foot. Change one
    /// and the others must follow, or the feet float or sink.
    /// </summary>
    private static PartRig Stubby(Transform root, PartModelKit kit)
    {
        var rig = new PartRig { Controller = PartAnimations.Biped, ShadowRadius = 0.42f };
        var hips = Hips(rig, root, 0.42f, 0.08f);
        kit.Piece("Pelvis", hips, Vector3.Zero, static (s, c) => s
            .Box(Vector3.Zero, new Vector3(0.46f, 0.16f, 0.32f), c.Shade)
            .MirrorSphere(new Vector3(0.16f, -0.04f, 0f), new Vector3(0.16f), c.Joint));
        var feet = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            // The pivot sits at the centre of the joint ball drawn on the pelvis, so the leg turns
            // about that ball.
            var leg = PartModelKit.Node(i == 0 ? "LegL" : "LegR", hips, new Vector3(0.16f * side, -0.04f, 0f));
            rig.Bone(i == 0 ? PartAnimations.LegL : PartAnimations.LegR, leg);
            // One shape serves both sides because it is symmetric in X; only the node's offset
            // differs.
            kit.Piece("Leg" + (i == 0 ? "L" : "R"), leg, Vector3.Zero, static (s, c) => s
                .Cylinder(new Vector3(0f, -0.15f, 0f), 0.13f, 0.26f, c.Frame)
                .Box(new Vector3(0f, -0.33f, 0.04f), new Vector3(0.2f, 0.1f, 0.28f), c.Paint)
                .Box(new Vector3(0f, -0.31f, 0.17f), new Vector3(0.16f, 0.06f, 0.04f), c.Accent));
            // Level with the sole: the boot is centred at -0.33 and 0.1 thick, so it ends at
            // -0.38.
            feet[i] = PartModelKit.Node("Foot", leg, new Vector3(0f, -0.38f, 0.04f));
        }
        FootGroup(rig, 0, feet[0]);
        FootGroup(rig, 1, feet[1]);
        rig.StatsPoint = PartModelKit.Node("StatsPoint", hips, new Vector3(0.2f, -0.2f, 0.1f));
        return rig;
    }

    /// <summary>
    /// The joint ball and guard suggest a knee, but each leg is one rigid piece with a single bone,
    /// which is all the biped walk swings. The height again adds up: 0.06 to the pivot plus 0.58 to
    /// the foot gives 0.64.
    /// </summary>
    private static PartRig Booted(Transform root, PartModelKit kit)
    {
        var rig = new PartRig { Controller = PartAnimations.Biped, ShadowRadius = 0.46f };
        // Long-legged with knee guards: it stands a head taller than the stubby legs before it.
        var hips = Hips(rig, root, 0.64f, 0.09f);
        kit.Piece("Pelvis", hips, Vector3.Zero, static (s, c) => s
            .Box(Vector3.Zero, new Vector3(0.52f, 0.18f, 0.36f), c.Paint)
            .Box(new Vector3(0f, 0f, 0.185f), new Vector3(0.3f, 0.06f, 0.02f), c.Accent)
            .MirrorSphere(new Vector3(0.19f, -0.06f, 0f), new Vector3(0.15f), c.Joint));
        var feet = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var leg = PartModelKit.Node(i == 0 ? "LegL" : "LegR", hips, new Vector3(0.19f * side, -0.06f, 0f));
            rig.Bone(i == 0 ? PartAnimations.LegL : PartAnimations.LegR, leg);
            kit.Piece("Leg" + (i == 0 ? "L" : "R"), leg, Vector3.Zero, static (s, c) => s
                .Cylinder(new Vector3(0f, -0.14f, 0f), 0.1f, 0.24f, c.Frame)
                .Sphere(new Vector3(0f, -0.28f, 0.02f), new Vector3(0.15f), c.Joint)
                .Box(new Vector3(0f, -0.29f, 0.1f), new Vector3(0.13f, 0.13f, 0.05f), c.Accent)
                .Box(new Vector3(0f, -0.41f, 0.01f), new Vector3(0.15f, 0.2f, 0.17f), c.Paint)
                .Box(new Vector3(0f, -0.53f, 0.05f), new Vector3(0.22f, 0.08f, 0.32f), c.Shade)
                .Box(new Vector3(0f, -0.52f, 0.215f), new Vector3(0.2f, 0.08f, 0.04f), c.Accent));
            feet[i] = PartModelKit.Node("Foot", leg, new Vector3(0f, -0.58f, 0.05f));
        }
        FootGroup(rig, 0, feet[0]);
        FootGroup(rig, 1, feet[1]);
        // Placed in hips space, to the right of and below the pelvis, so it moves with the stride.
        rig.StatsPoint = PartModelKit.Node("StatsPoint", hips, new Vector3(0.24f, -0.3f, 0.1f));
        return rig;
    }
}
