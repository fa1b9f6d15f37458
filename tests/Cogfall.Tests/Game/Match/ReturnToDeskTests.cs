using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Match;

public sealed class ReturnToDeskTests
{
    // The result's CONTINUE and the desk's BUY PART share a spot on a portrait screen: the second tap of a double
    // tap on CONTINUE reached the desk and bought a part the player never asked for.
    [Fact]
    public void A_double_tap_on_continue_does_not_buy_a_part_on_the_desk_and_the_desk_answers_once_the_hold_ends()
    {
        using var match = new MatchRun(prefs: new Dictionary<string, int> { ["Money"] = 100_000 });
        match.Match.MatchDuration = 4f;
        match.FightAndSkipCountdown();
        match.PlayToResult();
        var view = match.Ui.VictoryView!;
        match.Seconds(match.Settings._continueButtonFadeInDelay + match.Settings._continueButtonFadeInDuration + 0.2f);
        match.Press(view.ButtonContinue);
        var money = match.Data.Money;
        var buy = match.Ui.Desk!.ButtonBuyPart!;
        Assert.True(buy.SceneObject.ActiveInHierarchy);

        match.Run.Click(buy.RectTransform.WorldRect.Center);
        match.Run.Step(2);
        Assert.InRange(match.Data.Money, money, money + 2);

        match.Seconds(UiTheme.ReturnToDeskInputGraceSeconds);
        match.Press(buy);
        Assert.True(match.Data.Money < money, "BUY PART did nothing once the hold was over");
    }
}
