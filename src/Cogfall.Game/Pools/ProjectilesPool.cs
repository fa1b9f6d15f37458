using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tasks;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Pools;

/// <summary>Flying and hit-scan shots in two lists; a shot is free while its object is hidden.</summary>
public sealed class ProjectilesPool
{
    /// <summary>Name of the pool parent before its size.</summary>
    public const string ParentNamePrefix = "Projectiles_Pool";

    private readonly Prefab _baseProjectile;
    private readonly int _basePoolSize;
    private readonly Prefab _hitScanProjectile;
    private readonly int _hitScanPoolSize;
    private readonly bool _showExtensionLogs;
    private readonly List<Projectile> _baseProjectilePool;
    private readonly List<HitScanBullet> _hitScanProjectilePool;
    private readonly Transform _poolParent;

    // Shots the robots of the current match asked for; the lists grow to these while loading, not mid-fight.
    private int _reservedBase;
    private int _reservedHitScan;

    /// <summary>Creates the pool; both lists get poolSize copies when <see cref="InitPool"/> runs.</summary>
    public ProjectilesPool(Prefab baseProjectile, Prefab hitScanProjectile, int poolSize, bool showExtensionLogs)
    {
        _baseProjectile = baseProjectile;
        _hitScanProjectile = hitScanProjectile;
        _basePoolSize = Math.Max(0, poolSize);
        _hitScanPoolSize = Math.Max(0, poolSize);
        _showExtensionLogs = showExtensionLogs;
        _baseProjectilePool = new List<Projectile>(_basePoolSize);
        _hitScanProjectilePool = new List<HitScanBullet>(_hitScanPoolSize);
        _poolParent = PoolCopies.CreateParent(PoolCopies.ParentName(ParentNamePrefix, _basePoolSize + _hitScanPoolSize));
    }

    /// <summary>Parent of every copy.</summary>
    public Transform PoolParent => _poolParent;

    /// <summary>Kept for callers that pass it; the pool logs nothing either way.</summary>
    public bool ShowExtensionLogs => _showExtensionLogs;

    /// <summary>Every flying shot made so far.</summary>
    public IReadOnlyList<Projectile> BaseProjectiles => _baseProjectilePool;

    /// <summary>Every hit-scan shot made so far.</summary>
    public IReadOnlyList<HitScanBullet> HitScanProjectiles => _hitScanProjectilePool;

    /// <summary>Waits a frame, then makes one hidden copy per frame: the flying shots, then the hit-scan ones.</summary>
    public async Task InitPool(Action? onFilled = null)
    {
        await Frames.Next();
        if (await Fill(_baseProjectile, _basePoolSize, _baseProjectilePool) && await Fill(_hitScanProjectile, _hitScanPoolSize, _hitScanProjectilePool))
        {
            onFilled?.Invoke();
        }
    }

    /// <summary>A free flying shot, shown; grows by one when none is free.</summary>
    public Projectile TakeBaseProjectile() => Take(_baseProjectile, _baseProjectilePool);

    /// <summary>A free hit-scan shot, shown; grows by one when none is free.</summary>
    public HitScanBullet TakeHitScanProjectile() => Take(_hitScanProjectile, _hitScanProjectilePool);

    /// <summary>
    /// Asks for that many more flying and hit-scan shots to be ready, made at once, so the pool does not grow during
    /// play; a reservation lasts until released or <see cref="Clear"/>, the copies for the pool's life.
    /// </summary>
    public void Reserve(int baseCopies, int hitScanCopies)
    {
        _reservedBase += Math.Max(0, baseCopies);
        _reservedHitScan += Math.Max(0, hitScanCopies);
        GrowTo(_baseProjectile, _baseProjectilePool, _reservedBase);
        GrowTo(_hitScanProjectile, _hitScanProjectilePool, _reservedHitScan);
    }

    /// <summary>Hands back a reservation (its robot is gone); the copies stay for whoever reserves next.</summary>
    public void Release(int baseCopies, int hitScanCopies)
    {
        _reservedBase = Math.Max(0, _reservedBase - Math.Max(0, baseCopies));
        _reservedHitScan = Math.Max(0, _reservedHitScan - Math.Max(0, hitScanCopies));
    }

    /// <summary>Hides the shot at the world origin.</summary>
    public void Return(Projectile projectile) => Park(projectile.SceneObject);

    /// <summary>Hides the shot at the world origin.</summary>
    public void Return(HitScanBullet bullet) => Park(bullet.SceneObject);

    /// <summary>Deactivates every flying shot, then every hit-scan shot.</summary>
    public void Clear()
    {
        _reservedBase = _reservedHitScan = 0;
        foreach (var projectile in _baseProjectilePool)
        {
            if (projectile.IsAlive)
            {
                projectile.Deactivate();
            }
        }
        foreach (var bullet in _hitScanProjectilePool)
        {
            if (bullet.IsAlive)
            {
                bullet.Deactivate();
            }
        }
    }

    private static void Park(SceneObject sceneObject)
    {
        if (!sceneObject.IsAlive)
        {
            return;
        }
        sceneObject.SetActive(false);
        sceneObject.Transform.Position = Vector3.Zero;
    }

    // False when the pool went away part-way.
    private async Task<bool> Fill<T>(Prefab template, int count, List<T> list) where T : Component
    {
        for (var i = 0; i < count; i++)
        {
            await Frames.Next();
            if (!PoolCopies.CanFill(_poolParent))
            {
                return false;
            }
            list.Add(HiddenCopy<T>(template));
        }
        return true;
    }

    private void GrowTo<T>(Prefab template, List<T> list, int count) where T : Component
    {
        while (list.Count < count && PoolCopies.CanFill(_poolParent))
        {
            list.Add(HiddenCopy<T>(template));
        }
    }

    private T HiddenCopy<T>(Prefab template) where T : Component
    {
        var copy = PoolCopies.Create<T>(template, _poolParent);
        copy.SceneObject.SetActive(false);
        return copy;
    }

    private T Take<T>(Prefab template, List<T> list) where T : Component
    {
        if (PoolCopies.FindFree(list, static e => e.SceneObject, PoolCopies.IsHidden) is { } free)
        {
            free.SceneObject.SetActive(true);
            return free;
        }
        var grown = PoolCopies.Create<T>(template, _poolParent);
        grown.SceneObject.SetActive(true);
        list.Add(grown);
        return grown;
    }
}
