using Cogfall.Game.Core;

namespace Cogfall.Game.Gems;

/// <summary>A collectible gem on the arena; pooled, returned by the gems service once collected.</summary>
public class Gem : GameBehaviour
{
}
