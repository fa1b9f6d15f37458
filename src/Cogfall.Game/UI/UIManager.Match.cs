using Cogfall.Engine.Rendering;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Game.Services;

namespace Cogfall.Game.UI;

/// <summary>The match interface: countdowns, clock, kill feed, rating, the result screen and the pause window.</summary>
public sealed partial class UIManager
{
    /// <summary>Rewarded video placement of the tripled match reward.</summary>
    public const string X3RewardPlacement = "match_reward_x3";

    /// <summary>Interstitial placement after a match result.</summary>
    public const string MatchEndPlacement = "match_end";

    /// <summary>Logged when the result screen opens.</summary>
    public const string GemsCountFormat = "Gems count: {0};";

    private static readonly string[] _placeTitles = ["1ST PLACE", "2ND PLACE", "3RD PLACE"];
    private const string LowerPlaceTitleFormat = "{0}TH PLACE";

    private ConfigSettings? _matchSettings;
    private Sequence _gameplayFade;
    private Sequence _joystickFade;
    private Sequence _victorySequence;
    private Sequence _continueSequence;
    private System.Numerics.Vector2[]? _itemTargets;
    private int _resultMatchId;
    private bool _resultButtonsLive;
    private bool _matchButtonsAttached;

    /// <summary>The match interface, built with the scene.</summary>
    public GameplayView? GameplayView { get; set; }

    /// <summary>The result screen, built with the scene.</summary>
    public VictoryView? VictoryView { get; set; }

    /// <summary>The pause window and its confirmation, built with the scene.</summary>
    public PauseView? PauseView { get; set; }

    /// <summary>The number the start countdown shows now, 0 when done.</summary>
    public float CurrentMatchStartCountdown => GameplayView?.Countdown?.CurrentMatchStartCountdown ?? 0f;

    /// <summary>The number the end countdown shows now, 0 when done.</summary>
    public float CurrentMatchEndCountdown => GameplayView?.Countdown?.CurrentMatchEndCountdown ?? 0f;

    // The match interface cannot work without the match.
    private static GameManager Game => GameManager.Required(nameof(UIManager));

    private ConfigSettings? MatchSettings => _matchSettings ??= ConfigManager.Required(nameof(UIManager))._masterConfig?._configSettings;

    private Color DefaultColor => MatchSettings?._robotRatingDefaultColor ?? Color.White;

    private Color PlayerColor => MatchSettings?._robotRatingPlayerColor ?? UiTheme.Accent;

    /// <summary>Starts a countdown of that many game seconds with its title.</summary>
    public void Countdown(float time, string titleCaption, MatchCountDownType type, string afterCountdownMessage)
    {
        if (GameplayView?.Countdown is { } countdown)
        {
            countdown.Ease = MatchSettings?._matchCountdownEase ?? Ease.OutBack;
            countdown.Begin(time, titleCaption, type, afterCountdownMessage);
        }
    }

    /// <summary>Shows the clock for t seconds left.</summary>
    public void UpdateMatchTime(float time)
    {
        if (GameplayView?.Timer is { } timer)
        {
            timer.Value = MatchLabels.Timer(time);
        }
    }

    /// <summary>Adds a kill feed line; kind 1 = the player killed, 2 = the player was killed, 0 = neither.</summary>
    public void AddKillInfo(string? robot1Name, string robot2Name, int playerKill)
    {
        if (GameplayView?.KillFeed is not { } feed)
        {
            return;
        }
        if (MatchSettings is { } settings)
        {
            feed.TweenSeconds = settings._killInfoTweenDuration;
            feed.StaySeconds = settings._killInfoStayDuration;
        }
        feed.Add(robot1Name, robot2Name, playerKill == 1 ? PlayerColor : DefaultColor, playerKill == 2 ? PlayerColor : DefaultColor);
    }

    /// <summary>Fills one rating row with a record, or clears it.</summary>
    public void SetRatingRow(int row, RobotRatingInfo? record)
    {
        if (GameplayView is not { } view || row < 0 || row >= view.RatingRows.Count)
        {
            return;
        }
        if (record is null)
        {
            view.RatingRows[row].Clear();
            return;
        }
        var place = PlaceOf(Game, record);
        view.RatingRows[row].Show(place, record.Nickname, record._score, record.IsPlayer, record.IsPlayer ? PlayerColor : DefaultColor);
    }

    private static int PlaceOf(GameManager match, RobotRatingInfo record)
    {
        var rating = match.RobotRating;
        for (var i = 0; i < rating.Count; i++)
        {
            if (ReferenceEquals(rating[i], record))
            {
                return i + 1;
            }
        }
        return 0;
    }

