namespace Cogfall.Game.Maps;

/// <summary>The player's map progress.</summary>
public sealed class MapData
{
    /// <summary>Current map level, from 1.</summary>
    public int Level = 1;

    /// <summary>Matches counted on the current map.</summary>
    public int NumberOfGames;

    /// <summary>League of the current map.</summary>
    public Leagues League;

    /// <summary>One flag per match slot of the current map; true where the player finished first.</summary>
    public bool[] WonMatches = [];
}
