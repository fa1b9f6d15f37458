using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>Collects flat-shaded triangles (each with its face normal) and turns them into a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private bool _hasColors;

    /// <summary>Colour given to the vertices added next; white unless set.</summary>
    public Color CurrentColor { get; set; } = Color.White;

    /// <summary>Adds a triangle; counter-clockwise seen from its front (right-handed outward normal).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        var ab = b - a;
        var ac = c - a;
        var cross = Vector3.Cross(ab, ac);
        var length = cross.Length();
        // Slivers (a sphere's pole rows) have no reliable normal; they cover no pixels anyway.
        if (length <= 1e-5f * ab.Length() * ac.Length())
        {
            return this;
        }
        var normal = cross / length;
        Add(a, normal, uvA);
        Add(b, normal, uvB);
        Add(c, normal, uvC);
        return this;
    }

    /// <summary>Adds a quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        Triangle(a, c, d, new Vector2(0, 1), new Vector2(1, 0), new Vector2(0, 0));
        return this;
    }

    /// <summary>Adds an axis-aligned box by centre and size.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
        return this;
    }

    /// <summary>Adds every triangle of another mesh, moved by a matrix.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        var p = mesh.Positions;
        for (var i = 0; i < p.Length; i += 3)
        {
            Triangle(Vector3.Transform(p[i], transform), Vector3.Transform(p[i + 1], transform), Vector3.Transform(p[i + 2], transform));
        }
        return this;
    }

    /// <summary>The mesh built so far.</summary>
    public Mesh Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _hasColors ? _colors.ToArray() : null);

    private void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(CurrentColor);
        _hasColors |= CurrentColor != Color.White;
    }
}
