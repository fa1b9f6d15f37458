using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Scene;

/// <summary>Simple grid parts shown for any part whose own miniature is not registered: legs, a body or a gun in its type's colour.</summary>
internal static class DeskGridStandIns
{
    // The shapes below are drawn at two thirds of a tile.
    private const float Scale = 1.15f;

    /// <summary>
    /// The enum member's name becomes part of the template name, so renaming a RobotPartType member
    /// changes the key as well.
    /// </summary>
    public static void Register(World world)
    {
        TemplateLibrary.Register(world, new Prefab(MergeGridItem.StandInTemplatePrefix + RobotPartType.Bottom, BuildBottom));
        TemplateLibrary.Register(world, new Prefab(MergeGridItem.StandInTemplatePrefix + RobotPartType.Top, BuildTop));
        TemplateLibrary.Register(world, new Prefab(MergeGridItem.StandInTemplatePrefix + RobotPartType.Guns, BuildGun));
    }

    private static void BuildBottom(SceneObject root)
    {
        Start(root);
        var paint = new Material("StandInBottom", DeskGridPalette.StandInBottom);
        var metal = new Material("StandInMetal", DeskGridPalette.StandInMetal);
        Part(root, PrimitiveType.Cube, paint, new Vector3(0f, 0.42f, 0f), new Vector3(0.5f, 0.14f, 0.3f));
        // The legs mirror each other at x = ±0.17, and the feet below use the same offset, so move
        // all four together. Feet sit 0.04 towards +Z, the way the gun's barrel also points.
        Part(root, PrimitiveType.Cube, paint, new Vector3(-0.17f, 0.24f, 0f), new Vector3(0.13f, 0.34f, 0.16f));
        Part(root, PrimitiveType.Cube, paint, new Vector3(0.17f, 0.24f, 0f), new Vector3(0.13f, 0.34f, 0.16f));
        Part(root, PrimitiveType.Cube, metal, new Vector3(-0.17f, 0.08f, 0.04f), new Vector3(0.18f, 0.1f, 0.3f));
        Part(root, PrimitiveType.Cube, metal, new Vector3(0.17f, 0.08f, 0.04f), new Vector3(0.18f, 0.1f, 0.3f));
    }

    private static void BuildTop(SceneObject root)
    {
        Start(root);
        var paint = new Material("StandInTop", DeskGridPalette.StandInTop);
        var metal = new Material("StandInMetal", DeskGridPalette.StandInMetal);
        Part(root, PrimitiveType.Cube, paint, new Vector3(0f, 0.3f, 0f), new Vector3(0.52f, 0.4f, 0.42f));
        // A thin plate on the -Z face of the body, centred at -0.22 so that it stands slightly
        // proud instead of sharing the face's plane.
        Part(root, PrimitiveType.Cube, metal, new Vector3(0f, 0.34f, -0.22f), new Vector3(0.3f, 0.12f, 0.04f));
        Part(root, PrimitiveType.Sphere, metal, new Vector3(-0.3f, 0.42f, 0f), new Vector3(0.16f));
        Part(root, PrimitiveType.Sphere, metal, new Vector3(0.3f, 0.42f, 0f), new Vector3(0.16f));
    }

    private static void BuildGun(SceneObject root)
    {
        Start(root);
        var paint = new Material("StandInGun", DeskGridPalette.StandInGun);
        var metal = new Material("StandInMetal", DeskGridPalette.StandInMetal);
        Part(root, PrimitiveType.Cube, paint, new Vector3(0f, 0.26f, 0.02f), new Vector3(0.26f, 0.22f, 0.42f));
        var barrel = Part(root, PrimitiveType.Cylinder, metal, new Vector3(0f, 0.28f, 0.36f), new Vector3(0.1f, 0.17f, 0.1f));
        // The quarter turn about X lays the barrel along Z. Its size is given before the turn, so
        // the Y value of 0.17 sets the length and the two 0.1 values the thickness.
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Part(root, PrimitiveType.Cube, metal, new Vector3(0f, 0.1f, -0.08f), new Vector3(0.12f, 0.2f, 0.12f));
    }

    /// <summary>
    /// Called first by the three builders: the item component belongs on the root, while the shapes
    /// are plain children.
    /// </summary>
    private static void Start(SceneObject root)
    {
        root.Layer = GameLayers.MergeGrid;
        root.AddComponent<MergeGridItem>();
    }

    /// <summary>
    /// Position and size take the same factor, so shapes keep touching when Scale changes: a leg at
    /// x 0.17 and 0.13 wide lands at 0.1955 and 0.1495 wide. The part is returned for callers that
    /// must turn it, as the barrel is.
    /// </summary>
    private static SceneObject Part(SceneObject root, PrimitiveType shape, Material material, Vector3 position, Vector3 size)
    {
        var part = new SceneObject(shape.ToString(), root.Transform) { Layer = GameLayers.MergeGrid };
        part.Transform.LocalPosition = position * Scale;
        part.Transform.LocalScale = size * Scale;
        part.AddComponent<MeshRenderer>().SetPrimitive(shape).Material = material;
        return part;
    }
}
