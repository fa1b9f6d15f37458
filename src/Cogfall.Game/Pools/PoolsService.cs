using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tasks;
using Cogfall.Game.Boosters;
using Cogfall.Game.Core;
using Cogfall.Game.Gems;
using Cogfall.Game.Merge;

namespace Cogfall.Game.Pools;

/// <summary>The registry of the game's object pools; each creation builds the pool and starts its filling without waiting.</summary>
public sealed class PoolsService
{
    /// <summary>Logged when the projectile pool is full.</summary>
    public const string ProjectilesReadyMessage = "Projectile pool has been initialized";

    /// <summary>Logged when the projectile visual pool is full.</summary>
    public const string ProjectileVisualsReadyMessage = "Projectile Visual pool has been initialized";

    /// <summary>Logged when the projectile contact pool is full.</summary>
    public const string ProjectileContactsReadyMessage = "Projectile Contact pool has been initialized";

    /// <summary>Logged when the reward attraction view pool is full.</summary>
    public const string RewardAttractionViewsReadyMessage = "Reward Attraction View Pool pool has been initialized";

    /// <summary>Logged when the robot destroy effect pool is full.</summary>
    public const string RobotDestroyParticlesReadyMessage = "Robot Destroy Particle pool has been initialized";

    /// <summary>Logged when the footprint pool is full.</summary>
    public const string RobotFootprintsReadyMessage = "Robot Footprint Particle pool has been initialized";

    /// <summary>Logged when the gems pool is full.</summary>
    public const string GemsReadyMessage = "Gems pool has been initialized";

    /// <summary>Shots and hit-scan shots.</summary>
    public ProjectilesPool? ProjectilesPool { get; set; }

    /// <summary>Projectile looks by gun level.</summary>
    public ProjectileVisualPool? ProjectileVisualPool { get; set; }

    /// <summary>Impact effects by gun level.</summary>
    public ParticleByLevelPool? ParticleByLevelPool { get; set; }

    /// <summary>Flying reward views by reward type.</summary>
    public RewardAttractionViewByTypePool? RewardAttractionViewByTypePool { get; set; }

    /// <summary>Robot destruction effects.</summary>
    public ParticlesPool? RobotDestroyParticlesPool { get; set; }

    /// <summary>Footprint effects by map number.</summary>
    public ParticleByLevelPool? RobotFootprintParticlesPool { get; set; }

    /// <summary>Arena gems.</summary>
    public ObjectsPool<Gem>? GemsPool { get; set; }

    /// <summary>Escort drone shots; made anew by each use of the drone booster.</summary>
    public ObjectsPool<DroneProjectile>? DroneProjectilePool { get; set; }

    /// <summary>The desk's tap-income markers.</summary>
    public ObjectsPool<EarnMarker>? CoinsPool { get; set; }

    /// <summary>Builds the shot pool (both lists get poolsSize) and starts filling it.</summary>
    public void CreateProjectilePool(Prefab projectile, Prefab hitScanBullet, int poolsSize, bool showExtensionLogs)
    {
        var pool = new ProjectilesPool(projectile, hitScanBullet, poolsSize, showExtensionLogs);
        ProjectilesPool = pool;
        Fill(pool.InitPool, ProjectilesReadyMessage);
    }

    /// <summary>Builds the projectile look pool and starts filling it.</summary>
    public void CreateProjectileVisualPool(IEnumerable<KeyValuePair<int, Prefab>> projectileVisuals, int poolSize, bool showExtensionLogs)
    {
        var pool = new ProjectileVisualPool(projectileVisuals, poolSize, showExtensionLogs);
        ProjectileVisualPool = pool;
        Fill(pool.InitPool, ProjectileVisualsReadyMessage);
    }

    /// <summary>Builds the impact effect pool and starts filling it.</summary>
    public void CreateProjectileContactPool(IEnumerable<KeyValuePair<int, Prefab>> projectileContacts, int poolSize, string poolName, bool showExtensionLogs)
    {
        var pool = new ParticleByLevelPool(projectileContacts, poolSize, poolName, showExtensionLogs);
        ParticleByLevelPool = pool;
        Fill(pool.InitPool, ProjectileContactsReadyMessage);
    }

    /// <summary>Builds the flying reward view pool and starts filling it.</summary>
    public void CreateRewardAttractionViewPool(IEnumerable<KeyValuePair<RewardTypes, Prefab>> views, int poolSize, string poolName, bool showExtensionLogs)
    {
        var pool = new RewardAttractionViewByTypePool(views, poolSize, poolName, showExtensionLogs);
        RewardAttractionViewByTypePool = pool;
        Fill(pool.InitPool, RewardAttractionViewsReadyMessage);
    }

    /// <summary>Builds the robot destruction effect pool and starts filling it.</summary>
    public void CreateRobotDestroyParticlesPool(Prefab effect, int poolSize, string poolName, bool showExtensionLogs)
    {
        var pool = new ParticlesPool(effect, poolSize, poolName, showExtensionLogs);
        RobotDestroyParticlesPool = pool;
        Fill(pool.InitPool, RobotDestroyParticlesReadyMessage);
    }

    /// <summary>Builds the footprint pool and starts filling it.</summary>
    public void CreateRobotFootprintPool(IEnumerable<KeyValuePair<int, Prefab>> footprintParticles, int poolSize, string poolName, bool showExtensionLogs)
    {
        var pool = new ParticleByLevelPool(footprintParticles, poolSize, poolName, showExtensionLogs);
        RobotFootprintParticlesPool = pool;
        Fill(pool.InitPool, RobotFootprintsReadyMessage);
    }

    /// <summary>Builds the gems pool and starts filling it.</summary>
    public void CreateGemsPool(Prefab gem, int poolSize, string poolName, bool showExtensionLogs)
    {
        var pool = new ObjectsPool<Gem>(gem, poolSize, poolName, showExtensionLogs);
        GemsPool = pool;
        Fill(pool.InitPool, GemsReadyMessage);
    }

    /// <summary>Builds a drone shot pool, replacing the previous one (whose objects stay in the scene); it grows on demand.</summary>
    public void CreateDroneProjectilePool(Prefab droneProjectile, int poolSize, string poolName, bool showExtensionLogs) =>
        DroneProjectilePool = new ObjectsPool<DroneProjectile>(droneProjectile, poolSize, poolName, showExtensionLogs);

    /// <summary>Builds the tap-income marker pool; it grows on demand.</summary>
    public void CreateCoinsPool(Prefab earnMarker, int poolSize, string poolName, bool showExtensionLogs) =>
        CoinsPool = new ObjectsPool<EarnMarker>(earnMarker, poolSize, poolName, showExtensionLogs);

    /// <summary>Puts every match pool back to idle; the desk clears the coins pool itself.</summary>
    public void ClearPools()
    {
        ProjectilesPool?.Clear();
        ProjectileVisualPool?.Clear();
        ParticleByLevelPool?.Clear();
        RewardAttractionViewByTypePool?.Clear();
        RobotDestroyParticlesPool?.Clear();
        RobotFootprintParticlesPool?.Clear();
        GemsPool?.Clear();
        DroneProjectilePool?.Clear();
    }

    /// <summary>Writes a pool's ready line to the log.</summary>
    public static void PrintPoolInitializeResult(string message) => Log.Info(message);

    // The ready line is written by the filling itself, inside the frame loop, whoever started it.
    private static void Fill(Func<Action?, Task> initPool, string readyMessage) =>
        Async.Run(() => initPool(() => PrintPoolInitializeResult(readyMessage)));
}
