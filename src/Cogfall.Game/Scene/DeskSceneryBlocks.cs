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

    public static MeshRenderer Block(Transform parent, string name, PrimitiveType type, Vector3 position, Vector3 scale, Color color, float emission = 0f)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>().SetPrimitive(type);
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
