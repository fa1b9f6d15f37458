using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Merge;

namespace Cogfall.Game.Scene;

/// <summary>The desk scenery of the maps: templates of their road and far pieces, registered by name.</summary>
public static class DeskScenery
{
    /// <summary>Template name of the first map's desk scenery.</summary>
    public const string FirstMapName = "MergeMenuMap01";

    private const ulong RoadSeed = 0xD35C0001UL;
    private const ulong FarSeed = 0xD35C0002UL;

    /// <summary>Registers the maps' desk scenery (once per world) and returns the first map's.</summary>
    public static Prefab RegisterMaps(World world)
    {
        if (TemplateLibrary.Find(world, FirstMapName) is { } existing)
        {
            return existing;
        }
        return Register(world, FirstMapName, "DeskRoad01", "DeskFar01",
            (root, copy) => DeskSceneryRoad.Build(root, new RandomGenerator(RoadSeed + copy)),
            (root, copy) => DeskSceneryFar.Build(root, new RandomGenerator(FarSeed + copy)),
            DeskSceneryPalette.Sky, DeskSceneryPalette.AmbientSky, DeskSceneryPalette.AmbientGround);
    }

    /// <summary>
    /// Registers one map's desk scenery: its road and far pieces (each builder told which copy it makes, so it can draw
    /// that copy's props from a seed of its own) and the description that names them with the map's sky and light.
    /// </summary>
    internal static Prefab Register(World world, string name, string roadName, string farName, Action<SceneObject, ulong> buildRoad,
        Action<SceneObject, ulong> buildFar, Color sky, Color ambientSky, Color ambientGround)
    {
        // Each copy draws its props from the next seed, so neighbouring pieces differ and every run looks the same.
        var roadCopies = 0UL;
        var farCopies = 0UL;
        // A piece only ever moves as a whole, so its blocks are merged: one draw call per material instead of dozens.
        var road = new Prefab(roadName, root =>
        {
            buildRoad(root, roadCopies++);
            StaticBatch.Combine(root);
        });
        var far = new Prefab(farName, root =>
        {
            buildFar(root, farCopies++);
            StaticBatch.Combine(root);
        });
        var map = new Prefab(name, root =>
        {
            var description = root.AddComponent<MergeMenuMap>();
            description._environment = road;
            description._background = far;
            description.SkyColor = sky;
            description.AmbientSkyColor = ambientSky;
            description.AmbientGroundColor = ambientGround;
        });
        TemplateLibrary.Register(world, road);
        TemplateLibrary.Register(world, far);
        TemplateLibrary.Register(world, map);
        return map;
    }
}
