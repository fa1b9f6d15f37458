using Cogfall.Game.Maps;

namespace Cogfall.Game.Achievements;

/// <summary>Saved achievement counters and flags.</summary>
public sealed class AchievementsData
{
    /// <summary>Robot levels whose assembly is tracked.</summary>
    public const int RobotLevelCount = 20;

    /// <summary>Counter per kind (saved with the kind's name as key).</summary>
    public Dictionary<AchievementsTypes, int> Data = new();

    /// <summary>Entry L−1 is set once a robot with all three parts at level L was assembled.</summary>
    public bool[] RobotLevelSetupStatuses = new bool[RobotLevelCount];

    /// <summary>Map advances counted as leagues; may pass the last league.</summary>
    public Leagues League;

    /// <summary>Matches since the last map advance.</summary>
    public int NumberMatchesOnLeague;

    /// <summary>The all-walls tier was reached.</summary>
    public bool IsTearDownAllWalls;
}
