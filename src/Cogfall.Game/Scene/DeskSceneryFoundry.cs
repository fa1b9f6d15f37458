/*
 * Assembles the pieces of a foundry map from primitives. Road lays the yard, its rail, crates and
 * scrap, while Far sets slag heaps, halls and chimneys behind it; both pass their root and
 * generator on to the helpers. Far also takes the copy number, from which it works out one glow
 * strength and hands it to Hall and Chimney, so the furnaces of a piece are lit or dark together.
 * Draws are taken in a fixed order, so a new one shifts the props after it.
 */
using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using static Cogfall.Game.Scene.DeskSceneryBlocks;
using static Cogfall.Game.Scene.DeskSceneryStrip;

namespace Cogfall.Game.Scene;

/// <summary>The second map's desk scenery, a foundry yard under soot: girders and ingot crates by the road, halls, chimneys and smoke far off.</summary>
internal static class DeskSceneryFoundry
{
    public static readonly Color Sky = Color.FromHex(0x4A4650);
    public static readonly Color AmbientSky = Color.FromHex(0xC9BFC4);
    public static readonly Color AmbientGround = Color.FromHex(0x4A3A34);

    // Furnace light is the only glow, and one strength of it, so a piece stays at two merged meshes at most.
    private const float Glow = 0.7f;

    private static readonly Color _cinder = Color.FromHex(0x3E3C44);
    private static readonly Color _plate = Color.FromHex(0x5C606C);
    private static readonly Color _hazard = Color.FromHex(0xF2A23A);
    private static readonly Color _girder = Color.FromHex(0xC9762E);
    private static readonly Color _steel = Color.FromHex(0x7D8798);
    private static readonly Color _crate = Color.FromHex(0x8A5A34);
    private static readonly Color _ingot = Color.FromHex(0xE8B64A);
    private static readonly Color _drum = Color.FromHex(0xB5443A);
    private static readonly Color _hall = Color.FromHex(0x6B6470);
    private static readonly Color _hallRoof = Color.FromHex(0x4C4853);
    private static readonly Color _brick = Color.FromHex(0x9A4E3C);
    private static readonly Color _band = Color.FromHex(0xE6E0D6);
    private static readonly Color _smoke = Color.FromHex(0x9C98A0);
    private static readonly Color _smokeLight = Color.FromHex(0xBEB9BE);
    private static readonly Color _slag = Color.FromHex(0x2E2C33);
    private static readonly Color _slagFar = Color.FromHex(0x58535E);
    private static readonly Color _furnace = Color.FromHex(0xFF7A2A);
    /// <summary>
    /// Stands in for _furnace when the glow is 0, so dark furnaces change colour as well as losing
    /// their light.
    /// </summary>
    private static readonly Color _banked = Color.FromHex(0xB0502A);

