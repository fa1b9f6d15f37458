/*
 * Boots a small headless scene so that save tests can use the real DataManager without the whole
 * game. The constructor starts the run, tests work through its properties, and disposing it
 * disposes the runner.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Data;

/// <summary>A headless run of just the config manager, the bus and the save store over a given data folder.</summary>
public sealed class SaveStoreRun : IDisposable
{
    public SaveStoreRun(string dataDirectory, MasterConfig? master = null)
    {
        Runner = Headless.Run(
            new FixtureGame(_ =>
            {
                // The config is assigned after AddComponent returns and stays null unless a test
                // passes one.
                new SceneObject(nameof(ConfigManager)).AddComponent<ConfigManager>()._masterConfig = master;
                new SceneObject(nameof(EventManager)).AddComponent<EventManager>();
                new SceneObject(nameof(DataManager)).AddComponent<DataManager>();
            }),
            new HeadlessRunnerOptions { DataDirectory = dataDirectory, ContentRoot = AppContext.BaseDirectory, WriteLogFile = false });
    }

    public HeadlessRunner Runner { get; }

    /// <summary>
    /// Reads the static instance, not this run's world, so use it only while this run is the live
    /// one.
    /// </summary>
    public DataManager Data => DataManager.Instance!;

    /// <summary>
    /// The filter is lazy and runs again on each enumeration.
    /// </summary>
    public IEnumerable<LogEntry> Warnings => Runner.Log.Entries.Where(static e => e.Level == LogLevel.Warning);

    public IEnumerable<LogEntry> Errors => Runner.Log.Entries.Where(static e => e.Level == LogLevel.Error);

    public void Dispose() => Runner.Dispose();
}
