/*
 * Covers how a match starts, how an interrupted one is reported later, and how bots get their part
 * levels. Each test drives a MatchRun. The tests for a closed game open several runs in turn over
 * one data folder, so a later run sees only what an earlier one saved there. The level tests
 * change the merge settings of the running game and call AutoLevelRobot directly, without a fight.
 */
using Cogfall.Engine.Platform;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.UI;
using Cogfall.Tests.Engine.Storage;

namespace Cogfall.Tests.Game.Match;

public sealed class MatchStartTests
{
    /// <summary>
    /// Stands for the case of no location at all; the other refused case is a StandInLocation built
    /// with 0.
    /// </summary>
    private sealed class NoLocation : IMatchLocationSource
    {
        public IMatchLocation? CurrentLocation => null;
    }

    // Content the match cannot be played on is refused at its start: one error, nothing spawned or counted, the desk back.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_without_a_location_or_spawn_points_brings_the_desk_back_with_one_error(bool hasLocation)
    {
        using var match = new MatchRun(expectedErrors: string.Format(GameManager.MatchNotStartedFormat, string.Empty));
        match.Match.LocationSource = hasLocation ? new StandInLocation(0) : new NoLocation();
        match.Press(match.Ui.Desk!.ButtonStartGame);
        match.Run.Step(2);

        Assert.Equal(GameFlowState.Desk, match.State);
        Assert.Equal(WindowType.MergeScreen, match.Ui.CurrentWindow);
        Assert.Empty(match.Match.CurrentRobots);
        Assert.Equal(0, match.Data.LevelCount);
        Assert.Single(match.Run.Log.Entries, static e => e.Level == LogLevel.Error);

        // The same run now gets a playable location. A full field of eight shows that the refused
        // start did not block the next one.
        match.Match.LocationSource = new StandInLocation();
        match.Fight();
        Assert.Equal(8, match.Robots.Count);
    }

    [Fact]
    public void A_game_closed_during_a_fight_reports_it_once_on_the_next_start()
    {
        using var folder = new TempDirectory();
        using (var first = new MatchRun(dataFolder: folder.Path))
        {
            first.FightAndSkipCountdown();
            // One kill in each direction, so the later report must show one kill and one death.
            first.Kill(first.Bots[0], first.Player);
            first.Kill(first.Player, first.Bots[1]);
            first.Seconds(4);
            // The run is disposed while still paused, which is how a closed game looks here. The
            // step after the pause comes before the check that a report is pending.
            first.Run.Pause();
            first.Run.Step();
            Assert.Equal(1, first.Data.NeedToSendAnalyticsAfterClosingGame);
            Assert.Equal(1, first.Data.PlayerKills);
        }

        // Opened only after the first run is disposed, on the same folder, so the numbers below
        // must come from saved data.
        using (var second = new MatchRun(dataFolder: folder.Path))
        {
            var report = Assert.Single(second.Events(AnalyticsEvent.LevelFinish));
            Assert.Equal(GameManager.ResultGameClosed, report["result"]);
            Assert.Equal(1, report["kills"]);
            Assert.Equal(1, report["deaths"]);
            Assert.Equal(4, report["time"]);
            Assert.Equal(1, report["level_count"]);
            Assert.Null(report["level_number"]);
            Assert.InRange((int)report["place"]!, 1, 8);
            // The pending mark and the kill count are cleared once reported. That is why the third
            // start finds nothing to send.
            Assert.Equal(0, second.Data.NeedToSendAnalyticsAfterClosingGame);
            Assert.Equal(0, second.Data.PlayerKills);
        }

        using var third = new MatchRun(dataFolder: folder.Path);
        Assert.Empty(third.Events(AnalyticsEvent.LevelFinish));
    }

    [Fact]
    public void Pausing_and_resuming_the_app_in_a_fight_leaves_no_report_behind()
    {
        using var match = new MatchRun();
        match.FightAndSkipCountdown();
        // The same pause as in the closed game above, but followed by a resume, which must
        // withdraw the pending report.
        match.Run.Pause();
        match.Run.Step();
        match.Run.Resume();
        match.Run.Step();
        Assert.Equal(0, match.Data.NeedToSendAnalyticsAfterClosingGame);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 10)]
    [InlineData(12, 1000)]
    public void Bot_levels_stay_within_the_catalogue_and_add_up_to_the_players_total_or_one_less(int offset, int attempts)
    {
        // The player's total is 1 + 1 + 1 = 3. As each bot level must be at least 1, the only
        // triple that passes the ranges below is 1, 1, 1.
        using var match = new MatchRun(new Dictionary<string, int> { ["PlayerBottom"] = 1, ["PlayerTop"] = 1, ["PlayerGun"] = 1 });
        var merge = Cogfall.Game.Core.ConfigManager.Instance!._masterConfig!._configMergeSettings!;
        merge._botsPartsOffset = offset;
        merge._maxNumberOfAttempts = attempts;
        // The draw is random, so it is repeated; a single good result would prove little.
        for (var i = 0; i < 200; i++)
        {
            var (x, y, z) = match.Match.AutoLevelRobot(1, 1, 1);
            // The upper bound is the last index of the list of bottoms, and it serves for the tops
            // and guns as well.
            Assert.InRange(x, 1, merge._bottoms.Count - 1);
            Assert.InRange(y, 1, merge._bottoms.Count - 1);
            Assert.InRange(z, 1, merge._bottoms.Count - 1);
            Assert.InRange(x + y + z, 2, 3);
        }
        // With no offset, the logged draws must show 0 attempts, meaning the first draw was
        // already accepted.
        if (offset == 0)
        {
            Assert.All(match.Run.Log.Entries.Where(static e => e.Message.StartsWith("Bottom: ", StringComparison.Ordinal)),
                static e => Assert.Equal("Bottom: 1; Top: 1; Gun: 1; Parts sum: 3; Number of attempts: 0;", e.Message));
        }
    }

    [Fact]
    public void A_bot_that_finds_no_fair_draw_takes_the_players_levels_after_every_attempt()
    {
        using var match = new MatchRun();
        var merge = Cogfall.Game.Core.ConfigManager.Instance!._masterConfig!._configMergeSettings!;
        merge._botsPartsOffset = 0;
        merge._maxNumberOfAttempts = 7;
        // Level 0 is never drawn, so a player total of 0 cannot be met.
        Assert.Equal((0, 0, 0), match.Match.AutoLevelRobot(0, 0, 0));
        // The logged counter ends one past the limit: with 7 attempts allowed it reads 8 when the
        // draw gives up.
        Assert.True(match.Run.Log.Contains(LogLevel.Info, "Bottom: 0; Top: 0; Gun: 0; Parts sum: 0; Number of attempts: 8;"));
    }
}
