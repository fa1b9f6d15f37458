using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using static Cogfall.Game.Scene.DeskSceneryBlocks;

namespace Cogfall.Game.Scene;

/// <summary>
/// What every later map's road and far pieces share: the ground and road under the robot, the drift axes of the far
/// pieces, and a few props (lattice towers, poles) several maps dress differently.
/// </summary>
internal static class DeskSceneryStrip
{
    /// <summary>Half the road's width; the robot walks on it.</summary>
    public const float RoadHalfWidth = 2.2f;

    /// <summary>Tall props start this far behind the road, so they frame the robot instead of standing behind it.</summary>
    public const float TallFromX = 7f;

    private const float Overlap = 0.04f;
    private const float DashPeriod = 4f;
    private const float GroundCentreX = 15f;
    private const float GroundWidth = 110f;

    /// <summary>The drift direction (-1, 0, 1) the far pieces are laid along, the first map's as well.</summary>
    public static readonly Vector3 Along = Vector3.Normalize(new Vector3(-1f, 0f, 1f));

    // Across the drift, away from the desk camera.
    private static readonly Vector3 _across = Vector3.Normalize(new Vector3(1f, 0f, 1f));

    /// <summary>Half a road piece's length.</summary>
    public static float HalfLength => DeskSceneryRoad.Length / 2f;

    /// <summary>A point of a far piece: along the drift, across it (away from the camera) and up.</summary>
    public static Vector3 At(float along, float across, float height) => (Along * along) + (_across * across) + new Vector3(0f, height, 0f);

    /// <summary>A random place along a road piece.</summary>
    public static float AlongRoad(RandomGenerator random) => random.Range(-HalfLength, HalfLength);

    /// <summary>The ground, the road with its curbs and (unless the line colour is null) its middle dashes.</summary>
    public static void Road(Transform t, Color ground, Color road, Color curb, Color? line)
    {
        var length = DeskSceneryRoad.Length + Overlap;
        Block(t, "Ground", PrimitiveType.Cube, new Vector3(GroundCentreX, -0.25f, 0f), new Vector3(GroundWidth, 0.5f, length), ground);
        Block(t, "Road", PrimitiveType.Cube, new Vector3(0f, -0.23f, 0f), new Vector3(RoadHalfWidth * 2f, 0.5f, length), road);
        Block(t, "Curb L", PrimitiveType.Cube, new Vector3(-RoadHalfWidth - 0.15f, -0.19f, 0f), new Vector3(0.3f, 0.5f, length), curb);
        Block(t, "Curb R", PrimitiveType.Cube, new Vector3(RoadHalfWidth + 0.15f, -0.19f, 0f), new Vector3(0.3f, 0.5f, length), curb);
        if (line is not { } dash)
        {
            return;
        }
        for (var z = -HalfLength + 1f; z < HalfLength; z += DashPeriod)
        {
            Block(t, "Dash", PrimitiveType.Cube, new Vector3(0f, 0.03f, z), new Vector3(0.16f, 0.02f, 1.6f), dash);
        }
    }

    /// <summary>An open lattice tower: four legs leaning in, a frame every level and a brace across each face; girders, pylons and masts.</summary>
    public static void Lattice(Transform parent, Vector3 foot, float height, float width, Color color)
    {
        var levels = Math.Max(2, (int)(height / 1.6f));
        var top = width * 0.45f;
        for (var corner = 0; corner < 4; corner++)
        {
            Beam(parent, "Leg", foot + Corner(corner, width / 2f, 0f), foot + Corner(corner, top / 2f, height), 0.12f, color);
        }
        for (var level = 1; level <= levels; level++)
        {
            var lowHalf = Mix(width, top, (level - 1) / (float)levels) / 2f;
            var highHalf = Mix(width, top, level / (float)levels) / 2f;
            var lowY = height * (level - 1) / levels;
            var highY = height * level / levels;
            for (var corner = 0; corner < 4; corner++)
            {
                var next = (corner + 1) % 4;
                Beam(parent, "Bar", foot + Corner(corner, highHalf, highY), foot + Corner(next, highHalf, highY), 0.08f, color);
                // Braces zig-zag up the faces, the way a real lattice takes the wind.
                var (a, b) = level % 2 == 0 ? (corner, next) : (next, corner);
                Beam(parent, "Brace", foot + Corner(a, lowHalf, lowY), foot + Corner(b, highHalf, highY), 0.06f, color);
            }
        }
    }

    // Corners go round the square in order, so consecutive ones share a face.
    private static Vector3 Corner(int corner, float half, float y) => corner switch
    {
        0 => new Vector3(-half, y, -half),
        1 => new Vector3(half, y, -half),
        2 => new Vector3(half, y, half),
        _ => new Vector3(-half, y, half),
    };

    private static float Mix(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>A square beam from one point to another.</summary>
    public static MeshRenderer Beam(Transform parent, string name, Vector3 from, Vector3 to, float thickness, Color color, float emission = 0f)
    {
        var span = to - from;
        var length = span.Length();
        var beam = Block(parent, name, PrimitiveType.Cube, (from + to) / 2f, new Vector3(thickness, length, thickness), color, emission);
        var up = Vector3.UnitY;
        var direction = span / length;
        var axis = Vector3.Cross(up, direction);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(up, direction), -1f, 1f));
        if (axis.LengthSquared() > 1e-8f)
        {
            beam.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        }
        return beam;
    }
}
