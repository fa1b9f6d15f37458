using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>The body: turns as a turret and carries the gun mounts.</summary>
public class PartTop : GameBehaviour
{
    /// <summary>Mount of a single gun, and the first of three.</summary>
    public Transform? _gunTopAnchor;

    /// <summary>Side mounts of two or three guns.</summary>
    public List<Transform> _gunSideAnchors = new();

    /// <summary>Where the stats panel's body pointer ends.</summary>
    public Transform? AnchorPoint;
}
