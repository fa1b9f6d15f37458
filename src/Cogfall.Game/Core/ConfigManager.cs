using Cogfall.Game.Configs;

namespace Cogfall.Game.Core;

/// <summary>Holds the root of all config assets.</summary>
public sealed class ConfigManager : SceneSingleton<ConfigManager>
{
    /// <summary>The root config, assigned when the game scene is composed.</summary>
    public MasterConfig? _masterConfig;
}
