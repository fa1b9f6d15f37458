using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Haptic patterns by game moment.</summary>
public sealed class ConfigVibrationManager : ConfigAsset<ConfigVibrationManager>
{
}
