/*
 * Covers what a match pays: the multiplier table by place, the clamp that turns a computed amount
 * into whole money, the reward worked out for the result, and its payment. The table and the clamp
 * are called directly, without a game. The other tests play a short match through MatchRun, deal
 * the kills before the clock runs out and read the reward once the result is up; one of them then
 * leaves the result in different ways and watches the player's money.
 */
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Match;

public sealed class MatchRewardTests
{
    private static ConfigDeathMatch Table(params (int Place, float Multiplier)[] entries) => new()
    {
        _rewardMultipliersByPlace = entries.Select(static e => new RewardMultiplierByPlace { _place = e.Place, _multiplier = e.Multiplier }).ToList(),
    };

    /// <summary>
    /// With places 1, 3 and 5 listed, place 2 takes the entry for 1 and place 4 the entry for 3.
    /// Place 0 lies below the first entry and gets the last entry's 1, not the first one's 3.
    /// </summary>
    [Theory]
    [InlineData(1, 3f)]
    [InlineData(2, 3f)]
    [InlineData(3, 2f)]
    [InlineData(4, 2f)]
    [InlineData(5, 1f)]
    [InlineData(9, 1f)]
    [InlineData(0, 1f)]
    public void A_place_between_listed_places_takes_the_lower_ones_multiplier_and_past_the_list_the_last(int place, float multiplier) =>
        Assert.Equal(multiplier, Table((1, 3f), (3, 2f), (5, 1f)).GetMultiplierByPlace(place));

    /// <summary>
    /// With no entries there is not even a last one to fall back on. The text is compared letter
    /// for letter, spelling included.
    /// </summary>
    [Fact]
    public void An_empty_table_names_the_place_it_cannot_answer() =>
        Assert.Equal("Data of 2 place doesnt exists", Assert.Throws<ArgumentException>(() => Table().GetMultiplierByPlace(2)).Message);

    /// <summary>
    /// Casting NaN or a value beyond the int range gives no dependable number in C#, so these cases
    /// need settling before the cast: 1e12 becomes int.MaxValue, NaN and negative amounts become 0.
    /// </summary>
    [Theory]
    [InlineData(2.9, 2)]
    [InlineData(-5.0, 0)]
    [InlineData(1e12, int.MaxValue)]
    [InlineData(double.NaN, 0)]
    public void Money_maths_truncates_and_stays_within_what_the_store_holds(double amount, int money) =>
        Assert.Equal(money, GameManager.ClampToMoney(amount));

