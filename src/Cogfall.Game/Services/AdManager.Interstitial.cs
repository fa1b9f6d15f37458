using Cogfall.Engine.Platform;
using Cogfall.Game.Match;
using Cogfall.Game.Merge;
using Cogfall.Game.UI;

namespace Cogfall.Game.Services;

public sealed partial class AdManager
{
    private InterstitialAdOverlay? _interstitialOverlay;
    private string? _pendingInterstitial;
    private bool _alreadyLaunched;
    private int _interstitialCount;
    private float _interstitialTimerSeconds;
    private float _interstitialGateSeconds = InitialInterstitialSeconds;
    private float _interstitialBlockSeconds;
    private float _quietSeconds;

    /// <summary>Interstitials that passed their gates (shown, or waiting for the desk to be still).</summary>
    public int InterstitialCount { get; private set; }

    /// <summary>Placement of the interstitial waiting to cover the desk, or null.</summary>
    public string? PendingInterstitial => _pendingInterstitial;

    /// <summary>Placement of the interstitial on screen or last shown.</summary>
    public string? CurrentInterstitialPlacement { get; private set; }

    /// <summary>True while interstitials are held back after a rewarded video.</summary>
    public bool InterstitialBlockedAfterRewarded => _interstitialBlockSeconds > 0f;

    /// <summary>The card on screen, or null while none is.</summary>
    public InterstitialAdOverlay? InterstitialOverlay => CurrentAd == AdState.ShowingInterstitial ? _interstitialOverlay : null;

    /// <summary>Raised after an interstitial was closed.</summary>
    public event Action? OnInterstitialWatched;

    /// <summary>
    /// A gated interstitial: never the first call of a run, then by timer or by attempt count. One that passes waits until
    /// nobody touches the desk (no drag, no tap streak) before its card covers the screen.
    /// </summary>
    public void TryShowInterstitial(string placementId)
    {
        if (!_alreadyLaunched)
        {
            _alreadyLaunched = true;
            return;
        }
        // The first-launch tutorial is never interrupted by an ad.
        if (!IsActive || InterstitialBlockedAfterRewarded || Settings.ignoreInterstitial || AdsRemoved
            || CurrentAd != AdState.Idle || _pendingInterstitial is not null || InTutorial)
        {
            return;
        }
        _interstitialCount++;
        var due = Settings.interstitialAdShowType == InterstitialAdShowType.GameplayLaunchCount
            ? _interstitialCount >= Settings.interstitialCountFrequency
            : _interstitialTimerSeconds > _interstitialGateSeconds;
        if (!due)
        {
            return;
        }
        CurrentInterstitialPlacement = placementId;
        if (!_network.IsReady(AdFormat.Interstitial))
        {
            // Counter and timer keep their values, so the next attempt tries again.
            ReportAd(AnalyticsEvent.VideoAdsAvailable, InterstitialType, "not_available", placementId);
            return;
        }
        ReportAd(AnalyticsEvent.VideoAdsAvailable, InterstitialType, "success", placementId);
        _pendingInterstitial = placementId;
        InterstitialCount++;
        _interstitialCount = 0;
        _interstitialTimerSeconds = 0f;
        _interstitialGateSeconds = Settings.regularInterstitialTimeFrequency;
    }

    /// <summary>Shows an interstitial now if one is ready and nothing else is on screen; no gate applies.</summary>
    public void ShowInterstitial(string placementId)
    {
        if (!IsActive || CurrentAd != AdState.Idle || !_network.IsReady(AdFormat.Interstitial))
        {
            return;
        }
        CurrentInterstitialPlacement = placementId;
        CurrentAd = AdState.ShowingInterstitial;
        if (!_network.Show(AdFormat.Interstitial))
        {
            ReportInterstitialDisplayFailed();
            return;
        }
        ReportAd(AnalyticsEvent.VideoAdsStarted, InterstitialType, "start", placementId);
        _interstitialOverlay ??= InterstitialAdOverlay.Build(this);
        _interstitialOverlay.Begin(Settings.interstitialCloseDelaySeconds);
    }

    /// <summary>The card was closed: it counts as watched only now, and the next one loads.</summary>
    internal void ReportInterstitialHidden()
    {
        if (CurrentAd != AdState.ShowingInterstitial)
        {
            return;
        }
        CurrentAd = AdState.Idle;
        _interstitialOverlay?.End();
        LoadNext(AdFormat.Interstitial);
        // The menu's gems are refreshed once the card is gone (a count-up still running goes on from the number it reached).
        // Optional: the ads also run in scenes without the window manager.
        UIManager.Instance?.UpdateGemsValueInMenu();
        ReportAd(AnalyticsEvent.VideoAdsWatch, InterstitialType, "watched", CurrentInterstitialPlacement ?? string.Empty);
        OnInterstitialWatched?.Invoke();
    }

    /// <summary>The card could not be displayed: nothing stays on screen and the next one loads.</summary>
    internal void ReportInterstitialDisplayFailed()
    {
        if (CurrentAd != AdState.ShowingInterstitial)
        {
            return;
        }
        CurrentAd = AdState.Idle;
        _interstitialOverlay?.End();
        ReportAd(AnalyticsEvent.VideoAdsWatch, InterstitialType, "failed", Settings.interstitialAdUnitId);
        LoadNext(AdFormat.Interstitial);
    }

    // Optional: the ads also run in interface-only scenes, which have no tutorial to hold them back.
    private static bool InTutorial => GameManager.Instance?.Flow.State is GameFlowState.DeskTutorial or GameFlowState.TutorialMatch;

    /// <summary>Holds interstitials back for the configured time from now; only this wait restarts, load retries go on.</summary>
    internal void BlockInterstitials() => _interstitialBlockSeconds = Settings.ignoreInterstitialAfterRewarded;

    // The card comes only once the desk has been still for a moment, never under a finger.
    private void AdvancePendingInterstitial(float realDeltaSeconds)
    {
        var input = World.Input;
        // Optional desk: without one nothing can be mid-drag.
        var touching = input.GetPointer() || input.GetPointerUp() || input.TouchCount > 0 || (MergeManager.Instance?.IsDragging ?? false);
        _quietSeconds = touching ? 0f : _quietSeconds + realDeltaSeconds;
        if (_pendingInterstitial is not { } placement || CurrentAd != AdState.Idle || _quietSeconds < Settings.interstitialQuietSeconds)
        {
            return;
        }
        _pendingInterstitial = null;
        ShowInterstitial(placement);
    }
}
