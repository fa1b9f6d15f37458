using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Pools;

/// <summary>Making and parking pool copies.</summary>
internal static class PoolCopies
{
    /// <summary>Parent name pattern "{name}: size - {size}".</summary>
    public static string ParentName(string poolName, int size) => $"{poolName}: size - {size}";

    /// <summary>A new empty object at the scene root that holds a pool's copies.</summary>
    public static Transform CreateParent(string name) => new SceneObject(name).Transform;

    /// <summary>Builds a copy of the template under the parent and returns its element.</summary>
    public static T Create<T>(Prefab template, Transform parent) where T : class
    {
        var root = template.Instantiate(parent);
        // The element must sit on the copy's root: hiding and parking move the whole copy.
        var element = root.GetComponent<T>();
        if (element is null && typeof(T) == typeof(IParticleEffect))
        {
            // A template made of plain engine particle systems is driven through an added handle.
            element = ParticleEffect.Find(root) as T;
        }
        if (element is null)
        {
            Component.Destroy(root);
            throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name} on its root, so it cannot fill a pool of them");
        }
        return element;
    }

    /// <summary>Hides the object and parks it under the parent at the parent's origin.</summary>
    public static void Park(SceneObject sceneObject, Transform parent)
    {
        sceneObject.Transform.SetParent(parent);
        sceneObject.SetActive(false);
        sceneObject.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>True for a parent that still exists, so filling may go on.</summary>
    public static bool CanFill(Transform parent) => parent.SceneObject.IsAlive;

    /// <summary>The first free element in creation order, or null; elements destroyed from outside are dropped on the way.</summary>
    public static T? FindFree<T>(List<T> list, Func<T, SceneObject> objectOf, Func<T, bool> isFree) where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            var element = list[i];
            if (!objectOf(element).IsAlive)
            {
                list.RemoveAt(i--);
                continue;
            }
            if (isFree(element))
            {
                return element;
            }
        }
        return null;
    }

    /// <summary>True when the element's object is hidden (it, or a parent).</summary>
    public static bool IsHidden(Component element) => !element.SceneObject.ActiveInHierarchy;
}
