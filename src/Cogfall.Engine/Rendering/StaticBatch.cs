using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Rendering;

/// <summary>
/// Merges the still, opaque, untextured meshes under a root into one mesh per emission and layer, drawn by the root: many
/// pieces that only ever move together cost one draw call instead of one each. Material colours become vertex colours.
/// </summary>
public static class StaticBatch
{
    /// <summary>Name of the objects that carry the merged meshes.</summary>
    public const string BatchObjectName = "StaticBatch";

    /// <summary>
    /// Merges the active mesh renderers under the root (which must not move them afterwards) and disables them; returns
    /// how many were merged. Transparent, textured or vertex-coloured ones are left as they are.
    /// </summary>
    public static int Combine(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var groups = new Dictionary<(float Emission, int Layer), List<(MeshRenderer Renderer, Matrix4x4 ToRoot)>>();
        foreach (var renderer in renderers)
        {
            var material = renderer.Material;
            if (!renderer.Enabled || renderer.Mesh is not { } mesh || mesh.Colors is not null || material.Texture is not null || material.IsTransparent
                || renderer.SceneObject == root)
            {
                continue;
            }
            var key = (material.Emission, renderer.SceneObject.Layer);
            if (!groups.TryGetValue(key, out var group))
            {
                group = new List<(MeshRenderer, Matrix4x4)>();
                groups[key] = group;
            }
            group.Add((renderer, renderer.MeshOffset * ToRoot(renderer.Transform, root.Transform)));
        }
        var merged = 0;
        foreach (var ((emission, layer), group) in groups)
        {
            if (group.Count < 2)
            {
                continue;
            }
            var batch = new SceneObject(BatchObjectName, root.Transform) { Layer = layer };
            var renderer = batch.AddComponent<MeshRenderer>();
            renderer.Mesh = Merge(root.Name, group);
            renderer.Material = new Material(BatchObjectName, Color.White) { Emission = emission };
            foreach (var (source, _) in group)
            {
                source.Enabled = false;
            }
            merged += group.Count;
        }
        return merged;
    }

    // The chain of local matrices from the transform up to (not including) the root, multiplied as the world matrix is.
    private static Matrix4x4 ToRoot(Transform transform, Transform root)
    {
        var matrix = Matrix4x4.Identity;
        for (var t = transform; t is not null && t != root; t = t.Parent)
        {
            matrix *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        }
        return matrix;
    }

    private static Mesh Merge(string name, List<(MeshRenderer Renderer, Matrix4x4 ToRoot)> group)
    {
        var count = 0;
        foreach (var (renderer, _) in group)
        {
            count += renderer.Mesh!.Positions.Length;
        }
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new Color[count];
        var at = 0;
        foreach (var (renderer, toRoot) in group)
        {
            var mesh = renderer.Mesh!;
            // Normals go through the inverse transpose, so scaled pieces keep their faces lit as before.
            var normalMatrix = Matrix4x4.Invert(toRoot, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            var color = renderer.Material.Color;
            for (var i = 0; i < mesh.Positions.Length; i++, at++)
            {
                positions[at] = Vector3.Transform(mesh.Positions[i], toRoot);
                normals[at] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
                uvs[at] = mesh.Uvs[i];
                colors[at] = color;
            }
        }
        return new Mesh(name + " " + BatchObjectName, positions, normals, uvs, colors);
    }
}
