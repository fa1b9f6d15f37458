using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Game.Configs;

namespace Cogfall.Game.Core;

/// <summary>Applies the configured frame rate, multi-touch and screen sleep to the platform.</summary>
public sealed class ApplicationSettingsService
{
    private readonly ConfigApplicationSettings _config;

    /// <summary>Creates the service over its config.</summary>
    public ApplicationSettingsService(ConfigApplicationSettings config)
    {
        _config = config;
    }

    /// <summary>Applies the settings and logs what the platform now reports.</summary>
    public void Initialize() => SetupApplicationSettings();

    private void SetupApplicationSettings()
    {
        var world = World.Current ?? throw new InvalidOperationException("Application settings need a running world.");
        var application = world.Application;
        application.TargetFrameRate = _config.TargetFrameRate;
        application.MultiTouchEnabled = _config.MultiTouchEnabled;
        if (_config.ScreenNeverSleep)
        {
            application.SleepTimeout = ApplicationSettings.NeverSleep;
        }
        // Invariant, so the timeout reads "-1" whatever the player's number format.
        world.Logger.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Target frame rate: {application.TargetFrameRate}; multitouch: {application.MultiTouchEnabled}; sleep timeout: {application.SleepTimeout}"));
    }
}
