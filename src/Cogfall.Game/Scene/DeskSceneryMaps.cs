using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Merge;

namespace Cogfall.Game.Scene;

/// <summary>
/// The desk scenery of maps 2 to 5, each with its own props to match its arena: a foundry yard, dunes, a reactor at
/// night and a snowy summit, with its own sky and light.
/// </summary>
public static class DeskSceneryMaps
{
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
            if (TemplateLibrary.Find(world, name) is not null)
            {
                continue;
            }
            // Each copy draws its props from the next seed, so neighbouring pieces differ and every run looks the same.
            var roadCopies = 0UL;
            var farCopies = 0UL;
            var road = new Prefab($"DeskRoad{look.Map:D2}", root =>
            {
                var copy = roadCopies++;
                look.Road(root, new RandomGenerator(RoadSeed + ((ulong)look.Map << 20) + copy), copy);
                // A piece only ever moves as a whole: one draw call per glow strength instead of dozens.
                StaticBatch.Combine(root);
            });
            var far = new Prefab($"DeskFar{look.Map:D2}", root =>
            {
                var copy = farCopies++;
                look.Far(root, new RandomGenerator(FarSeed + ((ulong)look.Map << 20) + copy), copy);
                StaticBatch.Combine(root);
            });
            var map = new Prefab(name, root =>
            {
                var description = root.AddComponent<MergeMenuMap>();
                description._environment = road;
                description._background = far;
                description.SkyColor = look.Sky;
                description.AmbientSkyColor = look.AmbientSky;
                description.AmbientGroundColor = look.AmbientGround;
            });
            TemplateLibrary.Register(world, road);
            TemplateLibrary.Register(world, far);
            TemplateLibrary.Register(world, map);
        }
    }

    private readonly record struct Look(int Map, Color Sky, Color AmbientSky, Color AmbientGround,
        Action<SceneObject, RandomGenerator, ulong> Road, Action<SceneObject, RandomGenerator, ulong> Far);
}
