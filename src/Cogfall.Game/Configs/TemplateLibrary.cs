using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Configs;

/// <summary>Finds the templates that configs name: prefabs registered with the world's assets under their own name.</summary>
public static class TemplateLibrary
{
    /// <summary>Makes a template findable by its name.</summary>
    public static void Register(World world, Prefab template) => world.Assets.Add(template.Name, template);

    /// <summary>The template of that name, or null when the name is empty or no template answers to it.</summary>
    public static Prefab? Find(World world, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        var templates = new List<Prefab>();
        world.Assets.FindAll(templates);
        foreach (var template in templates)
        {
            if (string.Equals(template.Name, name, StringComparison.Ordinal))
            {
                return template;
            }
        }
        return null;
    }
}
