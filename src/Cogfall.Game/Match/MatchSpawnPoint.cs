using System.Numerics;

namespace Cogfall.Game.Match;

/// <summary>A place a robot may (re)appear at, and which way it faces there.</summary>
public readonly record struct MatchSpawnPoint(Vector3 Position, float HeadingDegrees);
