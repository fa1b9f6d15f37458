namespace Cogfall.Game.Debug;

/// <summary>One robot slot's figures over the matches of the development arena.</summary>
public sealed class ArenaRobotStats
{
    /// <summary>Sum of its places (1 = first) over the matches.</summary>
    public int PlaceSum;

    /// <summary>Matches it played.</summary>
    public int Matches;

    /// <summary>Kills in all.</summary>
    public int Kills;

    /// <summary>Deaths in all.</summary>
    public int Deaths;

    /// <summary>Lives it had (the first of each match and every respawn).</summary>
    public int Lives;

    /// <summary>Lives in which it fired at least once.</summary>
    public int LivesWithShots;

    /// <summary>Lives without a shot in which its detection area never held a target.</summary>
    public int ShotlessLivesWithoutTarget;

    /// <summary>Lives without a shot that the end of the match cut short (the robot did not die).</summary>
    public int ShotlessLivesEndedByMatch;

    /// <summary>Lives without a shot that the end of the match cut while the robot was still under its spawn protection (it could not see anyone yet).</summary>
    public int ShotlessLivesCutUnderProtection;

    /// <summary>Deaths in a kill zone.</summary>
    public int KillZoneDeaths;

    /// <summary>Deaths in a kill zone in a life without a shot.</summary>
    public int ShotlessKillZoneDeaths;

    /// <summary>Seconds the lives without a shot lasted, together.</summary>
    public float ShotlessLifeSeconds;

    /// <summary>Seconds it wanted to walk but got nowhere (no progress for 2 s).</summary>
    public float StuckSeconds;

    /// <summary>Seconds it was in play.</summary>
    public float PlaySeconds;

    /// <summary>Its mean place.</summary>
    public float MeanPlace => Matches == 0 ? 0f : (float)PlaceSum / Matches;

    /// <summary>Share of its play time spent stuck.</summary>
    public float StuckShare => PlaySeconds <= 0f ? 0f : StuckSeconds / PlaySeconds;
}
