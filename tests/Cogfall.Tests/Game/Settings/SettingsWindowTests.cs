/*
 * Drives the settings window of the running game through its buttons and its service, and checks
 * what reaches the saved data, the mixer, the haptics, the event bus and the link launcher. Most
 * tests use a SettingsRun, which returns only after the settings service is initialised and which
 * skips the tutorial; the tutorial test therefore starts a fresh DeskRun instead. Each temporary
 * folder is declared before the run that uses it, so the run is disposed first and the folder
 * after it.
 */
using Cogfall.Engine.Platform;
using Cogfall.Game.Core;
using Cogfall.Game.Services;
using Cogfall.Game.Settings;
using Cogfall.Game.UI;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Game.UI;

namespace Cogfall.Tests.Game.Settings;

public sealed class SettingsWindowTests
{
    [Fact]
    public void A_fresh_install_shows_every_switch_on_with_its_version_line_and_the_gear_opens_the_window_over_a_paused_desk()
    {
        using var folder = new TempDirectory();
        using var s = new SettingsRun(folder.Path);
        s.Run.StepSeconds(0.5);
        // The expected colours come from the cached config asset, or from the static instance when
        // none is cached. Index 1 is the colour of a switch that is on.
        var on = s.Run.World.Assets.GetCached<Cogfall.Game.Configs.ConfigSettings>() ?? Cogfall.Game.Configs.ConfigSettings.Instance!;
        foreach (var toggle in new[] { s.View.MusicToggle!, s.View.SoundToggle!, s.View.HapticToggle! })
        {
            Assert.Equal(toggle.OnPositionX, toggle.Toggle!.AnchoredPosition.X, 0.01f);
            Assert.Equal(on._toggleColors[1], toggle.ToggleBackground!.Color);
        }
        Assert.StartsWith("Version ", s.View.VersionText!.Value, StringComparison.Ordinal);
        Assert.False(s.WindowOpen);

        s.Click(UIManager.Instance!.Desk!.SettingsButton!);

        Assert.True(s.WindowOpen);
        Assert.Equal(0f, s.Run.World.Time.TimeScale);
        Assert.True(s.Service.IsOpen);
    }

    [Fact]
    public void The_switches_reach_the_mixer_at_once_slide_while_paused_are_saved_and_are_remembered_at_the_next_launch()
    {
        using var folder = new TempDirectory();
        // The inner block disposes the first run before the second one starts on the same folder,
        // so the second launch has to find the switches in what was saved.
        using (var s = new SettingsRun(folder.Path))
        {
            s.Click(UIManager.Instance!.Desk!.SettingsButton!);
            s.Click(s.View.SoundButton!);
            Assert.Equal(0, s.Data.SoundState);
            Assert.Equal(0f, s.Audio.SoundGroup.Gain);

            // Time is held at 0 while the window is open; the knob still slides, on real time.
            var knob = s.View.SoundToggle!;
            s.Run.StepSeconds(0.05);
            // After 0.05 s the knob must be more than one unit away from both ends, which a jump
            // to the off position would fail. Another 0.3 s brings it to rest there.
            Assert.InRange(knob.Toggle!.AnchoredPosition.X, knob.OffPositionX + 1f, knob.OnPositionX - 1f);
            s.Run.StepSeconds(0.3);
            Assert.Equal(knob.OffPositionX, knob.Toggle.AnchoredPosition.X, 0.01f);

            s.Click(s.View.MusicButton!);
            s.Click(s.View.HapticButton!);
            Assert.Equal((0, 0), (s.Data.MusicState, s.Data.VibrationState));
            Assert.False(s.Audio.IsMusicPlaying);
            // The count is taken just before a feel event is played and compared just after, so it
            // shows that the event causes no haptics once vibration is off, whatever was played
            // earlier.
            var haptics = s.Run.World.Haptics.PlayCount;
            FeelManager.Instance!.Play(FeelEvent.MergeMenuApplyPart);
            Assert.Equal(haptics, s.Run.World.Haptics.PlayCount);

            s.Click(s.View.CloseButton!);
            Assert.False(s.WindowOpen);
            Assert.Equal(1f, s.Run.World.Time.TimeScale);
        }

        using var again = new SettingsRun(folder.Path);
        again.Run.StepSeconds(0.5);
        Assert.Equal(0f, again.Audio.SoundGroup.Gain);
        Assert.False(again.Audio.IsMusicPlaying);
        var sound = again.View.SoundToggle!;
        Assert.Equal(sound.OffPositionX, sound.Toggle!.AnchoredPosition.X, 0.01f);

        again.Click(UIManager.Instance!.Desk!.SettingsButton!);
        // The tunes render in the background; the desk's starts once it is there, so wait for it rather than for a pool thread.
        MusicLibrary.WaitForBoth();
        // Music was saved as off by the first run, so this one click turns it back on.
        again.Click(again.View.MusicButton!);
        again.Run.Step(2);
        Assert.True(again.Audio.IsMusicPlaying);
        Assert.Equal(MusicLibrary.DeskName, again.Audio.CurrentMusic?.Name);
    }

