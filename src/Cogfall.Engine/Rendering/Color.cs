namespace Cogfall.Engine.Rendering;

/// <summary>Linear RGBA colour with components in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color White = new(1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static readonly Color Black = new(0f, 0f, 0f);

    /// <summary>Fully transparent.</summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    private const float ByteMax = 255f;

    /// <summary>Builds a colour from 0–255 components.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = byte.MaxValue) =>
        new(r / ByteMax, g / ByteMax, b / ByteMax, a / ByteMax);

    /// <summary>Builds a colour from a 0xRRGGBB value.</summary>
    public static Color FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / ByteMax, ((rgb >> 8) & 0xFF) / ByteMax, (rgb & 0xFF) / ByteMax, alpha);

    /// <summary>Straight interpolation of every component; t is clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Component as a byte, clamped.</summary>
    public static byte ToByte(float component) => (byte)Math.Clamp((int)MathF.Round(component * ByteMax), 0, byte.MaxValue);
}
