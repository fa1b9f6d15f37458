using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Scene.Combat;

/// <summary>The colours and sizes of the fight: shots grow warmer, bigger and longer-tailed with the gun level.</summary>
public static class CombatPalette
{
    /// <summary>Shot colours from level 0 (cool cyan) through green, yellow and orange to level 12 (hot magenta).</summary>
    private static readonly Color[] _shots =
    {
        Color.FromHex(0x7FE7FF), Color.FromHex(0x5CD6FF), Color.FromHex(0x6BFFB8), Color.FromHex(0x9BFF5C),
        Color.FromHex(0xD8FF4A), Color.FromHex(0xFFF04A), Color.FromHex(0xFFC93C), Color.FromHex(0xFF9A2E),
        Color.FromHex(0xFF6E2E), Color.FromHex(0xFF4A4A), Color.FromHex(0xFF4A8C), Color.FromHex(0xFF4AD2),
        Color.FromHex(0xD46BFF),
    };

    /// <summary>Health fill of the player's robot.</summary>
    public static readonly Color PlayerHealth = Color.FromHex(0x4ADE80);

    /// <summary>Health fill of the bots.</summary>
    public static readonly Color EnemyHealth = Color.FromHex(0xF0504A);

    /// <summary>The flash a hit robot wears for a moment.</summary>
    public static readonly Color DamageFlash = Color.FromHex(0xFFF4E8);

    /// <summary>Ring under the player's target.</summary>
    public static readonly Color TargetMarker = Color.FromHex(0xFF5A4A);

    /// <summary>Range ring of the player's robot.</summary>
    public static readonly Color RangeRing = new(1f, 1f, 1f, 0.28f);

    /// <summary>Arrow under the player's robot.</summary>
    public static readonly Color DirectionArrow = new(0.45f, 1f, 0.6f, 0.85f);

    /// <summary>Kill marks.</summary>
    public static readonly Color FragMark = Color.FromHex(0xFFD23A);

    /// <summary>Spawn shield on light maps.</summary>
    public static readonly Color ShieldLight = new(0.45f, 0.85f, 1f, 0.3f);

    /// <summary>Spawn shield on dark maps.</summary>
    public static readonly Color ShieldDark = new(1f, 0.85f, 0.4f, 0.3f);

    /// <summary>Sparks of a robot bursting.</summary>
    public static readonly Color BurstHot = Color.FromHex(0xFFB23A);

    /// <summary>Second spark colour of a robot bursting.</summary>
    public static readonly Color BurstFire = Color.FromHex(0xFF5A2A);

    /// <summary>Smoke of a robot bursting.</summary>
    public static readonly Color BurstSmoke = Color.FromHex(0x4A4A52, 0.8f);

    /// <summary>Levels with their own shot look.</summary>
    public static int Levels => _shots.Length;

    /// <summary>The shot colour of a gun level (levels past the table use its last colour).</summary>
    public static Color Shot(int level) => _shots[Math.Clamp(level, 0, _shots.Length - 1)];

    /// <summary>0 at level 0, 1 at the top level.</summary>
    public static float Share(int level) => Math.Clamp(level / (float)(_shots.Length - 1), 0f, 1f);

    /// <summary>Radius of a projectile's glowing core.</summary>
    public static float ShotRadius(int level) => 0.09f + (0.09f * Share(level));

    /// <summary>Seconds a projectile's trail lasts.</summary>
    public static float TrailSeconds(int level) => 0.1f + (0.2f * Share(level));

    /// <summary>Width of a hit-scan line.</summary>
    public static float LineWidth(int level) => 0.07f + (0.12f * Share(level));
}
