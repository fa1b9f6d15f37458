/*
 * Builds a robot's body as a PartRig: a hull mesh, an animation bone, and the nodes where guns and
 * readouts attach. Build turns the level into an index that picks both a size and a hull method,
 * then draws the side mounts into the same mesh. Node positions and drawn mounts are worked out
 * separately from the same size and constants, so a change to one side must reach the other or
 * guns leave their mounts. Y runs up from the base and +Z is the front.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Scene.RobotParts;

/// <summary>
/// The thirteen bodies, weakest first: boxes with a visor, a drum, cockpit chassis, domes, and armoured domes with
/// vents, lights, fins and at last a crown. Every body has the same three gun mounts (a ring on top, a pod on each
/// shoulder), because any gun level, and so any layout, can be fitted to any body.
/// </summary>
internal static partial class BodyModels
{
    /// <summary>
    /// Width, height and depth by level. The index is clamped to this array's length alone, so
    /// _hulls must keep as many entries, in the same order.
    /// </summary>
    private static readonly Vector3[] _sizes =
    {
        new(0.58f, 0.46f, 0.46f), new(0.62f, 0.5f, 0.48f), new(0.66f, 0.54f, 0.5f), new(0.7f, 0.56f, 0.52f),
        new(0.76f, 0.56f, 0.56f), new(0.8f, 0.58f, 0.58f), new(0.82f, 0.6f, 0.6f), new(0.84f, 0.62f, 0.62f),
        new(0.9f, 0.64f, 0.64f), new(0.92f, 0.68f, 0.66f), new(0.96f, 0.7f, 0.68f), new(1f, 0.72f, 0.7f),
        new(1.04f, 0.76f, 0.72f),
    };

    private static readonly Action<ShapeMesh, RobotPartPalette.Scheme, Vector3>[] _hulls =
    {
        Box0, Box1, Box2, Drum3, Chassis4, Chassis5, Dome6, Dome7, Armoured8, Armoured9, Fortress10, Fortress11, Crown12,
    };

    // Side pods stand this far out from the body's side, so a side gun clears the hull.
    private const float PodReach = 0.14f;
    /// <summary>
    /// Half of this is 0.11 and the pod's centre stands 0.14 out, so its inner face stays 0.03
    /// clear of the body's side at any size.
    /// </summary>
    private const float PodWidth = 0.22f;
    private const float ShoulderShare = 0.62f;
    private const float RingHeight = 0.05f;

    /// <summary>
    /// A level outside the table is pulled to its nearest end: -1 builds Box0 and 20 builds
    /// Crown12.
    /// </summary>
    public static PartRig Build(int level, Transform root, PartModelKit kit)
    {
        var index = Math.Clamp(level, 0, _sizes.Length - 1);
        var size = _sizes[index];
        var hull = _hulls[index];
        var rig = new PartRig { Controller = PartAnimations.Top };
        var body = PartModelKit.Node("Body", root, Vector3.Zero);
        rig.Bone(PartAnimations.Body, body);
        kit.Piece("Hull", body, Vector3.Zero, (s, c) =>
        {
            hull(s, c, size);
            Mounts(s, c, size);
        });
        var shoulder = size.Y * ShoulderShare;
        var podX = (size.X / 2f) + PodReach;
        // The ring's upper face, not the hull's top, carries the gun. Level 6 gives 0.6 + 0.08 +
        // 0.05 = 0.73; level 0 gives 0.46 + 0.05 = 0.51.
        rig.GunTop = PartModelKit.Node("GunTop", body, new Vector3(0f, TopOf(index, size) + RingHeight, 0f));
        rig.GunSides.Add(PartModelKit.Node("GunLeft", body, new Vector3(-podX, shoulder, 0f)));
        rig.GunSides.Add(PartModelKit.Node("GunRight", body, new Vector3(podX, shoulder, 0f)));
        rig.Aim = PartModelKit.Node("Aim", body, new Vector3(0f, size.Y / 2f, 0f));
        rig.StatsPoint = PartModelKit.Node("StatsPoint", body, new Vector3(size.X * 0.3f, size.Y * 0.5f, size.Z / 2f));
        PartModelKit.Node("FacePoint", body, new Vector3(0f, size.Y * 0.62f, size.Z / 2f));
        return rig;
    }

    // Domes and crowns rise above the box height; the top ring sits on the highest point.
    private static float TopOf(int level, Vector3 size) => level switch
    {
        >= 6 and <= 7 => size.Y + 0.08f,
        >= 10 => size.Y + 0.06f,
        _ => size.Y,
    };

    /// <summary>
    /// Draws both side pods with their arms. The pod is 0.08 high and centred 0.04 below the
    /// shoulder line, so its upper face lies exactly at the height of the GunLeft and GunRight
    /// nodes. The arm starts 0.04 inside the hull and ends under the pod's centre, which leaves no
    /// gap at either end.
    /// </summary>
    private static void Mounts(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        var shoulder = size.Y * ShoulderShare;
        var podX = (size.X / 2f) + PodReach;
        s.MirrorBox(new Vector3(podX, shoulder - 0.04f, 0f), new Vector3(PodWidth, 0.08f, 0.26f), c.Shade)
            .MirrorBox(new Vector3((size.X / 2f) + (PodReach / 2f) - 0.02f, shoulder - 0.06f, 0f), new Vector3(PodReach + 0.04f, 0.1f, 0.14f), c.Frame)
            .MirrorBox(new Vector3(podX, shoulder - 0.085f, 0.1f), new Vector3(PodWidth - 0.04f, 0.02f, 0.04f), c.Accent);
    }

    /// <summary>
    /// The top passed in must equal what TopOf returns for that level, or the top gun floats above
    /// the ring or sinks into it.
    /// </summary>
    private static void Ring(ShapeMesh s, RobotPartPalette.Scheme c, float top, float diameter) =>
        s.Cylinder(new Vector3(0f, top + (RingHeight / 2f), 0f), diameter, RingHeight, c.Frame);

    private static void Visor(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size, float widthShare, float heightShare, float y)
    {
        var front = size.Z / 2f;
        // The frame shows as a 0.03 border round the glowing pane. The pane's back sits 0.005
        // inside the frame and its face 0.015 in front, so the two faces never share a plane.
        s.Box(new Vector3(0f, y, front + 0.01f), new Vector3((size.X * widthShare) + 0.06f, (size.Y * heightShare) + 0.06f, 0.04f), c.Frame)
            .Box(new Vector3(0f, y, front + 0.035f), new Vector3(size.X * widthShare, size.Y * heightShare, 0.02f), c.Glow);
    }

    private static void Box0(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        s.Box(new Vector3(0f, size.Y / 2f, 0f), size, c.Paint)
            .Box(new Vector3(0f, 0.04f, 0f), new Vector3(size.X + 0.02f, 0.08f, size.Z + 0.02f), c.Frame);
        Visor(s, c, size, 0.6f, 0.16f, size.Y * 0.66f);
        Ring(s, c, size.Y, 0.22f);
    }

    // Raised shoulder plates and an antenna: a taller, squarer outline than the plain box before it.
    private static void Box1(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        Box0(s, c, size);
        // The plates rise above the top mount's height but leave room for it: at level 1 they
        // start 0.16 from the centre, while the ring's radius is 0.11.
        s.MirrorBox(new Vector3((size.X / 2f) - 0.07f, size.Y + 0.05f, 0f), new Vector3(0.16f, 0.1f, size.Z * 0.8f), c.Trim)
            .MirrorBox(new Vector3((size.X / 2f) - 0.07f, size.Y + 0.105f, 0f), new Vector3(0.14f, 0.015f, size.Z * 0.7f), c.Accent);
        s.MirrorSphere(new Vector3((size.X / 2f) - 0.08f, size.Y * 0.3f, (size.Z / 2f) + 0.01f), new Vector3(0.07f), c.Accent)
            .Cylinder(new Vector3(-size.X * 0.3f, size.Y + 0.12f, -0.1f), 0.03f, 0.24f, c.Frame)
            .Sphere(new Vector3(-size.X * 0.3f, size.Y + 0.25f, -0.1f), new Vector3(0.07f), c.Accent);
    }

    private static void Box2(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        // Splits the height into a wide lower box and a narrower upper one: 0.54 * 0.62 gives
        // about 0.335 below and 0.205 above.
        var lower = size.Y * 0.62f;
        s.Box(new Vector3(0f, lower / 2f, 0f), new Vector3(size.X, lower, size.Z), c.Paint)
            .Box(new Vector3(0f, lower + ((size.Y - lower) / 2f), -0.02f), new Vector3(size.X * 0.86f, size.Y - lower, size.Z * 0.86f), c.Trim)
            .Box(new Vector3(0f, 0.04f, 0f), new Vector3(size.X + 0.02f, 0.08f, size.Z + 0.02f), c.Frame);
        for (var i = 0; i < 3; i++)
        {
            s.MirrorBox(new Vector3((size.X / 2f) + 0.005f, (size.Y * 0.2f) + (i * 0.06f), 0f), new Vector3(0.02f, 0.03f, size.Z * 0.5f), c.Frame);
        }
        Visor(s, c, size, 0.62f, 0.14f, size.Y * 0.72f);
        // A sloped chest plate jutting forwards: the body reads as a wedge from the side.
        s.Box(new Vector3(0f, size.Y * 0.3f, (size.Z / 2f) + 0.06f), new Vector3(size.X * 0.8f, size.Y * 0.46f, 0.1f), c.Trim, new Vector3(-28f, 0f, 0f))
            .Box(new Vector3(0f, size.Y * 0.3f, (size.Z / 2f) + 0.12f), new Vector3(size.X * 0.4f, 0.05f, 0.02f), c.Accent, new Vector3(-28f, 0f, 0f));
        Ring(s, c, size.Y, 0.24f);
    }

    private static void Drum3(ShapeMesh s, RobotPartPalette.Scheme c, Vector3 size)
    {
        s.Cylinder(new Vector3(0f, size.Y / 2f, 0f), size.X, size.Y, c.Paint)
            .Cylinder(new Vector3(0f, size.Y - 0.03f, 0f), size.X * 0.9f, 0.06f, c.Trim)
            .Cylinder(new Vector3(0f, 0.04f, 0f), size.X + 0.02f, 0.08f, c.Frame)
            .Cylinder(new Vector3(0f, size.Y * 0.36f, 0f), size.X + 0.02f, 0.05f, c.Accent);
        // Visor places itself by depth, but the drum is as deep as it is wide. With the table's
        // depth of 0.52 the pane would end at 0.305, inside the drum's 0.35 radius; 0.7 * 0.92
        // brings it to 0.367, just proud of the curve.
        Visor(s, c, size with { Z = size.X * 0.92f }, 0.56f, 0.16f, size.Y * 0.68f);
        Ring(s, c, size.Y, 0.26f);
    }
}
