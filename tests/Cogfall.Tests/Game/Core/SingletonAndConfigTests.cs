/*
 * Covers the two ways game code reaches shared objects through a static Instance, SceneSingleton
 * for components and ConfigAsset for configuration assets, and how the application settings are
 * applied. The singleton and lookup tests use the small Counter and SampleConfig types below,
 * while the shipped settings are checked in a full game run. Instance depends on the running
 * world, so a test must start its run before reading it.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Core;

public sealed class SingletonAndConfigTests
{
    [Fact]
    public void A_second_copy_of_a_single_instance_component_removes_itself_and_the_first_survives_scene_loads()
    {
        using var run = FixtureGame.Run(_ =>
        {
            new SceneObject("first").AddComponent<Counter>();
            new SceneObject("second").AddComponent<Counter>();
        });
        var first = Counter.Instance!;
        // Instance is already the first copy before any step, whereas the second copy's object is
        // only expected to be gone after one.
        Assert.Equal("first", first.Name);
        run.Step();
        Assert.Null(run.FindRoot("second"));
        Assert.Equal(1, first.Woke);
        Assert.Same(first, Counter.Instance);

        run.World.Scenes.LoadScene(1);
        run.Step();
        Assert.True(first.IsAlive);
        Assert.Same(first, Counter.Instance);

        Component.Destroy(first.SceneObject);
        run.Step();
        Assert.Null(Counter.Instance);
    }

    [Fact]
    public void Config_lookup_caches_the_single_asset_and_reports_a_missing_or_duplicated_one_on_every_call()
    {
        // The test provokes both errors on purpose, so the run is told to expect them.
        using var run = FixtureGame.Run(_ => { }, expectedErrors: ["No such object in Resources.", "More than one object of given type in Resources."]);
        var assets = run.World.Assets;

        Assert.Null(SampleConfig.Instance);
        Assert.Equal(1, run.Log.Count(LogLevel.Error, "No such object in Resources."));

        var sample = new SampleConfig();
        assets.Add("SampleConfig", sample);
        assets.Add("SampleConfig.Copy", new SampleConfig());
        // With two matching assets neither is picked. The failure is not remembered, so two reads
        // give two log entries.
        Assert.Null(SampleConfig.Instance);
        Assert.Null(SampleConfig.Instance);
        Assert.Equal(2, run.Log.Count(LogLevel.Error, "More than one object of given type in Resources."));

        // Lookups now go to this newer world, which holds a single match, although the first run
        // is still open with its two assets.
        using var single = FixtureGame.Run(_ => { });
        single.World.Assets.Add("SampleConfig", sample);
        Assert.Same(sample, SampleConfig.Instance);
        Assert.True(single.World.Assets.IsPinned(sample));
        // A fresh search would now find two assets and return null as above, so getting sample
        // again shows that the answer comes from the cache.
        single.World.Assets.Add("SampleConfig.Late", new SampleConfig());
        Assert.Same(sample, SampleConfig.Instance);
    }

    [Fact]
    public void The_shipped_content_gives_the_config_manager_its_root_and_the_application_settings()
    {
        using var folder = new Cogfall.Tests.Engine.Storage.TempDirectory();
        using var run = GameRun.Start(folder.Path, consentGiven: true);
        GameRun.StepIntoGameScene(run);
        var master = ConfigManager.Instance!._masterConfig!;
        Assert.Equal(60, master._configApplicationSettings!.TargetFrameRate);
        Assert.Equal(60, run.World.Application.TargetFrameRate);
        Assert.Equal(1, run.Log.Count(LogLevel.Info, "Target frame rate: 60; multitouch: True; sleep timeout: -1"));
    }

    [Fact]
    public void Without_never_sleep_the_platform_keeps_and_reports_its_own_sleep_timeout()
    {
        using var run = FixtureGame.Run(_ => { });
        var config = Cogfall.Engine.Json.GameJson.Deserialize<ConfigApplicationSettings>(
            "{\"_targetFrameRate\": 30, \"_screenNeverSleep\": false, \"_multiTouchEnabled\": false}")!;
        // A player whose number format writes minus as U+2212 still gets the same line.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // The culture outlives this test on its thread, so the finally block has to put it back
        // even if Initialize throws.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
        try
        {
            new ApplicationSettingsService(config).Initialize();
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
        // With _screenNeverSleep false the timeout stays at the system setting and is logged as
        // -2, where the shipped settings above log -1.
        Assert.Equal(ApplicationSettings.SystemSetting, run.World.Application.SleepTimeout);
        Assert.Equal(1, run.Log.Count(LogLevel.Info, "Target frame rate: 30; multitouch: False; sleep timeout: -2"));
    }

    private sealed class Counter : SceneSingleton<Counter>
    {
        public int Woke { get; private set; }

        /// <summary>
        /// Counts wakes on this copy; it must stay at 1 when a second copy turns up.
        /// </summary>
        protected override void OnAwake() => Woke++;
    }

    private sealed class SampleConfig : ConfigAsset<SampleConfig>;
}