    [Fact]
    public void Closing_goes_back_to_the_desk_only_when_the_window_was_opened_from_there()
    {
        using var folder = new TempDirectory();
        using var s = new SettingsRun(folder.Path);
        var journal = new RecordingSubscriber();
        EventManager.Instance!.AddSubscriber(journal);

        // The game is on its desk at this point, so closing sends Home after Unpause.
        s.Service.OpenSettingsWindow();
        s.Service.CloseSettingsWindow();
        Assert.Equal(new[] { "Pause", "Unpause", "Home" }, journal.Journal);

        journal.Journal.Clear();
        // This message takes the game away from the desk. The journal records it too, which is why
        // it leads the expected list, and no Home follows the Unpause.
        EventManager.Instance.Event(Message.HangarEnter);
        s.Service.OpenSettingsWindow();
        s.Service.CloseSettingsWindow();
        Assert.Equal(new[] { "HangarEnter", "Pause", "Unpause" }, journal.Journal);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/terms", false)]
    [InlineData("https://example.com/terms", true)]
    public void A_link_opens_only_when_it_is_a_web_address_and_its_button_shows_disabled_otherwise(string link, bool opens)
    {
        using var folder = new TempDirectory();
        using var s = new SettingsRun(folder.Path, master => master._consentSettings!._termsOfUseUrl = link);
        // The launcher sits in a private field, so it is read by reflection. The string has to
        // match the field's name: after a rename GetField returns null and the test fails with a
        // NullReferenceException.
        var launcher = (RecordingUrlLauncher)s.Run.World.Urls.GetType()
            .GetField("_launcher", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(s.Run.World.Urls)!;

        // The service is called directly, past the button, so its own refusal of a link is checked
        // apart from the button's disabled state.
        s.Service.OpenTermsOfUse();

        Assert.Equal(opens, s.View.TermsOfUseButton!.Interactable);
        Assert.Equal(opens ? new[] { link } : [], launcher.Launched);
        Assert.Equal(!opens, s.Run.Log.Entries.Any(static e => e.Level == LogLevel.Warning && e.Message.Contains("Terms of use url", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_service_disposed_before_its_set_up_ran_never_wires_the_window()
    {
        using var folder = new TempDirectory();
        using var s = new SettingsRun(folder.Path);
        var ui = UIManager.Instance!;
        // A second service is built beside the game's own and shares its data, view and managers,
        // so any wiring it did would land on the real window.
        var viewModel = new SettingsViewModel(TweenManager.Instance!, s.Data, s.View, Cogfall.Game.Configs.ConfigSettings.Instance!);
        var service = new SettingsService(s.Data, EventManager.Instance!, ui, FeelManager.Instance!, viewModel, null);

        service.Initialize();
        // Dispose follows Initialize with no frame between them, while the set-up is still
        // pending. The five steps then give a set-up that ignored the disposal the chance to run.
        service.Dispose();
        s.Run.Step(5);

        Assert.False(service.IsInitialized);
        Assert.False(service.IsOpen);
        // The gear still belongs to the game's own service. This click would also open the
        // disposed one if it had subscribed to anything.
        s.Click(ui.Desk!.SettingsButton!);
        Assert.False(service.IsOpen);
    }

    [Fact]
    public void The_gear_waits_out_the_first_launch_tutorial()
    {
        using var desk = new Cogfall.Tests.Game.Merge.DeskRun(freshInstall: true);
        var gear = UIManager.Instance!.Desk!.SettingsButton!.SceneObject;
        // A step number other than 0 means that the tutorial is running; skipping it brings the
        // number back to 0, and the gear appears with it.
        Assert.NotEqual(0, desk.Manager.TutorialStepNumber);
        Assert.False(gear.ActiveInHierarchy);

        EventManager.Instance!.Event(Message.SkipTutorial);
        desk.Run.Step(3);

        Assert.Equal(0, desk.Manager.TutorialStepNumber);
        Assert.True(gear.ActiveInHierarchy);
    }
}
