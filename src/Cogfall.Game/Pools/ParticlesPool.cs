using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tasks;

namespace Cogfall.Game.Pools;

/// <summary>Copies of one effect; an effect is free while it is not playing, so callers play what they take at once.</summary>
public sealed class ParticlesPool : IPool<IParticleEffect>
{
    private readonly Prefab _particleSource;
    private readonly int _poolSize;
    private readonly string _poolName;
    private readonly bool _showExtensionLogs;
    private readonly List<IParticleEffect> _pool;
    private readonly Transform _poolParent;

    // Copies the robots of the current match asked for; the list grows to this while loading, not mid-fight.
    private int _reserved;

    /// <summary>Creates the pool and its parent "{poolName}: size - {poolSize}"; <see cref="InitPool"/> fills it.</summary>
    public ParticlesPool(Prefab particleSource, int poolSize, string poolName, bool showExtensionLogs)
    {
        _particleSource = particleSource;
        _poolSize = Math.Max(0, poolSize);
        _poolName = poolName;
        _showExtensionLogs = showExtensionLogs;
        _pool = new List<IParticleEffect>(_poolSize);
        _poolParent = PoolCopies.CreateParent(PoolCopies.ParentName(poolName, poolSize));
    }

    /// <summary>Parent of every copy.</summary>
    public Transform PoolParent => _poolParent;

    /// <summary>Display name.</summary>
    public string PoolName => _poolName;

    /// <summary>Kept for callers that pass it; the pool logs nothing either way.</summary>
    public bool ShowExtensionLogs => _showExtensionLogs;

    /// <summary>Every copy made so far, in creation order.</summary>
    public IReadOnlyList<IParticleEffect> Elements => _pool;

    /// <summary>Waits a frame, then makes one hidden, stopped copy per frame.</summary>
    public async Task InitPool(Action? onFilled = null)
    {
        await Frames.Next();
        for (var i = 0; i < _poolSize; i++)
        {
            await Frames.Next();
            if (!PoolCopies.CanFill(_poolParent))
            {
                return;
            }
            AddHiddenCopy();
        }
        onFilled?.Invoke();
    }

    /// <summary>Asks for that many more copies to be ready, made at once; a reservation lasts until released or <see cref="Clear"/>, the copies for the pool's life.</summary>
    public void Reserve(int copies)
    {
        if (copies <= 0)
        {
            return;
        }
        _reserved += copies;
        while (_pool.Count < _reserved && PoolCopies.CanFill(_poolParent))
        {
            AddHiddenCopy();
        }
    }

    /// <summary>Hands back a reservation (its robot is gone); the copies stay for whoever reserves next.</summary>
    public void Release(int copies) => _reserved = Math.Max(0, _reserved - Math.Max(0, copies));

    /// <inheritdoc />
    public IParticleEffect Take()
    {
        if (PoolCopies.FindFree(_pool, static e => e.SceneObject, static e => !e.IsPlaying) is { } free)
        {
            free.SceneObject.SetActive(true);
            return free;
        }
        var grown = PoolCopies.Create<IParticleEffect>(_particleSource, _poolParent);
        grown.SceneObject.SetActive(true);
        _pool.Add(grown);
        return grown;
    }

    /// <inheritdoc />
    public void Return(IParticleEffect item)
    {
        if (!item.SceneObject.IsAlive)
        {
            return;
        }
        item.Stop();
        item.SceneObject.SetActive(false);
        item.SceneObject.Transform.Position = Vector3.Zero;
    }

    /// <inheritdoc />
    public void Clear()
    {
        _reserved = 0;
        foreach (var effect in _pool)
        {
            if (effect.SceneObject.IsAlive)
            {
                effect.Stop();
                effect.SceneObject.SetActive(false);
                effect.SceneObject.Transform.LocalPosition = Vector3.Zero;
            }
        }
    }

    private void AddHiddenCopy()
    {
        var copy = PoolCopies.Create<IParticleEffect>(_particleSource, _poolParent);
        copy.SceneObject.SetActive(false);
        copy.Stop();
        _pool.Add(copy);
    }
}
