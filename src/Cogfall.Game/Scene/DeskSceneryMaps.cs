/*
 * Adds the desk scenery templates of the later maps to a world. Register walks the _looks table
 * and hands DeskScenery.Register two callbacks per entry, one that fills road pieces and one that
 * fills far pieces. Each callback passes the map's own builder a fresh generator seeded from the
 * map and copy numbers, so the layout of one copy doesn't depend on which copies were built before
 * it.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;

namespace Cogfall.Game.Scene;

/// <summary>
/// The desk scenery of maps 2 to 5, each with its own props to match its arena: a foundry yard, dunes, a reactor at
/// night and a snowy summit, with its own sky and light.
/// </summary>
public static class DeskSceneryMaps
{
    /// <summary>
    /// Maps are spaced 1 &lt;&lt; 20 apart above the base: road copy 3 of map 2 gets 0xD35C1001 +
    /// 0x200000 + 3 = 0xD37C1004.
    /// </summary>
    private const ulong RoadSeed = 0xD35C1001UL;
    private const ulong FarSeed = 0xD35C1002UL;

    private static readonly Look[] _looks =
    {
        new(2, DeskSceneryFoundry.Sky, DeskSceneryFoundry.AmbientSky, DeskSceneryFoundry.AmbientGround, (root, random, _) => DeskSceneryFoundry.Road(root, random), DeskSceneryFoundry.Far),
        new(3, DeskSceneryDunes.Sky, DeskSceneryDunes.AmbientSky, DeskSceneryDunes.AmbientGround, (root, random, _) => DeskSceneryDunes.Road(root, random), (root, random, _) => DeskSceneryDunes.Far(root, random)),
        new(4, DeskSceneryReactor.Sky, DeskSceneryReactor.AmbientSky, DeskSceneryReactor.AmbientGround, DeskSceneryReactor.Road, (root, random, _) => DeskSceneryReactor.Far(root, random)),
        new(5, DeskScenerySummit.Sky, DeskScenerySummit.AmbientSky, DeskScenerySummit.AmbientGround, (root, random, _) => DeskScenerySummit.Road(root, random), (root, random, _) => DeskScenerySummit.Far(root, random)),
    };

    /// <summary>Registers maps 2 to 5 (once per world).</summary>
    public static void Register(World world)
    {
        foreach (var look in _looks)
        {
            var name = $"MergeMenuMap{look.Map:D2}";
            // A name already in the world, such as MergeMenuMap02, is skipped, so a repeated call
            // doesn't register it again.
            if (TemplateLibrary.Find(world, name) is not null)
            {
                continue;
            }
            DeskScenery.Register(world, name, $"DeskRoad{look.Map:D2}", $"DeskFar{look.Map:D2}",
                (root, copy) => look.Road(root, new RandomGenerator(RoadSeed + ((ulong)look.Map << 20) + copy), copy),
                (root, copy) => look.Far(root, new RandomGenerator(FarSeed + ((ulong)look.Map << 20) + copy), copy),
                look.Sky, look.AmbientSky, look.AmbientGround);
        }
    }

    /// <summary>
    /// The ulong is the copy number; builders that don't need it are wrapped in lambdas that drop
    /// it.
    /// </summary>
    private readonly record struct Look(int Map, Color Sky, Color AmbientSky, Color AmbientGround,
        Action<SceneObject, RandomGenerator, ulong> Road, Action<SceneObject, RandomGenerator, ulong> Far);
}
