namespace Cogfall.Game.Services;

/// <summary>What the ad stand-in has on screen.</summary>
public enum AdState
{
    Idle = 0,
    ShowingRewarded = 10,
    ShowingInterstitial = 20,
}
