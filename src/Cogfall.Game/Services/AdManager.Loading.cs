using Cogfall.Engine.Platform;

namespace Cogfall.Game.Services;

public sealed partial class AdManager
{
    private LoadRetry _interstitialRetry;
    private LoadRetry _rewardedRetry;

    /// <summary>Consecutive failed loads of the interstitial.</summary>
    public int InterstitialLoadRetryAttempt => _interstitialRetry.Attempt;

    /// <summary>Consecutive failed loads of the rewarded video.</summary>
    public int RewardedLoadRetryAttempt => _rewardedRetry.Attempt;

    /// <summary>Raised when a rewarded video became available or stopped being so (loaded, shown, closed).</summary>
    public event Action? OnRewardedAvailabilityChanged;

    /// <summary>Seconds before the next load after this many consecutive failures: 2, 4, 8 … up to the configured cap.</summary>
    public static float RetryDelaySeconds(int attempt, float capSeconds)
    {
        var cap = MathF.Max(1f, capSeconds);
        // Past 2^30 the doubling would overflow long before it matters; the cap has long taken over.
        return attempt >= 30 ? cap : MathF.Min(cap, MathF.Pow(2f, Math.Max(1, attempt)));
    }

    private void OnAdLoaded(AdFormat format)
    {
        if (format == AdFormat.Banner)
        {
            return;
        }
        ref var retry = ref RetryOf(format);
        retry = default;
        if (format == AdFormat.Rewarded)
        {
            OnRewardedAvailabilityChanged?.Invoke();
        }
    }

    private void OnAdLoadFailed(AdFormat format)
    {
        if (format == AdFormat.Banner)
        {
            return;
        }
        ref var retry = ref RetryOf(format);
        retry.Attempt++;
        retry.WaitSeconds = RetryDelaySeconds(retry.Attempt, Settings.maxLoadRetrySeconds);
        retry.Waiting = true;
    }

    private void LoadNext(AdFormat format)
    {
        if (format == AdFormat.Interstitial && AdsRemoved)
        {
            return;
        }
        _network.Load(format);
    }

    // Real time and timers of their own: neither a paused game nor the block after a rewarded video stops a retry.
    private void AdvanceLoadRetries(float realDeltaSeconds)
    {
        Advance(ref _interstitialRetry, AdFormat.Interstitial, realDeltaSeconds);
        Advance(ref _rewardedRetry, AdFormat.Rewarded, realDeltaSeconds);
    }

    private void Advance(ref LoadRetry retry, AdFormat format, float realDeltaSeconds)
    {
        if (!retry.Waiting)
        {
            return;
        }
        retry.WaitSeconds -= realDeltaSeconds;
        if (retry.WaitSeconds > 0f)
        {
            return;
        }
        retry.Waiting = false;
        LoadNext(format);
    }

    private ref LoadRetry RetryOf(AdFormat format)
    {
        if (format == AdFormat.Rewarded)
        {
            return ref _rewardedRetry;
        }
        return ref _interstitialRetry;
    }

    private struct LoadRetry
    {
        public int Attempt;
        public float WaitSeconds;
        public bool Waiting;
    }
}
