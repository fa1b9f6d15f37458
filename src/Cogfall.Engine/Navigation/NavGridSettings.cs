using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Navigation;

/// <summary>What a navigation grid covers and how it is baked: area, cell size, agent size and which colliders are obstacles.</summary>
public sealed class NavGridSettings
{
    /// <summary>Cell edge unless a location sets another.</summary>
    public const float DefaultCellSize = 0.5f;

    /// <summary>Agent radius unless a location sets another.</summary>
    public const float DefaultAgentRadius = 0.5f;

    /// <summary>Agent height unless a location sets another.</summary>
    public const float DefaultAgentHeight = 2f;

    /// <summary>Floor-plane corner of the area with the smallest X and Z (its height is ignored).</summary>
    public Vector3 Min { get; init; }

    /// <summary>Floor-plane corner of the area with the largest X and Z.</summary>
    public Vector3 Max { get; init; }

    /// <summary>Edge of one square cell in world units.</summary>
    public float CellSize { get; init; } = DefaultCellSize;

    /// <summary>Clearance kept from obstacles: cells closer than this to one are blocked.</summary>
    public float AgentRadius { get; init; } = DefaultAgentRadius;

    /// <summary>Obstacles entirely above this height over the floor do not block.</summary>
    public float AgentHeight { get; init; } = DefaultAgentHeight;

    /// <summary>Layers whose static, solid colliders are obstacles.</summary>
    public int ObstacleMask { get; init; } = PhysicsLayers.AllLayers;

    /// <summary>Only obstacles under this object count (a location's root); null takes every static collider.</summary>
    public Transform? Root { get; init; }

    /// <summary>Volumes agents keep out of although nothing solid stops them (pits, kill zones); triggers are fine here.</summary>
    public IReadOnlyList<Collider>? NoGoVolumes { get; init; }
}
