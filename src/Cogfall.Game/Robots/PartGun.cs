using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>One gun model mounted on a top.</summary>
public class PartGun : GameBehaviour
{
    /// <summary>Where the stats panel's gun pointer ends.</summary>
    public Transform? AnchorPoint;

    /// <summary>Where shots leave the barrel.</summary>
    public Transform? _muzzle;
}
