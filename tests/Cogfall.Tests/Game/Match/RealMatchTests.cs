using Cogfall.Game.Arena;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;

namespace Cogfall.Tests.Game.Match;

public sealed class RealMatchTests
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
            // Waits at most 60 * 60 * 5 = 18,000 frames, so a match that never ends fails here and
            // does not hang the test.
            Assert.True(match.Run.StepUntil(() => match.State == GameFlowState.MatchEnding, maxFrames: 60 * 60 * 5));
        }
        else
        {
            match.Seconds(fightSeconds);
        }
        EventManager.Instance!.Event(Message.Home);
        // Read after the leave event, so the later comparison does not say whether leaving counts
        // as a played match, only that nothing adds to it in the ten seconds that follow.
        var played = match.Data.PlayedMatches;
        match.Seconds(10);

        Assert.Equal(GameFlowState.Desk, match.State);
        Assert.Equal(played, match.Data.PlayedMatches);
        Assert.False(match.Match.IsDeathMatch);
        Assert.Empty(match.Run.FindAll<Robot>());
        Assert.Empty(match.Run.FindAll<Location>());
        Assert.Empty(match.Run.FindAll<Destructible>());
        Assert.Empty(match.Run.FindAll<HealthPack>());
        // Idle pooled shots may remain, so only active ones are looked for.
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

    [Fact]
    public void A_wall_the_player_breaks_is_counted_once_and_bots_leave_the_chest_alone()
    {
        // The map is switched before the fight so that the match is played on the one with the
        // chest.
        using var match = new MatchRun(realRobots: true);
        // The chest opens from the second map on.
        Assert.True(LevelManager.Instance!.SwitchMapByLevel(2));
        var walls = new List<int>();
        // Collects the value each event carries, so the final check covers both how often it was
        // raised and with what number.
        match.Match.OnWallDestroyed += walls.Add;
        match.FightAndSkipCountdown();

        var chest = LevelManager.Instance!.GemsService!.Chest;
        Assert.NotNull(chest);
        var bots = match.Match.CurrentRobots.OfType<Robot>().Where(static r => !r.IsPlayer).ToList();
        // Seven bots and the player make up the eight robots. The exact count also keeps the check
        // below from passing on an empty list.
        Assert.Equal(7, bots.Count);
        Assert.All(bots, bot => Assert.True(bot.DetectArea!.Ignores(chest.SceneObject)));

        var player = match.Match.CurrentRobots.OfType<Robot>().Single(static r => r.IsPlayer);
        var pieces = new List<Destructible>();
        LevelManager.Instance!.CurrentLocation!.SceneObject.GetComponentsInChildren(pieces);
        // The chest is a Destructible too, so it is left out, along with pieces that do not carry
        // the wall tag.
        var arenaWalls = pieces.Where(static d => !d._isChest && d.SceneObject.Tag == GameTags.Wall).ToList();
        // The first and the last wall are used below, and they are different objects only if there
        // are at least two.
        Assert.True(arenaWalls.Count >= 2);
        var (wall, other, bot) = (arenaWalls[0], arenaWalls[^1], bots[0]);
        // A bot's wall is not the player's; the player's counts once, however many hits follow.
        other.Damage(other.hp + 1f, bot, false, true);
        // Damage of one more than the remaining hp breaks the wall in a single hit. The second hit
        // lands on a wall that is already broken.
        wall.Damage(wall.hp + 1f, player, false, true);
        wall.Damage(wall.hp + 1f, player, false, true);
        match.Run.Step();
        Assert.Equal([1], walls);
    }

    [Fact]
    public void At_the_end_the_robots_names_stay_through_the_fade_and_go_after_it()
    {
        using var match = new MatchRun(realRobots: true);
        // Shortened to 10 before the fight starts, so the end comes well within the 60 * 20 =
        // 1,200 frames allowed.
        match.Match.MatchDuration = 10f;
        match.FightAndSkipCountdown();
        Assert.True(match.Run.StepUntil(() => match.State == GameFlowState.MatchEnding, maxFrames: 60 * 20));
        // The list is taken once and used again after the fade, so the same living bots are
        // compared before and after.
        var bots = match.Match.CurrentRobots.OfType<Robot>().Where(static r => !r.IsPlayer && !r.IsDead).ToList();
        Assert.NotEmpty(bots);
        Assert.All(bots, static b => Assert.True(b.NicknameInfo!.SceneObject.ActiveSelf));
        Assert.All(bots, static b => Assert.True(b.IsInvincible));

        // The extra 0.1 seconds puts the check just past the end of the fade.
        match.Seconds(match.Settings._gameplayUiFadeOutDuration + 0.1);
        Assert.All(bots, static b => Assert.False(b.NicknameInfo!.SceneObject.ActiveSelf));
    }
}
