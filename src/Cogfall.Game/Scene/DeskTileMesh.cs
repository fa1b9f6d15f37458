using System.Numerics;
using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Scene;

/// <summary>
/// A tile's boxes as one mesh, each box painted with the colour of the shared material it stands for: a tile is one draw
/// instead of one a box, and still takes the map's colours when <see cref="Repaint"/> runs after they change.
/// </summary>
internal sealed class DeskTileMesh
{
    private readonly Material[] _sources;
    private readonly int[] _firstVertex;

    public DeskTileMesh(string name, ReadOnlySpan<(Material Source, Vector3 Center, Vector3 Size)> boxes)
    {
        _sources = new Material[boxes.Length];
        _firstVertex = new int[boxes.Length + 1];
        var builder = new MeshBuilder();
        for (var i = 0; i < boxes.Length; i++)
        {
            _sources[i] = boxes[i].Source;
            builder.Box(boxes[i].Center, boxes[i].Size);
            _firstVertex[i + 1] = _firstVertex[i] + BoxVertices;
        }
        var built = builder.Build(name);
        if (built.Positions.Length != _firstVertex[^1])
        {
            throw new InvalidOperationException($"Tile '{name}' lost faces of its boxes.");
        }
        Mesh = new Mesh(name, built.Positions, built.Normals, built.Uvs, new Color[built.Positions.Length]);
        Paint();
    }

    private const int BoxVertices = 36;

    /// <summary>The mesh every tile of this look draws (white material, colours in the vertices).</summary>
    public Mesh Mesh { get; }

    /// <summary>Colour the box at that index is drawn with.</summary>
    public Color ColorOf(int box) => Mesh.Colors![_firstVertex[box]];

    /// <summary>Takes the materials' current colours; the backend uploads the mesh again only when one changed.</summary>
    public void Repaint()
    {
        if (Paint())
        {
            Mesh.MarkChanged();
        }
    }

    private bool Paint()
    {
        var colors = Mesh.Colors!;
        var changed = false;
        for (var i = 0; i < _sources.Length; i++)
        {
            var color = _sources[i].Color;
            if (colors[_firstVertex[i]] == color && colors[_firstVertex[i + 1] - 1] == color)
            {
                continue;
            }
            Array.Fill(colors, color, _firstVertex[i], _firstVertex[i + 1] - _firstVertex[i]);
            changed = true;
        }
        return changed;
    }
}
