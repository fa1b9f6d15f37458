/*
 * Fills a scene root with randomly placed primitives for one piece of a desert map. Road makes a
 * stretch of track with its verges and Far a stretch of background; neither calls the other, and
 * both leave the larger props to private helpers, which put their parts straight under the same
 * root through Block. Only fixed colours and counts are held here. The look of a piece follows
 * from the order of draws on the caller's generator, so adding, removing or moving a draw changes
 * what is drawn after it.
 */
using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using static Cogfall.Game.Scene.DeskSceneryBlocks;
using static Cogfall.Game.Scene.DeskSceneryStrip;

namespace Cogfall.Game.Scene;

/// <summary>The third map's desk scenery, a desert track: sun-bleached poles, cacti and rocks by the road, dunes, mesas and mud huts far off.</summary>
internal static class DeskSceneryDunes
{
    /// <summary>
    /// With the two ambient colours below, this fits the sky and light arguments of
    /// DeskScenery.Register.
    /// </summary>
    public static readonly Color Sky = Color.FromHex(0xF7DDAE);
    public static readonly Color AmbientSky = Color.FromHex(0xFFF1DA);
    public static readonly Color AmbientGround = Color.FromHex(0xC89B62);

    /// <summary>
    /// Distance between poles along z. The spacing runs on evenly into a neighbouring piece only if
    /// the piece length is a whole multiple of it.
    /// </summary>
    private const float PolePeriod = 6f;

    // Far cacti are a few dozen pixels wide and huts' domes under a hundred at the desk camera.
    private const int FarSegments = 8;
    /// <summary>
    /// Passed to Block outright, these counts replace its choice by size, which would be 12
    /// segments for a dome or capsule this large.
    /// </summary>
    private const int FarDomeSegments = 10;

    private static readonly Color _sand = Color.FromHex(0xE9C98E);
    private static readonly Color _track = Color.FromHex(0xB8956A);
    private static readonly Color _trackEdge = Color.FromHex(0x9C6B3F);
    private static readonly Color _pole = Color.FromHex(0xD8CBB4);
    private static readonly Color _wire = Color.FromHex(0x6E5A48);
    private static readonly Color _cactus = Color.FromHex(0x5E9E5A);
    private static readonly Color _cactusDark = Color.FromHex(0x477F4A);
    private static readonly Color _rock = Color.FromHex(0xB8734A);
    private static readonly Color _rockLight = Color.FromHex(0xD39468);
    private static readonly Color _tuft = Color.FromHex(0xA8A060);
    private static readonly Color _dune = Color.FromHex(0xEBC98A);
    private static readonly Color _duneFar = Color.FromHex(0xF0D6A4);
    private static readonly Color _mesa = Color.FromHex(0xC48C55);
    /// <summary>
    /// Same value as _trackEdge, so the two share one cached material: Block looks materials up by
    /// colour and glow.
    /// </summary>
    private static readonly Color _mesaBand = Color.FromHex(0x9C6B3F);
    private static readonly Color _hut = Color.FromHex(0xE2B98A);
    private static readonly Color _door = Color.FromHex(0x2F8F83);