    public static void Road(SceneObject root, RandomGenerator random)
    {
        var t = root.Transform;
        // Qualified because a bare Road would find this class's own method first.
        DeskSceneryStrip.Road(t, _cinder, _plate, _hazard, null);
        // Yellow studs instead of painted dashes: a works road, not a street.
        for (var z = -HalfLength + 1f; z < HalfLength; z += 2f)
        {
            Block(t, "Stud", PrimitiveType.Cube, new Vector3(0f, 0.03f, z), new Vector3(0.3f, 0.04f, 0.3f), _hazard);
        }

        // Far side: a low girder rail, then crates and drums; nothing tall before the halls.
        const float railX = 3.6f;
        // Posts start right at one end and stop short of the other, so where pieces meet, the next
        // one's first post fills the joint without a double.
        for (var z = -HalfLength; z < HalfLength; z += 3f)
        {
            Block(t, "Rail post", PrimitiveType.Cube, new Vector3(railX, 0.4f, z), new Vector3(0.18f, 0.8f, 0.18f), _girder);
        }
        // Spans 0.72 to 0.84 in height and so covers the post tops at 0.8.
        Block(t, "Rail", PrimitiveType.Cube, new Vector3(railX, 0.78f, 0f), new Vector3(0.16f, 0.12f, DeskSceneryRoad.Length), _girder);
        Block(t, "Rail low", PrimitiveType.Cube, new Vector3(railX, 0.4f, 0f), new Vector3(0.08f, 0.08f, DeskSceneryRoad.Length), _girder);
        var stacks = random.Range(1, 3);
        for (var i = 0; i < stacks; i++)
        {
            // Starts a full unit beyond the rail at 3.6, which leaves room for the crate's half
            // width of 0.55 and its slight turn.
            IngotCrate(t, new Vector3(random.Range(4.6f, 6.5f), 0f, AlongRoad(random)), random);
        }
        var drums = random.Range(1, 4);
        for (var i = 0; i < drums; i++)
        {
            Block(t, "Drum", PrimitiveType.Cylinder, new Vector3(random.Range(4.3f, 7f), 0.45f, AlongRoad(random)), new Vector3(0.55f, 0.45f, 0.55f), random.Chance(60f) ? _drum : _steel);
        }
        // Now and then only: a gantry on every piece would fence the robot in.
        if (random.Chance(35f))
        {
            // Placed from 4 past TallFromX on, the limit that also keeps near cacti short in the
            // dunes.
            Gantry(t, new Vector3(random.Range(TallFromX + 4f, 15f), 0f, random.Range(-3f, 3f)));
        }

        // Near side: scrap low enough to look over.
        var scraps = random.Range(2, 5);
        for (var i = 0; i < scraps; i++)
        {
            var at = new Vector3(random.Range(-7f, -3f), 0f, AlongRoad(random));
            if (random.Chance(50f))
            {
                var ingot = Block(t, "Ingot", PrimitiveType.Cube, at + new Vector3(0f, 0.1f, 0f), new Vector3(0.5f, 0.2f, 0.25f), _ingot);
                // Half a turn is range enough, as a box looks the same after 180 degrees.
                ingot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.PI));
            }
            else
            {
                // Its centre is at 0.08 and its height 0.3, so it sinks 0.07 into the ground and
                // reads as a low lump.
                Block(t, "Slag", PrimitiveType.Sphere, at + new Vector3(0f, 0.08f, 0f), new Vector3(0.6f, 0.3f, 0.5f), _slag);
            }
        }
    }

    /// <summary>A far piece; every other copy's furnaces are banked (unlit), which halves the pieces' glowing draw calls.</summary>
    public static void Far(SceneObject root, RandomGenerator random, ulong copy)
    {
        var t = root.Transform;
        // Copies 0, 2, 4 and so on are lit. Hall and Chimney pick their furnace colour by whether
        // this is above 0, so colour and emission change together.
        var glow = copy % 2 == 0 ? Glow : 0f;
        var heaps = random.Range(2, 4);
        for (var i = 0; i < heaps; i++)
        {
            var far = random.Range(8f, 18f);
            var radius = random.Range(6f, 10f);
            // Sunk by 0.5 so that the rim of the base does not show. Beyond 12 the lighter
            // _slagFar is used.
            Block(t, "Slag heap", PrimitiveType.Cone, At(random.Range(0f, DeskSceneryFar.Length), far, -0.5f), new Vector3(radius * 2f, random.Range(4f, 7f), radius * 1.6f), far > 12f ? _slagFar : _slag, open: true);
        }
        var halls = random.Range(1, 3);
        for (var i = 0; i < halls; i++)
        {
            // Kept 2 away from both ends of the piece, because halls are wide; most of their bulk
            // would otherwise reach past it.
            Hall(t, At(random.Range(2f, DeskSceneryFar.Length - 2f), random.Range(-5f, 1f), 0f), random, glow);
        }
        var chimneys = random.Range(1, 3);
        for (var i = 0; i < chimneys; i++)
        {
            // Chimneys start at 4 across while halls end at 1, so they rise from behind the halls.
            Chimney(t, At(random.Range(0f, DeskSceneryFar.Length), random.Range(4f, 9f), 0f), random, glow);
        }
        if (random.Chance(50f))
        {
            Lattice(t, At(random.Range(0f, DeskSceneryFar.Length), random.Range(-7f, -3f), 0f), random.Range(5f, 7f), 1.6f, _girder);
        }
    }

    private static void IngotCrate(Transform parent, Vector3 foot, RandomGenerator random)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(-0.4f, 0.4f));
        var crate = Block(parent, "Crate", PrimitiveType.Cube, foot + new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.7f, 0.9f), _crate);
        crate.Transform.LocalRotation = turn;
        for (var i = 0; i < 3; i++)
        {
            // Bars lie at -0.32, 0 and 0.32 across the crate, 0.06 apart, with their undersides
            // just over its top at 0.7. Turning the offset as well as the bar keeps the row square
            // to the crate.
            var bar = Block(parent, "Ingot", PrimitiveType.Cube, foot + Vector3.Transform(new Vector3((i - 1) * 0.32f, 0.8f, 0f), turn), new Vector3(0.26f, 0.18f, 0.7f), _ingot);
            bar.Transform.LocalRotation = turn;
        }
    }

    private static void Gantry(Transform parent, Vector3 foot)
    {
        const float height = 3.6f;
        const float span = 5f;
        for (var side = -1; side <= 1; side += 2)
        {
            // The sides are -1 and 1, which puts the legs at 2.5 either way along z, parallel to
            // the road.
            Block(parent, "Gantry leg", PrimitiveType.Cube, foot + new Vector3(0f, height / 2f, side * span / 2f), new Vector3(0.3f, height, 0.3f), _girder);
        }
        // The extra 0.4 carries the beam just past the legs' outer faces: 2.7 against 2.65.
        Block(parent, "Gantry beam", PrimitiveType.Cube, foot + new Vector3(0f, height, 0f), new Vector3(0.4f, 0.4f, span + 0.4f), _girder);
        Block(parent, "Hook line", PrimitiveType.Cube, foot + new Vector3(0f, height - 0.7f, 0.6f), new Vector3(0.04f, 1.4f, 0.04f), _steel);
        // The line hangs from 3.6 down to 2.2 and the load's top is at 2.25, so they overlap by
        // 0.05. Both use the same 0.6 offset along z and must move together.
        Block(parent, "Hook load", PrimitiveType.Cube, foot + new Vector3(0f, height - 1.55f, 0.6f), new Vector3(0.7f, 0.4f, 0.5f), _ingot);
    }

    private static void Hall(Transform parent, Vector3 foot, RandomGenerator random, float glow)
    {
        var width = random.Range(5f, 8f);
        var depth = random.Range(4f, 6f);
        var height = random.Range(3.5f, 5f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var body = Block(parent, "Hall", PrimitiveType.Cube, foot + new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth), _hall);
        body.Transform.LocalRotation = turn;
        // A saw-tooth roof: the shape every works hall is known by.
        var teeth = Math.Max(2, (int)(width / 1.8f));
        for (var i = 0; i < teeth; i++)
        {
            // Centres of equal slots across the roof: a width of 6 with 3 teeth gives -2, 0 and 2.
            var x = ((i + 0.5f) / teeth * width) - (width / 2f);
            var tooth = Block(parent, "Roof tooth", PrimitiveType.Cube, foot + Vector3.Transform(new Vector3(x, height + 0.3f, 0f), turn),
                new Vector3(width / teeth * 0.72f, width / teeth * 0.72f, depth), _hallRoof);
            // The right-hand rotation applies first: each tooth is tipped onto its edge about its
            // own z axis, then turned with the hall. Swapped, the teeth would tip about the
            // parent's axis and no longer line up with the walls.
            tooth.Transform.LocalRotation = turn * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        }
        // Deeper than the hall by 0.06 but only 0.8 of its width, so the strip shows on the front
        // and back walls and stays hidden at the ends.
        var windows = Block(parent, "Furnace windows", PrimitiveType.Cube, foot + new Vector3(0f, height * 0.35f, 0f), new Vector3(width * 0.8f, 0.5f, depth + 0.06f), glow > 0f ? _furnace : _banked, glow);
        windows.Transform.LocalRotation = turn;
    }

    private static void Chimney(Transform parent, Vector3 foot, RandomGenerator random, float glow)
    {
        var height = random.Range(6f, 8f);
        var radius = random.Range(0.5f, 0.7f);
        Block(parent, "Chimney", PrimitiveType.Cylinder, foot + new Vector3(0f, height / 2f, 0f), new Vector3(radius * 2f, height / 2f, radius * 2f), _brick, open: true);
        Block(parent, "Chimney band", PrimitiveType.Cylinder, foot + new Vector3(0f, height * 0.8f, 0f), new Vector3((radius * 2f) + 0.08f, 0.35f, (radius * 2f) + 0.08f), _band);
        // Centred on the chimney's top and wider than the shaft, so it forms a rim that also
        // closes the open cylinder.
        Block(parent, "Chimney mouth", PrimitiveType.Cylinder, foot + new Vector3(0f, height, 0f), new Vector3((radius * 2f) + 0.1f, 0.12f, (radius * 2f) + 0.1f), glow > 0f ? _furnace : _banked, glow);
        // Smoke drifts off along the wind, growing and paling as it goes.
        var puffs = random.Range(3, 5);
        for (var i = 0; i < puffs; i++)
        {
            var size = 1.2f + (i * 0.7f);
            // The drift grows faster than the climb: puffs 0 to 3 lie 0, 1.17, 2.88 and 5.13 back
            // along the piece, while each rises another 0.9. The result of At is added to foot as
            // a shift, so At must bring no origin of its own.
            var offset = At(-0.9f * i * (1f + (i * 0.3f)), 0f, height + 0.8f + (i * 0.9f));
            // The first two puffs are the darker ones; with 3 or 4 puffs, at least one pale one
            // follows.
            Block(parent, "Smoke", PrimitiveType.Sphere, foot + offset, new Vector3(size * 1.3f, size, size), i < 2 ? _smoke : _smokeLight);
        }
    }
}
