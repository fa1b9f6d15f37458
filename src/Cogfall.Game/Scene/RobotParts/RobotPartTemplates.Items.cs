using System.Collections.Concurrent;
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Scene.RobotParts;

public static partial class RobotPartTemplates
{
    /// <summary>Edge of the box a grid item's model fits in, at the highest level; lower levels are a little smaller.</summary>
    public const float ItemBoxSize = 0.86f;

    /// <summary>Height above the item's origin where the model's lowest point rests: the top of a desk tile, whose base is the cell's origin.</summary>
    public const float ItemFloorHeight = 0.17f;

    // The grid camera looks down +Z at the items' fronts; legs and bodies turn a little off square so their side
    // profile reads too, guns turn side-on so the barrel's length shows instead of its muzzle.
    private const float ItemTurnDegrees = 155f;
    private const float GunItemTurnDegrees = 110f;
    private const float ItemTiltDegrees = 8f;
    private const float SmallestItemShare = 0.8f;

    private static readonly ConcurrentDictionary<string, (Vector3 Center, Vector3 Size)> _itemBounds = new(StringComparer.Ordinal);

    private static void BuildItem(SceneObject root, RobotPartType type, int level, Material paint)
    {
        var item = root.AddComponent<MergeGridItem>();
        item._partType = type;
        item._level = level;
        var turn = new SceneObject("Turn", root.Transform).Transform;
        turn.LocalRotation = PartModelKit.Turn(new Vector3(ItemTiltDegrees, type == RobotPartType.Guns ? GunItemTurnDegrees : ItemTurnDegrees, 0f));
        var model = new SceneObject("Model", turn);
        // Same mesh prefix as the full part: the miniature draws the part's own baked meshes.
        BuildModel(type, level, model.Transform, Kit(type, level, paint));
        // Measured as turned, so the turned model is what fits the box.
        var (center, size) = _itemBounds.GetOrAdd(ItemName(type, level), _ => Measure(model.Transform, root.Transform));
        var extent = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        var share = SmallestItemShare + ((1f - SmallestItemShare) * Math.Clamp(level / (float)(LevelCount - 1), 0f, 1f));
        var scale = extent > 0f ? ItemBoxSize * share / extent : 1f;
        // Centred over the cell, standing on the tile.
        var target = new Vector3(0f, ItemFloorHeight + (size.Y * scale / 2f), 0f);
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = Vector3.Transform(target - (center * scale), Quaternion.Inverse(turn.LocalRotation));
        SetLayer(root, GameLayers.MergeGrid);
    }

    // Centre and size of the model's box, in the item root's space.
    private static (Vector3 Center, Vector3 Size) Measure(Transform model, Transform root)
    {
        var renderers = new List<MeshRenderer>();
        model.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        var toModel = root.WorldToLocal();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }
            var placement = renderer.MeshOffset * renderer.Transform.LocalToWorld * toModel;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var point = Vector3.Transform(local, placement);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : ((min + max) / 2f, max - min);
    }

    private static void SetLayer(SceneObject node, int layer)
    {
        node.Layer = layer;
        foreach (var child in node.Transform.Children)
        {
            SetLayer(child.SceneObject, layer);
        }
    }
}
