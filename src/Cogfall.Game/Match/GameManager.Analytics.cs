using Cogfall.Game.Data;
using Cogfall.Game.Services;

namespace Cogfall.Game.Match;

/// <summary>Level analytics, and the report of a match the player closed the game on.</summary>
public sealed partial class GameManager
{
    /// <summary>Result of a match played to its end.</summary>
    public const string ResultWin = "win";

    /// <summary>Result of a match left from the pause window.</summary>
    public const string ResultHomeMenu = "home_menu";

    /// <summary>Result of a match the game was closed on.</summary>
    public const string ResultGameClosed = "game_closed";

    /// <summary>Name of the first map in its unlock event.</summary>
    public const string MapNameFormat = "map_{0}";

    private const int TutorialCompletedStep = 17;
    private const string TutorialCompletedStepName = "tutorial_completed";

    private static AnalyticsManager? Analytics => AnalyticsManager.Instance;

    /// <summary>Reports that a map was unlocked.</summary>
    public void SendMapIntroduceEvent(int mapLevel) =>
        Analytics?.SendEvent(AnalyticsEvent.MapUnlocked, new Dictionary<string, object> { ["name"] = string.Format(MapNameFormat, mapLevel) });

    private static int RobotIndex(DataManager data) => data.PlayerBottom + data.PlayerTop + data.PlayerGun;

    private void SendLevelAnalyticsStart(DataManager data)
    {
        Analytics?.SendEvent(AnalyticsEvent.LevelStart, new Dictionary<string, object>
        {
            ["level_count"] = data.LevelCount,
            ["level_number"] = data.PlayedMatches,
            ["robot_index"] = RobotIndex(data),
        });
        if (data.LevelCount == 1)
        {
            SendMapIntroduceEvent(1);
        }
    }

    private void SendLevelAnalyticsFinish(string result)
    {
        if (_data is not { } data)
        {
            return;
        }
        var player = PlayerRecordIndex() is var index and >= 0 ? _robotRating[index] : null;
        Analytics?.SendEvent(AnalyticsEvent.LevelFinish, new Dictionary<string, object>
        {
            ["level_number"] = data.PlayedMatches,
            ["level_count"] = data.LevelCount,
            ["result"] = result,
            ["time"] = (int)_playTime,
            ["robot_index"] = RobotIndex(data),
            ["kills"] = player?._score ?? 0,
            ["deaths"] = player?._deaths ?? 0,
            ["place"] = GetPlayerPlace(),
        });
    }

    private static void SendTutorialEndEvent(DataManager data)
    {
        if (data.FirstMatchAfterTutorial != 0)
        {
            return;
        }
        Analytics?.TutorialAnalytics(TutorialCompletedStep, TutorialCompletedStepName, TutorialType.Booster);
        data.FirstMatchAfterTutorial = 1;
    }

    // The previous run was closed during a fight: report it once with what was saved then, and clear the snapshot.
    private static void SendClosedGameReport(DataManager data)
    {
        if (data.NeedToSendAnalyticsAfterClosingGame == 1)
        {
            Analytics?.SendEvent(AnalyticsEvent.LevelFinish, new Dictionary<string, object>
            {
                ["level_count"] = data.LevelCount,
                ["result"] = ResultGameClosed,
                ["time"] = (int)data.PlayTime,
                ["robot_index"] = RobotIndex(data),
                ["kills"] = data.PlayerKills,
                ["deaths"] = data.PlayerDeaths,
                ["place"] = data.PlayerPlace,
            });
            data.NeedToSendAnalyticsAfterClosingGame = 0;
        }
        data.PlayTime = 0f;
        data.PlayerKills = 0;
        data.PlayerDeaths = 0;
        data.PlayerPlace = 0;
        data.PlayerReward = 0;
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            PayOnClose();
        }
        if (!Gameplay || _data is not { } data)
        {
            return;
        }
        data.NeedToSendAnalyticsAfterClosingGame = paused ? 1 : 0;
        if (paused)
        {
            SaveClosedGameSnapshot(data);
        }
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit()
    {
        PayOnClose();
        // A desktop window can be closed without the game being paused first.
        if (Gameplay && _data is { } data)
        {
            data.NeedToSendAnalyticsAfterClosingGame = 1;
            SaveClosedGameSnapshot(data);
        }
    }

    private void SaveClosedGameSnapshot(DataManager data)
    {
        var index = PlayerRecordIndex();
        data.PlayTime = _playTime;
        data.PlayerKills = index >= 0 ? _robotRating[index]._score : 0;
        data.PlayerDeaths = index >= 0 ? _robotRating[index]._deaths : 0;
        data.PlayerPlace = GetPlayerPlace();
        data.PlayerReward = GetDeathMatchRewardByPlace(data.PlayerPlace);
    }
}
