/*
 * Clicks the desk's start button in a headless game and checks that the player ends up back on a
 * working desk. DeskRun supplies the saved grid and the pointer, and a recorder notes the messages
 * sent along the way. The checks then cover the message, the game state, the window, the notice
 * and the log, and end with a drag and a wait.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Merge;
using Cogfall.Game.UI;
using Cogfall.Tests.Game.UI;

namespace Cogfall.Tests.Game.Merge;

public sealed class DeskMatchStandInTests
{
    // Until match screens exist, pressing FIGHT must not leave an empty screen: the desk comes back with a notice.
    [Fact]
    public void Fight_without_a_match_screen_brings_the_desk_back_with_a_notice_that_goes_away()
    {
        using var desk = new DeskRun(DeskRun.Desk(60, DeskRun.Part(Cogfall.Game.Robots.RobotPartType.Guns, 1)));
        var recorder = new SceneObject("Recorder").AddComponent<RecordingSubscriber>();
        // Subscribed before the click, because the state reads Home again by the time of the
        // checks and could not show that GameStart was sent.
        EventManager.Instance!.AddSubscriber(recorder);
        var ui = UIManager.Instance!;
        var fight = ui.Desk!.ButtonStartGame!.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center;

        desk.Run.Input.MovePointer(fight);
        desk.Run.Step();
        desk.Run.Input.ButtonDown();
        desk.Run.Step();
        desk.Run.Input.ButtonUp();
        desk.Run.Step(3);

        Assert.Contains(nameof(Message.GameStart), recorder.Journal);
        Assert.Equal(Message.Home, Cogfall.Game.Match.GameManager.Instance!.CurrentGameState);
        Assert.Equal(WindowType.MergeScreen, ui.CurrentWindow);
        Assert.True(desk.Manager.MergeInProgress);
        Assert.True(desk.Manager.Container!.SceneObject.ActiveInHierarchy);
        Assert.True(ui.Desk!.MatchesSoonNotice!.SceneObject.ActiveInHierarchy);
        Assert.True(desk.Run.Log.Contains(LogLevel.Info, DeskMatchStandIn.NoMatchMessage));

        // The desk works again: a drag still moves the part, and the notice leaves by itself.
        desk.Drag(0, 1);
        Assert.Equal(Cogfall.Game.Robots.RobotPartType.Guns, desk.Cells[1]._cellData._partType);
        // Turns the notice's seconds into frames at 60 a second; ten more keep the check clear of
        // the moment it ends.
        desk.Run.Step((int)(DeskMatchStandIn.MatchesSoonSeconds * 60f) + 10);
        Assert.False(ui.Desk!.MatchesSoonNotice.SceneObject.ActiveInHierarchy);
    }
}