    /// <summary>Shows the gems collected in this match.</summary>
    public void UpdateMatchGems(int gems)
    {
        if (GameplayView?.Gems is { } text)
        {
            text.Value = Utilities.FormatToK(gems);
        }
    }

    /// <summary>A new match: the interface opaque and live, the feed empty, no countdown left over.</summary>
    public void ShowGameplayInterface()
    {
        _gameplayFade.Kill();
        _joystickFade.Kill();
        if (GameplayView is not { } view)
        {
            return;
        }
        view.KillFeed?.Clear();
        UpdateMatchGems(0);
        if (view.Group is { } group)
        {
            group.Alpha = 1f;
            group.BlocksRaycasts = true;
            group.Interactable = true;
        }
    }

    /// <summary>The clock ran out: the interface stops taking input and fades out with the joystick.</summary>
    public void FadeOutGameplayInterface(float durationSeconds)
    {
        if (GameplayView?.Group is { } group)
        {
            group.BlocksRaycasts = false;
            group.Interactable = false;
            _gameplayFade.Kill();
            _gameplayFade = World.Tweens.Sequence().Append(group.FadeTo(0f, durationSeconds));
        }
        if (JoystickGroup is { IsAlive: true } joystick)
        {
            _joystickFade.Kill();
            _joystickFade = World.Tweens.Sequence().Append(joystick.FadeTo(0f, durationSeconds));
        }
    }

    /// <summary>Builds the result screen from the finished match: rows, reward animation and live buttons.</summary>
    public void SetupMatchEndScreen()
    {
        var match = Game;
        if (VictoryView is not { } view)
        {
            return;
        }
        var rating = match.RobotRating;
        var player = match.ResultPlace - 1;
        for (var row = 0; row < view.Rows.Count; row++)
        {
            var index = row == view.Rows.Count - 1 && player >= view.Rows.Count - 1 ? player : row;
            if (index >= rating.Count)
            {
                view.Rows[row].Clear();
                continue;
            }
            var record = rating[index];
            view.Rows[row].Init(index + 1, record.Nickname, record._score, match.GetResultRewardOfPlace(index + 1), record.IsPlayer,
                record.IsPlayer ? PlayerColor : DefaultColor);
        }
        if (view.Title is { } title)
        {
            title.Value = match.ResultPlace switch
            {
                >= 1 and <= 3 => _placeTitles[match.ResultPlace - 1],
                >= 4 => string.Format(LowerPlaceTitleFormat, match.ResultPlace),
                _ => string.Empty,
            };
        }
        if (view.X3Amount is { } x3)
        {
            x3.Value = Utilities.FormatToK(GameManager.ClampToMoney((double)match.ResultReward * GameManager.TripledRewardFactor));
        }
        ShowVictoryItemsAnimation(match.ResultReward, match.GemsCollectedInMatch);
        _resultMatchId = match.MatchId;
        SetResultButtons(true);
    }

    /// <summary>Slides the reward items in and counts the coins and gems up; the continue button fades in later.</summary>
    public void ShowVictoryItemsAnimation(int coinsCount, int gemsCount)
    {
        if (VictoryView is not { } view || MatchSettings is not { } settings || TweenManager.Instance is not { } tweens)
        {
            return;
        }
        // Recorded once: a second result must not take the half-slid positions of the first as its targets.
        _itemTargets ??= RecordTargets(view.Items);
        ResetVictoryItemsStatus();
        World.Logger.Info(string.Format(GemsCountFormat, gemsCount));
        _victorySequence.Kill();
        _victorySequence = tweens.VictoryWindowDataSequence(view.Items.ToArray(), _itemTargets, settings._stepDelay, settings._itemAnimationDuration,
            view.CoinsText!, view.GemsText!, coinsCount, gemsCount, settings._currencyAddingDelay, settings._currencyAddingAnimationDuration,
            settings._victoryViewAnimationEase);
        _continueSequence.Kill();
        if (view.ContinueButtonGroup is { } group)
        {
            _continueSequence = World.Tweens.Sequence()
                .AppendInterval(settings._continueButtonFadeInDelay)
                .AppendCallback(() =>
                {
                    group.Interactable = true;
                    group.BlocksRaycasts = true;
                })
                .Append(group.FadeTo(1f, settings._continueButtonFadeInDuration));
        }
    }

