using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tasks;

namespace Cogfall.Game.Pools;

/// <summary>Copies of one template, parked hidden under a pool parent; an element is free while its object is hidden.</summary>
public sealed class ObjectsPool<T> : IPool<T> where T : Component
{
    private readonly Prefab _sourceObject;
    private readonly int _poolSize;
    private readonly string _poolName;
    private readonly bool _showExtensionLogs;
    private readonly List<T> _pool;
    private readonly Transform _poolParent;

    /// <summary>Creates the pool and its parent "{poolName}: size - {poolSize}"; <see cref="InitPool"/> fills it.</summary>
    public ObjectsPool(Prefab sourceObject, int poolSize, string poolName, bool showExtensionLogs)
    {
        _sourceObject = sourceObject;
        _poolSize = Math.Max(0, poolSize);
        _poolName = poolName;
        _showExtensionLogs = showExtensionLogs;
        _pool = new List<T>(_poolSize);
        _poolParent = PoolCopies.CreateParent(PoolCopies.ParentName(poolName, poolSize));
    }

    /// <summary>Parent of every copy.</summary>
    public Transform PoolParent => _poolParent;

    /// <summary>Display name.</summary>
    public string PoolName => _poolName;

    /// <summary>Kept for callers that pass it; the pool logs nothing either way.</summary>
    public bool ShowExtensionLogs => _showExtensionLogs;

    /// <summary>Every copy made so far, in creation order.</summary>
    public IReadOnlyList<T> Elements => _pool;

    /// <summary>Fills the pool with one hidden copy per frame; onFilled runs in the frame the last copy is made.</summary>
    public async Task InitPool(Action? onFilled = null)
    {
        for (var i = 0; i < _poolSize; i++)
        {
            await Frames.Next();
            if (!PoolCopies.CanFill(_poolParent))
            {
                return;
            }
            var copy = PoolCopies.Create<T>(_sourceObject, _poolParent);
            copy.SceneObject.SetActive(false);
            _pool.Add(copy);
        }
        onFilled?.Invoke();
    }

    /// <inheritdoc />
    public T Take()
    {
        if (PoolCopies.FindFree(_pool, static e => e.SceneObject, PoolCopies.IsHidden) is { } free)
        {
            free.SceneObject.SetActive(true);
            return free;
        }
        var grown = PoolCopies.Create<T>(_sourceObject, _poolParent);
        grown.SceneObject.SetActive(true);
        _pool.Add(grown);
        return grown;
    }

    /// <inheritdoc />
    public void Return(T item)
    {
        if (!item.SceneObject.IsAlive)
        {
            return;
        }
        item.SceneObject.SetActive(false);
        item.Transform.SetParent(_poolParent);
        item.Transform.LocalPosition = Vector3.Zero;
    }

    /// <inheritdoc />
    public void Clear()
    {
        foreach (var element in _pool)
        {
            if (element.SceneObject.IsAlive)
            {
                element.Transform.SetParent(_poolParent);
                element.SceneObject.SetActive(false);
            }
        }
    }
}
