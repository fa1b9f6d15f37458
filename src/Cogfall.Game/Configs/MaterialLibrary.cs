using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;

namespace Cogfall.Game.Configs;

/// <summary>Finds the materials that configs name: materials registered with the world's assets under their own name.</summary>
public static class MaterialLibrary
{
    /// <summary>Makes a material findable by its name.</summary>
    public static void Register(World world, Material material) => world.Assets.Add(material.Name, material);

    /// <summary>The material of that name, or null when the name is empty or no material answers to it.</summary>
    public static Material? Find(World world, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        var materials = new List<Material>();
        world.Assets.FindAll(materials);
        foreach (var material in materials)
        {
            if (string.Equals(material.Name, name, StringComparison.Ordinal))
            {
                return material;
            }
        }
        return null;
    }
}
