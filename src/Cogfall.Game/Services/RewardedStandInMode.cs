namespace Cogfall.Game.Services;

/// <summary>How the desktop stand-in answers a rewarded video: the overlay, or an outcome at once (tests, headless runs).</summary>
public enum RewardedStandInMode
{
    /// <summary>Shows the overlay with its countdown; closing it early counts as failure.</summary>
    Overlay = 0,

    /// <summary>Grants the reward inside the call, nothing shown.</summary>
    SucceedAtOnce = 10,

    /// <summary>Runs the fail action inside the call, nothing shown.</summary>
    FailAtOnce = 20,
}
