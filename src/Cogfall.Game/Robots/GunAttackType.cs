namespace Cogfall.Game.Robots;

/// <summary>Whether a gun fires travelling projectiles or instant hit-scan shots.</summary>
public enum GunAttackType
{
    Projectile = 0,
    Hitscan = 10,
}
