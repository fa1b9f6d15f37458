using System.Numerics;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Arena;
using Cogfall.Game.Core;

namespace Cogfall.Game.Match;

/// <summary>An arena: its spawn, patrol, pack, gem and chest points, camera bounds and navigation grid.</summary>
public sealed class Location : GameBehaviour, IMatchLocation
{
    /// <summary>Robot spawn points (position and facing); their count caps the robots of a match.</summary>
    public Transform[] _spawnPoints = [];

    /// <summary>Patrol points handed to the bots.</summary>
    public Transform[] _destinationPoints = [];

    /// <summary>Where health packs appear.</summary>
    public HealthPackSpawn[] _healthSpawns = [];

    /// <summary>Gem places.</summary>
    public Transform[] GemsSpawnPoints = [];

    /// <summary>Chest places.</summary>
    public Transform[] ChestSpawnPoints = [];

    /// <summary>Volume that bounds the match cameras.</summary>
    public Collider? _cameraConfineCollider;

    /// <summary>Walls as the content states them; <see cref="NumberOfWalls"/> counts the real ones instead.</summary>
    public int _numberOfWalls;

    /// <summary>Editor aid: draw the gem and chest points.</summary>
    public bool _drawGemPoints;

    /// <summary>Colour of the gem points in that drawing.</summary>
    public Color _gemGizmoColor = Color.FromHex(0x4FD1FF);

    /// <summary>Colour of the chest points in that drawing.</summary>
    public Color _chestGizmoColor = Color.FromHex(0xFFC94A);

    /// <summary>Floor-plane corner of the walkable area with the smallest X and Z, in the location's own space.</summary>
    public Vector3 NavAreaMin;

    /// <summary>Floor-plane corner of the walkable area with the largest X and Z, in the location's own space.</summary>
    public Vector3 NavAreaMax;

    /// <summary>Edge of a navigation cell.</summary>
    public float NavCellSize = NavGridSettings.DefaultCellSize;

    /// <summary>Clearance robots keep from obstacles.</summary>
    public float NavAgentRadius = NavGridSettings.DefaultAgentRadius;

    /// <summary>Volumes robots walk around although nothing solid stops them (kill zones).</summary>
    public List<Collider> NoGoVolumes { get; } = new();

    private List<Transform>? _avaiableSpawnPoints;
    private HealthPackSpawn[] _healthSpawnOrder = [];
    private int _wallCount = -1;

    /// <summary>The grid baked for this location, or null before <see cref="BakeNavigation"/> and after <see cref="DropNavigation"/>.</summary>
    public NavGrid? Grid { get; private set; }

    /// <summary>Destructible walls (tagged "Wall") on the arena, counted from the walls themselves.</summary>
    public int NumberOfWalls
    {
        get
        {
            if (_wallCount < 0)
            {
                var found = new List<Destructible>();
                SceneObject.GetComponentsInChildren(found, includeInactive: true);
                _wallCount = found.Count(static d => d.SceneObject.Tag == GameTags.Wall && !d._isChest);
            }
            return _wallCount;
        }
    }

    /// <inheritdoc />
    public int SpawnPointCount => _spawnPoints.Length;

    /// <inheritdoc />
    public MatchSpawnPoint GetSpawnPoint(int index)
    {
        var point = _spawnPoints[index];
        return new MatchSpawnPoint(point.Position, Robots.Robot.YawOf(point.Rotation));
    }

    /// <inheritdoc />
    public bool TrySpawnHealthPack(RandomGenerator random)
    {
        if (_healthSpawnOrder.Length != _healthSpawns.Length)
        {
            _healthSpawnOrder = new HealthPackSpawn[_healthSpawns.Length];
        }
        return HealthPackSchedule.SpawnOne(_healthSpawns, _healthSpawnOrder, random);
    }

    /// <summary>Spawn points not handed out since the last refill.</summary>
    public int AvailableSpawnPointCount => _avaiableSpawnPoints?.Count ?? 0;

    /// <summary>Refills the spawn pool with every spawn point, in stored order.</summary>
    public void ReshuffleAvailablePoints()
    {
        _avaiableSpawnPoints ??= new List<Transform>(_spawnPoints.Length);
        _avaiableSpawnPoints.Clear();
        _avaiableSpawnPoints.AddRange(_spawnPoints);
    }

    /// <summary>Removes and returns a random point of the pool, refilling an empty pool first; null when the location has no spawn points.</summary>
    public Transform? GetRandomSpawnPoint()
    {
        if (_avaiableSpawnPoints is null || _avaiableSpawnPoints.Count == 0)
        {
            ReshuffleAvailablePoints();
        }
        var pool = _avaiableSpawnPoints!;
        if (pool.Count == 0)
        {
            return null;
        }
        var index = World.Random.Range(0, pool.Count);
        var point = pool[index];
        pool.RemoveAt(index);
        return point;
    }

    /// <summary>Bakes the navigation grid over the walkable area from the obstacles under this location and makes it the world's.</summary>
    public NavGrid BakeNavigation()
    {
        var a = Transform.TransformPoint(NavAreaMin);
        var b = Transform.TransformPoint(NavAreaMax);
        Grid = World.Navigation.Bake(new NavGridSettings
        {
            Min = Vector3.Min(a, b),
            Max = Vector3.Max(a, b),
            CellSize = NavCellSize,
            AgentRadius = NavAgentRadius,
            ObstacleMask = GameLayers.DefaultMask,
            Root = Transform,
            NoGoVolumes = NoGoVolumes,
        });
        return Grid;
    }

    /// <summary>Bakes again the cells around a floor-plane box (a wall broke there) so robots walk through the gap.</summary>
    public void RebakeNavigation(Vector3 min, Vector3 max) => Grid?.Rebake(min, max);

    /// <summary>Forgets the grid and hands it back to the world's navigation (which stops using it), so the next arena's bake reuses its buffers.</summary>
    public void DropNavigation()
    {
        if (Grid is not null)
        {
            World.Navigation.Recycle(Grid);
        }
        Grid = null;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        // Sized as the arena loads, so the first health pack of a fight allocates nothing.
        _healthSpawnOrder = new HealthPackSpawn[_healthSpawns.Length];
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        DropNavigation();
        base.OnDestroy();
    }
}