    // Up to the threshold a place pays its kill money, first place included; afterwards the multiplier times the part price.
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(10, 0)]
    public void The_reward_by_place_follows_the_default_reward_threshold(int playedMatches, int playerKills)
    {
        using var match = new MatchRun(new Dictionary<string, int> { ["PlayedMatches"] = playedMatches, ["BuyPartLevel"] = 4 });
        match.Match.MatchDuration = 4f;
        match.FightAndSkipCountdown();
        for (var i = 0; i < playerKills; i++)
        {
            match.Kill(match.Bots[i], match.Player);
        }
        match.PlayToResult();

        var place = match.Match.ResultPlace;
        var price = ConfigManager.Instance!._masterConfig!._configPartPrices!.GetPartPriceByLevel(4);
        // The count from before this match is compared, and the threshold itself still pays kill
        // money. In the other branch the price is widened to double, because a float holds whole
        // numbers exactly only up to 16,777,216; the cast then cuts off the fraction.
        var expected = playedMatches <= match.Rewards._levelsWithDefaultReward
            ? playerKills * match.Settings._moneyPerKill
            : (int)(match.Rewards.GetMultiplierByPlace(place) * (double)price);
        Assert.Equal(expected, match.Match.ResultReward);
        Assert.Equal(playedMatches + 1, match.Data.PlayedMatches);
        Assert.Equal(Utilities.FormatToK(expected), match.Ui.VictoryView!.Rows.First(static r => r.Highlight!.Enabled).TextMoney!.Value);
    }

    public enum Press
    {
        Continue,
        X3Watched,
        X3Closed,
        ContinueTwice,
        X3ThenContinue,
        CloseTheGame,
        QuitTheGame,
    }

    [Theory]
    [InlineData(Press.Continue, 1)]
    [InlineData(Press.X3Watched, 3)]
    [InlineData(Press.X3Closed, 1)]
    [InlineData(Press.ContinueTwice, 1)]
    [InlineData(Press.X3ThenContinue, 3)]
    [InlineData(Press.CloseTheGame, 1)]
    [InlineData(Press.QuitTheGame, 1)]
    public void The_result_pays_once(Press press, int factor)
    {
        using var match = new MatchRun();
        match.Match.MatchDuration = 4f;
        match.FightAndSkipCountdown();
        match.Kill(match.Bots[0], match.Player);
        match.PlayToResult();
        var reward = match.Match.ResultReward;
        Assert.True(reward > 0);
        var money = match.Data.Money;
        // The desk's passive income keeps trickling in; the reward is the one large payment.
        var payments = new List<int>();
        var last = money;
        // The event passes the new total, so a payment is its difference to the total before. With
        // a reward of 10, a step from 100 to 101 is ignored as income and one from 101 to 111 is
        // noted as 10.
        match.Data.OnMoneyChange += value =>
        {
            if (value - last >= reward)
            {
                payments.Add(value - last);
            }
            last = value;
        };
        var view = match.Ui.VictoryView!;
        var played = match.Data.PlayedMatches;
        match.Seconds(match.Settings._continueButtonFadeInDelay + match.Settings._continueButtonFadeInDuration + 0.2f);

        switch (press)
        {
            case Press.Continue:
                match.Press(view.ButtonContinue);
                break;
            case Press.X3Watched:
                match.Press(view.ButtonX3Reward);
                break;
            case Press.X3Closed:
                match.Ads.RewardedMode = RewardedStandInMode.FailAtOnce;
                match.Press(view.ButtonX3Reward);
                break;
            case Press.ContinueTwice:
                // Both presses land before the screen goes: the first takes the buttons out.
                match.Run.Click(view.ButtonContinue!.RectTransform.WorldRect.Center);
                match.Run.Click(view.ButtonContinue.RectTransform.WorldRect.Center);
                break;
            case Press.X3ThenContinue:
                // Overlay keeps the advert open until FinishRewarded, so the Continue click falls
                // while it is running and must pay nothing.
                match.Ads.RewardedMode = RewardedStandInMode.Overlay;
                match.Press(view.ButtonX3Reward);
                match.Run.Click(view.ButtonContinue!.RectTransform.WorldRect.Center);
                Assert.Empty(payments);
                match.Ads.FinishRewarded(watched: true);
                break;
            case Press.CloseTheGame:
                // Pausing the app pays the reward at once; the Continue press after resuming must
                // not pay it again.
                match.Run.Pause();
                match.Run.Step();
                Assert.Equal([reward], payments);
                match.Run.Resume();
                match.Press(view.ButtonContinue);
                break;
            case Press.QuitTheGame:
                match.Run.Quit();
                break;
        }
        // After Quit no frame is stepped and no game state is read; the payments list belongs to
        // the test and can still be checked.
        if (press != Press.QuitTheGame)
        {
            match.Run.Step(2);
        }

        // A tripled reward must arrive as one payment; the plain reward followed by the rest would
        // leave two entries and fail.
        Assert.Equal([factor * reward], payments);
        if (press != Press.QuitTheGame)
        {
            Assert.Equal(GameFlowState.Desk, match.State);
            Assert.Equal(WindowType.MergeScreen, match.Ui.CurrentWindow);
        }
        // The match was already counted when the result opened, so leaving the result must not
        // count it again.
        Assert.Equal(1, played);
        if (press != Press.QuitTheGame)
        {
            Assert.Equal(played, match.Data.PlayedMatches);
        }
    }
}