    public static void Road(SceneObject root, RandomGenerator random)
    {
        var t = root.Transform;
        // The class name is needed here: a bare Road would mean this class's own method, not the
        // imported one.
        DeskSceneryStrip.Road(t, _sand, _track, _trackEdge, null);
        // Sand blown over the track in low drifts.
        var drifts = random.Range(1, 3);
        for (var i = 0; i < drifts; i++)
        {
            // Squashed nearly flat: 0.05 high and centred at 0.01, a drift rises just 0.035 above
            // the ground.
            Block(t, "Drift", PrimitiveType.Sphere, new Vector3(random.Range(-1.6f, 1.6f), 0.01f, AlongRoad(random)), new Vector3(random.Range(0.8f, 1.6f), 0.05f, random.Range(0.5f, 1f)), _sand, open: true);
        }

        // Far side: a line of old poles with their wire, cacti and rocks beyond them.
        const float poleX = 3.4f;
        for (var z = -HalfLength + 1f; z < HalfLength; z += PolePeriod)
        {
            Pole(t, new Vector3(poleX, 0f, z), random);
        }
        // Both wires are centred on z = 0 and as long as the piece, so they reach its two ends.
        // They pass through the pole arms, which span x from 0.3 before the pole to 0.6 beyond it;
        // moving a wire means checking that span.
        Block(t, "Wire", PrimitiveType.Cube, new Vector3(poleX, 2.35f, 0f), new Vector3(0.03f, 0.03f, DeskSceneryRoad.Length), _wire);
        Block(t, "Wire low", PrimitiveType.Cube, new Vector3(poleX + 0.35f, 2.3f, 0f), new Vector3(0.03f, 0.03f, DeskSceneryRoad.Length), _wire);
        var cacti = random.Range(1, 3);
        for (var i = 0; i < cacti; i++)
        {
            // Kept in a local because it also decides the size: short of TallFromX a cactus is
            // scaled by 0.7, from there on by 1.2, so tall ones stay away from the road.
            var x = random.Range(5f, 14f);
            Cactus(t, new Vector3(x, 0f, AlongRoad(random)), random.Range(0.8f, 1.1f) * (x < TallFromX ? 0.7f : 1.2f), random, DefaultSegments);
        }
        var rocks = random.Range(1, 3);
        for (var i = 0; i < rocks; i++)
        {
            Rock(t, new Vector3(random.Range(4.5f, 10f), 0f, AlongRoad(random)), random.Range(0.5f, 1.1f), random);
        }

        // Near side: pebbles, dry tufts and the odd small barrel cactus.
        var props = random.Range(2, 5);
        for (var i = 0; i < props; i++)
        {
            var at = new Vector3(random.Range(-7f, -3f), 0f, AlongRoad(random));
            // Integer ranges leave out their upper bound, so this gives 0, 1 or 2 and default
            // stands for 2. Only the rock draws further numbers, so the kind picked here also
            // shifts the props that follow.
            switch (random.Range(0, 3))
            {
                case 0:
                    Rock(t, at, random.Range(0.2f, 0.4f), random);
                    break;
                case 1:
                    Block(t, "Tuft", PrimitiveType.Cone, at, new Vector3(0.4f, 0.35f, 0.4f), _tuft, open: true);
                    break;
                default:
                    // Centred at 0.18 and 0.42 high, it sinks 0.03 into the ground, so its round
                    // underside shows no gap.
                    Block(t, "Barrel cactus", PrimitiveType.Sphere, at + new Vector3(0f, 0.18f, 0f), new Vector3(0.36f, 0.42f, 0.36f), _cactus);
                    break;
            }
        }
    }

    public static void Far(SceneObject root, RandomGenerator random)
    {
        var t = root.Transform;
        var dunes = random.Range(2, 4);
        for (var i = 0; i < dunes; i++)
        {
            // Sets both the place and the colour: past 10 a dune takes the paler _duneFar, which
            // makes it look more distant.
            var far = random.Range(5f, 16f);
            var radius = random.Range(8f, 13f);
            // The centre lies 0.5 below ground, so less than half of the sphere shows: a height of
            // 6 leaves a crest of 2.5.
            Block(t, "Dune", PrimitiveType.Sphere, At(random.Range(0f, DeskSceneryFar.Length), far, -0.5f), new Vector3(radius * 2.2f, random.Range(5f, 9f), radius * 1.4f), far > 10f ? _duneFar : _dune,
                open: true);
        }
        if (random.Chance(70f))
        {
            Mesa(t, At(random.Range(0f, DeskSceneryFar.Length), random.Range(10f, 18f), 0f), random);
        }
        var huts = random.Range(0, 3);
        for (var i = 0; i < huts; i++)
        {
            Hut(t, At(random.Range(0f, DeskSceneryFar.Length), random.Range(-6f, 0f), 0f), random);
        }
        var cacti = random.Range(2, 5);
        for (var i = 0; i < cacti; i++)
        {
            Cactus(t, At(random.Range(0f, DeskSceneryFar.Length), random.Range(-8f, 2f), 0f), random.Range(1.3f, 2f), random, FarSegments);
        }
    }

