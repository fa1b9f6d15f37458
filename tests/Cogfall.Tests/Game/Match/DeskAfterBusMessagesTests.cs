/*
 * Sends one message that should not change the screen, then plays the desk by hand: a tap for
 * income, a drag that merges two parts, and a purchase. All three run in one desk session, and
 * each starts from the state the previous one left.
 */
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;
using Cogfall.Game.UI;
using Cogfall.Tests.Game.Merge;

namespace Cogfall.Tests.Game.Match;

/// <summary>Messages that change no screen (settings switches, orientation, window toggles) must leave the desk fully playable.</summary>
public sealed class DeskAfterBusMessagesTests
{
    [Theory]
    [InlineData(Message.ToggleSounds)]
    [InlineData(Message.ToggleMusic)]
    [InlineData(Message.ToggleVibration)]
    [InlineData(Message.ScreenOrientationChanged)]
    [InlineData(Message.ToggleWindow)]
    [InlineData(Message.ToggleUIElement)]
    public void Taps_drags_and_purchases_still_work_after(Message message)
    {
        // Two level 1 guns lie ready in cells 0 and 1, which is the pair the drag needs.
        using var desk = new DeskRun(DeskRun.Desk(1_000_000, DeskRun.Part(RobotPartType.Guns, 1), DeskRun.Part(RobotPartType.Guns, 1)));
        EventManager.Instance!.Event(message);
        desk.Run.Step();
        // The manager does record the message as its current state, so input code must go by the
        // flow state, which stays Desk.
        Assert.Equal(message, GameManager.Instance!.CurrentGameState);
        Assert.Equal(GameFlowState.Desk, GameManager.Instance.Flow.State);

        // A known round sum makes the income from one tap easy to check.
        desk.Data.Money = 1_000;
        var income = desk.Manager.GetCurrentIncome();
        desk.Run.Click(desk.ApplyPoint());
        Assert.Equal(1_000 + income, desk.Data.Money);

        desk.Drag(0, 1);
        // Two level 1 guns merge into one of level 2, which ends up in the cell the drag finished
        // on.
        Assert.Equal((RobotPartType.Guns, 2), (desk.Cells[1]._cellData._partType, desk.Cells[1]._cellData._level));

        var money = desk.Data.Money;
        var price = desk.Manager.GetCurrentPartPrice();
        desk.Run.Click(UIManager.Instance!.Desk!.ButtonBuyPart!.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center);
        desk.Run.Step(2);
        Assert.Equal(money - price, desk.Data.Money);
        // Two cells are filled: one by the merged gun and one by the part just bought.
        Assert.Equal(2, desk.Cells.Count(static c => c._cellData._partType != RobotPartType.None));
    }
}
