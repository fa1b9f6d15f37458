/*
 * Plays matches in the headless game and checks how they move from desk to countdown, fight, end
 * pause and result, and what stays behind when the player leaves part-way. A test builds a
 * MatchRun, presses FIGHT through it, steps simulated frames and reads state, windows, clock and
 * analytics from the live managers. Waits are counted in frames or simulated seconds, so a check
 * just before a deadline and another just after it pin down when a change happens. The timer label
 * is checked on its own, without a game.
 */
using Cogfall.Engine.Platform;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Game.Merge;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Match;

public sealed class MatchFlowTests
{
    [Fact]
    public void Fight_starts_a_match_whose_countdown_shows_3_2_1_and_then_lets_the_robots_fight()
    {
        using var match = new MatchRun();
        match.Fight();
        var countdown = match.Ui.GameplayView!.Countdown!;

        Assert.True(match.Shown(match.Window(WindowType.Gameplay)));
        Assert.Equal(WindowType.Gameplay, match.Ui.CurrentWindow);
        Assert.False(match.Run.Log.Contains(LogLevel.Info, DeskMatchStandIn.NoMatchMessage));
        Assert.Equal(8, match.Robots.Count);
        Assert.Single(match.Robots, static r => r.IsPlayer);
        Assert.Equal(GameManager.StartCountdownTitle, countdown.Title!.Value);
        Assert.Equal("2:00", match.Ui.GameplayView.Timer!.Value);

        // Neighbouring frames with the same number collapse into one entry, so all the frames of
        // "3" add a single item. Frames where the number is hidden are skipped, because the label
        // may still hold text nobody sees.
        var shown = new List<string>();
        Assert.True(countdown.IsRunning);
        while (match.State == GameFlowState.MatchCountdown)
        {
            Assert.All(match.Robots, static r => Assert.False(r.ControlsEnabled));
            if (countdown.Number!.SceneObject.ActiveSelf && (shown.Count == 0 || shown[^1] != countdown.Number.Value))
            {
                shown.Add(countdown.Number.Value);
            }
            match.Run.Step();
        }
        Assert.Equal(["3", "2", "1"], shown);
        Assert.Equal(GameFlowState.Fighting, match.State);
        Assert.All(match.Robots, static r => Assert.True(r.ControlsEnabled));
        // The state may turn to Fighting while the countdown display is still closing, so two more
        // frames pass before it has to be gone.
        match.Run.Step(2);
        Assert.False(countdown.IsRunning);
        Assert.Equal(0f, match.Ui.CurrentMatchStartCountdown);
    }

    /// <summary>
    /// The label is floor(seconds) + 1, clamped at 0, then split into minutes and seconds. 59.2
    /// gives 59 + 1 = 60, so "1:00". -0.5 floors to -1 and gives "0:00", where merely cutting off
    /// the fraction would give "0:01". Minutes run on past an hour: 3599 gives 3600 s, so "60:00".
    /// </summary>
    [Theory]
    [InlineData(59.2f, "1:00")]
    [InlineData(0.4f, "0:01")]
    [InlineData(89f, "1:30")]
    [InlineData(119f, "2:00")]
    [InlineData(0f, "0:01")]
    [InlineData(-0.5f, "0:00")]
    [InlineData(-30f, "0:00")]
    [InlineData(3599f, "60:00")]
    [InlineData(7199.5f, "120:00")]
    public void The_timer_shows_the_whole_seconds_left_plus_one_in_total_minutes_and_never_below_zero(float secondsLeft, string shown) =>
        Assert.Equal(shown, MatchLabels.Timer(secondsLeft));

