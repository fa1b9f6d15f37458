using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;

namespace Cogfall.Game.Merge;

/// <summary>Finds the materials that configs name among the loaded assets.</summary>
internal static class DeskAssets
{
    private static readonly List<Material> _materials = new();

    /// <summary>The material loaded under that name (or carrying it), or null.</summary>
    public static Material? FindMaterial(World world, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        _materials.Clear();
        world.Assets.FindAll(_materials);
        Material? found = null;
        foreach (var material in _materials)
        {
            if (string.Equals(world.Assets.NameOf(material) ?? material.Name, name, StringComparison.Ordinal))
            {
                found = material;
                break;
            }
        }
        _materials.Clear();
        return found;
    }
}
