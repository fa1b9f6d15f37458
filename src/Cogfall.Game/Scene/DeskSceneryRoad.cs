/*
 * Fills one road piece of the first map with blocks around the piece's own origin. Build lays the
 * fixed strip first, then draws the random props from the generator it is given, with Lamp and
 * Tree putting together the props made of several blocks. The camera looks from the negative x
 * side, so height is allowed only at positive x. Regular patterns use periods that divide Length,
 * which lets them run on across neighbouring pieces.
 */
using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using static Cogfall.Game.Scene.DeskSceneryBlocks;

namespace Cogfall.Game.Scene;

/// <summary>One road piece of the first map: grass, the road with its markings, a fence and trees on the far side, low props on the near side.</summary>
internal static class DeskSceneryRoad
{
    /// <summary>Length of a piece along the walking axis; the config's spawn and creating borders are this far apart.</summary>
    public const float Length = 12f;

    /// <summary>
    /// Slabs are this much longer than the 12 between pieces, so neighbours overlap and no gap
    /// shows at the joint.
    /// </summary>
    private const float Overlap = 0.04f;
    private const float RoadHalfWidth = 2.2f;
    private const float DashPeriod = 4f;
    private const float FenceX = 3.6f;
    private const float PostPeriod = 2f;

    public static void Build(SceneObject root, RandomGenerator random)
    {
        var t = root.Transform;
        var length = Length + Overlap;
        // Centred at 15 and 110 wide, the grass reaches from -40 to 70, with more of it on the far
        // side. Its top is at exactly 0, the level the props stand on.
        Block(t, "Grass", PrimitiveType.Cube, new Vector3(15f, -0.25f, 0f), new Vector3(110f, 0.5f, length), DeskSceneryPalette.Grass);
        // The slabs overlap, so their tops are stepped to keep the surfaces from flickering: grass
        // 0, road 0.02, curb 0.06.
        Block(t, "Road", PrimitiveType.Cube, new Vector3(0f, -0.23f, 0f), new Vector3(RoadHalfWidth * 2f, 0.5f, length), DeskSceneryPalette.Road);
        Block(t, "Curb L", PrimitiveType.Cube, new Vector3(-RoadHalfWidth - 0.15f, -0.19f, 0f), new Vector3(0.3f, 0.5f, length), DeskSceneryPalette.Curb);
        Block(t, "Curb R", PrimitiveType.Cube, new Vector3(RoadHalfWidth + 0.15f, -0.19f, 0f), new Vector3(0.3f, 0.5f, length), DeskSceneryPalette.Curb);
        // Dashes fall at -5, -1 and 3, and the next piece's first at 7 keeps the period of 4.
        for (var z = -Length / 2f + 1f; z < Length / 2f; z += DashPeriod)
        {
            Block(t, "Dash", PrimitiveType.Cube, new Vector3(0f, 0.03f, z), new Vector3(0.16f, 0.02f, 1.6f), DeskSceneryPalette.RoadLine);
        }

        // Far side: a fence, the rail and a row of trees; tall things stay there so they never hide the robot.
        for (var z = -Length / 2f; z < Length / 2f; z += PostPeriod)
        {
            // The post at +6 is left to the next piece, which starts with one there.
            Block(t, "Post", PrimitiveType.Cube, new Vector3(FenceX, 0.4f, z), new Vector3(0.14f, 0.8f, 0.14f), DeskSceneryPalette.Fence);
        }
        Block(t, "Rail", PrimitiveType.Cube, new Vector3(FenceX, 0.62f, 0f), new Vector3(0.08f, 0.1f, length), DeskSceneryPalette.Fence);
        Block(t, "Rail low", PrimitiveType.Cube, new Vector3(FenceX, 0.32f, 0f), new Vector3(0.08f, 0.1f, length), DeskSceneryPalette.Fence);
        Lamp(t, new Vector3(RoadHalfWidth + 0.7f, 0f, 0f));
        var trees = random.Range(2, 5);
        for (var i = 0; i < trees; i++)
        {
            // Trees near the fence stay small, so they frame the robot instead of towering behind it.
            var x = random.Range(6f, 24f);
            // A random size of 1 becomes 0.8 at x 10 but 1.3 at x 20. The arguments draw z before
            // the size, so swapping them would change the layout.
            Tree(t, new Vector3(x, 0f, random.Range(-Length / 2f, Length / 2f)), random.Range(0.7f, 1.1f) * (x < 12f ? 0.8f : 1.3f), random);
        }
        var bushes = random.Range(1, 4);
        for (var i = 0; i < bushes; i++)
        {
            // The centre sits at 0.35 of the height, below the half that would rest it on the
            // grass, so the bush looks rooted.
            var size = random.Range(0.6f, 1.1f);
            Block(t, "Bush", PrimitiveType.Sphere, new Vector3(random.Range(4.3f, 6f), size * 0.35f, random.Range(-Length / 2f, Length / 2f)),
                new Vector3(size * 1.3f, size, size * 1.1f), random.Chance(50f) ? DeskSceneryPalette.Leaves : DeskSceneryPalette.LeavesLight);
        }

        // Near side: only low things between the camera and the robot.
        var props = random.Range(3, 6);
        for (var i = 0; i < props; i++)
        {
            // Drawn before the kind is chosen. The range starts outside the near curb, whose outer
            // edge is at -2.5.
            var position = new Vector3(random.Range(-7f, -3f), 0f, random.Range(-Length / 2f, Length / 2f));
            switch (random.Range(0, 3))
            {
                case 0:
                    var rock = random.Range(0.25f, 0.5f);
                    Block(t, "Rock", PrimitiveType.Sphere, position + new Vector3(0f, rock * 0.25f, 0f), new Vector3(rock * 1.4f, rock * 0.8f, rock), DeskSceneryPalette.Rock);
                    break;
                case 1:
                    // A cone's origin is at its base, so it needs no lift, unlike the spheres in
                    // the other cases.
                    Block(t, "Tuft", PrimitiveType.Cone, position, new Vector3(0.35f, 0.4f, 0.35f), DeskSceneryPalette.GrassDark, open: true);
                    break;
                default:
                    Block(t, "Flower", PrimitiveType.Sphere, position + new Vector3(0f, 0.12f, 0f), new Vector3(0.2f), random.Chance(50f) ? DeskSceneryPalette.Flower : DeskSceneryPalette.FlowerPink);
                    break;
            }
        }
        if (random.Chance(35f))
        {
            // At x -2.9 the cone stands just off the curb, and its z range keeps it 2 away from
            // the piece's ends.
            Block(t, "Cone", PrimitiveType.Cone, new Vector3(-RoadHalfWidth - 0.7f, 0f, random.Range(-4f, 4f)), new Vector3(0.35f, 0.55f, 0.35f), DeskSceneryPalette.Cone, open: true);
        }
    }

