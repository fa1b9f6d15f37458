using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>What the game asks of the platform at start: frame rate, screen sleep and multi-touch.</summary>
public sealed class ConfigApplicationSettings : ConfigObject
{
    /// <summary>Frames per second requested from the platform.</summary>
    public int _targetFrameRate;

    /// <summary>Keep the screen from dimming and sleeping.</summary>
    public bool _screenNeverSleep;

    /// <summary>Accept more than one simultaneous touch.</summary>
    public bool _multiTouchEnabled;

    /// <summary>Frames per second requested from the platform.</summary>
    public int TargetFrameRate => _targetFrameRate;

    /// <summary>Keep the screen awake.</summary>
    public bool ScreenNeverSleep => _screenNeverSleep;

    /// <summary>Accept more than one simultaneous touch.</summary>
    public bool MultiTouchEnabled => _multiTouchEnabled;
}
