using System.Text.Json.Serialization;
using Cogfall.Game.Configs;

namespace Cogfall.Game.Core;

/// <summary>
/// Serializer metadata for every config asset, made at build time: start-up reads the content without reflecting over
/// the types and compiling accessors for them first.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ConfigAchievements))]
[JsonSerializable(typeof(ConfigAdSettings))]
[JsonSerializable(typeof(ConfigAnalytics))]
[JsonSerializable(typeof(ConfigApplicationSettings))]
[JsonSerializable(typeof(ConfigAudio))]
[JsonSerializable(typeof(ConfigBattlePassItem))]
[JsonSerializable(typeof(ConfigBattlePassManager))]
[JsonSerializable(typeof(ConfigBooster))]
[JsonSerializable(typeof(ConfigBoosterManager))]
[JsonSerializable(typeof(ConfigBottom))]
[JsonSerializable(typeof(ConfigCameraManager))]
[JsonSerializable(typeof(ConfigConsentSettings))]
[JsonSerializable(typeof(ConfigDeathMatch))]
[JsonSerializable(typeof(ConfigGridCellPrices))]
[JsonSerializable(typeof(ConfigGun))]
[JsonSerializable(typeof(ConfigHangarManager))]
[JsonSerializable(typeof(ConfigIncomeLevels))]
[JsonSerializable(typeof(ConfigLevelManager))]
[JsonSerializable(typeof(ConfigMergeSettings))]
[JsonSerializable(typeof(ConfigPartPrices))]
[JsonSerializable(typeof(ConfigPartSellPrices))]
[JsonSerializable(typeof(ConfigParticlesManager))]
[JsonSerializable(typeof(ConfigReferences))]
[JsonSerializable(typeof(ConfigRobotAISettings))]
[JsonSerializable(typeof(ConfigRobotNicknames))]
[JsonSerializable(typeof(ConfigSettings))]
[JsonSerializable(typeof(ConfigSkin))]
[JsonSerializable(typeof(ConfigSkinManager))]
[JsonSerializable(typeof(ConfigTop))]
[JsonSerializable(typeof(ConfigTutorialManager))]
[JsonSerializable(typeof(ConfigVibrationManager))]
[JsonSerializable(typeof(MapsRotationConfig))]
[JsonSerializable(typeof(MasterConfig))]
[JsonSerializable(typeof(MergeMenuViewConfig))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext;