    // Regular: the end countdown starts at 3 s and the match ends in the frame the clock reaches 0. A clock that falls
    // from above 3 s to 0 or below in one frame shows the end countdown first and ends one frame later.
    [Theory]
    [InlineData(5f, false)]
    [InlineData(0.01f, true)]
    public void The_end_countdown_starts_at_3_seconds_and_the_match_ends_when_the_clock_reaches_0(float durationSeconds, bool endsOneFrameLater)
    {
        using var match = new MatchRun();
        match.Match.MatchDuration = durationSeconds;
        match.FightAndSkipCountdown();
        var countdown = match.Ui.GameplayView!.Countdown!;
        // One countdown object serves both the start and the end of a match and may still be
        // running from the start, so the title is needed to tell the two apart.
        Assert.True(match.Run.StepUntil(() => countdown.IsRunning && countdown.Title!.Value == GameManager.EndCountdownTitle, maxFrames: 600));
        Assert.InRange(match.Match.CurrentMatchTimeLeft, float.MinValue, GameManager.EndCountdownSeconds);
        if (!endsOneFrameLater)
        {
            // A frame lasts 1/60 s, about 0.017 s, so the first frame at or below 3 s lies no
            // further under it than that; 0.02 leaves a little room.
            Assert.InRange(match.Match.CurrentMatchTimeLeft, GameManager.EndCountdownSeconds - 0.02f, float.MaxValue);
        }
        Assert.Equal(GameFlowState.Fighting, match.State);

        Assert.True(match.Run.StepUntil(() => match.Match.CurrentMatchTimeLeft <= 0f, maxFrames: 600));
        // 0.01 s is shorter than one frame, so the first frame of that fight already takes the
        // clock below 0. The end countdown uses up this frame and the state changes in the next.
        Assert.Equal(endsOneFrameLater ? GameFlowState.Fighting : GameFlowState.MatchEnding, match.State);
        match.Run.Step();
        Assert.Equal(GameFlowState.MatchEnding, match.State);
        Assert.False(match.Match.Gameplay);
        Assert.False(match.Ui.GameplayView.Group!.Interactable);
        match.Seconds(match.Settings._gameplayUiFadeOutDuration + 0.1f);
        Assert.Equal(0f, match.Ui.GameplayView.Group.Alpha, 0.01f);
    }

    [Fact]
    public void A_whole_match_ends_on_the_result_after_the_end_pause_with_nothing_of_it_left()
    {
        using var match = new MatchRun(autoFight: true);
        match.Match.MatchDuration = 30f;
        var played = match.Data.PlayedMatches;
        match.FightAndSkipCountdown();
        // Taken now because the match's own list is empty once the result is up; Robots returns a
        // copy.
        var robots = match.Robots;
        Assert.True(match.Run.StepUntil(() => match.State == GameFlowState.MatchEnding, maxFrames: 60 * 40));
        var endFrame = match.Run.Frame;
        match.PlayToResult();

        // 60 frames make a second. The 0.1 s allowance is six frames, which covers the extra frame
        // PlayToResult steps once the result appears.
        Assert.InRange((match.Run.Frame - endFrame) / 60f, match.Settings._endMatchDelay, match.Settings._endMatchDelay + 0.1f);
        Assert.True(match.Shown(match.Window(WindowType.Victory)));
        Assert.False(match.Shown(match.Window(WindowType.Gameplay)));
        Assert.All(robots, static r => Assert.True(r.Stopped));
        Assert.All(robots, static r => Assert.False(r.IsAlive));
        Assert.Empty(match.Match.CurrentRobots);
        Assert.Equal(played + 1, match.Data.PlayedMatches);
        Assert.Equal(GameManager.ResultWin, Assert.Single(match.Events(AnalyticsEvent.LevelFinish))["result"]);
        Assert.True(match.Match.RobotRating.Sum(static r => r._score) > 0);
    }

    [Fact]
    public void Leaving_during_the_countdown_leaves_nothing_that_starts_a_fight_later_or_in_the_next_match()
    {
        using var match = new MatchRun();
        match.Fight();
        var first = match.Robots;
        match.Seconds(1.5);
        EventManager.Instance!.Event(Message.Home);
        match.Run.Step();
        Assert.Equal(GameFlowState.Desk, match.State);
        Assert.All(first, static r => Assert.False(r.IsAlive));
        Assert.False(match.Ui.GameplayView!.Countdown!.IsRunning);
        Assert.Equal(0f, match.Ui.CurrentMatchStartCountdown);

        // About two seconds of the first countdown's time are gone when the second match starts,
        // so a leftover of it would go off before the check at 2.5 s. The second match's own
        // countdown is over at 2.5 + 0.6 = 3.1 s.
        match.Seconds(0.5);
        match.Fight();
        // The first match's countdown would have ended 1.5 s into this one.
        match.Seconds(2.5);
        Assert.Equal(GameFlowState.MatchCountdown, match.State);
        Assert.All(match.Robots, static r => Assert.False(r.ControlsEnabled));
        match.Seconds(0.6);
        Assert.Equal(GameFlowState.Fighting, match.State);
    }

