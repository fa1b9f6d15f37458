using Cogfall.Engine.Runtime;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;

namespace Cogfall.Game.Scene.Arenas;

/// <summary>Start-up check of the maps against the templates: every map's location exists and can hold a full match.</summary>
public static class MapContentCheck
{
    /// <summary>Throws a start-up failure naming the file and field of the first map that cannot be played.</summary>
    public static void Run(World world, MasterConfig master)
    {
        if (master._mapsRotationConfig is not { } maps)
        {
            return;
        }
        var robots = Math.Max(2, master._configSettings?._amountOfRobotsForMatch ?? 2);
        var folder = Path.Combine(world.ContentRoot, ConfigLoader.ConfigsFolderName);
        var mapsFile = Path.Combine(folder, maps.AssetName + ConfigLoader.FileExtension);
        for (var i = 0; i < maps._mapSettings.Length; i++)
        {
            var settings = maps._mapSettings[i];
            var level = settings._map!;
            var levelField = $"{Path.Combine(folder, level.AssetName + ConfigLoader.FileExtension)}: {nameof(Level._location)}";
            if (TemplateLibrary.Find(world, level._location) is null)
            {
                throw new StartupException($"{levelField} names '{level._location}', which is not a location template");
            }
            if (ArenaLayouts.Find(level._location) is { } layout && Problem(layout, robots) is { } problem)
            {
                throw new StartupException($"{levelField}: location '{layout.Name}' {problem}");
            }
            if (settings._mergeMenuMap is { } scenery && TemplateLibrary.Find(world, scenery) is null)
            {
                throw new StartupException($"{mapsFile}: {nameof(MapsRotationConfig._mapSettings)}[{i}].{nameof(MapSettings._mergeMenuMap)} names '{scenery}', which is not a template");
            }
            // Optional: a map without a stage shows the result over its arena; one without prints leaves none.
            if (settings._matchEndView is { } stage && TemplateLibrary.Find(world, stage) is null)
            {
                throw new StartupException($"{mapsFile}: {nameof(MapsRotationConfig._mapSettings)}[{i}].{nameof(MapSettings._matchEndView)} names '{stage}', which is not a template");
            }
            if (settings._footprint is { } footprint && TemplateLibrary.Find(world, footprint) is null)
            {
                throw new StartupException($"{mapsFile}: {nameof(MapsRotationConfig._mapSettings)}[{i}].{nameof(MapSettings._footprint)} names '{footprint}', which is not a template");
            }
        }
    }

    /// <summary>What keeps a layout from holding a match of that many robots, or null.</summary>
    public static string? Problem(ArenaLayout layout, int robots)
    {
        if (layout.Spawns.Count < robots)
        {
            return $"has {layout.Spawns.Count} spawn points; a match of {robots} robots needs at least {robots}";
        }
        if (layout.Destinations.Count == 0)
        {
            return "has no destination points";
        }
        return null;
    }
}
