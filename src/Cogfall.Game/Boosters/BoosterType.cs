namespace Cogfall.Game.Boosters;

/// <summary>The twelve boosters; the numbers are saved and configured.</summary>
public enum BoosterType
{
    /// <summary>No booster.</summary>
    None = 0,

    /// <summary>More damage.</summary>
    DamageDealer = 10,

    /// <summary>More speed.</summary>
    Flash = 20,

    /// <summary>Critical hits.</summary>
    CriticalStrike = 30,

    /// <summary>More health.</summary>
    ReinforcedArmor = 40,

    /// <summary>Returned damage.</summary>
    Vengeance = 50,

    /// <summary>Faster turning and moving.</summary>
    MaximumAgility = 60,

    /// <summary>Faster reload.</summary>
    Gunslinger = 70,

    /// <summary>A shield that comes and goes.</summary>
    Shield = 80,

    /// <summary>An escort drone.</summary>
    AuxiliaryDrone = 90,

    /// <summary>Orbiting fire.</summary>
    Pyromancer = 100,

    /// <summary>Orbiting saws.</summary>
    ChainsawBot = 110,

    /// <summary>A damaging field.</summary>
    EMField = 120,
}
