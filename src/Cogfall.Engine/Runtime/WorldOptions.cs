using Cogfall.Engine.Audio;
using Cogfall.Engine.Input;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Storage;
using Cogfall.Engine.UI.Fonts;

namespace Cogfall.Engine.Runtime;

/// <summary>Everything a world is built from: folders, backends, seed and screen size.</summary>
public sealed class WorldOptions
{
    /// <summary>Portrait game area the window opens with.</summary>
    public const int DefaultScreenWidth = 540;

    /// <summary>Portrait game area the window opens with.</summary>
    public const int DefaultScreenHeight = 960;

    /// <summary>Real seconds a changed preference may wait before the file is written.</summary>
    public const float DefaultPreferenceFlushIntervalSeconds = 1.5f;

    /// <summary>The persistent data folder (saves, preferences, log).</summary>
    public required DataFolder DataFolder { get; init; }

    /// <summary>Folder of shipped designer content.</summary>
    public required string ContentRoot { get; init; }

    /// <summary>Logger with its sinks already attached.</summary>
    public required Logger Logger { get; init; }

    /// <summary>Input source polled each frame.</summary>
    public IInputSource Input { get; init; } = new ScriptedInputSource();

    /// <summary>Backend the render phase draws through.</summary>
    public IRenderBackend Render { get; init; } = new HeadlessRenderBackend();

    /// <summary>Backend the 3D pass draws through.</summary>
    public ISceneRenderBackend SceneRender { get; init; } = new HeadlessSceneRenderBackend();

    /// <summary>Where sound goes; the default records what played and stays silent.</summary>
    public IAudioBackend Audio { get; init; } = new RecordingAudioBackend();

    /// <summary>Opens web links.</summary>
    public IUrlLauncher UrlLauncher { get; init; } = new RecordingUrlLauncher();

    /// <summary>Seed of the game's random numbers.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>Initial game-area width in pixels.</summary>
    public int ScreenWidth { get; init; } = DefaultScreenWidth;

    /// <summary>Initial game-area height in pixels.</summary>
    public int ScreenHeight { get; init; } = DefaultScreenHeight;

    /// <summary>Application settings (version, development flag, frame rate).</summary>
    public ApplicationSettings Application { get; init; } = new("0.0.0", isDevelopmentBuild: false);

    /// <summary>Real seconds changed preferences wait before they are written together; pause, focus loss and quit write at once.</summary>
    public float PreferenceFlushIntervalSeconds { get; init; } = DefaultPreferenceFlushIntervalSeconds;

    /// <summary>Interface fonts; null loads the shipped ones from the content folder.</summary>
    public FontLibrary? Fonts { get; init; }
}
