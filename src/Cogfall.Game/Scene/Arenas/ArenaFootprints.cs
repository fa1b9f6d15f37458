using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Scene.Arenas;

/// <summary>The footprint effect of each map: a flat sole print in a deeper shade of that arena's floor.</summary>
public static class ArenaFootprints
{
    /// <summary>Template name of map N's footprint ("Footprint01" for map 1).</summary>
    public const string NameFormat = "Footprint{0:D2}";

    /// <summary>Size of one print on the floor, metres (width across the foot, length along it).</summary>
    public static readonly Vector2 PrintSize = new(0.3f, 0.46f);

    private const int TextureSize = 64;
    private const float ShadeToward = 0.5f;
    private const float LightMapAlpha = 0.42f;
    private const float DarkMapAlpha = 0.6f;
    private static Texture? _sole;

    /// <summary>Template name for a map number.</summary>
    public static string NameOf(int map) => string.Format(CultureInfo.InvariantCulture, NameFormat, map);

    /// <summary>The print's picture: a sole with a heel, white so the tint colours it.</summary>
    public static Texture Sole => _sole ??= PaintSole();

    /// <summary>A footprint template in the arena's floor tone.</summary>
    public static Prefab Template(int map, ArenaLayout layout)
    {
        var palette = layout.Palette;
        var dark = layout.Type == Maps.MapTypes.Dark;
        // Light floors take a darker print; dark floors a lighter scuff, so it reads on both.
        var tone = Color.Lerp(palette.Floor, dark ? palette.CoverCap : Color.Black, ShadeToward);
        var tint = tone.WithAlpha(dark ? DarkMapAlpha : LightMapAlpha);
        return new Prefab(NameOf(map), root => Build(root, tint));
    }

    private static void Build(SceneObject root, Color tint)
    {
        var mark = root.AddComponent<FootprintMark>();
        mark.Tint = tint;
        // The first child carries the config's print scale; the picture lies flat beneath it.
        var scaled = new SceneObject("Scale", root.Transform);
        var flat = new SceneObject("Print", scaled.Transform);
        flat.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var sprite = flat.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sole;
        sprite.Size = PrintSize;
        sprite.Color = tint;
        sprite.OnFloor = true;
        sprite.Enabled = false;
        mark.Print = sprite;
    }

    private static Texture PaintSole()
    {
        var pixels = new byte[TextureSize * TextureSize * 4];
        for (var py = 0; py < TextureSize; py++)
        {
            for (var px = 0; px < TextureSize; px++)
            {
                var x = ((px + 0.5f) / TextureSize * 2f) - 1f;
                var y = ((py + 0.5f) / TextureSize * 2f) - 1f;
                // Ball of the foot in front, a smaller heel behind, a narrow gap between.
                var ball = Ellipse(x, y - 0.3f, 0.82f, 0.62f);
                var heel = Ellipse(x, y + 0.6f, 0.62f, 0.36f);
                var alpha = MathF.Max(ball, heel);
                var at = ((py * TextureSize) + px) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = Color.ToByte(alpha);
            }
        }
        return new Texture("FootprintSole", TextureSize, TextureSize, pixels);
    }

    // 1 inside, a soft rim two pixels wide, 0 outside.
    private static float Ellipse(float x, float y, float rx, float ry)
    {
        var d = MathF.Sqrt((x * x / (rx * rx)) + (y * y / (ry * ry)));
        return Math.Clamp((1f - d) * TextureSize / 4f, 0f, 1f);
    }
}
