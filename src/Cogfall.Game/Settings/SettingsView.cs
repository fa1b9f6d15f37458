using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.Settings;

/// <summary>The settings window's parts: three switches with their buttons, the two links, the version line and the close button.</summary>
public sealed class SettingsView : GameBehaviour
{
    /// <summary>Switches music.</summary>
    public Button? MusicButton { get; set; }

    /// <summary>Switches sound.</summary>
    public Button? SoundButton { get; set; }

    /// <summary>Switches haptics.</summary>
    public Button? HapticButton { get; set; }

    /// <summary>Opens the privacy policy.</summary>
    public Button? PrivacyPolicyButton { get; set; }

    /// <summary>Opens the terms of use.</summary>
    public Button? TermsOfUseButton { get; set; }

    /// <summary>Closes the window.</summary>
    public Button? CloseButton { get; set; }

    /// <summary>The music switch.</summary>
    public SettingsToggleView? MusicToggle { get; set; }

    /// <summary>The sound switch.</summary>
    public SettingsToggleView? SoundToggle { get; set; }

    /// <summary>The haptics switch.</summary>
    public SettingsToggleView? HapticToggle { get; set; }

    /// <summary>Shows the game's version.</summary>
    public Text? VersionText { get; set; }
}
