namespace Cogfall.Game.Services;

/// <summary>The tutorials whose steps are reported; each has its own "left during the tutorial" flag.</summary>
public enum TutorialType
{
    MergeAndGameplay = 0,
    BattlePass = 10,
    Booster = 20,
}
