using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Maps;

namespace Cogfall.Game.Scene.Arenas;

/// <summary>Registers the arena locations, their result stages and footprints, and the arena's pickups with the world's templates, once per world.</summary>
public static class ArenaTemplates
{
    /// <summary>Registers every arena and prop template unless they are there already.</summary>
    public static void Register(World world)
    {
        if (TemplateLibrary.Find(world, ArenaLayouts.All[0].Name) is not null)
        {
            return;
        }
        // A template registered before (a test's stand-in) keeps its place.
        var slider = FindOrRegister(world, ArenaProps.SpriteSliderName, ArenaProps.SpriteSlider);
        var pack = FindOrRegister(world, ArenaProps.HealthPackName, ArenaProps.HealthPack);
        FindOrRegister(world, ArenaProps.GemName, ArenaProps.Gem);
        FindOrRegister(world, ArenaProps.ChestName, () => ArenaProps.Chest(slider));
        for (var i = 0; i < ArenaLayouts.All.Count; i++)
        {
            var layout = ArenaLayouts.All[i];
            TemplateLibrary.Register(world, ArenaBuilder.Template(layout, pack, slider));
            FindOrRegister(world, ArenaStages.NameOf(i + 1), () => ArenaStages.Template(i + 1, layout));
            FindOrRegister(world, ArenaFootprints.NameOf(i + 1), () => ArenaFootprints.Template(i + 1, layout));
            // The icon wears the arena's breakable-wall colour, the one that reads best on the strip.
            MapIcon.Register(world, new MapIcon($"MapIcon{i + 1:D2}", layout.Palette.Wall, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    private static Prefab FindOrRegister(World world, string name, Func<Prefab> build)
    {
        if (TemplateLibrary.Find(world, name) is { } existing)
        {
            return existing;
        }
        var template = build();
        TemplateLibrary.Register(world, template);
        return template;
    }
}
