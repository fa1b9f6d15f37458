using System.Numerics;
using Cogfall.Game.Maps;

namespace Cogfall.Game.Scene.Arenas;

/// <summary>
/// One arena as data: its floor, cover, breakable walls, kill zones and points, in the location's own space (X across
/// the portrait screen, Z up it). Helpers add an item together with its mirror images, so every corner plays the same.
/// </summary>
public sealed class ArenaLayout
{
    /// <summary>Template name of the location.</summary>
    public required string Name { get; init; }

    /// <summary>Half the floor's extent across the screen.</summary>
    public required float HalfWidth { get; init; }

    /// <summary>Half the floor's extent up the screen.</summary>
    public required float HalfDepth { get; init; }

    /// <summary>Light or dark.</summary>
    public required MapTypes Type { get; init; }

    /// <summary>Colours.</summary>
    public required ArenaPalette Palette { get; init; }

    /// <summary>Hit points of each breakable wall.</summary>
    public float WallHp { get; init; } = 12f;

    public List<ArenaBlock> Cover { get; } = new();
    public List<ArenaBlock> Walls { get; } = new();
    public List<ArenaBlock> KillZones { get; } = new();
    public List<Vector2> Spawns { get; } = new();
    public List<Vector2> Destinations { get; } = new();
    public List<Vector2> HealthSpawns { get; } = new();
    public List<Vector2> Gems { get; } = new();
    public List<Vector2> Chests { get; } = new();

    /// <summary>The point and its three mirror images (across both axes); points on an axis are not doubled.</summary>
    public static IEnumerable<Vector2> Quad(float x, float z)
    {
        var seen = new HashSet<Vector2>();
        foreach (var p in new[] { new Vector2(x, z), new Vector2(-x, z), new Vector2(x, -z), new Vector2(-x, -z) })
        {
            if (seen.Add(p))
            {
                yield return p;
            }
        }
    }

    /// <summary>The point and its image through the centre.</summary>
    public static IEnumerable<Vector2> Pair(float x, float z) => x == 0f && z == 0f ? [new Vector2(x, z)] : [new Vector2(x, z), new Vector2(-x, -z)];

    /// <summary>Adds a box and its mirror images to a list; mirrored boxes turn the other way.</summary>
    public static void AddQuad(List<ArenaBlock> list, float x, float z, float width, float depth, float height, float yawDegrees = 0f)
    {
        foreach (var p in Quad(x, z))
        {
            var flip = MathF.Sign(p.X) * MathF.Sign(p.Y) != MathF.Sign(x) * MathF.Sign(z) ? -1f : 1f;
            list.Add(new ArenaBlock(p, new Vector2(width, depth), height, yawDegrees * flip));
        }
    }

    /// <summary>Adds a box and its image through the centre.</summary>
    public static void AddPair(List<ArenaBlock> list, float x, float z, float width, float depth, float height, float yawDegrees = 0f)
    {
        foreach (var p in Pair(x, z))
        {
            list.Add(new ArenaBlock(p, new Vector2(width, depth), height, yawDegrees));
        }
    }
}
