using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Sell prices of parts; nothing reads them yet.</summary>
public sealed class ConfigPartSellPrices : ConfigAsset<ConfigPartSellPrices>
{
}
