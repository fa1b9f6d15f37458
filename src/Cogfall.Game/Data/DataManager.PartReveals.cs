using Cogfall.Game.Robots;

namespace Cogfall.Game.Data;

public sealed partial class DataManager
{
    /// <summary>Preference key of the legs levels the player has been shown (one bit per level).</summary>
    public const string SeenBottomLevelsKey = "SeenPartLevelsBottom";

    /// <summary>Preference key of the body levels the player has been shown.</summary>
    public const string SeenTopLevelsKey = "SeenPartLevelsTop";

    /// <summary>Preference key of the gun levels the player has been shown.</summary>
    public const string SeenGunLevelsKey = "SeenPartLevelsGuns";

    /// <summary>Whether the levels seen of that part type were ever stored (a save from before reveals has none).</summary>
    public bool HasSeenPartLevels(RobotPartType type) => SeenKey(type) is { } key && Prefs.HasKey(key);

    /// <summary>The levels of that part type the player has been shown, bit L for level L; 0 when none were stored.</summary>
    public int GetSeenPartLevels(RobotPartType type) => SeenKey(type) is { } key ? Prefs.GetInt(key, 0) : 0;

    /// <summary>Stores the levels of that part type the player has been shown.</summary>
    public void SetSeenPartLevels(RobotPartType type, int levels)
    {
        if (SeenKey(type) is { } key)
        {
            Prefs.SetInt(key, levels);
        }
    }

    private static string? SeenKey(RobotPartType type) => type switch
    {
        RobotPartType.Bottom => SeenBottomLevelsKey,
        RobotPartType.Top => SeenTopLevelsKey,
        RobotPartType.Guns => SeenGunLevelsKey,
        _ => null,
    };
}
