/*
 * Scatters the background of the first map over one piece: Build places hills, houses, trees and
 * clouds in that order, handing houses and clouds to helpers. Positions go through At, which takes
 * a distance along the piece, one across it and a height; larger distances across lie farther
 * away. All draws come from the one generator passed down, so a change to any group's draws also
 * alters the groups after it. Length is the span the dunes and foundry backgrounds spread their
 * props over too.
 */
using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using static Cogfall.Game.Scene.DeskSceneryBlocks;
using static Cogfall.Game.Scene.DeskSceneryStrip;

namespace Cogfall.Game.Scene;

/// <summary>One far piece of the first map: hills, a few houses and towers, trees and clouds, laid along the drift direction.</summary>
internal static class DeskSceneryFar
{
    /// <summary>Length of a piece along the drift direction.</summary>
    public const float Length = 24f;

    // Far pieces stand forty metres and more from the desk camera: a crown is under a hundred pixels there, a trunk a few,
    // and a cloud is a heap of overlapping puffs, so all of them keep their round look with fewer facets.
    private const int FarCrownSegments = 10;
    /// <summary>
    /// Trunks here are at least 0.36 wide, above Block's limit for thin pieces, so without this
    /// count they would get 12 segments.
    /// </summary>
    private const int FarThinSegments = 6;
    private const int CloudSegments = 8;

    public static void Build(SceneObject root, RandomGenerator random)
    {
        var t = root.Transform;
        var hills = random.Range(2, 4);
        for (var i = 0; i < hills; i++)
        {
            var radius = random.Range(9f, 15f);
            var height = random.Range(4f, 8f);
            var far = random.Range(4f, 16f);
            // The centre sits at ground level and the y scale is twice the height, so the lower
            // half is buried and the crest stands at exactly height.
            Block(t, "Hill", PrimitiveType.Sphere, At(random.Range(0f, Length), far, 0f), new Vector3(radius * 2f, height * 2f, radius * 1.6f),
                far > 10f ? DeskSceneryPalette.HillFar : DeskSceneryPalette.HillNear, open: true);
        }
        var houses = random.Range(2, 5);
        for (var i = 0; i < houses; i++)
        {
            House(t, random.Range(0f, Length), random.Range(-6f, 2f), random);
        }
        var trees = random.Range(3, 7);
        for (var i = 0; i < trees; i++)
        {
            var size = random.Range(1.2f, 2.2f);
            var foot = At(random.Range(0f, Length), random.Range(-8f, 0f), 0f);
            // Trunk and crown scale together. At size 2 the trunk ends at 2 and the crown spans
            // 1.6 to 4.8, so the trunk's top is hidden inside it.
            Block(t, "Trunk", PrimitiveType.Cylinder, foot + new Vector3(0f, 0.5f * size, 0f), new Vector3(0.3f * size, 0.5f * size, 0.3f * size), DeskSceneryPalette.Trunk,
                segments: FarThinSegments, open: true);
            Block(t, "Crown", PrimitiveType.Sphere, foot + new Vector3(0f, 1.6f * size, 0f), new Vector3(1.6f * size), random.Chance(50f) ? DeskSceneryPalette.Leaves : DeskSceneryPalette.LeavesLight,
                segments: FarCrownSegments);
        }
        var clouds = random.Range(1, 3);
        for (var i = 0; i < clouds; i++)
        {
            Cloud(t, At(random.Range(0f, Length), random.Range(8f, 22f), random.Range(9f, 13f)), random);
        }
    }


    private static void House(Transform parent, float along, float across, RandomGenerator random)
    {
        var width = random.Range(3f, 5f);
        var depth = random.Range(3f, 4.5f);
        var tower = random.Chance(30f);
        // Three in ten houses are towers, which get several window rows and no roof.
        var height = tower ? random.Range(8f, 13f) : random.Range(2.8f, 4.5f);
        var colour = DeskSceneryPalette.Buildings[random.Range(0, DeskSceneryPalette.Buildings.Length)];
        var foot = At(along, across, 0f);
        var body = Block(parent, "House", PrimitiveType.Cube, foot + new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth), colour);
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // Rounding down keeps the top row under the roof line: a height of 8 gives 3 rows at 1.6,
        // 3.8 and 6, and 13 gives 5, the last at 10.4.
        var rows = tower ? (int)(height / 2.2f) : 1;
        for (var r = 0; r < rows; r++)
        {
            // One slab through the whole house, 0.03 proud of each wall, so a single block shows
            // windows on all four sides.
            var band = Block(parent, "Windows", PrimitiveType.Cube, foot + new Vector3(0f, 1.6f + (r * 2.2f), 0f), new Vector3(width + 0.06f, 0.6f, depth + 0.06f), DeskSceneryPalette.Window, emission: 0.25f);
            band.Transform.LocalRotation = body.Transform.LocalRotation;
        }
        if (!tower)
        {
            // Sized from the longer side, since the cone is round while the house need not be
            // square.
            var roof = Block(parent, "Roof", PrimitiveType.Cone, foot + new Vector3(0f, height, 0f), new Vector3(MathF.Max(width, depth) * 1.25f, 2.2f, MathF.Max(width, depth) * 1.25f),
                DeskSceneryPalette.Roofs[random.Range(0, DeskSceneryPalette.Roofs.Length)], open: true);
            roof.Transform.LocalRotation = body.Transform.LocalRotation;
        }
    }

    private static void Cloud(Transform parent, Vector3 centre, RandomGenerator random)
    {
        var puffs = random.Range(3, 6);
        for (var i = 0; i < puffs; i++)
        {
            var size = random.Range(2.2f, 4f);
            // Spreads the puffs in a row about the centre: with 4 the steps are -4.4, -2.2, 0 and
            // 2.2. The spacing equals the smallest puff size, so a much longer one would break the
            // cloud apart.
            var offset = (Along * ((i - (puffs / 2f)) * 2.2f)) + new Vector3(0f, random.Range(-0.4f, 0.8f), 0f);
            Block(parent, "Cloud", PrimitiveType.Sphere, centre + offset, new Vector3(size * 1.4f, size, size), DeskSceneryPalette.Cloud, emission: 0.35f, segments: CloudSegments);
        }
    }
}
