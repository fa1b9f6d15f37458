/*
 * Checks how the window manager opens and closes windows, tracks the current one and blocks input
 * while something needs it. Each test asks UiFixture for just the windows it needs, with an
 * animation time or with 0 for none, and drives them by direct calls or by messages on the bus.
 * Animated windows need Seconds to reach their final state, while those without animation can be
 * checked straight after the call. Window states, the blocker, the recorded messages and the log
 * serve as evidence.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.UI;

public sealed class WindowManagerTests
{
    /// <summary>
    /// The first opening is the baseline: one change event and a free input after its 0.5 seconds.
    /// The repeated call must add neither an event nor a block, since with no animation to finish
    /// nothing would lift that block.
    /// </summary>
    [Fact]
    public void Opening_an_open_window_does_nothing_and_raises_nothing()
    {
        using var ui = UiFixture.Start(windows: (WindowType.Settings, 0.5f));
        var window = ui.Window(WindowType.Settings);
        var changes = new List<bool>();
        window.OnWindowChangeState += changes.Add;
        ui.Ui.ToggleWindow(WindowType.Settings, true);
        ui.Seconds(0.75f);
        Assert.Equal(new[] { true }, changes);
        Assert.False(ui.Blocked);

        ui.Ui.ToggleWindow(WindowType.Settings, true);
        ui.Seconds(0.75f);

        Assert.Equal(new[] { true }, changes);
        Assert.False(ui.Blocked);
        Assert.Equal(WindowState.Open, window.OpenState);
    }

    // The block has three owners: an answered video must not lift it under a window still animating, nor the end of
    // a window's animation lift it while a video is asked for.
    [Fact]
    public void The_block_stays_up_while_any_of_its_owners_needs_it()
    {
        using var ui = UiFixture.Start(windows: [(WindowType.Achievements, 1f)]);
        // The window's animation takes the block first; the video then takes and returns it. The
        // block must survive, because the animation still has its full second to run.
        ui.Ui.ToggleWindow(WindowType.Achievements, true);
        ui.Ui.BlockForVideo(true);
        ui.Ui.BlockForVideo(false);
        Assert.True(ui.Blocked);

        ui.Ui.BlockForVideo(true);
        // Ten frames outlast the 1 second animation, so the count of animating windows falls to 0
        // and only the video request holds the block.
        ui.Seconds(1.25f);
        Assert.Equal(0, ui.Ui.CurrentTweenWindowsAmount);
        Assert.True(ui.Blocked);

        // The hold starts before the video lets go, so there is no moment without an owner. It
        // lasts 0.2 seconds, and the 3 frames below cover 0.375, after which nobody needs the
        // block.
        ui.Ui.HoldInput(0.2f);
        ui.Ui.BlockForVideo(false);
        Assert.True(ui.Blocked);
        ui.Seconds(0.3f);
        Assert.False(ui.Blocked);
    }

    /// <summary>
    /// The manager counts animating windows instead of keeping a single flag. With times of 0.5 and
    /// 1 second, the first has finished at 0.75 while the second still blocks; at 1.25 the count is
    /// back to 0.
    /// </summary>
    [Fact]
    public void Two_windows_animating_at_once_keep_input_blocked_until_both_have_finished()
    {
        using var ui = UiFixture.Start(windows: [(WindowType.MergeScreen, 0.5f), (WindowType.Achievements, 1f)]);
        ui.Ui.ToggleWindow(WindowType.MergeScreen, true);
        ui.Ui.ToggleWindow(WindowType.Achievements, true);
        Assert.True(ui.Blocked);
        Assert.Equal(2, ui.Ui.CurrentTweenWindowsAmount);

        ui.Seconds(0.75f);
        Assert.True(ui.Blocked);
        Assert.Equal(WindowState.Open, ui.Window(WindowType.MergeScreen).OpenState);

        ui.Seconds(0.5f);
        Assert.False(ui.Blocked);
        Assert.Equal(0, ui.Ui.CurrentTweenWindowsAmount);
    }

    /// <summary>
    /// Pausing sets the time scale to 0, and the settings window opens in that state. An animation
    /// on game time would never end and would leave the input blocked for good.
    /// </summary>
    [Fact]
    public void Window_animations_run_on_real_time_while_the_game_is_paused()
    {
        using var ui = UiFixture.Start(windows: (WindowType.Settings, 0.5f));
        ui.World.Time.TimeScale = 0f;
        ui.Ui.ToggleWindow(WindowType.Settings, true);
        ui.Seconds(0.75f);
        Assert.Equal(WindowState.Open, ui.Window(WindowType.Settings).OpenState);
        Assert.False(ui.Blocked);
    }

    /// <summary>
    /// The window is closed after 0.25 of its 0.5 seconds of opening. The interrupted opening must
    /// not report itself as finished, so the single event is false, and it must not leave its share
    /// of the block behind.
    /// </summary>
    [Fact]
    public void A_window_turned_round_mid_animation_ends_closed_with_input_free()
    {
        using var ui = UiFixture.Start(windows: (WindowType.Shop, 0.5f));
        var window = ui.Window(WindowType.Shop);
        var changes = new List<bool>();
        window.OnWindowChangeState += changes.Add;
        ui.Ui.ToggleWindow(WindowType.Shop, true);
        ui.Seconds(0.25f);
        ui.Ui.ToggleWindow(WindowType.Shop, false);
        ui.Seconds(1f);

        Assert.Equal(new[] { false }, changes);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.False(ui.Blocked);
    }

    /// <summary>
    /// No frame is stepped here: without a tweener both toggles take full effect inside the call.
    /// The change event belongs to the end of an animation, so it stays silent.
    /// </summary>
    [Fact]
    public void A_window_without_animations_opens_and_closes_at_once_and_raises_nothing()
    {
        using var ui = UiFixture.Start(windows: (WindowType.Revive, 0f));
        var window = ui.Window(WindowType.Revive);
        var changes = 0;
        window.OnWindowChangeState += _ => changes++;
        ui.Ui.ToggleWindow(WindowType.Revive, true);
        Assert.True(window.SceneObject.ActiveSelf);
        ui.Ui.ToggleWindow(WindowType.Revive, false);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.False(ui.Blocked);
        Assert.Equal(0, changes);
    }

    /// <summary>
    /// A window type absent from the scene is tolerated: opening it logs a line and still changes
    /// CurrentWindow, while closing it leaves the current window alone. GetWindow reports the same
    /// absence as an error and returns null.
    /// </summary>
    [Fact]
    public void Toggling_a_missing_window_is_logged_and_opening_it_still_makes_it_current()
    {
        using var ui = UiFixture.Start(windows: (WindowType.MergeScreen, 0f));
        ui.Ui.ToggleWindow(WindowType.Shop, true);
        Assert.Equal(WindowType.Shop, ui.Ui.CurrentWindow);
        Assert.True(ui.Run.Log.Contains(LogLevel.Info, "Window Shop is null"));

        ui.Ui.ToggleWindow(WindowType.MergeScreen, true);
        ui.Ui.ToggleWindow(WindowType.Shop, false);
        Assert.Equal(WindowType.MergeScreen, ui.Ui.CurrentWindow);

        // The error is part of the test, so it is announced to the runner before the call that
        // logs it.
        ui.Run.ExpectError("Got no window of type Hangar");
        Assert.Null(ui.Ui.GetWindow(WindowType.Hangar));
        Assert.True(ui.Run.Log.Contains(LogLevel.Error, "Got no window of type Hangar"));
    }

    /// <summary>
    /// The bus passes its parameters as plain objects, so the receiver has to tell the window from
    /// the state by type and not by position.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ToggleWindow_reads_its_window_and_state_whatever_their_order(bool windowFirst)
    {
        using var ui = UiFixture.Start(windows: (WindowType.Settings, 0f));
        object[] parameters = windowFirst ? [WindowType.Settings, true] : [true, WindowType.Settings];
        EventManager.Instance!.Event(Message.ToggleWindow, parameters);
        Assert.True(ui.Window(WindowType.Settings).SceneObject.ActiveSelf);
        Assert.Equal(WindowType.Settings, ui.Ui.CurrentWindow);
    }

    /// <summary>
    /// Follows the whole path from the desk through a pause and back. Closing the settings window
    /// while paused has to restore the time scale, tell the rest of the game, and reopen the merge
    /// screen as the current window.
    /// </summary>
    [Fact]
    public void CloseCurrentWindow_while_paused_unpauses_everywhere_and_returns_to_the_desk()
    {
        using var ui = UiFixture.Start(windows: [(WindowType.MergeScreen, 0.25f), (WindowType.Settings, 0.25f)]);
        EventManager.Instance!.Event(Message.Home);
        ui.Seconds(0.5f);
        EventManager.Instance.Event(Message.Pause);
        ui.Seconds(0.5f);
        Assert.Equal(0f, ui.World.Time.TimeScale);
        Assert.Equal(WindowState.Open, ui.Window(WindowType.Settings).OpenState);
        // Drops the Home and Pause messages sent above, because the list is compared as a whole:
        // exactly Unpause and then Home.
        ui.Messages.Clear();

        ui.Ui.CloseCurrentWindow();
        // The closing and the reopening take 0.25 seconds each, so 4 frames are enough for both,
        // even one after the other.
        ui.Seconds(0.5f);

        Assert.Equal(1f, ui.World.Time.TimeScale);
        Assert.Equal(new[] { "Unpause", "Home" }, ui.Messages);
        Assert.Equal(WindowState.Hidden, ui.Window(WindowType.Settings).OpenState);
        Assert.Equal(WindowState.Open, ui.Window(WindowType.MergeScreen).OpenState);
        Assert.Equal(WindowType.MergeScreen, ui.Ui.CurrentWindow);
        Assert.False(ui.Blocked);
        Assert.True(ui.Run.Log.Contains(LogLevel.Info, "Settings window has been closed;"));

        // A second pause works as the first did: the manager's own state was left consistent.
        EventManager.Instance.Event(Message.Pause);
        ui.Seconds(0.5f);
        Assert.Equal(WindowState.Open, ui.Window(WindowType.Settings).OpenState);
        Assert.Equal(0f, ui.World.Time.TimeScale);
    }

    /// <summary>
    /// Steps count from 1, so step 2 shows the entry at index 1. A step outside 1 to 3, such as 4
    /// or 0, hides every overlay and leaves the current step at 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(0, 0)]
    public void TutorialStep_shows_only_the_overlay_of_its_step(int step, int expectedShown)
    {
        using var ui = UiFixture.Start(compose: (manager, canvas) =>
        {
            for (var i = 1; i <= 3; i++)
            {
                manager.MergeTutorialSteps.Add(new Cogfall.Engine.Scenes.SceneObject("Step" + i, canvas.Transform));
            }
        });
        // Shows the first overlay beforehand, so each case also proves that the previous overlay
        // is hidden again.
        ui.Ui.TutorialStep(1);
        ui.Ui.TutorialStep(step);

        for (var i = 1; i <= 3; i++)
        {
            Assert.Equal(i == expectedShown, ui.Ui.MergeTutorialSteps[i - 1].ActiveSelf);
        }
        Assert.Equal(expectedShown, ui.Ui.CurrentTutorialStep);
    }

    /// <summary>
    /// Walks through a match by messages alone. The windows have no animation and the assertions
    /// follow each message directly, so the bus must deliver to the window manager within the call.
    /// </summary>
    [Fact]
    public void The_game_messages_drive_the_windows_and_the_joystick()
    {
        using var ui = UiFixture.Start((manager, canvas) =>
        {
            var stick = new SceneObject("Joystick", canvas.Transform);
            stick.AddComponent<RectTransform>();
            manager.JoystickGroup = stick.AddComponent<CanvasGroup>();
            manager.Joystick = stick.AddComponent<FloatingJoystick>();
        }, (WindowType.MergeScreen, 0f), (WindowType.Gameplay, 0f), (WindowType.Victory, 0f), (WindowType.GameOver, 0f));
        var bus = EventManager.Instance!;
        var stick = ui.Ui.Joystick!.SceneObject;
        // This small scene has no save store, so the match itself refuses to start; the windows still follow the message.
        ui.Run.ExpectError(string.Format(GameManager.MatchNotStartedFormat, string.Empty));
        bus.Event(Message.GameStart);
        Assert.True(ui.Window(WindowType.Gameplay).SceneObject.ActiveSelf);
        Assert.False(ui.Window(WindowType.MergeScreen).SceneObject.ActiveSelf);
        Assert.True(stick.ActiveSelf);
        // A result that no finished match announced opens nothing.
        bus.Event(Message.Victory);
        Assert.True(ui.Window(WindowType.Gameplay).SceneObject.ActiveSelf);
        Assert.False(ui.Window(WindowType.Victory).SceneObject.ActiveSelf);
        // Dims the joystick so that the check after Home can tell that its alpha was reset to 1,
        // besides the object being hidden.
        ui.Ui.JoystickGroup!.Alpha = 0.2f;
        bus.Event(Message.Home);
        // The list follows the order in which the windows were passed to Start, so the single true
        // is the merge screen.
        Assert.Equal(new[] { true, false, false, false }, ui.Ui.Windows.Select(w => w.SceneObject.ActiveSelf));
        Assert.False(stick.ActiveSelf);
        Assert.Equal(1f, ui.Ui.JoystickGroup.Alpha);
        bus.Event(Message.TutorialDeathmatchStart);
        Assert.True(stick.ActiveSelf);
    }

    /// <summary>
    /// The button is assigned while the scene is composed, before the first frames, and its click
    /// event is then invoked directly, without going through the ray caster or the input blocker.
    /// </summary>
    [Fact]
    public void The_hangar_button_opens_the_hangar_alone_then_announces_it()
    {
        using var ui = UiFixture.Start((manager, canvas) =>
        {
            var button = new SceneObject("Hangar button", canvas.Transform);
            button.AddComponent<RectTransform>();
            button.AddComponent<Image>();
            manager.ButtonHangar = button.AddComponent<Button>();
        }, (WindowType.MergeScreen, 0f), (WindowType.Hangar, 0f));
        // Gives the click an open window to close; the messages so far are then dropped so that
        // the hangar one can only come from the click.
        ui.Ui.ActivateOnlyWindow(WindowType.MergeScreen);
        ui.Messages.Clear();

        ui.Ui.ButtonHangar!.OnClick.Invoke();

        Assert.True(ui.Window(WindowType.Hangar).SceneObject.ActiveSelf);
        Assert.False(ui.Window(WindowType.MergeScreen).SceneObject.ActiveSelf);
        Assert.Equal(WindowType.Hangar, ui.Ui.CurrentWindow);
        // Compares only the beginning, because a recorded message may carry its parameters after
        // the name.
        Assert.Contains(ui.Messages, m => m.StartsWith(nameof(Message.HangarEnter)));
    }
}
