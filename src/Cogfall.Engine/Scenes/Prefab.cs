namespace Cogfall.Engine.Scenes;

/// <summary>A named template that builds a fresh object tree each time it is instantiated.</summary>
public sealed class Prefab
{
    private readonly Action<SceneObject> _build;

    /// <summary>Creates a template; build fills the new root with components and children.</summary>
    public Prefab(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>Name given to every copy's root.</summary>
    public string Name { get; }

    /// <summary>Builds a new copy; its components wake together once the whole tree exists.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var world = Runtime.World.Current ?? throw new InvalidOperationException("No world is running on this thread.");
        return world.Instantiate(this, parent);
    }

    internal void Build(SceneObject root) => _build(root);
}
