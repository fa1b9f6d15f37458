namespace Cogfall.Game.Match;

/// <summary>Hands the match the arena spawned for it (the level manager, once arenas exist).</summary>
public interface IMatchLocationSource
{
    /// <summary>The arena of the match being started, or null when none could be spawned.</summary>
    IMatchLocation? CurrentLocation { get; }
}
