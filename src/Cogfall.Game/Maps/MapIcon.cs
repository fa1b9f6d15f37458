using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;

namespace Cogfall.Game.Maps;

/// <summary>A map's icon: a badge colour and the short mark drawn on it; registered with the world's assets by name.</summary>
public sealed class MapIcon(string name, Color color, string mark)
{
    /// <summary>Name the map settings use.</summary>
    public string Name { get; } = name;

    /// <summary>Badge colour.</summary>
    public Color Color { get; } = color;

    /// <summary>Mark drawn on the badge.</summary>
    public string Mark { get; } = mark;

    /// <summary>Makes the icon findable by its name.</summary>
    public static void Register(World world, MapIcon icon) => world.Assets.Add(icon.Name, icon);

    /// <summary>The icon of that name, or null.</summary>
    public static MapIcon? Find(World world, string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        var icons = new List<MapIcon>();
        world.Assets.FindAll(icons);
        return icons.Find(i => i.Name == name);
    }
}
