/*
 * Turns OBJ text into a mesh in one pass, with no state kept between calls. Parse walks the lines
 * in order, growing the position and texture coordinate lists, and resolves each face against what
 * has been read so far, so a face must come after the vertices it names. Triangles go to a
 * MeshBuilder, which works out the face normals and drops slivers. Malformed input surfaces as
 * InvalidDataException carrying the source and line number.
 */
using System.Globalization;
using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>Reads simple Wavefront OBJ text (positions, texture coordinates, polygon faces) into a flat-shaded mesh.</summary>
public static class ObjMeshLoader
{
    /// <summary>Loads a mesh file; a missing or malformed file fails with its path and line.</summary>
    public static Mesh Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures are wrapped; other exceptions, such as one for a null
            // path, pass through unchanged.
            throw new InvalidDataException($"{path}: cannot read the mesh ({ex.Message})", ex);
        }
        return Parse(Path.GetFileNameWithoutExtension(path), text, path);
    }

    /// <summary>Parses OBJ text; faces are fanned into triangles and get their own face normals.</summary>
    public static Mesh Parse(string name, string text, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        var where = source ?? name;
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var builder = new MeshBuilder();
        var corners = new List<(int Position, int Uv)>();
        var lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            // Counted before blank lines and comments are skipped, so error messages match the
            // line an editor shows.
            lineNumber++;
            // Trimming also removes the '\r' that splitting on '\n' leaves behind in CRLF files.
            var line = rawLine.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            switch (parts[0])
            {
                case "v":
                    positions.Add(new Vector3(Number(parts, 1, where, lineNumber), Number(parts, 2, where, lineNumber), Number(parts, 3, where, lineNumber)));
                    break;
                case "vt":
                    // V is flipped to run downwards, as in MeshBuilder.Quad, where the bottom edge
                    // has V = 1: a file value of 0.25 is stored as 0.75.
                    uvs.Add(new Vector2(Number(parts, 1, where, lineNumber), 1f - Number(parts, 2, where, lineNumber)));
                    break;
                case "f":
                    corners.Clear();
                    for (var i = 1; i < parts.Length; i++)
                    {
                        corners.Add(Corner(parts[i], positions.Count, uvs.Count, where, lineNumber));
                    }
                    if (corners.Count < 3)
                    {
                        throw new InvalidDataException($"{where}:{lineNumber}: a face needs at least three corners");
                    }
                    // Fans around corner 0, keeping the winding: five corners give (0,1,2),
                    // (0,2,3) and (0,3,4). This suits convex faces; a concave one can get
                    // triangles outside its outline.
                    for (var i = 1; i + 1 < corners.Count; i++)
                    {
                        builder.Triangle(
                            positions[corners[0].Position], positions[corners[i].Position], positions[corners[i + 1].Position],
                            UvOf(uvs, corners[0].Uv), UvOf(uvs, corners[i].Uv), UvOf(uvs, corners[i + 1].Uv));
                    }
                    break;
                default:
                    // Normals are rebuilt per face; groups, materials and smoothing mean nothing to the flat look.
                    break;
            }
        }
        return builder.Build(name);
    }

    private static Vector2 UvOf(List<Vector2> uvs, int index) => index >= 0 ? uvs[index] : Vector2.Zero;

    private static (int Position, int Uv) Corner(string token, int positionCount, int uvCount, string where, int lineNumber)
    {
        // "7/2/5" yields position 7 and UV 2, ignoring the normal; "7" and "7//5" have no UV and
        // yield -1, which UvOf maps to zero.
        var pieces = token.Split('/');
        var position = Index(pieces[0], positionCount, where, lineNumber);
        var uv = pieces.Length > 1 && pieces[1].Length > 0 ? Index(pieces[1], uvCount, where, lineNumber) : -1;
        return (position, uv);
    }

    // OBJ indices start at 1; negative ones count back from the last element read so far.
    private static int Index(string token, int count, string where, int lineNumber)
    {
        if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index) || index == 0)
        {
            throw new InvalidDataException($"{where}:{lineNumber}: '{token}' is not a vertex index");
        }
        // With 8 elements read, 1 becomes 0 and -1 becomes 7, while 9 and -9 fail the range check
        // below.
        var resolved = index > 0 ? index - 1 : count + index;
        if (resolved < 0 || resolved >= count)
        {
            throw new InvalidDataException($"{where}:{lineNumber}: index {index} is out of range (have {count})");
        }
        return resolved;
    }

    private static float Number(string[] parts, int index, string where, int lineNumber)
    {
        // The length test runs first, so a missing value fails like a bad one; NaN and infinity
        // parse as floats but would spoil the mesh bounds.
        if (index >= parts.Length || !float.TryParse(parts[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new InvalidDataException($"{where}:{lineNumber}: expected a number");
        }
        return value;
    }
}
