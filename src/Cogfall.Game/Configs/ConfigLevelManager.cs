using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Locations of the arena and how they are spawned.</summary>
public sealed class ConfigLevelManager : ConfigAsset<ConfigLevelManager>
{
}
