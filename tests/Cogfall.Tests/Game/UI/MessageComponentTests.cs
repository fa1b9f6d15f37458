/*
 * Checks the components that turn interface actions into bus messages: message buttons, message
 * toggles, the orientation detector and the objects hidden during the tutorial. Each test composes
 * its controls on a UiFixture canvas, acts through the pointer or a direct call, and compares the
 * fixture's message list with the expected one. Tests that care about sounds append them to that
 * same list, so a single comparison covers the order of sounds and messages. Clearing the list
 * before acting drops what the start-up sent.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.UI;

public sealed class MessageComponentTests
{
    /// <summary>
    /// The middle of a 540 by 960 screen, where the controls anchored at (0.5, 0.5) lie, so a press
    /// here hits them.
    /// </summary>
    private static readonly Vector2 _centre = new(270f, 480f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_message_button_plays_its_sound_then_sends_its_message_then_its_toggles(bool shown)
    {
        using var ui = UiFixture.Start(compose: (_, canvas) =>
        {
            var message = AddButton(canvas).AddComponent<ButtonMessage>();
            message.Sound = SoundType.ButtonPress;
            message.Message = Message.BattlePass;
            message.WindowToggle = new WindowToggle { WindowType = WindowType.Shop, State = true };
            // An element toggle of type None is set although its State is true; the expected list
            // has no entry for it, so None must send nothing.
            message.UIElementToggle = new UIElementToggle { UIElementType = UIElementType.None, State = true };
        });
        AudioManager.Instance!.OnSoundPlay += s => ui.Messages.Add("sound " + s);
        var button = ui.Run.Find<ButtonMessage>()!;
        ui.Messages.Clear();
        if (!shown)
        {
            // A hidden button still sends its message and its window toggle when called from code,
            // but it plays no sound.
            button.SceneObject.SetActive(false);
        }

        button.MessageSend();

        var expected = new List<string> { "BattlePass", "ToggleWindow(Shop,True)" };
        if (shown)
        {
            expected.Insert(0, "sound ButtonPress");
        }
        Assert.Equal(expected, ui.Messages);
    }

    [Theory]
    [InlineData(ButtonReactionType.OnRelease, false)]
    [InlineData(ButtonReactionType.OnClick, true)]
    public void A_message_button_sends_on_release_or_as_the_pointer_goes_down(ButtonReactionType reaction, bool sentOnPress)
    {
        using var ui = UiFixture.Start(compose: (_, canvas) =>
        {
            var message = AddButton(canvas).AddComponent<ButtonMessage>();
            message.Message = Message.AchievementsEnter;
            message.ReactionType = reaction;
        });
        ui.Messages.Clear();
        ui.Run.Input.MovePointer(_centre);
        ui.Run.Input.ButtonDown();
        ui.Run.Step();
        // OnClick has already sent while the pointer is down, OnRelease has not. The check after
        // the release expects exactly one message in both cases, so OnClick must not send a second
        // time.
        Assert.Equal(sentOnPress ? 1 : 0, ui.Messages.Count);
        ui.Run.Input.ButtonUp();
        ui.Run.Step();
        Assert.Equal(new[] { "AchievementsEnter" }, ui.Messages);
    }

    [Fact]
    public void A_message_toggle_sends_its_value_and_its_picture_follows_the_value_also_when_set_from_code()
    {
        var on = new Sprite("on", 1, 1, [255, 255, 255, 255]);
        var off = new Sprite("off", 1, 1, [0, 0, 0, 255]);
        using var ui = UiFixture.Start(windows: (WindowType.Settings, 0f), compose: (_, canvas) =>
        {
            var toggleObject = new SceneObject("Toggle", canvas.Transform);
            toggleObject.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
            var image = toggleObject.AddComponent<Image>();
            toggleObject.AddComponent<Toggle>();
            var message = toggleObject.AddComponent<ToggleMessage>();
            message.Message = Message.ToggleMusic;
            message.WindowType = WindowType.Settings;
            message.Sound = SoundType.ShopTick;
            message.Image = image;
            message.OnSprite = on;
            message.OffSprite = off;
        });
        var toggle = ui.Run.Find<Toggle>()!;
        var picture = toggle.GetComponent<Image>()!;
        AudioManager.Instance!.OnSoundPlay += s => ui.Messages.Add("sound " + s);
        ui.Messages.Clear();

        // The toggle starts off, so one click turns it on. The sound comes first, then the message
        // with the new value, then the window toggle with the same value, which opens the settings
        // window.
        ui.Run.Click(_centre);
        Assert.Same(on, picture.Sprite);
        Assert.Equal(new[] { "sound ShopTick", "ToggleMusic(True)", "ToggleWindow(Settings,True)" }, ui.Messages);
        Assert.True(ui.Window(WindowType.Settings).SceneObject.ActiveSelf);

        // The picture must follow even when the change is made without notification, so it cannot
        // depend on the toggle's change event alone.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Same(off, picture.Sprite);
        toggle.IsOn = true;
        Assert.Same(on, picture.Sprite);
    }

    [Fact]
    public void The_orientation_detector_reports_a_change_of_its_rectangle_once()
    {
        using var ui = UiFixture.Start(compose: (_, canvas) =>
        {
            var full = new SceneObject("Full", canvas.Transform);
            full.AddComponent<RectTransform>().Stretch();
            full.AddComponent<ScreenOrientationDetector>();
        });
        ui.Run.Step(3);
        // Taking up the first size does not count as a change, so nothing is reported during the
        // first frames.
        Assert.DoesNotContain("ScreenOrientationChanged", ui.Messages);
        // The new size is wider than it is high. Three frames follow, so a detector that reported
        // on every frame after the change would fail the Single check.
        ui.World.Screen.SetSize(960, 540);
        ui.Run.Step(3);
        Assert.Single(ui.Messages, "ScreenOrientationChanged");
    }

    [Fact]
    public void Objects_hidden_on_tutorial_come_back_on_the_next_return_to_the_desk()
    {
        using var ui = UiFixture.Start(compose: (manager, canvas) =>
        {
            manager.MergeTutorialSteps.Add(new SceneObject("Step1", canvas.Transform));
            new SceneObject("Shop button", canvas.Transform).AddComponent<HideOnTutorial>();
        });
        var hidden = ui.Run.Find<HideOnTutorial>()!.SceneObject;
        Assert.True(hidden.ActiveSelf);
        ui.Ui.TutorialStep(1);
        // Visibility is checked after a Home message in both directions: with step 1 active it
        // hides the object, and once the steps are disabled the next Home shows it again.
        EventManager.Instance!.Event(Message.Home);
        Assert.False(hidden.ActiveSelf);
        ui.Ui.DisableTutorialSteps();
        EventManager.Instance.Event(Message.Home);
        Assert.True(hidden.ActiveSelf);
    }

    private static SceneObject AddButton(SceneObject canvas)
    {
        var button = new SceneObject("Button", canvas.Transform);
        // Centred and 200 by 100 in canvas units, so that a pointer at the middle of the screen
        // falls inside it.
        button.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
        button.AddComponent<Image>().Color = Color.White;
        button.AddComponent<Button>();
        return button;
    }
}
