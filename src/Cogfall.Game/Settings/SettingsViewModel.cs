using Cogfall.Engine.Platform;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Data;
using Cogfall.Game.UI;

namespace Cogfall.Game.Settings;

/// <summary>Drives the settings view: its buttons' listeners, the knobs and track colours from the saved states, the link buttons.</summary>
public sealed class SettingsViewModel
{
    /// <summary>The start-up line with the three saved states.</summary>
    public const string StatesFormat = "Music state: {0}; sound state: {1}; haptic state: {2};";

    private readonly TweenManager _tweenManager;
    private readonly DataManager _dataManager;
    private readonly SettingsView _view;
    private readonly ConfigSettings _configSettings;
    private readonly Logger _log;
    private readonly List<(Button Button, Action Action)> _listeners = new();

    /// <summary>A view model over the view, reading states from the save store and colours and timing from the settings.</summary>
    public SettingsViewModel(TweenManager tweenManager, DataManager dataManager, SettingsView view, ConfigSettings configSettings)
    {
        _tweenManager = tweenManager;
        _dataManager = dataManager;
        _view = view;
        _configSettings = configSettings;
        _log = view.World.Logger;
    }

    /// <summary>The view driven.</summary>
    public SettingsView View => _view;

    /// <summary>Hands each button its handler.</summary>
    public void SetupCallbacks(Action music, Action sound, Action haptic, Action privacyPolicy, Action termsOfUse, Action close)
    {
        Listen(_view.MusicButton, music);
        Listen(_view.SoundButton, sound);
        Listen(_view.HapticButton, haptic);
        Listen(_view.PrivacyPolicyButton, privacyPolicy);
        Listen(_view.TermsOfUseButton, termsOfUse);
        Listen(_view.CloseButton, close);
    }

    /// <summary>Slides each knob to its saved state and logs the three states.</summary>
    public void SetupToggleOnStart()
    {
        ToggleMusic();
        ToggleSound();
        ToggleHaptic();
        _log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, StatesFormat,
            _dataManager.MusicState, _dataManager.SoundState, _dataManager.VibrationState));
    }

    /// <summary>Slides the music knob to the saved state.</summary>
    public void ToggleMusic() => Slide(_view.MusicToggle, _dataManager.MusicState);

    /// <summary>Slides the sound knob to the saved state.</summary>
    public void ToggleSound() => Slide(_view.SoundToggle, _dataManager.SoundState);

    /// <summary>Slides the haptics knob to the saved state.</summary>
    public void ToggleHaptic() => Slide(_view.HapticToggle, _dataManager.VibrationState);

    /// <summary>A link that cannot be opened is shown as a disabled button.</summary>
    public void SetLinksUsable(bool privacyPolicy, bool termsOfUse)
    {
        if (_view.PrivacyPolicyButton is { } privacy)
        {
            privacy.Interactable = privacyPolicy;
        }
        if (_view.TermsOfUseButton is { } terms)
        {
            terms.Interactable = termsOfUse;
        }
    }

    /// <summary>Shows the version line.</summary>
    public void ShowVersion(string version)
    {
        if (_view.VersionText is { } text)
        {
            text.Value = "Version " + version;
        }
    }

    /// <summary>Takes every listener back off the buttons.</summary>
    public void Dispose()
    {
        foreach (var (button, action) in _listeners)
        {
            button.OnClick.RemoveListener(action);
        }
        _listeners.Clear();
    }

    private void Listen(Button? button, Action action)
    {
        if (button is null)
        {
            return;
        }
        button.OnClick.AddListener(action);
        _listeners.Add((button, action));
    }

    // Any non-zero state shows as on. The knob positions come from the view, never from where a knob happened to sit.
    private void Slide(SettingsToggleView? toggle, int state)
    {
        if (toggle is not { Toggle: { } knob, ToggleBackground: { } track })
        {
            return;
        }
        var on = state != 0;
        var colors = _configSettings._toggleColors;
        var color = colors.Count >= 2 ? colors[on ? 1 : 0] : on ? UiTheme.Success : UiTheme.DeskDisabled;
        toggle.RunningTween?.Kill();
        toggle.RunningTween = _tweenManager.SettingsToggleTween(knob, track, color, toggle.PositionFor(on), _configSettings._toggleTransitionDuration);
    }
}
