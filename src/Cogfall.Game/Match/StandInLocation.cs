using System.Numerics;
using Cogfall.Engine.Platform;

namespace Cogfall.Game.Match;

/// <summary>
/// Until arenas exist: a flat ring of spawn points with no walls, whose health spawns always take a pack. Lets the
/// match run end to end.
/// </summary>
public sealed class StandInLocation : IMatchLocation, IMatchLocationSource
{
    /// <summary>Spawn points of the ring.</summary>
    public const int DefaultSpawnPoints = 8;

    private const float RingRadius = 30f;
    private const float FullTurnDegrees = 360f;

    private readonly int _spawnPoints;

    /// <summary>A ring of that many spawn points (none: a location a match cannot start on).</summary>
    public StandInLocation(int spawnPoints = DefaultSpawnPoints) => _spawnPoints = Math.Max(0, spawnPoints);

    /// <summary>Packs spawned so far.</summary>
    public int HealthPacksSpawned { get; private set; }

    /// <inheritdoc />
    public IMatchLocation? CurrentLocation => this;

    /// <inheritdoc />
    public int SpawnPointCount => _spawnPoints;

    /// <inheritdoc />
    public int NumberOfWalls => 0;

    /// <inheritdoc />
    public MatchSpawnPoint GetSpawnPoint(int index)
    {
        var degrees = index * FullTurnDegrees / Math.Max(1, _spawnPoints);
        var radians = degrees * MathF.PI / 180f;
        // Heading 0 is +Z; each robot faces the middle of the ring.
        return new MatchSpawnPoint(new Vector3(MathF.Sin(radians) * RingRadius, 0f, MathF.Cos(radians) * RingRadius), (degrees + 180f) % FullTurnDegrees);
    }

    /// <inheritdoc />
    public bool TrySpawnHealthPack(RandomGenerator random)
    {
        HealthPacksSpawned++;
        return true;
    }
}
