using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Money per tap and upgrade price by income level.</summary>
public sealed class ConfigIncomeLevels : ConfigAsset<ConfigIncomeLevels>
{
}