    /// <summary>Texts at 0, items lowered to their start depth, the continue button hidden and dead.</summary>
    public void ResetVictoryItemsStatus()
    {
        if (VictoryView is not { } view)
        {
            return;
        }
        if (view.CoinsText is { } coins)
        {
            coins.Value = "0";
        }
        if (view.GemsText is { } gems)
        {
            gems.Value = "0";
        }
        var depth = MatchSettings?._itemDepthOnAnimationStart ?? 0f;
        for (var i = 0; i < view.Items.Count; i++)
        {
            var target = _itemTargets is { } targets && i < targets.Length ? targets[i] : view.Items[i].AnchoredPosition;
            view.Items[i].AnchoredPosition = new System.Numerics.Vector2(target.X, target.Y + depth);
        }
        if (view.ContinueButtonGroup is { } group)
        {
            group.Alpha = 0f;
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
    }

    private static System.Numerics.Vector2[] RecordTargets(List<RectTransform> items)
    {
        var targets = new System.Numerics.Vector2[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            targets[i] = items[i].AnchoredPosition;
        }
        return targets;
    }

    private void SetResultButtons(bool live)
    {
        _resultButtonsLive = live;
        if (VictoryView is not { } view)
        {
            return;
        }
        if (view.ButtonX3Reward is { } x3)
        {
            x3.Interactable = live;
        }
        if (view.ButtonContinue is { } next)
        {
            next.Interactable = live;
        }
    }

    private void AttachMatchButtons()
    {
        if (_matchButtonsAttached)
        {
            return;
        }
        _matchButtonsAttached = true;
        VictoryView?.ButtonX3Reward?.OnClick.AddListener(OnX3Pressed);
        VictoryView?.ButtonContinue?.OnClick.AddListener(OnContinuePressed);
        GameplayView?.PauseButton?.OnClick.AddListener(OnPausePressed);
        PauseView?.ResumeButton?.OnClick.AddListener(OnResumePressed);
        PauseView?.HomeButton?.OnClick.AddListener(OnLeavePressed);
        PauseView?.ConfirmHomeButton?.OnClick.AddListener(OnConfirmLeavePressed);
        PauseView?.CancelHomeButton?.OnClick.AddListener(OnCancelLeavePressed);
    }

    // The first press takes both buttons out; a video that is not ready leaves them as they were.
    private void OnX3Pressed()
    {
        if (!_resultButtonsLive || !TryRequire(out AdManager? ads) || !ads.IsRewardedAdReady())
        {
            return;
        }
        SetResultButtons(false);
        var matchId = _resultMatchId;
        ads.ShowRewarded(X3RewardPlacement, () => CollectReward(matchId, tripled: true, interstitial: false),
            () => CollectReward(matchId, tripled: false, interstitial: true));
    }

    private void OnContinuePressed()
    {
        if (!_resultButtonsLive)
        {
            return;
        }
        SetResultButtons(false);
        CollectReward(_resultMatchId, tripled: false, interstitial: true);
    }

    // Pays through the match, which refuses a second payment or a match already left. A result already paid when the
    // game was closed on it still leads home; a late answer for a match already left does nothing.
    private void CollectReward(int matchId, bool tripled, bool interstitial)
    {
        var match = Game;
        var paidBefore = match.Payout == MatchPayout.Paid && match.MatchId == matchId && match.Flow.State == GameFlowState.Result;
        if (!match.PayResult(tripled, matchId) && !paidBefore)
        {
            return;
        }
        if (interstitial)
        {
            AdManager.Required(nameof(UIManager)).TryShowInterstitial(MatchEndPlacement);
        }
        Send(Message.Home);
    }

    private void OnPausePressed()
    {
        if (Game is { Flow.IsPaused: false, IsDeathMatch: true } match && match.Flow.State is GameFlowState.MatchCountdown or GameFlowState.Fighting)
        {
            Send(Message.Pause);
        }
    }

    private void OnResumePressed()
    {
        ToggleWindow(WindowType.ConfirmHome, false);
        Send(Message.Unpause);
    }

    private void OnLeavePressed() => ToggleWindow(WindowType.ConfirmHome, true);

    private void OnCancelLeavePressed() => ToggleWindow(WindowType.ConfirmHome, false);

    private void OnConfirmLeavePressed()
    {
        ToggleWindow(WindowType.ConfirmHome, false);
        Send(Message.Unpause);
        Send(Message.GameRestart);
    }

    // Leaving the match: nothing of it keeps running or showing.
    private void ResetMatchInterface()
    {
        _gameplayFade.Kill();
        _joystickFade.Kill();
        _victorySequence.Kill();
        _continueSequence.Kill();
        SetResultButtons(false);
        if (GameplayView is { } view)
        {
            view.Countdown?.Stop();
            view.KillFeed?.Clear();
            if (view.Group is { } group)
            {
                group.Alpha = 1f;
                group.Interactable = true;
                group.BlocksRaycasts = true;
            }
        }
    }

    private bool InMatch => Game.Flow.IsInMatch;
}
