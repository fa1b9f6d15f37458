using Cogfall.Engine.Storage;
using Cogfall.Game.Core;

namespace Cogfall.Game.Data;

/// <summary>The save store: every saved key and file is a property that reads or writes the store or the file on each access.</summary>
public sealed partial class DataManager : SubscribedSingleton<DataManager>
{
    /// <inheritdoc />
    protected override void OnSubscribedAwake()
    {
        if (!TryRequire(out ConfigManager? _))
        {
            return;
        }
        _mapDataFilePath = World.DataFolder.Join(MapDataFileName);
        _achievementsDataFilePath = World.DataFolder.Join(AchievementsDataFileName);
        _achievementsProgressDataFilePath = World.DataFolder.Join(AchievementsProgressDataFileName);
        _configAchievements = MasterConfig?._configAchievements;
        CheckSaveFiles();
        KeepDeskWhenPreferencesWereLost();
        ClampSavedLevels();
    }

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
        switch (message)
        {
            case Message.DeletaData:
                DeleteData();
                break;
            case Message.ToggleSounds:
                SoundState = FlagOf(parameters);
                break;
            case Message.ToggleMusic:
                MusicState = FlagOf(parameters);
                break;
            case Message.ToggleVibration:
                VibrationState = FlagOf(parameters);
                break;
        }
    }

    /// <summary>
    /// Opens a change of several saved things (money and counters, the desk, the robot's parts): until the returned
    /// change is disposed, file writes wait and the preferences are not flushed; disposing writes them all as one, so
    /// a crash leaves either all of the change or none of it on disk. Nested changes join the outermost.
    /// </summary>
    public SaveChange BeginChange() => World.Saves.BeginChange();

    /// <summary>Erases every preference key and resets the desk; boosters, battle pass, skins, map and achievement files stay.</summary>
    public void DeleteData()
    {
        Prefs.DeleteAll();
        DeleteGridState();
    }

    /// <summary>Writes the default desk.</summary>
    public void DeleteGridState() => MergeGridSavedState = CreateDefaultGridState();

    /// <summary>Puts the player's robot back to a level-1 bottom and top without a gun.</summary>
    public void DeletePlayerRobotLevels()
    {
        PlayerBottom = 1;
        PlayerTop = 1;
        PlayerGun = 0;
    }

    private static int FlagOf(object[] parameters) => MessageParameters.Get<bool>(parameters, 0) ? On : Off;
}
