/*
 * Builds the pieces of the reactor map from simple coloured blocks. Road lays the shared ground
 * strip and dresses both sides of it in the piece's own x and z axes, while Far places larger
 * shapes through At, which measures along and across the drift. Both take their variety from the
 * generator they are given, so the order of the random draws is part of the layout: adding or
 * moving one changes the props drawn after it. The lit parts pass the same Glow value as their
 * emission.
 */
using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using static Cogfall.Game.Scene.DeskSceneryBlocks;
using static Cogfall.Game.Scene.DeskSceneryStrip;

namespace Cogfall.Game.Scene;

/// <summary>The fourth map's desk scenery, a reactor site at night: lamp posts and bollards by the road, cooling towers, lit blocks and glowing pylons far off.</summary>
internal static class DeskSceneryReactor
{
    public static readonly Color Sky = Color.FromHex(0x13263A);
    public static readonly Color AmbientSky = Color.FromHex(0x8FA8CC);
    public static readonly Color AmbientGround = Color.FromHex(0x24384A);

    // Every light at night shares one strength, so a piece stays at two merged meshes at most.
    private const float Glow = 0.85f;

    private static readonly Color _ground = Color.FromHex(0x1E3242);
    private static readonly Color _road = Color.FromHex(0x2E4654);
    private static readonly Color _curb = Color.FromHex(0x4A6272);
    private static readonly Color _line = Color.FromHex(0x3CE0C8);
    private static readonly Color _fence = Color.FromHex(0x5B6E86);
    private static readonly Color _pole = Color.FromHex(0x6C7E94);
    private static readonly Color _lamp = Color.FromHex(0xFFE3A0);
    private static readonly Color _tower = Color.FromHex(0x8A9AAE);
    private static readonly Color _towerBand = Color.FromHex(0xC94BD6);
    private static readonly Color _steam = Color.FromHex(0xA9B8CC);
    private static readonly Color _block = Color.FromHex(0x3E5266);
    private static readonly Color _blockRoof = Color.FromHex(0x2C3D4E);
    private static readonly Color _window = Color.FromHex(0xFFD77A);
    private static readonly Color _pylon = Color.FromHex(0x7D8FA6);
    private static readonly Color _beacon = Color.FromHex(0x3CFFB4);
    private static readonly Color _hill = Color.FromHex(0x1A2E3E);
    private static readonly Color _hillFar = Color.FromHex(0x22384A);
    private static readonly Color _barrel = Color.FromHex(0xE0C23A);

    /// <summary>A road piece; only every other copy has a lamp, which keeps the night's lights to half the pieces' draw calls.</summary>
    public static void Road(SceneObject root, RandomGenerator random, ulong copy)
    {
        var t = root.Transform;
        // The class name is needed: a bare Road would find this class's own method before the
        // statically imported one.
        DeskSceneryStrip.Road(t, _ground, _road, _curb, _line);

        // Far side: a mesh fence and a lamp post over the road; the lamp is the road's only light.
        const float fenceX = 3.8f;
        // Posts stand at -6, -4, -2, 0, 2 and 4. The one at 6 is left to the next piece, whose
        // first post falls there, so none is doubled.
        for (var z = -HalfLength; z < HalfLength; z += 2f)
        {
            Block(t, "Fence post", PrimitiveType.Cube, new Vector3(fenceX, 0.55f, z), new Vector3(0.1f, 1.1f, 0.1f), _fence);
        }
        Block(t, "Fence top", PrimitiveType.Cube, new Vector3(fenceX, 1.08f, 0f), new Vector3(0.06f, 0.06f, DeskSceneryRoad.Length), _fence);
        Block(t, "Fence mid", PrimitiveType.Cube, new Vector3(fenceX, 0.6f, 0f), new Vector3(0.04f, 0.04f, DeskSceneryRoad.Length), _fence);
        // Drawn before the branch because both kinds of piece use it, for the lamp or for the
        // transformer.
        var lampAlong = random.Range(-2f, 2f);
        if (copy % 2 == 0)
        {
            // The foot is at x 2.9, between the curb's outer edge at 2.5 and the fence at 3.8.
            Lamp(t, new Vector3(RoadHalfWidth + 0.7f, 0f, lampAlong));
        }
        else
        {
            // The unlit pieces get a transformer box, so they are not bare between the lamps.
            var box = new Vector3(random.Range(4.8f, 6f), 0f, lampAlong);
            Block(t, "Transformer", PrimitiveType.Cube, box + new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.6f), _block);
            // The box reaches 0.6 towards the road from its centre, so a plate 0.04 thick at -0.61
            // stands 0.03 out of that face.
            Block(t, "Transformer plate", PrimitiveType.Cube, box + new Vector3(-0.61f, 0.75f, 0f), new Vector3(0.04f, 0.4f, 0.4f), _barrel);
        }
        // A pipe run on low saddles, the length of the piece, so neighbouring pieces join into one line.
        for (var z = -HalfLength + 1f; z < HalfLength; z += 3f)
        {
            // Saddles stand at -5, -2, 1 and 4; the next piece's first lies at 7, so the spacing
            // of 3 carries on across the joint.
            Block(t, "Pipe saddle", PrimitiveType.Cube, new Vector3(7.5f, 0.3f, z), new Vector3(1.4f, 0.6f, 0.2f), _fence);
        }
        for (var pipe = 0; pipe < 2; pipe++)
        {
            // The cylinder's y scale is half its length, hence Length / 2 for a pipe as long as
            // the piece.
            var run = Block(t, "Pipe", PrimitiveType.Cylinder, new Vector3(7.1f + (pipe * 0.8f), 0.78f, 0f), new Vector3(0.5f, DeskSceneryRoad.Length / 2f, 0.5f), _tower);
            // A cylinder stands upright by default; a quarter turn about X lays it along the road.
            run.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }
        var barrels = random.Range(0, 3);
        for (var i = 0; i < barrels; i++)
        {
            // The x range keeps barrels behind the fence at 3.8 and in front of the first pipe at
            // 7.1. A count of zero leaves the piece without any.
            Block(t, "Barrel", PrimitiveType.Cylinder, new Vector3(random.Range(4.4f, 6.5f), 0.4f, AlongRoad(random)), new Vector3(0.5f, 0.4f, 0.5f), _barrel);
        }

