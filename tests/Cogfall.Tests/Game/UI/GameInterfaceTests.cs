/*
 * Starts the whole game with consent given, steps into the game scene and checks that the
 * interface rests with its blocker and highlight hidden, then that closing the current window
 * undoes a pause.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.UI;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.UI;

public sealed class GameInterfaceTests
{
    [Fact]
    public void The_game_scene_has_its_interface_at_rest_and_pausing_then_closing_leaves_the_game_running()
    {
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path, consentGiven: true);
        GameRun.StepIntoGameScene(run);
        var ui = UIManager.Instance!;

        Assert.NotNull(ui.UiBlock);
        Assert.False(ui.UiBlock!.ActiveSelf);
        Assert.False(ui.HighlightMask!.SceneObject.ActiveSelf);
        Assert.NotNull(EventSystem.Current);
        Assert.NotNull(TweenManager.Instance);

        EventManager.Instance!.Event(Message.Pause);
        run.Step();
        Assert.Equal(0f, run.World.Time.TimeScale);
        // The test sends no Unpause itself: closing the window has to restore the time scale to 1
        // and leave the merge screen as the current window.
        ui.CloseCurrentWindow();
        run.Step(5);

        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(WindowType.MergeScreen, ui.CurrentWindow);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
