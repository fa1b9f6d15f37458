/*
 * Builds legs that roll, crawl or hover, as rigs with a body on the hips and, where something
 * turns, a spin group of separate pieces. The wheeled and tracked forms keep their running gear on
 * the root, so it does not follow the hips, while the hovering forms hang everything on the hips.
 * A turning piece must be created under the group's Host and also added to its Pieces. The mesh
 * callbacks are static and can't read locals such as heavy or x, so variants need separate
 * callbacks, and placement goes through the piece's position.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Scene.RobotParts;

internal static partial class LegsModels
{
    /// <summary>
    /// Makes the host node, ties it to the controller that drives the turning, and registers the
    /// group on the rig. The caller fills Pieces afterwards; the group starts with none added here.
    /// </summary>
    private static PartRig.SpinGroup Spinners(PartRig rig, Transform parent, Engine.Animation.AnimatorController controller)
    {
        var group = new PartRig.SpinGroup(PartModelKit.Node("Spinners", parent, Vector3.Zero), controller);
        rig.Spinners.Add(group);
        return group;
    }

    private static PartRig TwoWheels(Transform root, PartModelKit kit)
    {
        var rig = new PartRig { Controller = PartAnimations.Wheels, ShadowRadius = 0.5f };
        var hips = Hips(rig, root, 0.5f, 0.11f);
        kit.Piece("Pod", hips, Vector3.Zero, static (s, c) => s
            .Box(Vector3.Zero, new Vector3(0.44f, 0.22f, 0.38f), c.Paint)
            .Box(new Vector3(0f, -0.02f, 0.2f), new Vector3(0.26f, 0.08f, 0.03f), c.Accent)
            .Box(new Vector3(0f, -0.14f, 0f), new Vector3(0.18f, 0.12f, 0.16f), c.Frame));
        // Set at the wheels' centre height and long enough to end inside them: it reaches 0.31 to
        // each side, and the tyres start at 0.26.
        kit.Piece("Axle", root, new Vector3(0f, 0.26f, 0f), static (s, c) => s.CylinderX(Vector3.Zero, 0.08f, 0.62f, c.Frame));
        var wheels = Spinners(rig, root, PartAnimations.WheelSpin);
        for (var i = 0; i < 2; i++)
        {
            // The centre height equals the tyre's radius, 0.52 / 2 = 0.26, so the wheel just
            // touches y = 0; change both together. Shapes are drawn round the piece's own origin
            // so that it turns about its axle. The bar across the hub breaks the round outline,
            // without which the turning could not be seen.
            wheels.Pieces.Add(kit.Piece("Wheel", wheels.Host, new Vector3(i == 0 ? -0.32f : 0.32f, 0.26f, 0f), static (s, c) => s
                .CylinderX(Vector3.Zero, 0.52f, 0.12f, c.Rubber)
                .CylinderX(Vector3.Zero, 0.28f, 0.14f, c.Steel)
                .Box(Vector3.Zero, new Vector3(0.15f, 0.34f, 0.06f), c.Accent)));
        }
        rig.StatsPoint = PartModelKit.Node("StatsPoint", root, new Vector3(0.36f, 0.3f, 0.05f));
        return rig;
    }

    private static PartRig FourWheels(Transform root, PartModelKit kit)
    {
        var rig = new PartRig { Controller = PartAnimations.Wheels, ShadowRadius = 0.6f };
        var hips = Hips(rig, root, 0.42f, 0.08f);
        kit.Piece("Chassis", hips, Vector3.Zero, static (s, c) => s
            .Box(Vector3.Zero, new Vector3(0.5f, 0.16f, 0.78f), c.Paint)
            .Box(new Vector3(0f, 0.09f, 0.2f), new Vector3(0.34f, 0.04f, 0.2f), c.Accent)
            .Box(new Vector3(0f, -0.02f, 0.41f), new Vector3(0.52f, 0.1f, 0.06f), c.Frame)
            .MirrorBox(new Vector3(0.18f, 0.0f, 0.44f), new Vector3(0.08f, 0.06f, 0.03f), c.Glow)
            .MirrorBox(new Vector3(0.33f, 0.06f, 0.27f), new Vector3(0.16f, 0.05f, 0.26f), c.Shade)
            .MirrorBox(new Vector3(0.33f, 0.06f, -0.27f), new Vector3(0.16f, 0.05f, 0.26f), c.Shade));
        // The axles' height and their z of 0.27 and -0.27 repeat the wheel positions below and
        // must move with them.
        kit.Piece("Axles", root, new Vector3(0f, 0.2f, 0f), static (s, c) => s
            .CylinderX(new Vector3(0f, 0f, 0.27f), 0.06f, 0.6f, c.Frame)
            .CylinderX(new Vector3(0f, 0f, -0.27f), 0.06f, 0.6f, c.Frame));
        var wheels = Spinners(rig, root, PartAnimations.WheelSpin);
        for (var i = 0; i < 4; i++)
        {
            // The lowest bit picks the side and the half picks the end: 0 is front left, 1 front
            // right, 2 rear left, 3 rear right. The height 0.2 is again the tyre's radius.
            var position = new Vector3(i % 2 == 0 ? -0.34f : 0.34f, 0.2f, i < 2 ? 0.27f : -0.27f);
            wheels.Pieces.Add(kit.Piece("Wheel", wheels.Host, position, static (s, c) => s
                .CylinderX(Vector3.Zero, 0.4f, 0.14f, c.Rubber)
                .CylinderX(Vector3.Zero, 0.2f, 0.16f, c.Steel)
                .Box(Vector3.Zero, new Vector3(0.17f, 0.24f, 0.05f), c.Accent)));
        }
        rig.StatsPoint = PartModelKit.Node("StatsPoint", root, new Vector3(0.4f, 0.22f, 0.27f));
        return rig;
    }

    private static PartRig Tracks(Transform root, PartModelKit kit, bool heavy)
    {
        // Scales only the two hip values; the heavy meshes below carry their own sizes, so
        // changing this does not resize them.
        var scale = heavy ? 1.15f : 1f;
        var rig = new PartRig { Controller = PartAnimations.Tracks, ShadowRadius = heavy ? 0.66f : 0.58f };
        var hips = Hips(rig, root, 0.4f * scale, 0.1f * scale);
        if (heavy)
        {
            kit.Piece("Hull", hips, Vector3.Zero, static (s, c) => s
                .Box(Vector3.Zero, new Vector3(0.5f, 0.24f, 0.7f), c.Paint)
                .Box(new Vector3(0f, 0.02f, 0.36f), new Vector3(0.4f, 0.14f, 0.05f), c.Frame)
                .MirrorBox(new Vector3(0.12f, 0.03f, 0.39f), new Vector3(0.08f, 0.05f, 0.03f), c.Glow)
                .Box(new Vector3(0f, 0.13f, -0.1f), new Vector3(0.36f, 0.04f, 0.36f), c.Accent)
                // Twin exhaust stacks behind the top: the heavy tracks' outline is no longer the light ones' grown.
                .MirrorCylinder(new Vector3(0.16f, 0.2f, -0.38f), 0.08f, 0.32f, c.Frame)
                .MirrorCylinder(new Vector3(0.16f, 0.37f, -0.38f), 0.1f, 0.04f, c.Accent));
        }
        else
        {
            kit.Piece("Hull", hips, Vector3.Zero, static (s, c) => s
                .Box(Vector3.Zero, new Vector3(0.42f, 0.2f, 0.6f), c.Paint)
                .Box(new Vector3(0f, 0.02f, 0.31f), new Vector3(0.3f, 0.1f, 0.04f), c.Accent));
        }
        var wheels = Spinners(rig, root, PartAnimations.WheelSpin);
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            // Side flips the sign, so the left tread lies at -0.37 or -0.3 and the right one at
            // the matching positive x.
            var x = (heavy ? 0.37f : 0.3f) * side;
            if (heavy)
            {
                // The end rollers are as thick as the tread is high and centred on its ends, which
                // rounds them off: 0.74 + 0.3 makes a tread 1.04 long. It is left out of the spin
                // group, so only the road wheels turn.
                kit.Piece("Tread", root, new Vector3(x, 0.19f, 0f), static (s, c) => s
                    .Box(Vector3.Zero, new Vector3(0.24f, 0.3f, 0.74f), c.Rubber)
                    .CylinderX(new Vector3(0f, 0f, 0.37f), 0.3f, 0.24f, c.Rubber)
                    .CylinderX(new Vector3(0f, 0f, -0.37f), 0.3f, 0.24f, c.Rubber)
                    .Box(new Vector3(0f, 0.17f, 0f), new Vector3(0.3f, 0.1f, 0.86f), c.Paint)
                    .Box(new Vector3(0f, 0.23f, 0f), new Vector3(0.2f, 0.03f, 0.6f), c.Accent));
            }
            else
            {
                kit.Piece("Tread", root, new Vector3(x, 0.16f, 0f), static (s, c) => s
                    .Box(Vector3.Zero, new Vector3(0.2f, 0.26f, 0.62f), c.Rubber)
                    .CylinderX(new Vector3(0f, 0f, 0.31f), 0.26f, 0.2f, c.Rubber)
                    .CylinderX(new Vector3(0f, 0f, -0.31f), 0.26f, 0.2f, c.Rubber)
                    .Box(new Vector3(0f, 0.14f, 0f), new Vector3(0.22f, 0.04f, 0.56f), c.Shade));
            }
            for (var j = 0; j < 3; j++)
            {
                // The offset takes the same sign as x, so it points outwards on both sides. On the
                // heavy tracks the tread's outer face is at 0.49 and the wheel spans 0.48 to 0.52,
                // partly sunk but still in view.
                var wheelX = x + ((heavy ? 0.13f : 0.11f) * side);
                // Centres the three wheels on the tread: -0.3, 0 and 0.3 when heavy, -0.24, 0 and
                // 0.24 when light.
                var z = (j - 1) * (heavy ? 0.3f : 0.24f);
                wheels.Pieces.Add(kit.Piece("RoadWheel", wheels.Host, new Vector3(wheelX, heavy ? 0.15f : 0.14f, z), static (s, c) => s
                    .CylinderX(Vector3.Zero, 0.19f, 0.04f, c.Steel)
                    .Box(Vector3.Zero, new Vector3(0.05f, 0.15f, 0.04f), c.Frame)));
            }
        }
        rig.StatsPoint = PartModelKit.Node("StatsPoint", root, new Vector3(heavy ? 0.5f : 0.42f, 0.2f, 0.2f));
        return rig;
    }

    private static PartRig HoverPad(Transform root, PartModelKit kit)
    {
        var rig = new PartRig { Controller = PartAnimations.Hover, ShadowRadius = 0.55f };
        var hips = Hips(rig, root, 0.62f, 0.09f);
        kit.Piece("Pad", hips, Vector3.Zero, static (s, c) =>
        {
            s.Cylinder(new Vector3(0f, -0.04f, 0f), 0.9f, 0.14f, c.Paint)
                .Cylinder(new Vector3(0f, 0.05f, 0f), 0.56f, 0.08f, c.Shade)
                .Cylinder(new Vector3(0f, -0.125f, 0f), 0.8f, 0.04f, c.Frame)
                .Cylinder(new Vector3(0f, -0.16f, 0f), 0.66f, 0.05f, c.Glow)
                .Cylinder(new Vector3(0f, -0.19f, 0f), 0.3f, 0.04f, c.Frame)
                .Cylinder(new Vector3(0f, 0.02f, 0f), 0.92f, 0.03f, c.Accent);
            for (var i = 0; i < 4; i++)
            {
                // The half step puts the thrusters on the diagonals, at 45, 135, 225 and 315
                // degrees. Sine goes to x and cosine to z, so the angle counts from the front and
                // matches a turn about Y; the first one lands at about (0.31, 0.31).
                var angle = (i + 0.5f) * MathF.Tau / 4f;
                var at = new Vector3(MathF.Sin(angle) * 0.44f, -0.06f, MathF.Cos(angle) * 0.44f);
                // The mesh takes degrees while the sine and cosine take radians, hence the
                // conversion. The glow plate shares the turn and shows 0.015 below the box.
                s.Box(at, new Vector3(0.14f, 0.12f, 0.14f), c.Frame, new Vector3(0f, angle * (180f / MathF.PI), 0f))
                    .Box(at - new Vector3(0f, 0.065f, 0f), new Vector3(0.1f, 0.02f, 0.1f), c.Glow, new Vector3(0f, angle * (180f / MathF.PI), 0f));
            }
        });
        rig.FlyPoint = PartModelKit.Node("FlyPoint", hips, new Vector3(0f, -0.2f, 0f));
        // Hung on the hips, unlike the wheeled legs' point, so it rises and sinks with the pad.
        rig.StatsPoint = PartModelKit.Node("StatsPoint", hips, new Vector3(0.45f, -0.05f, 0.1f));
        return rig;
    }

    private static PartRig TwinFans(Transform root, PartModelKit kit)
    {
        var rig = new PartRig { Controller = PartAnimations.Hover, ShadowRadius = 0.62f };
        var hips = Hips(rig, root, 0.66f, 0.1f);
        kit.Piece("Hull", hips, Vector3.Zero, static (s, c) => s
            .Box(Vector3.Zero, new Vector3(0.4f, 0.18f, 0.5f), c.Paint)
            .Box(new Vector3(0f, 0.1f, 0.05f), new Vector3(0.3f, 0.04f, 0.3f), c.Accent)
            .MirrorBox(new Vector3(0.24f, 0f, 0f), new Vector3(0.12f, 0.08f, 0.16f), c.Frame));
        // The host hangs on the hips, not the root, so the fans stay in their nacelles when the
        // hull moves.
        var fans = Spinners(rig, hips, PartAnimations.FanSpin);
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? -0.4f : 0.4f;
            kit.Piece("Nacelle", hips, new Vector3(x, -0.02f, 0f), static (s, c) => s
                .Cylinder(Vector3.Zero, 0.42f, 0.16f, c.Shade)
                .Cylinder(new Vector3(0f, -0.09f, 0f), 0.34f, 0.04f, c.Glow)
                .Cylinder(new Vector3(0f, 0.085f, 0f), 0.44f, 0.03f, c.Accent));
            // The host sits at the hips' origin, so x means the same here as for the nacelle. The
            // blades span 0.36 inside a rim 0.44 wide, and at a height of 0.08 they lie half above
            // its upper face.
            fans.Pieces.Add(kit.Piece("Fan", fans.Host, new Vector3(x, 0.08f, 0f), static (s, c) => s
                .Box(Vector3.Zero, new Vector3(0.36f, 0.02f, 0.06f), c.Frame)
                .Box(Vector3.Zero, new Vector3(0.06f, 0.02f, 0.36f), c.Frame)
                .Cylinder(new Vector3(0f, 0.01f, 0f), 0.1f, 0.03f, c.Steel)));
        }
        rig.FlyPoint = PartModelKit.Node("FlyPoint", hips, new Vector3(0f, -0.14f, 0f));
        rig.StatsPoint = PartModelKit.Node("StatsPoint", hips, new Vector3(0.5f, 0f, 0.1f));
        return rig;
    }
}
