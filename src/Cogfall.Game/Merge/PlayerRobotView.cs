using Cogfall.Game.Core;

namespace Cogfall.Game.Merge;

/// <summary>The player's robot on the desk, assembled from the fitted parts.</summary>
public sealed class PlayerRobotView : GameBehaviour
{
    /// <summary>Rebuilds the robot from the saved part levels.</summary>
    public void Setup()
    {
    }

    /// <summary>Walks or stands.</summary>
    public void SetWalking(bool walking)
    {
    }
}
