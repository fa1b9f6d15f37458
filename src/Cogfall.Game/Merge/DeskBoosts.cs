using System.Globalization;
using Cogfall.Engine.UI;
using Cogfall.Game.Services;

namespace Cogfall.Game.Merge;

/// <summary>The two rewarded-video boosts, auto tap and doubled earnings, each on a countdown, and their buttons' video availability.</summary>
internal sealed class DeskBoosts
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

    private readonly MergeManager _desk;
    private readonly DeskContext _context;
    private readonly DeskEarnings _earnings;
    private readonly Action _autoTapSucceeded;
    private readonly Action _multiplierSucceeded;
    private readonly Action _videoFailed;
    private ButtonRewardedAdCheck? _autoTapAdCheckButton;
    private ButtonRewardedAdCheck? _multiplierTapAdCheckButton;
    private float _autoTapTimeLeft;
    private float _tapMultiplierTimeLeft;
    private int _autoTapShownSeconds = -1;
    private int _tapMultiplierShownSeconds = -1;

    public DeskBoosts(MergeManager desk, DeskContext context, DeskEarnings earnings)
    {
        _desk = desk;
        _context = context;
        _earnings = earnings;
        _autoTapSucceeded = AutoTapSucceeded;
        _multiplierSucceeded = MultiplierSucceeded;
        _videoFailed = HideBlock;
    }

    /// <summary>True while the auto tap boost runs.</summary>
    public bool IsAutoTapInProgress { get; private set; }

    /// <summary>True while the doubled taps boost runs.</summary>
    public bool IsTapMultiplierInProgress { get; private set; }

    /// <summary>Finds the buttons' video availability checks; the boost labels read right from the first frame, also under the tutorial.</summary>
    public void Attach()
    {
        var view = _context.View;
        _autoTapAdCheckButton = view.ButtonAutoTap?.GetComponent<ButtonRewardedAdCheck>();
        _multiplierTapAdCheckButton = view.ButtonTapMultiplier?.GetComponent<ButtonRewardedAdCheck>();
        if (view.TextAutoTap is { } autoTapLabel)
        {
            autoTapLabel.Value = IdleLabel(_context.MergeSettings._autoTapDuration);
        }
        if (view.TapMultiplierText is { } multiplierLabel)
        {
            multiplierLabel.Value = IdleLabel(_context.MergeSettings._tapMultiplierDuration);
        }
    }

    /// <summary>Asks for a rewarded video; on success taps run by themselves for a while.</summary>
    public void AutoTapTryStart()
    {
        _context.Ui.BlockForVideo(true);
        ShowRewarded(AutoTapPlacement, _autoTapSucceeded);
    }

    /// <summary>Asks for a rewarded video; on success every earning is multiplied for a while.</summary>
    public void TryAddMultiplierToTap()
    {
        _context.Ui.BlockForVideo(true);
        ShowRewarded(TapMultiplierPlacement, _multiplierSucceeded);
    }

    /// <summary>Both boosts off, their buttons waiting for a video again (the desk's normal set-up).</summary>
    public void ResetBoth()
    {
        AutoTapReset();
        ResetMultiplierForTap();
    }

    /// <summary>Every frame: the boost slot hides under the tutorial, and both countdowns run.</summary>
    public void Tick(bool tutorialRunning)
    {
        ShowRewardSlot(!tutorialRunning);
        if (IsAutoTapInProgress && !_context.Ads.IsShowingAd())
        {
            ShowCountdown(_context.View.TextAutoTap, _autoTapTimeLeft, ref _autoTapShownSeconds);
            _autoTapTimeLeft -= _desk.World.Time.DeltaTime;
            if (_autoTapTimeLeft <= 0f)
            {
                AutoTapReset();
            }
            else
            {
                HoldAdCheckPressed(_context.View.ButtonAutoTap, _autoTapAdCheckButton);
            }
        }
        if (IsTapMultiplierInProgress && !_context.Ads.IsShowingAd())
        {
            ShowCountdown(_context.View.TapMultiplierText, _tapMultiplierTimeLeft, ref _tapMultiplierShownSeconds);
            _tapMultiplierTimeLeft -= _desk.World.Time.DeltaTime;
            if (_tapMultiplierTimeLeft <= 0f)
            {
                ResetMultiplierForTap();
            }
            else
            {
                HoldAdCheckPressed(_context.View.ButtonTapMultiplier, _multiplierTapAdCheckButton);
            }
        }
    }

    /// <summary>Whole seconds as "m:ss".</summary>
    internal static string FormatCountdown(int seconds) =>
        string.Concat((seconds / SecondsPerMinute).ToString(CultureInfo.InvariantCulture), ":",
            (seconds % SecondsPerMinute).ToString("00", CultureInfo.InvariantCulture));

    // A request while a video plays is dropped (the playing one ends the block); one the ads do not take counts as
    // failed at once, so the block never stays up.
    private void ShowRewarded(string placement, Action onSuccess)
    {
        if (_context.Ads.IsShowingAd())
        {
            return;
        }
        if (!_context.Ads.ShowRewarded(placement, onSuccess, _videoFailed))
        {
            _videoFailed();
        }
    }

    private void AutoTapSucceeded()
    {
        AutoTapStart();
        HideBlock();
    }

    private void MultiplierSucceeded()
    {
        AddMultiplierForTap();
        _desk.World.Logger.Info(TapMultiplierStartedMessage);
        HideBlock();
    }

    private void HideBlock() => _context.Ui.BlockForVideo(false);

    private void AutoTapStart()
    {
        IsAutoTapInProgress = true;
        Hold(_context.View.ButtonAutoTap, _autoTapAdCheckButton);
        _autoTapTimeLeft = _context.MergeSettings._autoTapDuration;
        _autoTapShownSeconds = -1;
        _earnings.ClearTapCooldown();
        _earnings.ManualTap();
    }

    private void AutoTapReset()
    {
        IsAutoTapInProgress = false;
        _autoTapShownSeconds = -1;
        Release(_context.View.ButtonAutoTap, _autoTapAdCheckButton, _context.View.TextAutoTap, _context.MergeSettings._autoTapDuration);
    }

    private void AddMultiplierForTap()
    {
        IsTapMultiplierInProgress = true;
        Hold(_context.View.ButtonTapMultiplier, _multiplierTapAdCheckButton);
        _tapMultiplierTimeLeft = _context.MergeSettings._tapMultiplierDuration;
        _tapMultiplierShownSeconds = -1;
    }

    private void ResetMultiplierForTap()
    {
        IsTapMultiplierInProgress = false;
        _tapMultiplierShownSeconds = -1;
        Release(_context.View.ButtonTapMultiplier, _multiplierTapAdCheckButton, _context.View.TapMultiplierText, _context.MergeSettings._tapMultiplierDuration);
    }

    // A running boost's button takes no presses and its availability check stands aside.
    private static void Hold(Button? button, ButtonRewardedAdCheck? check)
    {
        if (check is not null)
        {
            check.Enabled = false;
        }
        if (button is not null)
        {
            button.Interactable = false;
        }
    }

    // The availability check decides again when the button takes presses; without one, an idle button takes them at once.
    private static void Release(Button? button, ButtonRewardedAdCheck? check, Text? label, float durationSeconds)
    {
        if (check is not null)
        {
            check.Enabled = true;
        }
        if (button is not null)
        {
            button.Interactable = false;
        }
        if (label is not null)
        {
            label.Value = IdleLabel(durationSeconds);
        }
        if (button is not null && check is null)
        {
            button.Interactable = true;
        }
    }

    private static void HoldAdCheckPressed(Button? button, ButtonRewardedAdCheck? check)
    {
        if (check is not null)
        {
            check.SetupDisableAnimation();
        }
        else if (button is not null)
        {
            button.Interactable = false;
        }
    }

    // The boosts wait until the desk tutorial is over; their slot shows again with the normal desk.
    private void ShowRewardSlot(bool wanted)
    {
        var buttons = _context.View.RewardButtons;
        if (buttons.Count == 0 || buttons[0].Transform.Parent?.SceneObject is not { } slot)
        {
            return;
        }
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

    private static string IdleLabel(float durationSeconds) =>
        string.Concat(((int)durationSeconds).ToString(CultureInfo.InvariantCulture), SecondsSuffix);
}
