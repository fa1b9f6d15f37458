using Cogfall.Game.Configs;

namespace Cogfall.Game.Core;

/// <summary>
/// Every concrete config type, by which a file's name finds its type. Listed rather than found by scanning the assembly:
/// the scan loaded every type of the game and took tens of ms of the start, before the first file was read.
/// </summary>
internal static class ConfigTypes
{
    /// <summary>The types; a test checks the list against the assembly.</summary>
    public static IReadOnlyList<Type> All { get; } =
    [
        typeof(ConfigAchievements),
        typeof(ConfigAdSettings),
        typeof(ConfigAnalytics),
        typeof(ConfigApplicationSettings),
        typeof(ConfigAudio),
        typeof(ConfigBattlePassItem),
        typeof(ConfigBattlePassManager),
        typeof(ConfigBooster),
        typeof(ConfigBoosterManager),
        typeof(ConfigBottom),
        typeof(ConfigCameraManager),
        typeof(ConfigConsentSettings),
        typeof(ConfigDeathMatch),
        typeof(ConfigGridCellPrices),
        typeof(ConfigGun),
        typeof(ConfigHangarManager),
        typeof(ConfigIncomeLevels),
        typeof(ConfigLevelManager),
        typeof(ConfigMergeSettings),
        typeof(ConfigPartPrices),
        typeof(ConfigPartSellPrices),
        typeof(ConfigParticlesManager),
        typeof(ConfigReferences),
        typeof(ConfigRobotAISettings),
        typeof(ConfigRobotNicknames),
        typeof(ConfigSettings),
        typeof(ConfigSkin),
        typeof(ConfigSkinManager),
        typeof(ConfigTop),
        typeof(ConfigTutorialManager),
        typeof(ConfigVibrationManager),
        typeof(Level),
        typeof(MapsRotationConfig),
        typeof(MasterConfig),
        typeof(MergeMenuViewConfig),
    ];
}
