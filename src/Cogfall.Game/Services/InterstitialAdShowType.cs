namespace Cogfall.Game.Services;

/// <summary>Which gate decides when an interstitial may come; the numbers are shared with designer content.</summary>
public enum InterstitialAdShowType
{
    /// <summary>Play seconds since the start or the last interstitial.</summary>
    Timer = 0,

    /// <summary>Gated attempts since the last interstitial.</summary>
    GameplayLaunchCount = 10,
}
