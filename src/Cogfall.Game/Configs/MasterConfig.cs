using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>The root of every config asset; other configs are referenced by file name. A config not shipped yet stays null.</summary>
public sealed class MasterConfig : ConfigObject
{
    /// <summary>Templates and pictures the game spawns or shows.</summary>
    [ConfigReference]
    public ConfigReferences? _configReferences;

    /// <summary>General gameplay and presentation settings.</summary>
    [ConfigReference]
    public ConfigSettings? _configSettings;

    /// <summary>Arena locations.</summary>
    [ConfigReference]
    public ConfigLevelManager? _configLevelManager;

    /// <summary>Advertisements.</summary>
    [ConfigReference]
    public ConfigAdSettings? _configAdSettings;

    /// <summary>Analytics.</summary>
    [ConfigReference]
    public ConfigAnalytics? _configAnalytics;

    /// <summary>Sounds and music.</summary>
    [ConfigReference]
    public ConfigAudio? _configAudio;

    /// <summary>Cameras.</summary>
    [ConfigReference]
    public ConfigCameraManager? _configCameraManager;

    /// <summary>Effect templates by kind.</summary>
    [ConfigReference]
    public ConfigParticlesManager? _configParticlesManager;

    /// <summary>Haptics.</summary>
    [ConfigReference]
    public ConfigVibrationManager? _configVibrationManager;

    /// <summary>Bot behaviour.</summary>
    [ConfigReference]
    public ConfigRobotAISettings? _configRobotAISettings;

    /// <summary>Bot nicknames.</summary>
    [ConfigReference]
    public ConfigRobotNicknames? _configRobotNicknames;

    /// <summary>Tutorials.</summary>
    [ConfigReference]
    public ConfigTutorialManager? _configTutorialManager;

    /// <summary>Part catalogue and merge desk tuning.</summary>
    [ConfigReference]
    public ConfigMergeSettings? _configMergeSettings;

    /// <summary>Income levels.</summary>
    [ConfigReference]
    public ConfigIncomeLevels? _configIncomeLevels;

    /// <summary>Part prices.</summary>
    [ConfigReference]
    public ConfigPartPrices? _configPartPrices;

    /// <summary>Part sell prices.</summary>
    [ConfigReference]
    public ConfigPartSellPrices? _configPartSellPrices;

    /// <summary>Prices of cells for sale.</summary>
    [ConfigReference]
    public ConfigGridCellPrices? _configGridCellPrices;

    /// <summary>Merge desk robot and stats panel.</summary>
    [ConfigReference]
    public MergeMenuViewConfig? _configMergeMenuView;

    /// <summary>Boosters.</summary>
    [ConfigReference]
    public ConfigBoosterManager? _configBoosterManager;

    /// <summary>Skins.</summary>
    [ConfigReference]
    public ConfigSkinManager? _configSkinManager;

    /// <summary>Hangar.</summary>
    [ConfigReference]
    public ConfigHangarManager? _configHangarManager;

    /// <summary>Maps and their order.</summary>
    [ConfigReference]
    public MapsRotationConfig? _mapsRotationConfig;

    /// <summary>Match rewards.</summary>
    [ConfigReference]
    public ConfigDeathMatch? _configDeathMatch;

    /// <summary>Achievements.</summary>
    [ConfigReference]
    public ConfigAchievements? _configAchievements;

    /// <summary>Battle pass.</summary>
    [ConfigReference]
    public ConfigBattlePassManager? _configBattlePassManager;

    /// <summary>Frame rate, multi-touch and screen sleep.</summary>
    [ConfigReference]
    public ConfigApplicationSettings? _configApplicationSettings;

    /// <summary>The consent package's settings: privacy policy and terms of use links.</summary>
    [ConfigReference]
    public ConfigConsentSettings? _consentSettings;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        // Every bot of a full match needs a name of its own; the player brings one.
        if (_configSettings is { } settings && _configRobotNicknames is { } nicknames
            && nicknames._robotNicknames.Count < settings._amountOfRobotsForMatch - 1)
        {
            check.Fail(nameof(_configRobotNicknames),
                $"'{nicknames.AssetName}' holds {nicknames._robotNicknames.Count} nicknames; {settings._amountOfRobotsForMatch} robots per match need at least {settings._amountOfRobotsForMatch - 1}");
        }
    }
}
