using System.Reflection;

namespace Cogfall.Engine.Platform;

/// <summary>Process-wide settings the platform layer applies, with change notification.</summary>
public sealed class ApplicationSettings
{
    /// <summary>Sleep timeout value that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>Sleep timeout value that follows the device's own setting.</summary>
    public const int SystemSetting = -2;

    /// <summary>Frame rate value that leaves the choice to the platform.</summary>
    public const int PlatformDefaultFrameRate = -1;

    private const char BuildMetadataSeparator = '+';
    private const string UnknownVersion = "0.0.0";

    private int _targetFrameRate = PlatformDefaultFrameRate;
    private bool _multiTouchEnabled = true;
    private int _sleepTimeout = SystemSetting;

    /// <summary>Creates settings for a build with this version text; the start-up checks follow a development build unless told.</summary>
    public ApplicationSettings(string version, bool isDevelopmentBuild, bool? checksStartup = null)
    {
        ArgumentNullException.ThrowIfNull(version);
        Version = version;
        IsDevelopmentBuild = isDevelopmentBuild;
        ChecksStartup = checksStartup ?? isDevelopmentBuild;
    }

    /// <summary>Raised after any setting's value changes.</summary>
    public event Action? Changed;

    /// <summary>Version text shown to players and written in logs.</summary>
    public string Version { get; }

    /// <summary>True for builds with developer tools enabled.</summary>
    public bool IsDevelopmentBuild { get; }

    /// <summary>True where a wrongly ordered scene composition must stop start-up: development builds, tests and benches.</summary>
    public bool ChecksStartup { get; }

    /// <summary>Frames per second to aim for; <see cref="PlatformDefaultFrameRate"/> lets the platform decide.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => Set(ref _targetFrameRate, value);
    }

    /// <summary>Whether more than one touch is tracked at a time.</summary>
    public bool MultiTouchEnabled
    {
        get => _multiTouchEnabled;
        set => Set(ref _multiTouchEnabled, value);
    }

    /// <summary>Screen sleep timeout in seconds, or <see cref="NeverSleep"/> or <see cref="SystemSetting"/>.</summary>
    public int SleepTimeout
    {
        get => _sleepTimeout;
        set => Set(ref _sleepTimeout, value);
    }

    /// <summary>The assembly's informational version without "+commit" metadata, else its assembly version.</summary>
    public static string VersionOf(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            return StripBuildMetadata(informational);
        }

        return assembly.GetName().Version?.ToString() ?? UnknownVersion;
    }

    internal static string StripBuildMetadata(string version)
    {
        var separator = version.IndexOf(BuildMetadataSeparator, StringComparison.Ordinal);
        return separator < 0 ? version : version[..separator];
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Changed?.Invoke();
    }
}
