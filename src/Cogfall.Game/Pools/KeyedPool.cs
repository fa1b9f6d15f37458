using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tasks;

namespace Cogfall.Game.Pools;

/// <summary>One list of copies per key (a gun level, a map number, a reward type), each made from that key's template.</summary>
public abstract class KeyedPool<TKey, T> where TKey : notnull where T : class
{
    /// <summary>Destroys allowed per frame while disposing, so a large pool never stalls one frame.</summary>
    public const int DestroysPerFrame = 5;

    private readonly Dictionary<TKey, List<T>> _pool = new();
    private readonly Dictionary<TKey, Prefab> _projectilesData;
    private readonly List<TKey> _keyOrder;
    private readonly int _poolSize;
    private readonly string _poolName;
    private readonly bool _showExtensionLogs;
    private readonly Transform _poolParent;

    // Copies the robots of the current match asked for, by key; the lists grow to this while loading, not mid-fight.
    private readonly Dictionary<TKey, int> _reserved = new();

    // Bumped by a dispose so a filling still under way stops instead of filling the emptied map.
    private int _generation;

    /// <summary>Stores the templates in the given order and creates the parent "{parentPrefix}: size - {templates × poolSize}".</summary>
    protected KeyedPool(IEnumerable<KeyValuePair<TKey, Prefab>> templates, int poolSize, string poolName, string parentPrefix, bool showExtensionLogs)
    {
        _projectilesData = new Dictionary<TKey, Prefab>();
        _keyOrder = new List<TKey>();
        foreach (var (key, template) in templates)
        {
            if (_projectilesData.TryAdd(key, template))
            {
                _keyOrder.Add(key);
            }
        }
        _poolSize = Math.Max(0, poolSize);
        _poolName = poolName;
        _showExtensionLogs = showExtensionLogs;
        _poolParent = PoolCopies.CreateParent(PoolCopies.ParentName(parentPrefix, _keyOrder.Count * poolSize));
    }

    /// <summary>Parent of every copy.</summary>
    public Transform PoolParent => _poolParent;

    /// <summary>Display name.</summary>
    public string PoolName => _poolName;

    /// <summary>Kept for callers that pass it; the pool logs nothing either way.</summary>
    public bool ShowExtensionLogs => _showExtensionLogs;

    /// <summary>Keys whose list is complete and can be taken from.</summary>
    public IReadOnlyCollection<TKey> ReadyKeys => _pool.Keys;

    /// <summary>True when the pool should wait one frame before filling.</summary>
    protected virtual bool WaitBeforeFilling => false;

    /// <summary>True when the pool has a list for the key (it may still be filling).</summary>
    public bool Has(TKey key) => _pool.ContainsKey(key);

    /// <summary>The copies of a key made so far, or an empty list.</summary>
    public IReadOnlyList<T> ElementsOf(TKey key) => _pool.TryGetValue(key, out var list) ? list : Array.Empty<T>();

    /// <summary>Fills every key in order, one copy per frame; a key can be taken from once its list is complete; onFilled runs when all are.</summary>
    public async Task InitPool(Action? onFilled = null)
    {
        var generation = _generation;
        if (WaitBeforeFilling)
        {
            await Frames.Next();
        }
        foreach (var key in _keyOrder)
        {
            var list = new List<T>(_poolSize);
            for (var i = 0; i < _poolSize; i++)
            {
                await Frames.Next();
                if (generation != _generation || !PoolCopies.CanFill(_poolParent))
                {
                    // A dispose took over: copies of the unfinished list would never be reachable.
                    foreach (var orphan in list)
                    {
                        Component.Destroy(ObjectOf(orphan));
                    }
                    return;
                }
                list.Add(HiddenCopy(key));
            }
            _pool[key] = list;
            GrowTo(key, list, _reserved.GetValueOrDefault(key));
        }
        onFilled?.Invoke();
    }

