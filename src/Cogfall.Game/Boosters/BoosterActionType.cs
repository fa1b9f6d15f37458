namespace Cogfall.Game.Boosters;

/// <summary>Presentation category of a booster: picks its card, slot background and frame colour.</summary>
public enum BoosterActionType
{
    /// <summary>A stat bonus.</summary>
    Passive = 0,

    /// <summary>An effect with its own life.</summary>
    Active = 10,
}
