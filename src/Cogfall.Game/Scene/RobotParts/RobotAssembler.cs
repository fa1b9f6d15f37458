using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Scene.RobotParts;

/// <summary>Puts a robot together from part templates: the top on the bottom's anchor, the guns on the top's mounts by layout.</summary>
public static class RobotAssembler
{
    /// <summary>A robot built from templates; null parts were missing templates.</summary>
    public sealed class Assembly
    {
        public PartBottom? Bottom { get; init; }

        public PartTop? Top { get; init; }

        public List<PartGun> Guns { get; } = new();
    }

    /// <summary>Builds the robot of these configs under parent (the bottom's root goes there).</summary>
    public static Assembly Build(World world, Transform? parent, ConfigBottom bottom, ConfigTop top, ConfigGun gun) =>
        Build(world, parent, bottom._partBottomTemplate, top._partTopTemplate, gun._partGunTemplate, gun._gunsLayout);

    /// <summary>Builds the robot of these template names; a missing template is logged and its part left out.</summary>
    public static Assembly Build(World world, Transform? parent, string? bottomName, string? topName, string? gunName, GunsLayoutType layout)
    {
        var bottom = Spawn(world, bottomName, parent)?.GetComponent<PartBottom>();
        var topParent = bottom?._anchor ?? parent;
        var assembly = new Assembly { Bottom = bottom, Top = Spawn(world, topName, topParent)?.GetComponent<PartTop>() };
        if (assembly.Top is null)
        {
            return assembly;
        }
        var anchors = new List<Transform>();
        assembly.Top.GetGunAnchors(layout, anchors);
        foreach (var anchor in anchors)
        {
            if (Spawn(world, gunName, anchor)?.GetComponent<PartGun>() is { } mounted)
            {
                assembly.Guns.Add(mounted);
            }
        }
        return assembly;
    }

    private static SceneObject? Spawn(World world, string? name, Transform? parent)
    {
        var template = TemplateLibrary.Find(world, name);
        if (template is null)
        {
            world.Logger.Warning($"Part template '{name}' not found");
            return null;
        }
        return world.Instantiate(template, parent);
    }
}