    private static void Pole(Transform parent, Vector3 foot, RandomGenerator random)
    {
        // Old poles lean a little, each its own way.
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.Range(-0.06f, 0.06f));
        // A cylinder's y scale is half its height, so 1.25 as both centre and scale gives a pole
        // from 0 to 2.5.
        var pole = Block(parent, "Pole", PrimitiveType.Cylinder, foot + new Vector3(0f, 1.25f, 0f), new Vector3(0.16f, 1.25f, 0.16f), _pole, open: true);
        // Pole and arm each turn about their own centre, not about the foot. At 0.06 radians the
        // pole's top shifts by only about 0.075, so the arm still meets it; a much larger lean
        // would part them.
        pole.Transform.LocalRotation = lean;
        var arm = Block(parent, "Pole arm", PrimitiveType.Cube, foot + new Vector3(0.15f, 2.35f, 0f), new Vector3(0.9f, 0.1f, 0.1f), _pole);
        arm.Transform.LocalRotation = lean;
    }

    private static void Cactus(Transform parent, Vector3 foot, float size, RandomGenerator random, int segments)
    {
        // Drawn once per cactus, so trunk, elbows and arms match.
        var colour = random.Chance(50f) ? _cactus : _cactusDark;
        Block(parent, "Cactus", PrimitiveType.Capsule, foot + new Vector3(0f, 1f * size, 0f), new Vector3(0.5f * size, 0.9f * size, 0.5f * size), colour, segments: segments);
        var arms = random.Range(1, 3);
        for (var i = 0; i < arms; i++)
        {
            // One or two arms: the first goes to +z, the second to -z. A third would land on the
            // same side as the second.
            var side = i == 0 ? 1f : -1f;
            var height = random.Range(0.7f, 1.2f) * size;
            // At size 1 the elbow spans 0.2 to 0.7 from the trunk's axis, so its inner end is
            // buried in the trunk, whose radius is 0.25.
            var elbow = foot + new Vector3(0f, height, side * 0.45f * size);
            Block(parent, "Cactus elbow", PrimitiveType.Cube, elbow, new Vector3(0.28f * size, 0.26f * size, 0.5f * size), colour);
            Block(parent, "Cactus arm", PrimitiveType.Capsule, elbow + new Vector3(0f, 0.35f * size, side * 0.2f * size), new Vector3(0.3f * size, 0.4f * size, 0.3f * size), colour, segments: segments);
        }
    }

    private static void Rock(Transform parent, Vector3 foot, float size, RandomGenerator random)
    {
        // Before tilting, a rock of size 1 spans -0.1 to 0.7 in height. The buried part helps hide
        // the lower edges that the random pitch and roll lift.
        var rock = Block(parent, "Rock", PrimitiveType.Cube, foot + new Vector3(0f, size * 0.3f, 0f), new Vector3(size * 1.3f, size * 0.8f, size), random.Chance(50f) ? _rock : _rockLight);
        rock.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, MathF.PI), random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f));
        if (random.Chance(50f))
        {
            // Starts at 0.55 of the size, below the main block's top at 0.7, so the two stay
            // joined when tilted.
            var top = Block(parent, "Rock top", PrimitiveType.Cube, foot + new Vector3(size * 0.2f, size * 0.8f, 0f), new Vector3(size * 0.6f, size * 0.5f, size * 0.6f), _rockLight);
            top.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, MathF.PI), 0.2f, 0.1f);
        }
    }

    private static void Mesa(Transform parent, Vector3 foot, RandomGenerator random)
    {
        var radius = random.Range(4f, 7f);
        var height = random.Range(5f, 8f);
        Block(parent, "Mesa", PrimitiveType.Cylinder, foot + new Vector3(0f, height / 2f, 0f), new Vector3(radius * 2f, height / 2f, radius * 1.6f), _mesa, open: true);
        // Slightly wider than the body, so that its side stands clear of the wall instead of lying
        // in the same surface.
        Block(parent, "Mesa band", PrimitiveType.Cylinder, foot + new Vector3(0f, height * 0.55f, 0f), new Vector3((radius * 2f) + 0.1f, 0.3f, (radius * 1.6f) + 0.1f), _mesaBand);
        // A skirt wider than the body: at radius 5 it is 14 across against 10, which softens the
        // line where the wall meets the ground.
        Block(parent, "Mesa foot", PrimitiveType.Cone, foot, new Vector3(radius * 2.8f, height * 0.45f, radius * 2.2f), _mesa, open: true);
    }

    private static void Hut(Transform parent, Vector3 foot, RandomGenerator random)
    {
        var size = random.Range(2.4f, 3.4f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var body = Block(parent, "Hut", PrimitiveType.Cube, foot + new Vector3(0f, size * 0.4f, 0f), new Vector3(size, size * 0.8f, size), _hut);
        body.Transform.LocalRotation = turn;
        // A rounded mud roof and a teal door facing the road.
        Block(parent, "Hut dome", PrimitiveType.Sphere, foot + new Vector3(0f, size * 0.8f, 0f), new Vector3(size * 1.1f, size * 0.5f, size * 1.1f), _hut, segments: FarDomeSegments);
        // The offset is turned along with the body, so the door stays on its wall. At size 3, (0,
        // 0.75, -1.5) becomes about (-1.06, 0.75, -1.06). Centred on the wall's surface, the 0.08
        // thick door stands out by 0.04.
        var door = Block(parent, "Hut door", PrimitiveType.Cube, foot + Vector3.Transform(new Vector3(0f, size * 0.25f, -size / 2f), turn), new Vector3(size * 0.3f, size * 0.5f, 0.08f), _door);
        door.Transform.LocalRotation = turn;
    }
}
