namespace Cogfall.Engine.Runtime;

/// <summary>How a headless run is set up: data folder, seed, frame delta, content and screen size.</summary>
public sealed class HeadlessRunnerOptions
{
    /// <summary>Frame delta used unless a test sets another.</summary>
    public const float DefaultDeltaSeconds = 1f / 60f;

    /// <summary>Data folder to use; null makes a fresh temporary one that is deleted on dispose.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the game's random numbers.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>Real seconds each stepped frame advances.</summary>
    public float DeltaSeconds { get; init; } = DefaultDeltaSeconds;

    /// <summary>Content folder; defaults to the content shipped beside the binaries.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Game-area width in pixels.</summary>
    public int ScreenWidth { get; init; } = WorldOptions.DefaultScreenWidth;

    /// <summary>Game-area height in pixels.</summary>
    public int ScreenHeight { get; init; } = WorldOptions.DefaultScreenHeight;

    /// <summary>Also write "Player.log" into the data folder, as the window does.</summary>
    public bool WriteLogFile { get; init; } = true;

    /// <summary>Echo log lines to the console (noisy in test runs).</summary>
    public bool EchoLogToConsole { get; init; }

    /// <summary>Marks the run as a development build (analytics, for one, then report nothing); off unless a test says so.</summary>
    public bool IsDevelopmentBuild { get; init; }

    /// <summary>Stops start-up on a wrongly ordered scene composition; on unless a test says otherwise, since tests and benches check their scenes.</summary>
    public bool ChecksStartup { get; init; } = true;

    /// <summary>Input script file played from the first frame (see <see cref="Input.InputScript"/>); a bad file stops start-up.</summary>
    public string? InputScriptPath { get; init; }

    /// <summary>An already parsed input script, played like <see cref="InputScriptPath"/>; the path wins when both are set.</summary>
    public Input.InputScript? InputScript { get; init; }

    /// <summary>Called with the world before the game is configured (to attach observers).</summary>
    public Action<World>? BeforeStart { get; init; }
}
