using System.Numerics;
using Cogfall.Engine.UI;
using Cogfall.Game.Services;

namespace Cogfall.Game.Merge;

// Forwarders to the ad, analytics and feedback services the money side uses.
public sealed partial class MergeManager
{
    private const string AnalyticsEventBuyPart = "BuyPart";
    private const string AnalyticsEventUpgradeIncome = "UpgradeIncome";

    private static bool IsShowingAd() => false;

    private static void TryShowInterstitial(string placement)
    {
        _ = placement;
    }

    private static void ShowRewarded(string placement, Action onSuccess, Action onFail)
    {
        _ = placement;
        _ = onFail;
        onSuccess();
    }

    private static void SendAnalytics(string analyticsEvent, string parameter, int value)
    {
        _ = analyticsEvent;
        _ = parameter;
        _ = value;
    }

    private static void PlayFeel(FeelEvent feelEvent, Vector2 position, string? text)
    {
        _ = position;
        _ = text;
        FeelManager.Instance?.Play(feelEvent);
    }

    private static void SetAdCheckEnabled(Button? button, bool enabled)
    {
        _ = button;
        _ = enabled;
    }

    // Idle boost buttons take presses again once a video can be shown.
    private static void RefreshAdCheck(Button? button)
    {
        if (button is not null)
        {
            button.Interactable = true;
        }
    }

    private static void HoldAdCheckPressed(Button? button)
    {
        if (button is not null)
        {
            button.Interactable = false;
        }
    }
}
