using Cogfall.Engine.UI;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>The two rewarded-video boosts: auto tap and doubled earnings, each on a countdown.</summary>
public sealed partial class MergeManager
{
    /// <summary>Rewarded placement of the auto tap boost.</summary>
    public const string AutoTapPlacement = "auto_tap_reward";

    /// <summary>Rewarded placement of the doubled taps boost.</summary>
    public const string TapMultiplierPlacement = "x2_tap_multiplier";

    /// <summary>Logged when the doubled taps boost starts.</summary>
    public const string TapMultiplierStartedMessage = "X2 tap";

    /// <summary>Follows the boost duration on an idle boost button.</summary>
    public const string SecondsSuffix = " 秒";

    private const int SecondsPerMinute = 60;

    private bool _autoTapInProgress;
    private bool _tapMultiplierInProgress;
    private float _autoTapTimeLeft;
    private float _tapMultiplierTimeLeft;
    private int _autoTapShownSeconds = -1;
    private int _tapMultiplierShownSeconds = -1;

    /// <summary>Asks for a rewarded video; on success taps run by themselves for a while.</summary>
    public void AutoTapTryStart()
    {
        var ui = UIManager.Instance;
        ui?.UiBlock?.SetActive(true);
        ShowRewarded(AutoTapPlacement, () =>
        {
            AutoTapStart();
            ui?.UiBlock?.SetActive(false);
        }, () => ui?.UiBlock?.SetActive(false));
    }

    /// <summary>Asks for a rewarded video; on success every earning is multiplied for a while.</summary>
    public void TryAddMultiplierToTap()
    {
        var ui = UIManager.Instance;
        ui?.UiBlock?.SetActive(true);
        ShowRewarded(TapMultiplierPlacement, () =>
        {
            AddMultiplierForTap();
            World.Logger.Info(TapMultiplierStartedMessage);
            ui?.UiBlock?.SetActive(false);
        }, () => ui?.UiBlock?.SetActive(false));
    }

    private void AutoTapStart()
    {
        _autoTapInProgress = true;
        var button = View?.ButtonAutoTap;
        SetAdCheckEnabled(button, false);
        if (button is not null)
        {
            button.Interactable = false;
        }
        _autoTapTimeLeft = MergeSettings?._autoTapDuration ?? 0f;
        _autoTapShownSeconds = -1;
        ClearTapCooldown();
        ManualTap();
    }

    private void AutoTapReset()
    {
        _autoTapInProgress = false;
        var ui = UIManager.Instance;
        SetAdCheckEnabled(View?.ButtonAutoTap, true);
        if (View?.ButtonAutoTap is { } button)
        {
            button.Interactable = false;
        }
        _autoTapShownSeconds = -1;
        if (View?.TextAutoTap is { } label)
        {
            label.Value = IdleLabel(MergeSettings?._autoTapDuration ?? 0f);
        }
        RefreshAdCheck(View?.ButtonAutoTap);
    }

    private void AddMultiplierForTap()
    {
        _tapMultiplierInProgress = true;
        var button = View?.ButtonTapMultiplier;
        SetAdCheckEnabled(button, false);
        if (button is not null)
        {
            button.Interactable = false;
        }
        _tapMultiplierTimeLeft = MergeSettings?._tapMultiplierDuration ?? 0f;
        _tapMultiplierShownSeconds = -1;
    }

    private void ResetMultiplierForTap()
    {
        _tapMultiplierInProgress = false;
        var ui = UIManager.Instance;
        SetAdCheckEnabled(View?.ButtonTapMultiplier, true);
        if (View?.ButtonTapMultiplier is { } button)
        {
            button.Interactable = false;
        }
        _tapMultiplierShownSeconds = -1;
        if (View?.TapMultiplierText is { } label)
        {
            label.Value = IdleLabel(MergeSettings?._tapMultiplierDuration ?? 0f);
        }
        RefreshAdCheck(View?.ButtonTapMultiplier);
    }

    private void TickAutoTap()
    {
        if (!_autoTapInProgress || IsShowingAd())
        {
            return;
        }
        var ui = UIManager.Instance;
        ShowCountdown(View?.TextAutoTap, _autoTapTimeLeft, ref _autoTapShownSeconds);
        _autoTapTimeLeft -= World.Time.DeltaTime;
        if (_autoTapTimeLeft <= 0f)
        {
            AutoTapReset();
            return;
        }
        HoldAdCheckPressed(View?.ButtonAutoTap);
    }

    private void TickTapMultiplier()
    {
        if (!_tapMultiplierInProgress || IsShowingAd())
        {
            return;
        }
        var ui = UIManager.Instance;
        ShowCountdown(View?.TapMultiplierText, _tapMultiplierTimeLeft, ref _tapMultiplierShownSeconds);
        _tapMultiplierTimeLeft -= World.Time.DeltaTime;
        if (_tapMultiplierTimeLeft <= 0f)
        {
            ResetMultiplierForTap();
            return;
        }
        HoldAdCheckPressed(View?.ButtonTapMultiplier);
    }

    // The boosts wait until the desk tutorial is over; their slot shows again with the normal desk.
    private void ShowRewardSlotOutsideTutorial()
    {
        var buttons = View?.RewardButtons;
        if (buttons is not { Count: > 0 } || buttons[0].Transform.Parent?.SceneObject is not { } slot)
        {
            return;
        }
        var wanted = _tutorialStep == 0;
        if (slot.ActiveSelf != wanted)
        {
            slot.SetActive(wanted);
        }
    }

    // The label counts whole seconds with the current one included, so a fresh 150 s boost reads 2:31.
    // It is rewritten only when the second changes, which keeps the per-frame path free of strings.
    private static void ShowCountdown(Text? label, float timeLeftSeconds, ref int shownSeconds)
    {
        var seconds = Math.Max((int)(timeLeftSeconds + 1f), 0);
        if (seconds == shownSeconds || label is null)
        {
            return;
        }
        shownSeconds = seconds;
        label.Value = FormatCountdown(seconds);
    }

    /// <summary>Whole seconds as "m:ss".</summary>
    internal static string FormatCountdown(int seconds) =>
        string.Concat((seconds / SecondsPerMinute).ToString(System.Globalization.CultureInfo.InvariantCulture), ":",
            (seconds % SecondsPerMinute).ToString("00", System.Globalization.CultureInfo.InvariantCulture));

    private static string IdleLabel(float durationSeconds) =>
        string.Concat(((int)durationSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture), SecondsSuffix);
}
