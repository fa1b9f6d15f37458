using Cogfall.Engine.Platform;
using Cogfall.Engine.Tasks;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Settings;

/// <summary>
/// The settings: music, sound and haptics switches (saved, and applied to the feedback and at once to the mixer), the
/// privacy policy and terms of use links, and opening and closing the window over a paused game.
/// </summary>
public sealed class SettingsService
{
    /// <summary>Logged before the privacy policy opens.</summary>
    public const string PrivacyPolicyPrefix = "Privacy policy url: ";

    /// <summary>Logged before the terms of use open.</summary>
    public const string TermsOfUsePrefix = "Terms of use url: ";

    /// <summary>Logged when a link is not an http(s) address; nothing opens.</summary>
    public const string BadLinkFormat = "{0} is not an http(s) address; nothing opened";

    private readonly DataManager _dataManager;
    private readonly EventManager _eventManager;
    private readonly UIManager _uiManager;
    private readonly FeelManager _feelManager;
    private readonly SettingsViewModel _viewModel;
    private readonly ConfigConsentSettings? _consentSettings;
    private readonly Logger _log;
    private CancellationTokenSource? _setup;
    private bool _openedFromDesk;

    /// <summary>A service over its collaborators; nothing happens before <see cref="Initialize"/>.</summary>
    public SettingsService(DataManager dataManager, EventManager eventManager, UIManager uiManager, FeelManager feelManager,
        SettingsViewModel viewModel, ConfigConsentSettings? consentSettings)
    {
        _dataManager = dataManager;
        _eventManager = eventManager;
        _uiManager = uiManager;
        _feelManager = feelManager;
        _viewModel = viewModel;
        _consentSettings = consentSettings;
        _log = uiManager.World.Logger;
    }

    /// <summary>True once the set-up step ran (the frame after <see cref="Initialize"/>).</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>True while the window is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Starts the set-up; it runs on the main loop at the next frame unless the service is disposed first.</summary>
    public void Initialize()
    {
        if (_setup is not null)
        {
            return;
        }
        _setup = new CancellationTokenSource();
        var token = _setup.Token;
        Async.RunOnThreadPool(() => InitializeAsync(token)).Forget();
    }

    /// <summary>Waits for the next frame's update, then wires the view, applies the saved switches and hooks the desk's gear.</summary>
    public async Task InitializeAsync(CancellationToken token)
    {
        try
        {
            await Frames.Next(token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (token.IsCancellationRequested)
        {
            return;
        }
        _viewModel.SetupCallbacks(ChangeMusicState, ChangeSoundState, ChangeHapticState, OpenPrivacyPolicy, OpenTermsOfUse, CloseSettingsWindow);
        _viewModel.SetupToggleOnStart();
        _viewModel.SetLinksUsable(WebLink.IsValid(PrivacyLink), WebLink.IsValid(TermsLink));
        _viewModel.ShowVersion(_uiManager.World.Application.Version);
        _feelManager.SetMusicFeedbacksStatus(_dataManager.MusicState == 1);
        _feelManager.SetSoundFeedbacksStatus(_dataManager.SoundState == 1);
        _feelManager.SetHapticFeedbacksStatus(_dataManager.VibrationState == 1);
        _uiManager.Desk?.SettingsButton?.OnClick.AddListener(OpenSettingsWindow);
        IsInitialized = true;
    }

    /// <summary>Opens the window over a paused game.</summary>
    public void OpenSettingsWindow()
    {
        if (IsOpen)
        {
            return;
        }
        IsOpen = true;
        _openedFromDesk = GameManager.Required(nameof(SettingsService)).Flow.IsOnDesk;
        _eventManager.Event(Message.Pause);
    }

    /// <summary>Closes the window and lets the game run; back on the desk only when it was opened from there.</summary>
    public void CloseSettingsWindow()
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        _eventManager.Event(Message.Unpause);
        if (_openedFromDesk)
        {
            _eventManager.Event(Message.Home);
        }
    }

    /// <summary>Switches music: saved, told to the feedback and to the mixer at once, knob slides.</summary>
    public void ChangeMusicState()
    {
        var on = _dataManager.MusicState == 0;
        _feelManager.SetMusicFeedbacksStatus(on);
        _dataManager.MusicState = on ? 1 : 0;
        _eventManager.Event(Message.ToggleMusic, on);
        _viewModel.ToggleMusic();
    }

    /// <summary>Switches sound the same way.</summary>
    public void ChangeSoundState()
    {
        var on = _dataManager.SoundState == 0;
        _feelManager.SetSoundFeedbacksStatus(on);
        _dataManager.SoundState = on ? 1 : 0;
        _eventManager.Event(Message.ToggleSounds, on);
        _viewModel.ToggleSound();
    }

    /// <summary>Switches haptics the same way.</summary>
    public void ChangeHapticState()
    {
        var on = _dataManager.VibrationState == 0;
        _feelManager.SetHapticFeedbacksStatus(on);
        _dataManager.VibrationState = on ? 1 : 0;
        _eventManager.Event(Message.ToggleVibration, on);
        _viewModel.ToggleHaptic();
    }

    /// <summary>Opens the privacy policy; a link that is not a web address is logged and nothing else happens.</summary>
    public void OpenPrivacyPolicy() => OpenLink(PrivacyPolicyPrefix, PrivacyLink, "Privacy policy url");

    /// <summary>Opens the terms of use the same way.</summary>
    public void OpenTermsOfUse() => OpenLink(TermsOfUsePrefix, TermsLink, "Terms of use url");

    /// <summary>Cancels a set-up still waiting and takes the listeners back.</summary>
    public void Dispose()
    {
        _setup?.Cancel();
        _setup?.Dispose();
        _setup = null;
        _uiManager.Desk?.SettingsButton?.OnClick.RemoveListener(OpenSettingsWindow);
        _viewModel.Dispose();
    }

    private string PrivacyLink => _consentSettings?.PrivacyPolicyUrl ?? string.Empty;

    private string TermsLink => _consentSettings?.TermsOfUseUrl ?? string.Empty;

    private void OpenLink(string prefix, string link, string what)
    {
        if (!WebLink.IsValid(link))
        {
            _log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, BadLinkFormat, what));
            return;
        }
        _log.Info(prefix + link);
        _uiManager.World.Urls.Open(link);
    }
}
