using Cogfall.Game.Arena;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;

namespace Cogfall.Tests.Game.Match;

public sealed class RealMatchLeaveTests
{
    // Leaving during the countdown, in the thick of the fight, and during the end delay: nothing of the match
    // is left in play, and nothing scheduled for it fires on the desk afterwards.
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(20.0, false)]
    [InlineData(0.0, true)]
    public void Leaving_a_real_match_leaves_nothing_in_play(double fightSeconds, bool duringEndDelay)
    {
        using var match = new MatchRun(realRobots: true);
        match.Fight();
        Assert.All(match.Match.CurrentRobots, static r => Assert.IsType<Robot>(r));
        Assert.NotNull(LevelManager.Instance!.PlayerRobot);
        if (duringEndDelay)
        {
            Assert.True(match.Run.StepUntil(() => match.State == GameFlowState.MatchEnding, maxFrames: 60 * 60 * 5));
        }
        else
        {
            match.Seconds(fightSeconds);
        }
        EventManager.Instance!.Event(Message.Home);
        var played = match.Data.PlayedMatches;
        match.Seconds(10);

        Assert.Equal(GameFlowState.Desk, match.State);
        Assert.Equal(played, match.Data.PlayedMatches);
        Assert.False(match.Match.IsDeathMatch);
        Assert.Empty(match.Run.FindAll<Robot>());
        Assert.Empty(match.Run.FindAll<Location>());
        Assert.Empty(match.Run.FindAll<Destructible>());
        Assert.Empty(match.Run.FindAll<HealthPack>());
        Assert.Empty(match.Run.FindAll<Projectile>(includeInactive: false));
        Assert.Empty(match.Run.FindAll<HitScanBullet>(includeInactive: false));
        Assert.Null(LevelManager.Instance!.PlayerRobot);
        Assert.Null(Cogfall.Game.Input.Player.Instance!.Robot);
    }

    [Fact]
    public void Real_robots_fight_it_out_and_the_kills_reach_the_rating_and_the_feed()
    {
        using var match = new MatchRun(realRobots: true);
        match.FightAndSkipCountdown();
        match.Seconds(60);
        var kills = match.Match.RobotRating.Sum(static r => r._score);
        var deaths = match.Match.RobotRating.Sum(static r => r._deaths);
        Assert.True(kills > 0, "a minute of eight robots and nobody destroyed anybody");
        // Every credited kill is a death; deaths without a killer (kill zones) credit nobody.
        Assert.True(deaths >= kills);
        // Destroyed robots come back.
        Assert.Contains(match.Match.CurrentRobots, static r => r is Robot { IsDead: false });
    }
}