    private static void Lamp(Transform parent, Vector3 foot)
    {
        Block(parent, "Lamp pole", PrimitiveType.Cylinder, foot + new Vector3(0f, 1.5f, 0f), new Vector3(0.12f, 1.5f, 0.12f), DeskSceneryPalette.Pole, open: true);
        Block(parent, "Lamp arm", PrimitiveType.Cube, foot + new Vector3(-0.35f, 2.95f, 0f), new Vector3(0.8f, 0.08f, 0.1f), DeskSceneryPalette.Pole);
        // Only the lamp head is given emission; the pole and arm are lit like other props.
        Block(parent, "Lamp", PrimitiveType.Sphere, foot + new Vector3(-0.7f, 2.85f, 0f), new Vector3(0.26f, 0.16f, 0.26f), DeskSceneryPalette.Lamp, emission: 0.8f);
    }

    /// <summary>
    /// All offsets scale with size, so a tree keeps its proportions and its foot stays on the
    /// ground.
    /// </summary>
    private static void Tree(Transform parent, Vector3 foot, float size, RandomGenerator random)
    {
        Block(parent, "Trunk", PrimitiveType.Cylinder, foot + new Vector3(0f, 0.6f * size, 0f), new Vector3(0.22f * size, 0.6f * size, 0.22f * size), DeskSceneryPalette.Trunk, open: true);
        var leaves = random.Chance(50f) ? DeskSceneryPalette.Leaves : DeskSceneryPalette.LeavesLight;
        if (random.Chance(50f))
        {
            // The ball reaches from 0.95 to 2.45 times the size and so swallows the trunk's top at
            // 1.2.
            Block(parent, "Crown", PrimitiveType.Sphere, foot + new Vector3(0f, 1.7f * size, 0f), new Vector3(1.5f * size), leaves);
            return;
        }
        Block(parent, "Crown low", PrimitiveType.Cone, foot + new Vector3(0f, 0.9f * size, 0f), new Vector3(1.5f * size, 1.4f * size, 1.5f * size), leaves, open: true);
        // It starts at 1.7 while the lower cone ends at 2.3 times the size, so the two interlock
        // without a gap.
        Block(parent, "Crown high", PrimitiveType.Cone, foot + new Vector3(0f, 1.7f * size, 0f), new Vector3(1.1f * size, 1.2f * size, 1.1f * size), leaves);
    }
}
