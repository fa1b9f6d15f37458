using System.Numerics;

namespace Cogfall.Game.Scene.Arenas;

/// <summary>A box on the arena floor: centre on the floor plane (X, Z), footprint size, height and turn.</summary>
public readonly record struct ArenaBlock(Vector2 Centre, Vector2 Size, float Height, float YawDegrees = 0f);
