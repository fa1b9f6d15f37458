namespace Cogfall.Engine.Scenes;

/// <summary>The scenes the game can load by build index, the active scene and the one that survives loads.</summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that keeps objects marked to survive scene loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<int, SceneDefinition> _definitions = new();

    internal SceneManager()
    {
        ActiveScene = new Scene("Empty", -1);
        PersistentScene = new Scene(PersistentSceneName, -1);
    }

    /// <summary>The scene new root objects go to.</summary>
    public Scene ActiveScene { get; internal set; }

    /// <summary>Holds objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Build index of a load requested this frame, or null.</summary>
    public int? PendingLoad { get; private set; }

    /// <summary>Registers a scene under its build index.</summary>
    public void Register(SceneDefinition definition) => _definitions[definition.BuildIndex] = definition;

    /// <summary>True when a scene is registered under the index.</summary>
    public bool Has(int buildIndex) => _definitions.ContainsKey(buildIndex);

    /// <summary>Asks for a scene to load at the end of this frame, replacing the active one.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!_definitions.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered under this build index.");
        }
        PendingLoad = buildIndex;
    }

    internal SceneDefinition TakePendingLoad()
    {
        var index = PendingLoad ?? throw new InvalidOperationException("No scene load is pending.");
        PendingLoad = null;
        return _definitions[index];
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == PersistentScene)
        {
            return;
        }
        root.Scene.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        SetSceneRecursive(root, PersistentScene);
    }

    private static void SetSceneRecursive(SceneObject node, Scene scene)
    {
        node.Scene = scene;
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetSceneRecursive(children[i].SceneObject, scene);
        }
    }
}
