using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Scene.RobotParts;

/// <summary>
/// The robot family's colours. Every level shares the dark frame, joints and cyan lights; the paint climbs a ladder
/// the eye reads as rising rank: grey, green, teal, blue, purple, orange, red, gold. The early levels, the ones of a
/// player's first minutes, each get a hue of their own rather than a lighter or darker shade of their neighbour's.
/// </summary>
internal static class RobotPartPalette
{
    public static readonly Color Frame = Color.FromHex(0x3A3F4A);
    public static readonly Color Joint = Color.FromHex(0x646C78);
    public static readonly Color Rubber = Color.FromHex(0x2A2D33);
    public static readonly Color Glow = Color.FromHex(0x8FF6FF);
    public static readonly Color Steel = Color.FromHex(0xB9C1CB);
    public static readonly Color Warning = Color.FromHex(0xFF5A4A);

    private static readonly uint[] _paint =
    {
        0xA3ADBA, 0x86C85E, 0x2FB8A0, 0x4AA3E8, 0x3358D6, 0xC45BD0, 0x9A66DE, 0x7746C9, 0xF29A32, 0xE8742A, 0xE5483E, 0xC22D45, 0xF4C534,
    };

    private static readonly uint[] _accent =
    {
        0x7C8796, 0xF3F6E8, 0xFFE066, 0xFFFFFF, 0x8FF6FF, 0xFFD6F5, 0xF58BE6, 0xFFD23F, 0xFFF1C9, 0xFFE066, 0xFFD23F, 0xFFB020, 0xFFFFFF,
    };

    /// <summary>Number of levels with their own colours; higher levels keep the last.</summary>
    public static int LevelCount => _paint.Length;

    /// <summary>The colours of one level.</summary>
    public static Scheme ForLevel(int level)
    {
        var index = Math.Clamp(level, 0, _paint.Length - 1);
        var paint = Color.FromHex(_paint[index]);
        return new Scheme(paint, Color.Lerp(paint, Color.White, 0.38f), Color.Lerp(paint, Frame, 0.45f), Color.FromHex(_accent[index]));
    }

    /// <summary>Paint (main panels), trim (lighter edges), shade (darker panels) and accent (stripes, details) of a level.</summary>
    public readonly record struct Scheme(Color Paint, Color Trim, Color Shade, Color Accent)
    {
        public Color Frame => RobotPartPalette.Frame;

        public Color Joint => RobotPartPalette.Joint;

        public Color Rubber => RobotPartPalette.Rubber;

        public Color Glow => RobotPartPalette.Glow;

        public Color Steel => RobotPartPalette.Steel;
    }
}