        // Near side: short bollards along the curb, low enough to look over.
        for (var z = -HalfLength + 2f; z < HalfLength; z += 4f)
        {
            // Bollards stand at -4, 0 and 4, and the spacing of 4 continues into the next piece.
            Block(t, "Bollard", PrimitiveType.Cylinder, new Vector3(-RoadHalfWidth - 0.6f, 0.25f, z), new Vector3(0.18f, 0.25f, 0.18f), _pole);
        }
    }

    /// <summary>
    /// Lays the piece out in depth: hills at 12 to 18 across the drift, the tower at 8 to 12, and
    /// the blocks and pylon at or below 0, nearer the camera.
    /// </summary>
    public static void Far(SceneObject root, RandomGenerator random)
    {
        var t = root.Transform;
        var hills = random.Range(2, 4);
        for (var i = 0; i < hills; i++)
        {
            var far = random.Range(12f, 18f);
            var radius = random.Range(9f, 14f);
            // The far distance picks the colour as well as the place: a hill at 16 gets _hillFar
            // and one at 14 gets _hill. Its centre is 0.5 below ground, so only a dome shows.
            Block(t, "Hill", PrimitiveType.Sphere, At(random.Range(0f, DeskSceneryFar.Length), far, -0.5f), new Vector3(radius * 2f, random.Range(4f, 7f), radius * 1.6f), far > 15f ? _hillFar : _hill, open: true);
        }
        // The margin of 4 at both ends is more than the largest foot radius, 3.6, so the shell
        // stays within the piece's length.
        CoolingTower(t, At(random.Range(4f, DeskSceneryFar.Length - 4f), random.Range(8f, 12f), 0f), random);
        var blocks = random.Range(1, 3);
        for (var i = 0; i < blocks; i++)
        {
            LitBlock(t, At(random.Range(0f, DeskSceneryFar.Length), random.Range(-6f, 0f), 0f), random);
        }
        if (random.Chance(60f))
        {
            Pylon(t, At(random.Range(0f, DeskSceneryFar.Length), random.Range(-7f, -2f), 0f), random.Range(7f, 9f));
        }
    }

    private static void Lamp(Transform parent, Vector3 foot)
    {
        Block(parent, "Lamp pole", PrimitiveType.Cylinder, foot + new Vector3(0f, 1.5f, 0f), new Vector3(0.12f, 1.5f, 0.12f), _pole, open: true);
        Block(parent, "Lamp arm", PrimitiveType.Cube, foot + new Vector3(-0.35f, 2.95f, 0f), new Vector3(0.8f, 0.08f, 0.1f), _pole);
        // The arm reaches towards the road, which puts the lamp at x 2.2 for a foot at 2.9, right
        // over the road's edge. Its top meets the underside of the arm.
        Block(parent, "Lamp", PrimitiveType.Cube, foot + new Vector3(-0.7f, 2.86f, 0f), new Vector3(0.36f, 0.12f, 0.24f), _lamp, Glow);
    }

    private static void Pylon(Transform parent, Vector3 foot, float height)
    {
        Lattice(parent, foot, height, 1.4f, _pylon);
        // The arm is 3 long on z, so the insulators at 1.4 to either side hang just inside its
        // tips.
        Block(parent, "Pylon arm", PrimitiveType.Cube, foot + new Vector3(0f, height * 0.82f, 0f), new Vector3(0.12f, 0.12f, 3f), _pylon);
        // The sphere is 0.4 across, so a centre 0.2 above the lattice rests it on the top.
        Block(parent, "Beacon", PrimitiveType.Sphere, foot + new Vector3(0f, height + 0.2f, 0f), new Vector3(0.4f), _beacon, Glow);
        for (var side = -1; side <= 1; side += 2)
        {
            Block(parent, "Insulator", PrimitiveType.Cylinder, foot + new Vector3(0f, (height * 0.82f) - 0.25f, side * 1.4f), new Vector3(0.14f, 0.2f, 0.14f), _beacon, Glow);
        }
    }

    private static void CoolingTower(Transform parent, Vector3 foot, RandomGenerator random)
    {
        var radius = random.Range(3f, 3.6f);
        var height = random.Range(6.5f, 7.5f);
        // The waisted shell, stacked from rings: wide foot, narrow waist, flaring lip.
        ReadOnlySpan<float> profile = [1f, 0.9f, 0.8f, 0.74f, 0.72f, 0.76f, 0.82f];
        // The rings share the height evenly: a tower 7 tall has seven rings of 1, centred at 0.5,
        // 1.5 and so on.
        var ring = height / profile.Length;
        for (var i = 0; i < profile.Length; i++)
        {
            var r = radius * profile[i];
            // The extra 0.02 of half height makes neighbouring rings overlap by 0.04, which closes
            // the seams.
            Block(parent, "Tower ring", PrimitiveType.Cylinder, foot + new Vector3(0f, (i + 0.5f) * ring, 0f), new Vector3(r * 2f, (ring / 2f) + 0.02f, r * 2f), _tower);
        }
        // At 0.82 of the height the band lies on ring 5, as 0.82 * 7 = 5.74, so it takes
        // profile[5] and adds 0.12 to stand out. Changing the profile or the band's height means
        // picking the index again.
        Block(parent, "Tower band", PrimitiveType.Cylinder, foot + new Vector3(0f, height * 0.82f, 0f), new Vector3((radius * profile[5] * 2f) + 0.12f, 0.3f, (radius * profile[5] * 2f) + 0.12f), _towerBand);
        var puffs = random.Range(3, 5);
        for (var i = 0; i < puffs; i++)
        {
            // Puffs grow as they rise and drift: with a radius of 3 the sizes run 3.9, 4.7, 5.5.
            // The first is tall enough to dip into the tower's mouth.
            var size = (radius * 1.3f) + (i * 0.8f);
            Block(parent, "Steam", PrimitiveType.Sphere, foot + At(-1.2f * i, 0.4f * i, height + 1f + (i * 1.3f)), new Vector3(size * 1.2f, size * 0.8f, size), _steam);
        }
    }

    private static void LitBlock(Transform parent, Vector3 foot, RandomGenerator random)
    {
        var width = random.Range(3f, 5f);
        var depth = random.Range(3f, 4.5f);
        var height = random.Range(3.2f, 5.6f);
        // This eighth of a turn lines the block's width up with the drift and points its -Z face
        // at the camera, which is why the windows go on that face alone.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var body = Block(parent, "Block", PrimitiveType.Cube, foot + new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth), _block);
        body.Transform.LocalRotation = turn;
        var roof = Block(parent, "Block roof", PrimitiveType.Cube, foot + new Vector3(0f, height + 0.15f, 0f), new Vector3(width + 0.2f, 0.3f, depth + 0.2f), _blockRoof);
        roof.Transform.LocalRotation = turn;
        // Separate lit windows rather than bands: a few dark ones make it read as offices working late.
        var rows = (int)(height / 1.6f);
        // Width 3 gives 2 columns and width 5 gives 4. Rows are cut down the same way, so the top
        // row's centre stays at least 0.6 below the roof line.
        var columns = Math.Max(2, (int)(width / 1.1f));
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // A failed draw leaves the slot as bare wall, which reads as a dark window.
                if (!random.Chance(65f))
                {
                    continue;
                }
                // Centres each window in its column: width 4 with 3 columns gives about -1.33, 0
                // and 1.33.
                var x = ((c + 0.5f) / columns * width) - (width / 2f);
                // The offset is turned first and then added to the foot, so the window follows the
                // turned wall; the next line turns the window itself to lie flat on it.
                var window = Block(parent, "Window", PrimitiveType.Cube, foot + Vector3.Transform(new Vector3(x, 1f + (r * 1.6f), -depth / 2f), turn), new Vector3(0.5f, 0.6f, 0.08f), _window, Glow);
                window.Transform.LocalRotation = turn;
            }
        }
    }
}
