using Cogfall.Engine.Platform;

namespace Cogfall.Game.Services;

public sealed partial class AdManager
{
    private RewardedAdOverlay? _overlay;
    private Action? _rewardedSuccess;
    private Action? _rewardedFail;
    private bool _rewardGranted;
    private bool _rewardedInFlight;

    /// <summary>How the next rewarded videos are answered; the overlay unless a test or headless run asks otherwise.</summary>
    public RewardedStandInMode RewardedMode { get; set; }

    /// <summary>Placement of the rewarded video on screen, or null.</summary>
    public string? CurrentRewardedPlacement { get; private set; }

    /// <summary>Raised after a rewarded video granted its reward.</summary>
    public event Action? OnRewardWatched;

    /// <summary>The overlay of the video on screen, or null while none is.</summary>
    public RewardedAdOverlay? Overlay => CurrentAd == AdState.ShowingRewarded ? _overlay : null;

    /// <summary>Whether a rewarded video can start now: ads are on, one is loaded and no ad is on screen.</summary>
    public bool IsRewardedAdReady() => IsActive && CurrentAd == AdState.Idle && !_rewardedInFlight && _network.IsReady(AdFormat.Rewarded);

    /// <summary>
    /// Shows a rewarded video: <paramref name="onSuccess"/> runs when it was watched to the end, <paramref name="onFail"/>
    /// when it was closed early or could not be displayed. When no video is ready (or one is on screen) the request is
    /// reported as not available and neither action runs; the video already on screen still answers its own caller.
    /// True when this request was taken, so exactly one of its actions runs (perhaps already inside the call).
    /// </summary>
    public bool ShowRewarded(string placement, Action? onSuccess, Action? onFail = null)
    {
        var ready = IsRewardedAdReady();
        ReportAd(AnalyticsEvent.VideoAdsAvailable, RewardedType, ready ? "success" : "not_available", placement);
        if (!ready)
        {
            return false;
        }
        CurrentAd = AdState.ShowingRewarded;
        _rewardedInFlight = true;
        CurrentRewardedPlacement = placement;
        _rewardedSuccess = onSuccess;
        _rewardedFail = onFail;
        _rewardGranted = false;
        _pendingInterstitial = null;
        BlockInterstitials();
        var displayed = _network.Show(AdFormat.Rewarded);
        ReportAd(AnalyticsEvent.VideoAdsStarted, RewardedType, "start", placement);
        OnRewardedAvailabilityChanged?.Invoke();
        if (!displayed)
        {
            ReportRewardedDisplayFailed();
            return true;
        }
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
                _overlay.Begin(Settings.rewardedDurationSeconds);
                break;
        }
        return true;
    }

    /// <summary>The stand-in video ended: watched to the end grants the reward and closes, otherwise it only closes.</summary>
    internal void FinishRewarded(bool watched)
    {
        if (watched)
        {
            ReportRewardReceived();
        }
        ReportRewardedHidden();
    }

    /// <summary>The network granted the reward; a second grant for the same show is ignored.</summary>
    internal void ReportRewardReceived()
    {
        if (!_rewardedInFlight || _rewardGranted)
        {
            return;
        }
        _rewardGranted = true;
        var success = _rewardedSuccess;
        _rewardedSuccess = null;
        _rewardedFail = null;
        // The reward is in: the desk may go on even before the network reports the video closed.
        CurrentAd = AdState.Idle;
        _overlay?.End();
        BlockInterstitials();
        ReportAd(AnalyticsEvent.VideoAdsWatch, RewardedType, "watched", CurrentRewardedPlacement ?? string.Empty);
        Invoke(success);
        OnRewardWatched?.Invoke();
    }

    /// <summary>The video closed: without a reward the fail action runs; the next video loads either way.</summary>
    internal void ReportRewardedHidden()
    {
        if (!_rewardedInFlight)
        {
            return;
        }
        var fail = _rewardGranted ? null : _rewardedFail;
        var placement = EndRewarded();
        if (!_rewardGranted)
        {
            ReportAd(AnalyticsEvent.VideoAdsWatch, RewardedType, "canceled", placement);
        }
        BlockInterstitials();
        LoadNext(AdFormat.Rewarded);
        Invoke(fail);
    }

    /// <summary>The video could not be displayed: the fail action runs and the next video loads.</summary>
    internal void ReportRewardedDisplayFailed()
    {
        if (!_rewardedInFlight)
        {
            return;
        }
        var fail = _rewardGranted ? null : _rewardedFail;
        var placement = EndRewarded();
        ReportAd(AnalyticsEvent.VideoAdsWatch, RewardedType, "failed", placement);
        LoadNext(AdFormat.Rewarded);
        Invoke(fail);
    }

    // Every way out of a rewarded video comes through here, so the "showing" state never outlives the video.
    private string EndRewarded()
    {
        var placement = CurrentRewardedPlacement ?? string.Empty;
        _rewardedInFlight = false;
        if (CurrentAd == AdState.ShowingRewarded)
        {
            CurrentAd = AdState.Idle;
        }
        CurrentRewardedPlacement = null;
        _rewardedSuccess = null;
        _rewardedFail = null;
        _overlay?.End();
        OnRewardedAvailabilityChanged?.Invoke();
        return placement;
    }

    private void Invoke(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception ex)
        {
            // A failing reward must not leave the ad state half-finished for the next video.
            World.Logger.Exception(ex, "Rewarded video action");
        }
    }
}
