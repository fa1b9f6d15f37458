using Cogfall.Game.Core;

namespace Cogfall.Game.Merge;

/// <summary>The desk's moving scenery; speeds up while the player taps.</summary>
public sealed class MergeMenuView : GameBehaviour
{
    /// <summary>A tap: fast now, normal again a while after the last tap.</summary>
    public void SpeedUp()
    {
    }
}
