namespace Cogfall.Game.UI;

/// <summary>Every window of the interface; the numbers are shared with designer content.</summary>
public enum WindowType
{
    None = 0,
    PrivacyPolicy = 10,
    MainMenu = 20,
    Gameplay = 30,
    Tutorial = 40,
    Settings = 50,
    MatchPause = 52,
    GameOver = 60,
    Victory = 70,
    Revive = 75,
    Shop = 80,
    ConfirmHome = 90,
    ConfirmRestart = 100,
    MergeScreen = 200,
    Hangar = 210,
    BattlePass = 220,
    DowngradeConfirm = 250,
    MapIntroduce = 260,
    Achievements = 270,
}
