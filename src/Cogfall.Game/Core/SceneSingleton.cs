using Cogfall.Engine.Runtime;

namespace Cogfall.Game.Core;

/// <summary>A scene component of which one instance is reachable as <see cref="Instance"/>; later copies remove themselves.</summary>
public abstract class SceneSingleton<T> : GameBehaviour where T : SceneSingleton<T>
{
    /// <summary>The registered instance, or null before one woke or after it was destroyed.</summary>
    public static T? Instance => World.Current?.Singletons.Get(typeof(T)) is T { IsAlive: true } instance ? instance : null;

    /// <summary>The instance for code that cannot work without it (configs, services); a missing one throws, naming both.</summary>
    public static T Required(string user) =>
        Instance ?? throw new InvalidOperationException($"{user} needs {typeof(T).Name}, which is missing");

    /// <summary>True for a copy that found another instance registered and removed itself.</summary>
    protected bool IsDuplicate { get; private set; }

    /// <summary>Registers the instance and keeps it across scene loads; a duplicate destroys its object and stops.</summary>
    protected sealed override void Awake()
    {
        base.Awake();
        var existing = Instance;
        if (existing is not null && !ReferenceEquals(existing, this))
        {
            IsDuplicate = true;
            Destroy(SceneObject);
            return;
        }
        World.Singletons.Register(typeof(T), this);
        SceneObject.DontDestroyOnLoad();
        OnAwake();
    }

    /// <summary>Wake step of the registered instance only.</summary>
    protected virtual void OnAwake()
    {
    }
}
