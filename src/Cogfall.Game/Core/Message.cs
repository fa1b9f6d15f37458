namespace Cogfall.Game.Core;

/// <summary>The big state changes sent on the bus; the numbers are shared with designer content.</summary>
public enum Message
{
    None = 0,
    Home = 10,
    GameStart = 20,
    GameRestart = 30,
    NextLevel = 31,
    PlayerFail = 32,
    GameOver = 40,
    Victory = 50,
    Revive = 55,
    Pause = 60,
    Unpause = 70,
    DeletaData = 80,
    ToggleWindow = 90,
    ToggleUIElement = 100,
    ToggleSounds = 110,
    ToggleMusic = 120,
    ToggleVibration = 130,
    OpenPrivacyPolicy = 140,
    PrivacyPolicyAgreed = 150,
    ScreenOrientationChanged = 200,
    TutorialMergeStart = 290,
    TutorialDeathmatchStart = 300,
    SkipTutorial = 310,
    HangarEnter = 320,
    AchievementsEnter = 330,
    BattlePass = 340,
}
