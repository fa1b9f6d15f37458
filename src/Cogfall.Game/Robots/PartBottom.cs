using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>Legs or other undercarriage; its anchor carries the top.</summary>
public class PartBottom : GameBehaviour
{
    /// <summary>Mount point of the top.</summary>
    public Transform? _anchor;

    /// <summary>Where the stats panel's legs pointer ends.</summary>
    public Transform? AnchorPoint;
}
