/*
 * Builds the pieces of the snowy map from simple blocks. Road lays the shared strip and then
 * dresses the far side with tall props and the near side with low ones; Far sets peaks, a
 * snowfield, pines and sometimes a cable mast along the drift axes given by At. Pine serves both,
 * with the segment count passed in so that distant trees use a simpler mesh. Layout comes from the
 * generator handed in, so a draw added in the middle changes what follows it.
 */
using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using static Cogfall.Game.Scene.DeskSceneryBlocks;
using static Cogfall.Game.Scene.DeskSceneryStrip;

namespace Cogfall.Game.Scene;

/// <summary>The fifth map's desk scenery, a mountain pass in snow: drifts, pines and ice rocks by the road, peaks and a cable-car mast far off.</summary>
internal static class DeskScenerySummit
{
    // Far pines are a few dozen pixels wide at the desk camera.
    private const int FarPineSegments = 8;

    public static readonly Color Sky = Color.FromHex(0xCFE3F4);
    public static readonly Color AmbientSky = Color.FromHex(0xF4FAFF);
    public static readonly Color AmbientGround = Color.FromHex(0xAFC3D8);

    private static readonly Color _snow = Color.FromHex(0xF0F5FA);
    private static readonly Color _snowShade = Color.FromHex(0xDCE7F2);
    private static readonly Color _road = Color.FromHex(0x6E7F95);
    private static readonly Color _curb = Color.FromHex(0xE8455B);
    private static readonly Color _line = Color.FromHex(0xF4F7FA);
    private static readonly Color _pine = Color.FromHex(0x2F6B57);
    private static readonly Color _pineDark = Color.FromHex(0x24574A);
    private static readonly Color _trunk = Color.FromHex(0x6B4A36);
    private static readonly Color _ice = Color.FromHex(0xA8D8EE);
    private static readonly Color _iceDeep = Color.FromHex(0x7FBCDD);
    private static readonly Color _stake = Color.FromHex(0xE8455B);
    private static readonly Color _rockFace = Color.FromHex(0x7A8CA6);
    private static readonly Color _rockFar = Color.FromHex(0x9AAAC0);
    private static readonly Color _mast = Color.FromHex(0x4F6A8A);
    private static readonly Color _cable = Color.FromHex(0x3A4658);
    private static readonly Color _cabin = Color.FromHex(0xE8455B);
    private static readonly Color _cabinWindow = Color.FromHex(0xDDEBF7);

    public static void Road(SceneObject root, RandomGenerator random)
    {
        var t = root.Transform;
        // Red and white curbs, as on a pass where the snow plough must find the edge.
        DeskSceneryStrip.Road(t, _snow, _road, _curb, _line);

        // Far side: a bank of snow, red marker stakes, pines and ice rocks beyond.
        Block(t, "Snow bank", PrimitiveType.Cube, new Vector3(3.4f, 0.12f, 0f), new Vector3(1.2f, 0.35f, DeskSceneryRoad.Length), _snowShade);
        // Stakes stand at -5, -1 and 3, level with the road's dashes, and the spacing of 4 runs on
        // into the next piece.
        for (var z = -HalfLength + 1f; z < HalfLength; z += 4f)
        {
            Block(t, "Stake", PrimitiveType.Cylinder, new Vector3(3.1f, 0.6f, z), new Vector3(0.08f, 0.6f, 0.08f), _stake);
            // The band is 0.01 thicker than the stake, enough to show around it instead of sharing
            // its surface.
            Block(t, "Stake band", PrimitiveType.Cylinder, new Vector3(3.1f, 0.85f, z), new Vector3(0.09f, 0.1f, 0.09f), _line, open: true);
        }
        var pines = random.Range(2, 5);
        for (var i = 0; i < pines; i++)
        {
            var x = random.Range(5.5f, 22f);
            // Pines closer than x 12 are shrunk and those beyond are enlarged: a draw of 1 gives
            // 0.8 at x 10 and 1.4 at x 20.
            Pine(t, new Vector3(x, 0f, AlongRoad(random)), random.Range(0.8f, 1.1f) * (x < 12f ? 0.8f : 1.4f), random, DefaultSegments);
        }
        var drifts = random.Range(1, 3);
        for (var i = 0; i < drifts; i++)
        {
            var size = random.Range(1f, 2f);
            // The centre is at ground level, so half the sphere is buried: a drift of size 2 shows
            // 0.7 of its 1.4 height.
            Block(t, "Drift", PrimitiveType.Sphere, new Vector3(random.Range(4.5f, 9f), 0f, AlongRoad(random)), new Vector3(size * 2f, size * 0.7f, size * 1.4f), random.Chance(50f) ? _snow : _snowShade,
                open: true);
        }
        if (random.Chance(60f))
        {
            IceRock(t, new Vector3(random.Range(4.6f, 8f), 0f, AlongRoad(random)), random.Range(0.6f, 1f), random);
        }

        // Near side: small mounds and ice shards.
        var props = random.Range(2, 5);
        // These stay low because they stand between the camera and the robot; the ice here is at
        // most 0.4 in size, against up to 1 on the far side.
        for (var i = 0; i < props; i++)
        {
            var at = new Vector3(random.Range(-7f, -3f), 0f, AlongRoad(random));
            if (random.Chance(55f))
            {
                var size = random.Range(0.4f, 0.8f);
                Block(t, "Mound", PrimitiveType.Sphere, at, new Vector3(size * 1.6f, size * 0.6f, size), _snowShade, open: true);
            }
            else
            {
                IceRock(t, at, random.Range(0.25f, 0.4f), random);
            }
        }
    }

