using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>A triangle list with one normal per vertex; flat-shaded meshes repeat vertices so every face has its own normal.</summary>
public sealed class Mesh
{
    /// <summary>Builds a mesh from unindexed triangles (three vertices per face).</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[]? uvs = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        if (positions.Length % 3 != 0 || normals.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh '{name}' needs whole triangles and one normal per vertex.");
        }
        if ((uvs is not null && uvs.Length != positions.Length) || (colors is not null && colors.Length != positions.Length))
        {
            throw new ArgumentException($"Mesh '{name}' has per-vertex data of the wrong length.");
        }
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs ?? new Vector2[positions.Length];
        Colors = colors;
        RecalculateBounds();
    }

    /// <summary>Name for logs and debugging.</summary>
    public string Name { get; }

    /// <summary>Vertex positions, three per triangle.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Vertex normals.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Optional vertex colours, multiplied with the material colour.</summary>
    public Color[]? Colors { get; }

    /// <summary>Triangles in the mesh.</summary>
    public int TriangleCount => Positions.Length / 3;

    /// <summary>Smallest corner of the local bounding box.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the local bounding box.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so backends re-upload edited vertex data.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