    /// <summary>
    /// Asks for that many more copies of the key to be ready, made at once (or when the key's filling ends), so the
    /// pool does not grow during play; a reservation lasts until released or <see cref="Clear"/>, the copies for the pool's life.
    /// </summary>
    public void Reserve(TKey key, int copies)
    {
        if (copies <= 0 || !_projectilesData.ContainsKey(key))
        {
            return;
        }
        var total = _reserved.GetValueOrDefault(key) + copies;
        _reserved[key] = total;
        if (_pool.TryGetValue(key, out var list))
        {
            GrowTo(key, list, total);
        }
    }

    /// <summary>The first free copy of the key in creation order, else a new one; nothing (with an error logged) for a key that is not ready.</summary>
    protected T? TakeByKey(TKey key)
    {
        if (!_pool.TryGetValue(key, out var list))
        {
            World.Current?.Logger.Error($"{_poolName} has nothing for {key}");
            return null;
        }
        for (var i = 0; i < list.Count; i++)
        {
            var element = list[i];
            if (!ObjectOf(element).IsAlive)
            {
                list.RemoveAt(i--);
                continue;
            }
            if (IsFree(element))
            {
                HandOut(element);
                return element;
            }
        }
        // Grown from the key's template, so even a list that started empty can grow.
        var grown = PoolCopies.Create<T>(_projectilesData[key], _poolParent);
        HandOut(grown);
        list.Add(grown);
        return grown;
    }

    /// <summary>Hands back a reservation (its robot is gone); the copies stay for whoever reserves next.</summary>
    public void Release(TKey key, int copies)
    {
        if (copies > 0 && _reserved.TryGetValue(key, out var reserved))
        {
            _reserved[key] = Math.Max(0, reserved - copies);
        }
    }

    /// <summary>Puts every live copy back to idle and forgets the reservations.</summary>
    public void Clear()
    {
        _reserved.Clear();
        foreach (var list in _pool.Values)
        {
            foreach (var element in list)
            {
                if (ObjectOf(element).IsAlive)
                {
                    ClearElement(element);
                }
            }
        }
    }

    /// <summary>Destroys every copy, at most <see cref="DestroysPerFrame"/> a frame, then keeps one hidden copy per key.</summary>
    protected async Task DisposeAndKeepOne()
    {
        var generation = ++_generation;
        await Frames.Next();
        var destroyed = 0;
        foreach (var key in _keyOrder)
        {
            if (!_pool.TryGetValue(key, out var list))
            {
                continue;
            }
            // By index: copies grown while this runs are destroyed too.
            for (var i = 0; i < list.Count; i++)
            {
                Component.Destroy(ObjectOf(list[i]));
                if (++destroyed % DestroysPerFrame == 0)
                {
                    await Frames.Next();
                }
            }
        }
        if (generation != _generation || !PoolCopies.CanFill(_poolParent))
        {
            return;
        }
        _pool.Clear();
        foreach (var key in _keyOrder)
        {
            var list = new List<T> { HiddenCopy(key) };
            _pool[key] = list;
            // Robots still holding reservations keep their copies ready, so they never grow the list mid-fight.
            GrowTo(key, list, _reserved.GetValueOrDefault(key));
        }
    }

    private void GrowTo(TKey key, List<T> list, int count)
    {
        while (list.Count < count && PoolCopies.CanFill(_poolParent))
        {
            list.Add(HiddenCopy(key));
        }
    }

    private T HiddenCopy(TKey key)
    {
        var copy = PoolCopies.Create<T>(_projectilesData[key], _poolParent);
        PrepareNew(copy);
        ObjectOf(copy).SetActive(false);
        return copy;
    }

    /// <summary>The object that carries the element.</summary>
    protected abstract SceneObject ObjectOf(T element);

    /// <summary>True when the element may be handed out.</summary>
    protected abstract bool IsFree(T element);

    /// <summary>Readies a copy made by the filling, before it is hidden.</summary>
    protected virtual void PrepareNew(T element)
    {
    }

    /// <summary>Readies an element that is being handed out.</summary>
    protected virtual void HandOut(T element) => ObjectOf(element).SetActive(true);

    /// <summary>Puts one element back to idle for <see cref="Clear"/>.</summary>
    protected abstract void ClearElement(T element);
}
