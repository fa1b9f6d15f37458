/*
 * Makes each picture the first time its property is read and keeps it in a static field, so later
 * reads share one texture. The rings and the glow come straight from the engine's factories. The
 * arrow and the star pass a coverage function to Paint, which samples it once per pixel and stores
 * the result as alpha over white.
 */
using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Scene.Combat;

/// <summary>The fight's small generated pictures: rings, an arrow, a star and a glow, white so colours tint them.</summary>
internal static class Textures
{
    private const int Size = 128;

    private static Texture? _targetRing;
    private static Texture? _rangeRing;
    private static Texture? _arrow;
    private static Texture? _star;
    private static Texture? _glow;

    public static Texture TargetRing => _targetRing ??= Texture.Ring("TargetRing", Size, 0.16f);

    public static Texture RangeRing => _rangeRing ??= Texture.Ring("RangeRing", 256, 0.035f);

    public static Texture Glow => _glow ??= Texture.SoftDisc("Glow", 64, 0.1f);

    public static Texture Arrow => _arrow ??= Paint("Arrow", static (x, y) =>
    {
        // A chevron pointing up the picture (+Z once laid on the floor).
        var fromTip = y;
        var half = MathF.Abs(x - 0.5f);
        // At y = 0.5 the arms cover distances 0.125 to 0.325 from the centre line; above about y =
        // 0.22 inner is negative, so the tip is solid.
        var edge = 0.1f + (fromTip * 0.45f);
        var inner = edge - 0.2f;
        return fromTip > 0.08f && fromTip < 0.85f && half < edge && half > inner ? 1f : 0f;
    });

    public static Texture Star => _star ??= Paint("Star", static (x, y) =>
    {
        var dx = x - 0.5f;
        var dy = y - 0.5f;
        var angle = MathF.Atan2(dy, dx);
        var radius = MathF.Sqrt((dx * dx) + (dy * dy));
        // The cosine peaks every 72 degrees, giving five points. Reach runs from 0.24 to 0.44,
        // inside the picture's half width of 0.5.
        var reach = 0.24f + (0.2f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2.5f)), 3f));
        return radius < reach ? 1f : 0f;
    });

    private static Texture Paint(string name, Func<float, float, float> coverage)
    {
        var pixels = new byte[Size * Size * 4];
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                // Samples at the pixel's centre, so coordinates run from 0.5/128 to 127.5/128 and
                // mirror evenly about 0.5.
                var alpha = coverage((px + 0.5f) / Size, (py + 0.5f) / Size);
                var at = ((py * Size) + px) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                pixels[at + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        }
        return new Texture(name, Size, Size, pixels);
    }
}
