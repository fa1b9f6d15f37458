using System.Net.NetworkInformation;
using Cogfall.Game.Core;

namespace Cogfall.Game.Services;

/// <summary>
/// Rewarded and interstitial ads. The desktop has no ad network: a rewarded video is a short overlay of our own (or an
/// outcome at once, see <see cref="RewardedMode"/>), and interstitials pass their gates and are logged, never shown.
/// </summary>
public sealed class AdManager : SubscribedSingleton<AdManager>
{
    /// <summary>Seconds a stand-in rewarded video runs before it grants the reward.</summary>
    public const float RewardedDurationSeconds = 4f;

    /// <summary>Play seconds before the first interstitial of a run may come.</summary>
    public const float InitialInterstitialSeconds = 30f;

    /// <summary>Play seconds between later interstitials.</summary>
    public const float RegularInterstitialSeconds = 60f;

    /// <summary>Seconds interstitials stay blocked after a rewarded video starts or ends.</summary>
    public const float InterstitialBlockAfterRewardedSeconds = 60f;

    /// <summary>Sort order of the overlay canvas: above the interface and its tutorial overlays.</summary>
    public const int OverlaySortOrder = 100;

    /// <summary>Analytics value of "ad_type" for rewarded videos.</summary>
    public const string RewardedType = "rewarded";

    /// <summary>Analytics value of "ad_type" for interstitials.</summary>
    public const string InterstitialType = "interstitial";

    private RewardedAdOverlay? _overlay;
    private Action? _rewardedSuccess;
    private Action? _rewardedFail;
    private bool _alreadyLaunched;
    private float _interstitialTimerSeconds;
    private float _interstitialGateSeconds = InitialInterstitialSeconds;
    private float _interstitialBlockSeconds;

    /// <summary>What is on screen.</summary>
    public AdState CurrentAd { get; private set; }

    /// <summary>How the next rewarded videos are answered; the overlay unless a test or headless run asks otherwise.</summary>
    public RewardedStandInMode RewardedMode { get; set; }

    /// <summary>Placement of the rewarded video on screen, or null.</summary>
    public string? CurrentRewardedPlacement { get; private set; }

    /// <summary>Interstitials that passed their gates (none is shown on the desktop).</summary>
    public int InterstitialCount { get; private set; }

    /// <summary>Raised after a rewarded video granted its reward.</summary>
    public event Action? OnRewardWatched;

    /// <summary>The overlay of the video on screen, or null while none is.</summary>
    public RewardedAdOverlay? Overlay => CurrentAd == AdState.ShowingRewarded ? _overlay : null;

    /// <summary>True while an ad is on screen; the desk holds its timers meanwhile.</summary>
    public bool IsShowingAd() => CurrentAd != AdState.Idle;

    /// <summary>Whether a rewarded video can start: always, except while one is on screen.</summary>
    public bool IsRewardedAdReady() => CurrentAd == AdState.Idle;

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }

    /// <summary>
    /// Shows a rewarded video: <paramref name="onSuccess"/> runs when it was watched to the end, <paramref name="onFail"/>
    /// when it was closed early. While one is on screen a second request does nothing and neither action runs.
    /// </summary>
    public void ShowRewarded(string placement, Action? onSuccess, Action? onFail = null)
    {
        var ready = IsRewardedAdReady();
        ReportAd(AnalyticsEvent.VideoAdsAvailable, RewardedType, ready ? "success" : "not_available", placement);
        if (!ready)
        {
            return;
        }
        CurrentAd = AdState.ShowingRewarded;
        CurrentRewardedPlacement = placement;
        _rewardedSuccess = onSuccess;
        _rewardedFail = onFail;
        BlockInterstitials();
        ReportAd(AnalyticsEvent.VideoAdsStarted, RewardedType, "start", placement);
        switch (RewardedMode)
        {
            case RewardedStandInMode.SucceedAtOnce:
                FinishRewarded(watched: true);
                break;
            case RewardedStandInMode.FailAtOnce:
                FinishRewarded(watched: false);
                break;
            default:
                _overlay ??= RewardedAdOverlay.Build(this);
                _overlay.Begin(RewardedDurationSeconds);
                break;
        }
    }

    /// <summary>A gated interstitial: never the first call of a run, then at most one per gate; nothing is shown on the desktop.</summary>
    public void TryShowInterstitial(string placementId)
    {
        if (!_alreadyLaunched)
        {
            _alreadyLaunched = true;
            return;
        }
        if (_interstitialBlockSeconds > 0f || IsShowingAd() || _interstitialTimerSeconds <= _interstitialGateSeconds)
        {
            return;
        }
        _interstitialTimerSeconds = 0f;
        _interstitialGateSeconds = RegularInterstitialSeconds;
        InterstitialCount++;
        World.Logger.Info($"Interstitial '{placementId}' due; the desktop shows none");
    }

    /// <summary>Ends the video on screen: watched to the end grants the reward, otherwise the fail action runs.</summary>
    internal void FinishRewarded(bool watched)
    {
        if (CurrentAd != AdState.ShowingRewarded)
        {
            return;
        }
        var placement = CurrentRewardedPlacement ?? string.Empty;
        var action = watched ? _rewardedSuccess : _rewardedFail;
        CurrentAd = AdState.Idle;
        CurrentRewardedPlacement = null;
        _rewardedSuccess = null;
        _rewardedFail = null;
        _overlay?.End();
        BlockInterstitials();
        ReportAd(AnalyticsEvent.VideoAdsWatch, RewardedType, watched ? "watched" : "canceled", placement);
        try
        {
            action?.Invoke();
        }
        catch (Exception ex)
        {
            // A failing reward must not leave the ad state half-finished for the next video.
            World.Logger.Exception(ex, "Rewarded video action");
        }
        if (watched)
        {
            OnRewardWatched?.Invoke();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var delta = World.Time.DeltaTime;
        _interstitialTimerSeconds += delta;
        if (_interstitialBlockSeconds > 0f)
        {
            _interstitialBlockSeconds -= delta;
        }
    }

    private void BlockInterstitials() => _interstitialBlockSeconds = InterstitialBlockAfterRewardedSeconds;

    private static void ReportAd(AnalyticsEvent analyticsEvent, string adType, string result, string placement)
    {
        var analytics = AnalyticsManager.Instance;
        if (analytics is null)
        {
            return;
        }
        var parameters = new Dictionary<string, object> { ["ad_type"] = adType, ["result"] = result };
        if (placement.Length > 0)
        {
            parameters["placement"] = placement;
        }
        parameters["connection"] = HasNetwork() ? 1 : 0;
        analytics.SendEvent(analyticsEvent, parameters);
    }

    private static bool HasNetwork()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            // Some sandboxes hide the interfaces; an ad report must not fail over it.
            return false;
        }
    }
}