    [Fact]
    public void Leaving_during_the_end_pause_opens_no_result_and_counts_no_match()
    {
        using var match = new MatchRun();
        match.Match.MatchDuration = 4f;
        var played = match.Data.PlayedMatches;
        match.FightAndSkipCountdown();
        Assert.True(match.Run.StepUntil(() => match.State == GameFlowState.MatchEnding, maxFrames: 600));
        EventManager.Instance!.Event(Message.Home);
        // Waits out the whole end pause, so a result still pending from the abandoned match would
        // have opened by now.
        match.Seconds(match.Settings._endMatchDelay + 1f);

        Assert.Equal(GameFlowState.Desk, match.State);
        Assert.False(match.Shown(match.Window(WindowType.Victory)));
        Assert.Equal(played, match.Data.PlayedMatches);
        Assert.Empty(match.Events(AnalyticsEvent.LevelFinish));

        match.Fight();
        // The second match needs its countdown, its clock and a full end pause before a result,
        // which takes longer than this wait. A Result state here could only come from the first
        // match.
        match.Seconds(match.Settings._endMatchDelay + 0.2f);
        Assert.NotEqual(GameFlowState.Result, match.State);
    }

    [Fact]
    public void Pause_during_the_countdown_delays_the_fight_by_the_paused_time()
    {
        using var match = new MatchRun();
        match.Fight();
        match.Seconds(1);
        match.Press(match.Ui.GameplayView!.PauseButton);
        Assert.True(match.Shown(match.Window(WindowType.MatchPause)));
        Assert.Equal(0f, match.Run.World.Time.TimeScale);
        // Longer than the 2 s the countdown has left, so a countdown that ignored the time scale
        // of 0 would finish in here.
        match.Seconds(5);
        Assert.Equal(GameFlowState.MatchCountdown, match.State);
        match.Press(match.Ui.PauseView!.ResumeButton);
        Assert.False(match.Shown(match.Window(WindowType.MatchPause)));
        // 1 s before the pause plus 1.8 s after it is 2.8 s, still short of 3; the next 0.4 s
        // makes 3.2 s.
        match.Seconds(1.8);
        Assert.Equal(GameFlowState.MatchCountdown, match.State);
        match.Seconds(0.4);
        Assert.Equal(GameFlowState.Fighting, match.State);
    }

    [Fact]
    public void Leaving_from_the_pause_window_reports_the_match_as_left_and_lands_on_a_running_desk()
    {
        using var match = new MatchRun();
        match.FightAndSkipCountdown();
        match.Kill(match.Bots[0], match.Player);
        match.Press(match.Ui.GameplayView!.PauseButton);
        match.Press(match.Ui.PauseView!.HomeButton);
        Assert.True(match.Shown(match.Window(WindowType.ConfirmHome)));
        match.Press(match.Ui.PauseView.ConfirmHomeButton);
        match.Run.Step();

        Assert.Equal(GameFlowState.Desk, match.State);
        Assert.False(match.Match.Flow.IsPaused);
        // Pausing set the time scale to 0, so leaving has to bring it back or the desk would stand
        // still.
        Assert.Equal(1f, match.Run.World.Time.TimeScale);
        Assert.Equal(WindowType.MergeScreen, match.Ui.CurrentWindow);
        Assert.False(match.Shown(match.Window(WindowType.MatchPause)));
        Assert.False(match.Shown(match.Window(WindowType.ConfirmHome)));
        var report = Assert.Single(match.Events(AnalyticsEvent.LevelFinish));
        Assert.Equal(GameManager.ResultHomeMenu, report["result"]);
        Assert.Equal(1, report["kills"]);
        // The abandoned match still shows in LevelCount, but PlayedMatches goes up only when a
        // match reaches its result.
        Assert.Equal(1, match.Data.LevelCount);
        Assert.Equal(0, match.Data.PlayedMatches);
        Assert.Empty(match.Match.CurrentRobots);
    }

    [Fact]
    public void Restart_outside_a_match_reports_nothing_and_just_goes_home()
    {
        using var match = new MatchRun();
        EventManager.Instance!.Event(Message.GameRestart);
        match.Run.Step();
        Assert.Equal(GameFlowState.Desk, match.State);
        Assert.Empty(match.Events(AnalyticsEvent.LevelFinish));
    }
}
