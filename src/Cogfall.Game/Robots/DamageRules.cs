namespace Cogfall.Game.Robots;

/// <summary>The arithmetic every hit goes through, in one place so shots, returns and boosters agree.</summary>
public static class DamageRules
{
    /// <summary>Percent draws are compared at this scale: a chance of 100 always fires.</summary>
    public const float PercentScale = 100f;

    /// <summary>
    /// Hit points a hit removes: rounded in double precision to the nearest whole point, halves to even, at least 1,
    /// and never more than the largest health a robot can have. Null for a hit that is not a finite number.
    /// </summary>
    public static int? HitPoints(double damage, double maxHp)
    {
        if (!double.IsFinite(damage))
        {
            return null;
        }
        var rounded = Math.Round(damage, MidpointRounding.ToEven);
        var ceiling = double.IsFinite(maxHp) && maxHp >= 1d ? Math.Ceiling(maxHp) : 1d;
        return (int)Math.Clamp(rounded, 1d, Math.Min(ceiling, int.MaxValue));
    }

    /// <summary>
    /// True when a percent chance fires for a draw in [0, 1]. A chance of 0 (or below, or not a number) never fires,
    /// even on a draw of exactly 0; otherwise it fires when chance ≥ 100 × draw.
    /// </summary>
    public static bool Rolls(float chancePercent, float draw) =>
        chancePercent > 0f && float.IsFinite(chancePercent) && chancePercent >= PercentScale * draw;
}
