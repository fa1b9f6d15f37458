namespace Cogfall.Game.Achievements;

/// <summary>Kinds of achievement; the numbers are saved.</summary>
public enum AchievementsTypes
{
    /// <summary>Matches played.</summary>
    Play = 0,

    /// <summary>Matches won.</summary>
    Win = 1,

    /// <summary>Matches lost.</summary>
    Lose = 2,

    /// <summary>Ads watched.</summary>
    Ad = 3,

    /// <summary>Matches played, for league tiers.</summary>
    League = 4,

    /// <summary>Boosters unlocked.</summary>
    Booster = 5,

    /// <summary>Skins unlocked.</summary>
    Skin = 6,

    /// <summary>Robots killed by the player.</summary>
    Enemies = 7,

    /// <summary>Robots assembled with three parts of one level.</summary>
    Merge = 8,

    /// <summary>Best kills in one match.</summary>
    KillsInMatch = 9,

    /// <summary>Best walls destroyed in one match.</summary>
    TearDownWallsInMatch = 10,

    /// <summary>A match ended without the player taking damage.</summary>
    GetNoDamageInMatch = 11,

    /// <summary>A match ended without the player dealing damage.</summary>
    DealNoDamageInMatch = 12,

    /// <summary>Best number of enemies all damaged in one match.</summary>
    DamageAllRobotsInMatch = 13,

    /// <summary>Boosters equipped at the start of the last match.</summary>
    UseBoostersInMatch = 14,

    /// <summary>Best number of boosters equipped at once.</summary>
    EquipBoostersInMatch = 15,

    /// <summary>An enemy killed with one shot.</summary>
    OneShotEnemyInMatch = 16,
}
