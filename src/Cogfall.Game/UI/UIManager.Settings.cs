using Cogfall.Engine.UI;
using Cogfall.Game.Settings;

namespace Cogfall.Game.UI;

/// <summary>The settings window's parts, handed over by the scene composition.</summary>
public sealed partial class UIManager
{
    /// <summary>The gear on the desk that opens the settings.</summary>
    public Button? SettingsButton { get; set; }

    /// <summary>The settings window's view.</summary>
    public SettingsView? SettingsView { get; set; }
}
