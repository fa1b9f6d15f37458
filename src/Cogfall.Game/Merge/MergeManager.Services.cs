using System.Numerics;
using Cogfall.Engine.UI;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>The money side's calls into the ad, analytics and feedback services, and the boost buttons' video availability.</summary>
public sealed partial class MergeManager
{
    private ButtonRewardedAdCheck? _autoTapAdCheckButton;
    private ButtonRewardedAdCheck? _multiplierTapAdCheckButton;

    private static bool IsShowingAd() => AdManager.Instance?.IsShowingAd() ?? false;

    private static void TryShowInterstitial(string placement) => AdManager.Instance?.TryShowInterstitial(placement);

    // A request while a video plays is dropped (the playing one ends the block); without an ad service the video
    // counts as failed so the block never stays up.
    private static void ShowRewarded(string placement, Action onSuccess, Action onFail)
    {
        if (AdManager.Instance is not { } ads)
        {
            onFail();
            return;
        }
        if (ads.IsShowingAd())
        {
            return;
        }
        if (!ads.ShowRewarded(placement, onSuccess, onFail))
        {
            // No video to show: lift the block at once, the button stays usable for a later try.
            onFail();
        }
    }

    private static void PlayFeel(FeelEvent feelEvent, Vector2 position, string? text)
    {
        if (FeelManager.Instance is not { } feel)
        {
            return;
        }
        var at = new Vector3(position, 0f);
        if (text is null)
        {
            feel.Play(feelEvent, at);
        }
        else
        {
            feel.Play(feelEvent, at, text);
        }
    }

    private void FindAdCheckButtons()
    {
        _autoTapAdCheckButton = UIManager.Instance?.ButtonAutoTap?.GetComponent<ButtonRewardedAdCheck>();
        _multiplierTapAdCheckButton = UIManager.Instance?.ButtonTapMultiplier?.GetComponent<ButtonRewardedAdCheck>();
    }

    private ButtonRewardedAdCheck? AdCheckOf(Button? button) =>
        button is null ? null
        : ReferenceEquals(button, UIManager.Instance?.ButtonAutoTap) ? _autoTapAdCheckButton
        : ReferenceEquals(button, UIManager.Instance?.ButtonTapMultiplier) ? _multiplierTapAdCheckButton
        : null;

    private void SetAdCheckEnabled(Button? button, bool enabled)
    {
        if (AdCheckOf(button) is { } check)
        {
            check.Enabled = enabled;
        }
    }

    // Without an availability check on the button, an idle boost button takes presses again at once.
    private void RefreshAdCheck(Button? button)
    {
        if (button is not null && AdCheckOf(button) is null)
        {
            button.Interactable = true;
        }
    }

    private void HoldAdCheckPressed(Button? button)
    {
        if (AdCheckOf(button) is { } check)
        {
            check.SetupDisableAnimation();
        }
        else if (button is not null)
        {
            button.Interactable = false;
        }
    }
}
