/*
 * Checks gems from pickup to desk: the counter that pops up during a match, the balance behind it,
 * and the count-up after the result. Gems enter the balance at the moment of pickup, while the
 * desk text lags behind on purpose and catches up once. The second test covers the start-up case,
 * where the saved balance appears at once.
 */
using Cogfall.Game.Gems;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;
using Cogfall.Tests.Game.Match;

namespace Cogfall.Tests.Game.Maps;

public sealed class MatchGemsCounterTests
{
    [Fact]
    public void Gems_collected_in_a_match_pop_the_counter_and_count_up_on_the_desk_once()
    {
        using var match = new MatchRun(realRobots: true);
        match.Match.MatchDuration = 30f;
        // Balances are compared relative to this value, so the test does not depend on what a new
        // player owns.
        var start = match.Data.Gems;
        match.FightAndSkipCountdown();
        var view = match.Run.FindAll<GemsView>().Single();
        var group = view._canvasGroup!;
        // Hidden until the first gem comes in.
        Assert.Equal(0f, group.Alpha);
        var player = match.Match.CurrentRobots.OfType<Robot>().Single(static r => r.IsPlayer);

        for (var collected = 1; collected <= 2; collected++)
        {
            // Inactive gems are skipped, so the pickup uses one that is still in play.
            var gem = match.Run.FindAll<Gem>(includeInactive: false).First();
            // The trigger is called directly with the player's body, which avoids steering the
            // robot to the gem.
            gem.OnTriggerEnter(player.BodyCollider!);
            match.Run.Step(20);
            // The match counter shows only this match's gems, 1 and then 2, while the stored
            // balance rises from its starting value.
            Assert.Equal(collected.ToString(System.Globalization.CultureInfo.InvariantCulture), view._gemsText!.Value);
            Assert.True(group.Alpha > 0.9f, $"the counter did not pop in ({group.Alpha})");
            Assert.Equal(start + collected, match.Data.Gems);
        }
        // It fades again once the gem has been shown.
        match.Seconds(match.Settings.DelayBeforeDisappear + (2f * (match.Settings.FadeDuration + match.Settings.BounceDuration)) + 0.2f);
        // The wait spans the hold time plus fade and bounce twice, for the way in and the way out,
        // with 0.2 seconds to spare.
        Assert.Equal(0f, group.Alpha);

        match.PlayToResult();
        Assert.Equal(2, match.Match.GemsCollectedInMatch);
        match.Seconds(match.Settings._continueButtonFadeInDelay + match.Settings._continueButtonFadeInDuration + 0.2f);
        match.Press(match.Ui.VictoryView!.ButtonContinue);

        // Back on the desk the counter starts from what it showed before the match and counts up to the balance.
        var desk = match.Ui.Desk!.GemsText!;
        Assert.Equal(GameFlowState.Desk, match.State);
        // The balance already holds both gems here, but the text must still show the old number,
        // otherwise there would be nothing to count up.
        Assert.Equal(start.ToString(System.Globalization.CultureInfo.InvariantCulture), desk.Value);
        Assert.True(match.Ui.IsGemsCountingUp);
        // StepUntil returns false when 600 frames pass without an end, so a count-up that hangs
        // fails here.
        Assert.True(match.Run.StepUntil(() => !match.Ui.IsGemsCountingUp, maxFrames: 600));
        Assert.Equal((start + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), desk.Value);
        Assert.Equal(start + 2, match.Ui.CurrentGems);

        // Another visit to the desk counts nothing again.
        Cogfall.Game.Core.EventManager.Instance!.Event(Cogfall.Game.Core.Message.Home);
        match.Run.Step();
        Assert.False(match.Ui.IsGemsCountingUp);
        Assert.Equal((start + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), desk.Value);
    }

    [Fact]
    public void The_desk_shows_the_balance_at_start_up_without_counting_up()
    {
        // The balance is put into the preferences before start-up, so the desk meets 40 gems it
        // has never shown before and still must not animate them.
        using var match = new MatchRun(prefs: new Dictionary<string, int> { ["Gems"] = 40 });
        Assert.False(match.Ui.IsGemsCountingUp);
        Assert.Equal("40", match.Ui.Desk!.GemsText!.Value);
        Assert.Equal(40, match.Ui.CurrentGems);
    }
}
