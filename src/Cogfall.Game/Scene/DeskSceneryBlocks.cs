using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Scene;

/// <summary>Primitive pieces the desk scenery is built from, with one shared material per colour.</summary>
internal static class DeskSceneryBlocks
{
    // Per thread: every world runs on its own thread, and tests run several at once.
    [ThreadStatic]
    private static Dictionary<(uint Rgb, int Glow), Material>? _materials;

    // Round pieces smaller than this are a few dozen pixels at the desk camera: the coarse mesh looks the same there.
    private const float SmallRoundSize = 0.3f;
    private const int SmallRoundSegments = 8;

    // Posts and stakes thinner than this are a handful of pixels across.
    private const float ThinRoundSize = 0.2f;
    private const int ThinRoundSegments = 6;

    /// <summary>Segments of the default round primitives.</summary>
    public const int DefaultSegments = 12;

    /// <summary>
    /// One primitive piece. Segments (0: the default, fewer for small round pieces) fit the mesh to the piece's size on
    /// screen; open leaves out the faces a piece standing on the ground or inside another never shows (see
    /// <see cref="MeshPrimitives.Get(PrimitiveType, int, bool)"/>).
    /// </summary>
    public static MeshRenderer Block(Transform parent, string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color, float emission = 0f,
        int segments = 0, bool open = false)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (segments == 0)
        {
            var size = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            var width = MathF.Max(scale.X, scale.Z);
            segments = type switch
            {
                PrimitiveType.Sphere when size < SmallRoundSize => SmallRoundSegments,
                PrimitiveType.Cylinder or PrimitiveType.Cone when width < ThinRoundSize => ThinRoundSegments,
                _ => DefaultSegments,
            };
        }
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshPrimitives.Get(type, segments, open);
        renderer.Material = MaterialOf(color, emission);
        return renderer;
    }

    // Scenery repeats the same few colours many times; sharing them keeps the piece copies light.
    private static Material MaterialOf(Color color, float emission)
    {
        var key = (Pack(color), (int)(emission * 100f));
        _materials ??= new Dictionary<(uint Rgb, int Glow), Material>();
        if (!_materials.TryGetValue(key, out var material))
        {
            material = new Material("Scenery", color) { Emission = emission };
            _materials[key] = material;
        }
        return material;
    }

    private static uint Pack(Color c) => ((uint)Color.ToByte(c.R) << 24) | ((uint)Color.ToByte(c.G) << 16) | ((uint)Color.ToByte(c.B) << 8) | Color.ToByte(c.A);
}
