using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>Base of the bottom and top: the mount of the next part and the renderers a skin recolours.</summary>
public abstract class Part : GameBehaviour
{
    /// <summary>Mount point of the next part: the bottom's anchor carries the top.</summary>
    public Transform? _anchor;

    /// <summary>Every mesh renderer under the part, found when it wakes; a skin recolours them.</summary>
    public List<MeshRenderer> _meshRenderers = new();

    /// <summary>The part's own material, worn with the default skin.</summary>
    public Material? _defaultMaterial;

    /// <summary>Wears a skin's material, or the part's own one when given none (the default skin).</summary>
    public void SetSkin(Material? skinMaterial) => ApplyMaterial(_meshRenderers, skinMaterial ?? _defaultMaterial);

    /// <summary>Gives every renderer the material; with no material, or no renderers, nothing changes.</summary>
    internal static void ApplyMaterial(List<MeshRenderer> renderers, Material? material)
    {
        if (material is null)
        {
            return;
        }
        foreach (var renderer in renderers)
        {
            renderer.Material = material;
        }
    }

    /// <summary>The material named by a config, or the current one when the name is empty or unknown.</summary>
    internal Material? ResolveMaterial(string? name, Material? current)
    {
        if (string.IsNullOrEmpty(name))
        {
            return current;
        }
        var found = Configs.MaterialLibrary.Find(World, name);
        if (found is null)
        {
            World.Logger.Warning($"{SceneObject.Name}: material '{name}' not found, keeping '{current?.Name}'");
            return current;
        }
        return found;
    }

    /// <summary>
    /// Appends the mesh renderers under a part's root that belong to it: a part or gun mounted under it (a top on the
    /// bottom's anchor, guns on the top's mounts) keeps its own, so a skin set on one part never repaints the next.
    /// </summary>
    internal static void CollectOwnRenderers(SceneObject node, List<MeshRenderer> results, bool isRoot = true)
    {
        if (!isRoot && (node.GetComponent<Part>() is not null || node.GetComponent<PartGun>() is not null))
        {
            return;
        }
        node.GetComponents(results);
        foreach (var child in node.Transform.Children)
        {
            CollectOwnRenderers(child.SceneObject, results, isRoot: false);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _meshRenderers.Clear();
        CollectOwnRenderers(SceneObject, _meshRenderers);
    }
}
