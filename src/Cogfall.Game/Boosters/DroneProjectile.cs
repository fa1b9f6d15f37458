using Cogfall.Game.Core;

namespace Cogfall.Game.Boosters;

/// <summary>A shot of the escort drone; pooled, free again once it has hidden itself.</summary>
public class DroneProjectile : GameBehaviour
{
}
