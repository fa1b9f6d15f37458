namespace Cogfall.Engine.Runtime;

/// <summary>The content assets loaded at start-up, found by type.</summary>
public sealed class AssetRegistry
{
    private readonly List<(string Name, object Asset)> _assets = new();
    private readonly Dictionary<Type, object> _cache = new();
    private readonly HashSet<object> _pinned = new(ReferenceEqualityComparer.Instance);

    /// <summary>Number of loaded assets.</summary>
    public int Count => _assets.Count;

    /// <summary>Adds a loaded asset under its name.</summary>
    public void Add(string name, object asset) => _assets.Add((name, asset));

    /// <summary>Appends every loaded asset assignable to T.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var (_, asset) in _assets)
        {
            if (asset is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The name an asset was loaded under, or null.</summary>
    public string? NameOf(object asset)
    {
        foreach (var (name, loaded) in _assets)
        {
            if (ReferenceEquals(loaded, asset))
            {
                return name;
            }
        }
        return null;
    }

    /// <summary>Marks an asset as in use for the whole run.</summary>
    public void Pin(object asset) => _pinned.Add(asset);

    /// <summary>True when the asset was pinned.</summary>
    public bool IsPinned(object asset) => _pinned.Contains(asset);

    /// <summary>The cached single asset of type T, or null.</summary>
    public T? GetCached<T>() where T : class => _cache.TryGetValue(typeof(T), out var asset) ? (T)asset : null;

    /// <summary>Caches the single asset of type T.</summary>
    public void SetCached<T>(T asset) where T : class => _cache[typeof(T)] = asset;
}