    /// <summary>
    /// Works in drift coordinates: peaks lie 8 to 18 across, the snowfield in front of them at 2 to
    /// 6, and the pines and mast nearer the camera at 0 or less.
    /// </summary>
    public static void Far(SceneObject root, RandomGenerator random)
    {
        var t = root.Transform;
        var peaks = random.Range(2, 4);
        for (var i = 0; i < peaks; i++)
        {
            var far = random.Range(8f, 18f);
            var radius = random.Range(6f, 10f);
            // The snow cap is derived from this: a peak 10 tall gets a cap that starts at 5.5 and
            // is 4.6 tall, so its tip ends 0.1 above the rock's.
            var height = random.Range(9f, 15f);
            // Sinking the foot by 0.5 hides the rim of the cone's base in the ground.
            var foot = At(random.Range(0f, DeskSceneryFar.Length), far, -0.5f);
            // Beyond 13 the paler rock colour is used, so a peak at 15 looks hazier than one at
            // 10.
            Block(t, "Peak", PrimitiveType.Cone, foot, new Vector3(radius * 2f, height, radius * 2f), far > 13f ? _rockFar : _rockFace, open: true);
            // The snow cap is the same cone's top, a touch larger, so it sits over the rock like a hood.
            Block(t, "Peak snow", PrimitiveType.Cone, foot + new Vector3(0f, height * 0.55f, 0f), new Vector3(radius * 2f * 0.47f, height * 0.46f, radius * 2f * 0.47f), _snow);
        }
        // The sphere is 5 tall with its centre 1 below ground, so only a low swell of 1.5 rises
        // above it.
        Block(t, "Snowfield", PrimitiveType.Sphere, At(random.Range(4f, DeskSceneryFar.Length - 4f), random.Range(2f, 6f), -1f), new Vector3(28f, 5f, 14f), _snowShade, open: true);
        var pines = random.Range(3, 7);
        for (var i = 0; i < pines; i++)
        {
            Pine(t, At(random.Range(0f, DeskSceneryFar.Length), random.Range(-8f, 0f), 0f), random.Range(1.4f, 2.2f), random, FarPineSegments);
        }
        if (random.Chance(60f))
        {
            // The mast keeps 4 from both ends of the piece, though its cables run well past them.
            CableMast(t, At(random.Range(4f, DeskSceneryFar.Length - 4f), random.Range(-5f, -1f), 0f), random);
        }
    }

    /// <summary>
    /// One colour is drawn per tree, before the tiers, so a pine is a single green throughout.
    /// </summary>
    private static void Pine(Transform parent, Vector3 foot, float size, RandomGenerator random, int segments)
    {
        var green = random.Chance(50f) ? _pine : _pineDark;
        Block(parent, "Trunk", PrimitiveType.Cylinder, foot + new Vector3(0f, 0.3f * size, 0f), new Vector3(0.2f * size, 0.3f * size, 0.2f * size), _trunk, open: true);
        // Three tiers, each with snow on its shoulders.
        for (var tier = 0; tier < 3; tier++)
        {
            // At size 1 the tiers are 1.3, 0.98 and 0.66 wide and start at 0.4, 0.95 and 1.5. Each
            // is 0.9 tall, so it reaches into the one above.
            var width = (1.3f - (tier * 0.32f)) * size;
            var y = (0.4f + (tier * 0.55f)) * size;
            // The lowest tier's base is under the camera's eye and hides the trunk's top: never seen.
            Block(parent, "Pine tier", PrimitiveType.Cone, foot + new Vector3(0f, y, 0f), new Vector3(width, 0.9f * size, width), green, segments: segments, open: tier == 0);
            // The snow cone begins 0.5 up the tier and is 0.42 tall, which puts its tip 0.02 above
            // the green one. Half the tier's width is a little more than the tier has at that
            // height, so the snow covers it.
            Block(parent, "Pine snow", PrimitiveType.Cone, foot + new Vector3(0f, y + (0.5f * size), 0f), new Vector3(width * 0.5f, 0.42f * size, width * 0.5f), _snow, segments: segments);
        }
    }

