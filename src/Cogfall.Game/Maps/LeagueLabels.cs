namespace Cogfall.Game.Maps;

/// <summary>How leagues are named on screen; fixed strings, so showing one builds nothing.</summary>
public static class LeagueLabels
{
    /// <summary>The league's short name, as on its badge.</summary>
    public static string Name(Leagues league) => league switch
    {
        Leagues.Bronze => "BRONZE",
        Leagues.Silver => "SILVER",
        Leagues.Gold => "GOLD",
        Leagues.Platinum => "PLATINUM",
        Leagues.Diamond => "DIAMOND",
        _ => string.Empty,
    };

    /// <summary>The league's full name, as in the new-map window.</summary>
    public static string Title(Leagues league) => league switch
    {
        Leagues.Bronze => "BRONZE LEAGUE",
        Leagues.Silver => "SILVER LEAGUE",
        Leagues.Gold => "GOLD LEAGUE",
        Leagues.Platinum => "PLATINUM LEAGUE",
        Leagues.Diamond => "DIAMOND LEAGUE",
        _ => string.Empty,
    };
}
