using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Merge;

namespace Cogfall.Game.Scene;

/// <summary>
/// The desk scenery of maps 2 to 5: the first map's road and far pieces repainted in each map's colours (sand, soot,
/// night, snow), with its own sky and light.
/// </summary>
public static class DeskSceneryMaps
{
    private const ulong RoadSeed = 0xD35C1001UL;
    private const ulong FarSeed = 0xD35C1002UL;

    // Per thread: every world runs on its own thread, and tests run several at once.
    [ThreadStatic]
    private static Dictionary<(int Map, Material Source), Material>? _repainted;

    private static readonly Theme[] _themes =
    {
        new(2, Color.FromHex(0x3B3F4C), Color.FromHex(0xB7C2D9), Color.FromHex(0x4A3A34), Color.FromHex(0x6E7388), 0.55f),
        new(3, Color.FromHex(0xF3D39A), Color.FromHex(0xFFF1DA), Color.FromHex(0xC89B62), Color.FromHex(0xE2B877), 0.45f),
        new(4, Color.FromHex(0x12233A), Color.FromHex(0x7F9CC2), Color.FromHex(0x1C2C3A), Color.FromHex(0x2F5A78), 0.6f),
        new(5, Color.FromHex(0xD6E8F7), Color.FromHex(0xF4FAFF), Color.FromHex(0xAFC3D8), Color.FromHex(0xE6EEF6), 0.55f),
    };

    /// <summary>Registers maps 2 to 5 (once per world).</summary>
    public static void Register(World world)
    {
        foreach (var theme in _themes)
        {
            var name = $"MergeMenuMap{theme.Map:D2}";
            if (TemplateLibrary.Find(world, name) is not null)
            {
                continue;
            }
            var roadCopies = 0UL;
            var farCopies = 0UL;
            var road = new Prefab($"DeskRoad{theme.Map:D2}", root =>
            {
                DeskSceneryRoad.Build(root, new RandomGenerator(RoadSeed + ((ulong)theme.Map << 20) + roadCopies++));
                Repaint(root, theme);
                // Merged once repainted, as the first map's pieces are: one draw call per colour instead of dozens.
                StaticBatch.Combine(root);
            });
            var far = new Prefab($"DeskFar{theme.Map:D2}", root =>
            {
                DeskSceneryFar.Build(root, new RandomGenerator(FarSeed + ((ulong)theme.Map << 20) + farCopies++));
                Repaint(root, theme);
                StaticBatch.Combine(root);
            });
            var map = new Prefab(name, root =>
            {
                var description = root.AddComponent<MergeMenuMap>();
                description._environment = road;
                description._background = far;
                description.SkyColor = theme.Sky;
                description.AmbientSkyColor = theme.AmbientSky;
                description.AmbientGroundColor = theme.AmbientGround;
            });
            TemplateLibrary.Register(world, road);
            TemplateLibrary.Register(world, far);
            TemplateLibrary.Register(world, map);
        }
    }

    // Every colour leans toward the map's tint; shared per colour, so copies stay as light as the first map's.
    private static void Repaint(SceneObject root, Theme theme)
    {
        _repainted ??= new Dictionary<(int, Material), Material>();
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            var source = renderer.Material;
            if (!_repainted.TryGetValue((theme.Map, source), out var painted))
            {
                var c = source.Color;
                var t = theme.Strength;
                painted = new Material(source.Name, new Color(
                    c.R + ((theme.Tint.R - c.R) * t), c.G + ((theme.Tint.G - c.G) * t), c.B + ((theme.Tint.B - c.B) * t), c.A))
                { Emission = source.Emission, Texture = source.Texture };
                _repainted[(theme.Map, source)] = painted;
            }
            renderer.Material = painted;
        }
    }

    private readonly record struct Theme(int Map, Color Sky, Color AmbientSky, Color AmbientGround, Color Tint, float Strength);
}
