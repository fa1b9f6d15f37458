using Cogfall.Game.Core;

namespace Cogfall.Game.Merge;

/// <summary>The stats panel beside the desk robot.</summary>
public sealed class RobotViewStats : GameBehaviour
{
    /// <summary>Shows the stats of the three fitted levels.</summary>
    public void UpdateStatsData()
    {
    }

    /// <summary>Shows or hides the panel and its pointers.</summary>
    public void SetVisibility(bool value)
    {
    }

    /// <summary>Moves the panel back until its corners are in view; at once, or a step per frame.</summary>
    public void FitIntoView(bool atOnce)
    {
    }
}
