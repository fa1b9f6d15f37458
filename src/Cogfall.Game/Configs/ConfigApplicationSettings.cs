using System.Text.Json.Serialization;
using Cogfall.Engine.Platform;
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>What the game asks of the platform at start: frame rate, screen sleep and multi-touch.</summary>
public sealed class ConfigApplicationSettings : ConfigObject
{
    /// <summary>Frames per second requested from the platform.</summary>
    [JsonRequired]
    public int _targetFrameRate;

    /// <summary>Keep the screen from dimming and sleeping.</summary>
    [JsonRequired]
    public bool _screenNeverSleep;

    /// <summary>Accept more than one simultaneous touch.</summary>
    [JsonRequired]
    public bool _multiTouchEnabled;

    /// <summary>Frames per second requested from the platform.</summary>
    public int TargetFrameRate => _targetFrameRate;

    /// <summary>Keep the screen awake.</summary>
    public bool ScreenNeverSleep => _screenNeverSleep;

    /// <summary>Accept more than one simultaneous touch.</summary>
    public bool MultiTouchEnabled => _multiTouchEnabled;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        if (_targetFrameRate < 1 && _targetFrameRate != ApplicationSettings.PlatformDefaultFrameRate)
        {
            check.Fail(nameof(_targetFrameRate), $"must be at least 1, or {ApplicationSettings.PlatformDefaultFrameRate} for the platform's default (is {_targetFrameRate})");
        }
    }
}
