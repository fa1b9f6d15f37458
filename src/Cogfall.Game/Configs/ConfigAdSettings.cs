using Cogfall.Engine.Rendering;
using Cogfall.Game.Core;
using Cogfall.Game.Services;

namespace Cogfall.Game.Configs;

/// <summary>Ad mediation key, units, interstitial gates and the stand-in's timings.</summary>
public sealed class ConfigAdSettings : ConfigObject
{
    /// <summary>Longest wait between two load retries, whatever the number of failures before.</summary>
    public const float DefaultMaxLoadRetrySeconds = 64f;

    /// <summary>Key passed to the network before start-up; stays empty in shipped content and is never logged.</summary>
    public string sdkKey = string.Empty;

    /// <summary>Banner unit.</summary>
    public string bannerAdUnitId = "YOUR_BANNER_AD_UNIT_ID";

    /// <summary>Interstitial unit.</summary>
    public string interstitialAdUnitId = "YOUR_INTERSTITIAL_AD_UNIT_ID";

    /// <summary>Rewarded unit.</summary>
    public string rewardedAdUnitId = "YOUR_REWARDED_AD_UNIT_ID";

    /// <summary>Banner background.</summary>
    public Color bannerAdColor = Color.White;

    /// <summary>Launch-count gate: gated attempts needed per interstitial.</summary>
    public int interstitialCountFrequency = 3;

    /// <summary>Timer gate: play seconds before the first interstitial of a run.</summary>
    public float initialInterstitialTimeFrequency = AdManager.InitialInterstitialSeconds;

    /// <summary>Timer gate: play seconds between later interstitials.</summary>
    public float regularInterstitialTimeFrequency = AdManager.RegularInterstitialSeconds;

    /// <summary>Seconds interstitials stay blocked after a rewarded video starts or ends.</summary>
    public float ignoreInterstitialAfterRewarded = AdManager.InterstitialBlockAfterRewardedSeconds;

    /// <summary>Address the privacy-policy message opens.</summary>
    public string privacyPolicyURL = string.Empty;

    /// <summary>Which interstitial gate applies.</summary>
    public InterstitialAdShowType interstitialAdShowType = InterstitialAdShowType.Timer;

    /// <summary>The network's consent test mode; not read by the game.</summary>
    public bool gdprTest;

    /// <summary>Never show interstitials.</summary>
    public bool ignoreInterstitial;

    /// <summary>Cap of the doubling wait between load retries, in seconds.</summary>
    public float maxLoadRetrySeconds = DefaultMaxLoadRetrySeconds;

    /// <summary>Real seconds a stand-in rewarded video runs before it grants the reward.</summary>
    public float rewardedDurationSeconds = AdManager.RewardedDurationSeconds;

    /// <summary>Real seconds before the stand-in interstitial card offers its close button.</summary>
    public float interstitialCloseDelaySeconds = 2.5f;

    /// <summary>Real seconds without a touch on the desk before a due interstitial may cover it.</summary>
    public float interstitialQuietSeconds = 1f;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        if (interstitialCountFrequency < 1)
        {
            check.Fail(nameof(interstitialCountFrequency), $"must be at least 1 (is {interstitialCountFrequency})");
        }
        check.NotNegative(nameof(initialInterstitialTimeFrequency), initialInterstitialTimeFrequency);
        check.NotNegative(nameof(regularInterstitialTimeFrequency), regularInterstitialTimeFrequency);
        check.NotNegative(nameof(ignoreInterstitialAfterRewarded), ignoreInterstitialAfterRewarded);
        check.NotNegative(nameof(rewardedDurationSeconds), rewardedDurationSeconds);
        check.NotNegative(nameof(interstitialCloseDelaySeconds), interstitialCloseDelaySeconds);
        check.NotNegative(nameof(interstitialQuietSeconds), interstitialQuietSeconds);
        if (!(maxLoadRetrySeconds >= 1f))
        {
            check.Fail(nameof(maxLoadRetrySeconds), $"must be at least 1 second (is {maxLoadRetrySeconds})");
        }
    }
}
