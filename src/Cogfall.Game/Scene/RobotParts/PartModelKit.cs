using System.Collections.Concurrent;
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Scene.RobotParts;

/// <summary>
/// Puts one part model together: empty nodes (bones, anchors) and pieces drawn with baked meshes. A piece's mesh is
/// baked once per part level and name and then shared by every copy, so spawning a robot builds no geometry.
/// </summary>
internal sealed class PartModelKit
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private static readonly ConcurrentDictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);

    private readonly string _meshPrefix;
    private readonly Material _material;

    public PartModelKit(string meshPrefix, Material material, RobotPartPalette.Scheme colors)
    {
        _meshPrefix = meshPrefix;
        _material = material;
        Colors = colors;
    }

    /// <summary>The colours of the part's level.</summary>
    public RobotPartPalette.Scheme Colors { get; }

    /// <summary>Number of meshes baked so far in this process (every level and piece counts once).</summary>
    public static int BakedMeshCount => _meshes.Count;

    /// <summary>An empty node: a bone, an anchor or a group.</summary>
    public static Transform Node(string name, Transform parent, Vector3 position, Vector3 turnDegrees = default)
    {
        var node = new SceneObject(name, parent).Transform;
        node.LocalPosition = position;
        if (turnDegrees != Vector3.Zero)
        {
            node.LocalRotation = Turn(turnDegrees);
        }
        return node;
    }

    /// <summary>A node drawn with the piece's mesh, baked on first use by shape.</summary>
    public Transform Piece(string name, Transform parent, Vector3 position, Action<ShapeMesh, RobotPartPalette.Scheme> shape, Vector3 turnDegrees = default)
    {
        var node = Node(name, parent, position, turnDegrees);
        var key = _meshPrefix + "/" + name;
        var mesh = _meshes.GetOrAdd(key, _ =>
        {
            var builder = new ShapeMesh();
            shape(builder, Colors);
            return builder.Build(key);
        });
        var renderer = node.SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = _material;
        return node;
    }

    /// <summary>A rotation from degrees about X, Y and Z.</summary>
    public static Quaternion Turn(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);
}
