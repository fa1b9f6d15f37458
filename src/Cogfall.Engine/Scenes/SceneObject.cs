using Cogfall.Engine.Runtime;

namespace Cogfall.Engine.Scenes;

/// <summary>A node of the scene: a name, a transform, components and children.</summary>
public sealed class SceneObject
{
    /// <summary>The tag every object starts with.</summary>
    public const string Untagged = "Untagged";

    private int _layer;

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    // Whether anything on this object or below it lays out an interface, as of the world's structure version
    // (0: not looked at yet); the canvases skip the rest of the tree each frame.
    internal uint _layoutScanVersion;
    internal bool _layoutBelow;
    private bool _activeInHierarchy;
    private bool _destroyQueued;
    private string _tag = Untagged;

    /// <summary>Creates an object in the current world's active scene, under a parent if given.</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(World.Current ?? throw new InvalidOperationException("No world is running on this thread."), name, parent)
    {
    }

    internal SceneObject(World world, string name, Transform? parent)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        if (parent is null)
        {
            Scene = world.Scenes.ActiveScene;
            Scene.AddRoot(this);
            _activeInHierarchy = true;
        }
        else
        {
            Scene = parent.SceneObject.Scene;
            Transform.SetParent(parent);
        }
    }

    /// <summary>The world this object lives in.</summary>
    public World World { get; }

    /// <summary>Display and look-up name.</summary>
    public string Name { get; set; }

    /// <summary>Designer tag such as "Wall".</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            World.Tags.Check(value, Name);
            _tag = value;
        }
    }

    /// <summary>Layer index (0 is "Default").</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer != value)
            {
                _layer = value;
                World.Physics.NoteMoved();
            }
        }
    }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The scene that holds the object.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>False once destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    // The list itself, for engine walks that run every frame (no interface calls per element).
    internal List<Component> ComponentList => _components;

    /// <summary>Sets the object's own active flag; the hierarchy's enable and disable callbacks follow.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAlive)
        {
            return;
        }
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a new component of type T; it wakes at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component instance built by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }
        component.Attach(this);
        _components.Add(component);
        World.NoteStructureChanged();
        World.OnComponentAdded(component);
        return component;
    }

    /// <summary>First component assignable to T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component.IsAlive && component is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Appends every component assignable to T to the list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component.IsAlive && component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>First T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        // Index loops: foreach over the interface-typed list boxes an enumerator per node.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends every T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>First T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = Transform; node is not null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Keeps this object's root alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        World.Scenes.MoveToPersistent(root.SceneObject);
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    internal bool DestroyQueued
    {
        get => _destroyQueued;
        set => _destroyQueued = value;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        World.NoteStructureChanged();
    }

    internal void MarkDestroyed() => IsAlive = false;

    internal void ChangeParent(Transform? oldParent, Transform? newParent)
    {
        if (oldParent is null)
        {
            Scene.RemoveRoot(this);
        }
        if (newParent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            SetSceneRecursive(newParent.SceneObject.Scene);
        }
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.SetSceneRecursive(scene);
        }
    }

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.SceneObject._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        World.OnActiveInHierarchyChanged(this, now);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActiveInHierarchy();
        }
    }
}
