namespace Cogfall.Engine.Platform;

/// <summary>The ad formats a mediation network serves.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 10,
    Banner = 20,
}
