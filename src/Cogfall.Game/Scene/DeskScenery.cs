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
        // Each copy draws its props from the next seed, so neighbouring pieces differ and every run looks the same.
        var roadCopies = 0UL;
        var farCopies = 0UL;
        // A piece only ever moves as a whole, so its blocks are merged into a mesh or two: one draw call instead of dozens.
        var road = new Prefab("DeskRoad01", root =>
        {
            DeskSceneryRoad.Build(root, new RandomGenerator(RoadSeed + roadCopies++));
            StaticBatch.Combine(root);
        });
        var far = new Prefab("DeskFar01", root =>
        {
            DeskSceneryFar.Build(root, new RandomGenerator(FarSeed + farCopies++));
            StaticBatch.Combine(root);
        });
        var map = new Prefab(FirstMapName, root =>
        {
            var description = root.AddComponent<MergeMenuMap>();
            description._environment = road;
            description._background = far;
            description.SkyColor = DeskSceneryPalette.Sky;
            description.AmbientSkyColor = DeskSceneryPalette.AmbientSky;
            description.AmbientGroundColor = DeskSceneryPalette.AmbientGround;
        });
        TemplateLibrary.Register(world, road);
        TemplateLibrary.Register(world, far);
        TemplateLibrary.Register(world, map);
        return map;
    }
}
