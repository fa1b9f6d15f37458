using Cogfall.Engine.Platform;
using Cogfall.Game.Match;
using Cogfall.Game.Merge;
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
        Assert.False(match.Run.Log.Contains(LogLevel.Info, MergeManager.NoMatchMessage));
        Assert.Equal(8, match.Robots.Count);
        Assert.Single(match.Robots, static r => r.IsPlayer);
        Assert.Equal(GameManager.StartCountdownTitle, countdown.Title!.Value);
        Assert.Equal("2:00", match.Ui.GameplayView.Timer!.Value);

        var shown = new List<string>();
        Assert.True(countdown.IsRunning);
        while (match.State == Cogfall.Game.Match.GameFlowState.MatchCountdown)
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
        match.Run.Step(2);
        Assert.False(countdown.IsRunning);
        Assert.Equal(0f, match.Ui.CurrentMatchStartCountdown);
    }
}
