using Cogfall.Engine.Platform;

namespace Cogfall.Game.Match;

/// <summary>What the match needs of the arena it is played on.</summary>
public interface IMatchLocation
{
    /// <summary>Number of robot spawn points; a match has at most this many robots.</summary>
    int SpawnPointCount { get; }

    /// <summary>Destructible walls of the arena (for the achievements).</summary>
    int NumberOfWalls { get; }

    /// <summary>Spawn point by index, 0 to <see cref="SpawnPointCount"/> − 1.</summary>
    MatchSpawnPoint GetSpawnPoint(int index);

    /// <summary>Lets the first free health spawn, in random order, spawn a pack; false when every spawn holds one.</summary>
    bool TrySpawnHealthPack(RandomGenerator random);
}