    /// <summary>
    /// Builds a cluster of tilted boxes, used large on the far side of the road and small on the
    /// near side.
    /// </summary>
    private static void IceRock(Transform parent, Vector3 foot, float size, RandomGenerator random)
    {
        var shards = random.Range(2, 4);
        for (var i = 0; i < shards; i++)
        {
            // Shards step sideways by half the size, beginning at -0.5. The centre is at 0.4 of
            // the size while the half height is at least 0.45, so even the shortest one reaches
            // into the ground.
            var shard = Block(parent, "Ice", PrimitiveType.Cube, foot + new Vector3((i - 1) * size * 0.5f, size * 0.4f, random.Range(-0.2f, 0.2f) * size),
                new Vector3(size * 0.6f, size * random.Range(0.9f, 1.6f), size * 0.6f), i % 2 == 0 ? _ice : _iceDeep);
            // Free yaw with a tilt of up to 0.35 radians, about 20 degrees, keeps the shards
            // upright but uneven.
            shard.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, MathF.PI), random.Range(-0.35f, 0.35f), random.Range(-0.35f, 0.35f));
        }
    }

    private static void CableMast(Transform parent, Vector3 foot, RandomGenerator random)
    {
        var height = random.Range(8f, 10f);
        // The legs end at height, so the head and arm, centred 0.1 above that, rest on top of
        // them.
        Lattice(parent, foot, height, 1.8f, _mast);
        // The cross head and its two cables, running off along the drift to the next mast.
        Block(parent, "Mast head", PrimitiveType.Cube, foot + new Vector3(0f, height + 0.1f, 0f), new Vector3(0.25f, 0.25f, 0.25f), _mast);
        var head = Block(parent, "Mast arm", PrimitiveType.Cube, foot + new Vector3(0f, height + 0.1f, 0f), new Vector3(0.2f, 0.2f, 3f), _mast);
        // The arm is long on z; this turn points it across the drift, the same direction in which
        // the cables are set apart.
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        for (var side = -1; side <= 1; side += 2)
        {
            // The cables pass 1.1 to either side, inside the arm's reach of 1.5, and at the level
            // of its underside.
            var at = foot + At(0f, side * 1.1f, height);
            // Each cable runs one piece length both ways and climbs 6 in all, crossing the mast at
            // the middle of that slope.
            Beam(parent, "Cable", at + At(-DeskSceneryFar.Length, 0f, -3f), at + At(DeskSceneryFar.Length, 0f, 3f), 0.05f, _cable);
        }
        // A cabin hangs from the near cable, part way along.
        var hang = foot + At(-4f, -1.1f, height - 0.5f);
        // The hanger spans from 0.2 to 1 below the mast's height. The cable has dropped 12 /
        // DeskSceneryFar.Length here, and that has to stay inside this span or the cabin will
        // float.
        Block(parent, "Cabin hanger", PrimitiveType.Cube, hang + new Vector3(0f, -0.1f, 0f), new Vector3(0.06f, 0.8f, 0.06f), _cable);
        // The roof is 0.45 below hang and the hanger ends at 0.5, so the two join.
        var cabin = Block(parent, "Cabin", PrimitiveType.Cube, hang + new Vector3(0f, -1f, 0f), new Vector3(1.3f, 1.1f, 1.3f), _cabin);
        cabin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // Slightly wider than the cabin, the band stands 0.03 out on each side and reads as
        // windows all round.
        var band = Block(parent, "Cabin windows", PrimitiveType.Cube, hang + new Vector3(0f, -0.85f, 0f), new Vector3(1.36f, 0.4f, 1.36f), _cabinWindow);
        // Copied from the cabin so that the two stay aligned if its turn is changed.
        band.Transform.LocalRotation = cabin.Transform.LocalRotation;
    }
}
