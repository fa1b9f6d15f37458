using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>How arena locations are spawned.</summary>
public sealed class ConfigLevelManager : ConfigAsset<ConfigLevelManager>
{
    /// <summary>Use the location already placed in the scene instead of spawning one; nothing is cleaned up then.</summary>
    public bool _useExistingLocation;
}
