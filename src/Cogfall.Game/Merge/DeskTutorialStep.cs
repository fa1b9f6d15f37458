namespace Cogfall.Game.Merge;

/// <summary>
/// Steps of the first-launch desk tutorial. The numbers are the overlay each step shows (entry n − 1 of the
/// window manager's tutorial overlays) and what the desk reports as its tutorial step, so they stay as they are.
/// </summary>
public enum DeskTutorialStep
{
    /// <summary>No desk tutorial running.</summary>
    None = 0,

    /// <summary>Tap the robot until the first part can be paid for.</summary>
    Earn = 1,

    /// <summary>Take the free part with the buy-part button.</summary>
    FreePart = 3,

    /// <summary>Merge the two guns.</summary>
    Merge = 4,

    /// <summary>Fit the merged gun to the robot.</summary>
    Fit = 5,

    /// <summary>Start the first match.</summary>
    StartBattle = 6,
}
