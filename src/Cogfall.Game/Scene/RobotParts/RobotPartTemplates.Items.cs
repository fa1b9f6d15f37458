using System.Collections.Concurrent;
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Scene.RobotParts;

public static partial class RobotPartTemplates
{
    /// <summary>Layer of everything a grid item draws; the grid camera sees only it.</summary>
    public const string GridLayerName = "MergeGrid";

    /// <summary>Edge of the box a grid item's model fits in, at the highest level; lower levels are a little smaller.</summary>
    public const float ItemBoxSize = 1f;

    // The grid camera looks at the parts' fronts; a quarter turn off square lets the side profile read too.
    private const float ItemTurnDegrees = 155f;
    private const float ItemTiltDegrees = 8f;
    private const float SmallestItemShare = 0.8f;

    private static readonly ConcurrentDictionary<string, (Vector3 Center, float Extent)> _itemBounds = new(StringComparer.Ordinal);

    private static void BuildItem(SceneObject root, RobotPartType type, int level, Material paint)
    {
        var item = root.AddComponent<MergeGridItem>();
        item._partType = type;
        item._level = level;
        var turn = new SceneObject("Turn", root.Transform).Transform;
        turn.LocalRotation = PartModelKit.Turn(new Vector3(ItemTiltDegrees, ItemTurnDegrees, 0f));
        var model = new SceneObject("Model", turn);
        // Same mesh prefix as the full part: the miniature draws the part's own baked meshes.
        BuildModel(type, level, model.Transform, Kit(type, level, paint));
        // Measured as turned, so the turned model is what fits the box.
        var (center, extent) = _itemBounds.GetOrAdd(ItemName(type, level), _ => Measure(model.Transform, root.Transform));
        var share = SmallestItemShare + ((1f - SmallestItemShare) * Math.Clamp(level / (float)(LevelCount - 1), 0f, 1f));
        var scale = extent > 0f ? ItemBoxSize * share / extent : 1f;
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = Vector3.Transform(-center * scale, Quaternion.Inverse(turn.LocalRotation));
        SetLayer(root, PhysicsLayers.NameToLayer(GridLayerName));
    }

    // Centre and largest edge of the model's box, in the item root's space.
    private static (Vector3 Center, float Extent) Measure(Transform model, Transform root)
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
        if (min.X > max.X)
        {
            return (Vector3.Zero, 0f);
        }
        var size = max - min;
        return ((min + max) / 2f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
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
