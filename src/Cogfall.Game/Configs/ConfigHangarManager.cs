using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Hangar timings, draw prices and slot looks.</summary>
public sealed class ConfigHangarManager : ConfigAsset<ConfigHangarManager>
{
}
