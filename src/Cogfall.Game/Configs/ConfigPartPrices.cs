using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Prices of bought parts.</summary>
public sealed class ConfigPartPrices : ConfigAsset<ConfigPartPrices>
{
}
