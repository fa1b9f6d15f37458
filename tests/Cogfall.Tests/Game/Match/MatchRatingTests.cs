/*
 * Checks how deaths turn into scores, places, kill-feed lines and rows on the rating panel and the
 * result screen. Tests start a match through MatchRun and order deaths with its Kill, naming
 * victim and killer, so the scores are known exactly. The same standing is then read in several
 * places: the rating records in GameManager, the panel and feed of the gameplay view and, after
 * PlayToResult, the rows of the victory view.
 */
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Match;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Match;

public sealed class MatchRatingTests
{
    /// <summary>
    /// None passes null as the killer, Victim passes the dying robot itself, and Stranger passes a
    /// robot that exists in the scene but was never one of the match's robots. The enum is public
    /// because a public test method takes it as a parameter.
    /// </summary>
    public enum Source
    {
        None,
        Victim,
        Stranger,
    }

    // A death with no robot of the match to blame credits nobody; the victim still dies, shows alone and respawns.
    [Theory]
    [InlineData(Source.None)]
    [InlineData(Source.Victim)]
    [InlineData(Source.Stranger)]
    public void A_kill_without_a_usable_source_credits_nobody_and_the_victim_respawns(Source source)
    {
        using var match = new MatchRun();
        match.FightAndSkipCountdown();
        var victim = match.Bots[0];
        IMatchRobot? blamed = source switch
        {
            Source.Victim => victim,
            Source.Stranger => new SceneObject("Stranger").AddComponent<StandInRobot>(),
            _ => null,
        };
        match.Kill(victim, blamed);

        // The victim is included here: a robot that kills itself gets no point.
        Assert.All(match.Match.RobotRating, static r => Assert.Equal(0, r._score));
        Assert.Equal(1, match.Match.GetRatingInfoByRobot(victim)!._deaths);
        Assert.False(victim.SceneObject.ActiveSelf);
        var line = Assert.Single(match.Ui.GameplayView!.KillFeed!.Lines, static l => l.SceneObject.ActiveSelf);
        Assert.False(line.TextLeft!.SceneObject.ActiveSelf);
        Assert.Equal(victim.Nickname, line.TextRight!.Value);

        match.Seconds(match.Settings._robotRespawnDuration + 0.1f);
        Assert.False(victim.IsDead);
        Assert.True(victim.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(8)]
    public void The_rating_panel_and_the_result_show_only_rows_with_records(int robots)
    {
        using var match = new MatchRun();
        // The location decides how many robots spawn, so it has to be in place before FIGHT.
        match.Match.LocationSource = new StandInLocation(robots);
        match.Match.MatchDuration = 5f;
        match.FightAndSkipCountdown();
        var shownRows = Math.Min(robots, GameManager.RatingRows);
        var rows = match.Ui.GameplayView!.RatingRows;

        Assert.Equal(robots, match.Robots.Count);
        Assert.Equal(shownRows, rows.Count(static r => r.SceneObject.ActiveSelf));
        Assert.Single(rows, static r => r.SceneObject.ActiveSelf && r.Highlight!.Enabled);
        // Unused rows are emptied as well as hidden, so no name lingers in them.
        Assert.All(rows.Where(static r => !r.SceneObject.ActiveSelf), static r => Assert.Equal(string.Empty, r.Nickname!.Value));

        // One kill is enough for first place, because nobody else scores for the rest of the
        // match; the result checks below rely on that too.
        match.Kill(match.Bots[0], match.Player);
        Assert.Equal(match.Data.PlayerNickname, rows[0].Nickname!.Value);
        Assert.Equal("1", rows[0].Points!.Value);
        Assert.Equal(match.Settings._robotRatingPlayerColor, rows[0].Nickname!.Color);

        match.PlayToResult();
        var resultRows = match.Ui.VictoryView!.Rows;
        Assert.Equal(shownRows, resultRows.Count(static r => r.SceneObject.ActiveSelf));
        Assert.True(resultRows[0].Highlight!.Enabled);
        Assert.True(resultRows[0].ImagePlace!.ActiveSelf);
        Assert.Equal(1, match.Match.ResultPlace);
    }

    [Fact]
    public void Equal_scores_rank_the_later_last_kill_first_and_before_any_kill_the_spawn_order_holds()
    {
        using var match = new MatchRun();
        match.FightAndSkipCountdown();
        var spawnOrder = match.Match.CurrentRobots.ToList();
        Assert.Equal(spawnOrder, match.Match.RobotRating.Select(static r => r._robot));

        // Early comes before late in the spawn order. With one kill each, spawn order alone would
        // put early first, so late in front can only come from the time of the last kill.
        var (early, late) = (match.Bots[5], match.Bots[6]);
        match.Kill(match.Bots[0], early);
        match.Seconds(0.5);
        match.Kill(match.Bots[1], late);

        var rating = match.Match.RobotRating;
        Assert.Same(late, rating[0]._robot);
        Assert.Same(early, rating[1]._robot);
        // The rest keep their spawn order among themselves.
        var rest = rating.Skip(2).Select(static r => r._robot).ToList();
        // Everyone in this remainder has no kill, the two victims included, so only the spawn
        // order is left to sort them.
        Assert.Equal(spawnOrder.Where(rest.Contains), rest);
        Assert.Equal(match.Settings._moneyPerKill, rating[0]._moneyEarned);
    }

    [Fact]
    public void A_player_fourth_or_lower_shows_in_the_last_row_in_the_player_colour()
    {
        using var match = new MatchRun();
        match.FightAndSkipCountdown();
        var bots = match.Bots;
        // Bots 0 to 3 get one kill each, on bots 3 to 6. Four robots are then ahead of the
        // player's zero, so the place is 5 at best and 8 at worst.
        for (var i = 0; i < 4; i++)
        {
            match.Kill(bots[i + 3], bots[i]);
        }
        var place = match.Match.GetPlayerPlace();
        Assert.InRange(place, 5, 8);

        var rows = match.Ui.GameplayView!.RatingRows;
        // The last row does not stand for fourth place here: the player takes it over, and its
        // place label shows the real place.
        Assert.Equal(match.Data.PlayerNickname, rows[3].Nickname!.Value);
        Assert.Equal(place.ToString(System.Globalization.CultureInfo.InvariantCulture), rows[3].Place!.Value);
        Assert.Equal(match.Settings._robotRatingPlayerColor, rows[3].Points!.Color);
        Assert.All(rows.Take(3), r => Assert.Equal(match.Settings._robotRatingDefaultColor, r.Nickname!.Color));

        match.Match.MatchDuration = 0f;
        match.PlayToResult();
        var last = match.Ui.VictoryView!.Rows[3];
        // The place picture that a first place gets is off here, and the number is shown instead.
        Assert.False(last.ImagePlace!.ActiveSelf);
        Assert.True(last.TextPlace!.SceneObject.ActiveSelf);
        Assert.Equal(place.ToString(System.Globalization.CultureInfo.InvariantCulture), last.TextPlace.Value);
        Assert.True(match.Shown(match.Window(WindowType.Victory)));
    }

    [Fact]
    public void Kills_of_the_player_are_counted_and_announced()
    {
        using var match = new MatchRun();
        var announced = new List<int>();
        match.Match.OnEnemyKilled += announced.Add;
        match.FightAndSkipCountdown();
        match.Kill(match.Bots[0], match.Player);
        match.Kill(match.Bots[1], match.Player);
        match.Kill(match.Player, match.Bots[2]);

        // The event hands over the running count, 1 and then 2; the player's own death adds
        // nothing.
        Assert.Equal([1, 2], announced);
        Assert.Equal(2, match.Match.NumberOfKillsInMatch);
        // Lines are reused, so their position in the list does not tell their age; sorting by
        // Order puts the oldest first. lines[0] is then the player's first kill and lines[2] the
        // player's death.
        var lines = match.Ui.GameplayView!.KillFeed!.Lines.Where(static l => l.SceneObject.ActiveSelf).OrderBy(static l => l.Order).ToList();
        Assert.Equal(match.Settings._robotRatingPlayerColor, lines[0].TextLeft!.Color);
        Assert.Equal(match.Settings._robotRatingPlayerColor, lines[2].TextRight!.Color);
        Assert.Equal(match.Settings._robotRatingDefaultColor, lines[2].TextLeft!.Color);
    }

    // Each name used to shrink on its own to fit its half, so a long victim beside a short killer read as two sizes.
    [Fact]
    public void Both_names_of_a_kill_line_share_one_size_and_a_reused_line_grows_back()
    {
        using var match = new MatchRun();
        match.FightAndSkipCountdown();
        var feed = match.Ui.GameplayView!.KillFeed!;
        feed.Add("Al", "Sparkplug Maximilian", Color.White, Color.White);
        var first = Assert.Single(feed.Lines, static l => l.SceneObject.ActiveSelf);
        // Has to be read now, because the loop below reuses this line and its size changes.
        var longSize = first.TextRight!.ResolvedFontSize;
        Assert.Equal(longSize, first.TextLeft!.ResolvedFontSize);

        // Enough short kills to take every line, the long one's too: short names get their bigger size back.
        for (var i = 0; i < feed.Lines.Count; i++)
        {
            feed.Add("Al", "Bo", Color.White, Color.White);
        }
        Assert.All(feed.Lines, static line => Assert.Equal("Bo", line.TextRight!.Value));
        var shortSize = feed.Lines[0].TextRight!.ResolvedFontSize;
        Assert.True(longSize < shortSize, $"the long name should need a smaller size than {shortSize}, it has {longSize}");
        Assert.All(feed.Lines, line =>
        {
            Assert.Equal(shortSize, line.TextLeft!.ResolvedFontSize);
            Assert.Equal(shortSize, line.TextRight!.ResolvedFontSize);
        });
    }
}
