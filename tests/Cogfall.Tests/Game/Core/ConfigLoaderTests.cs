/*
 * Checks how config JSON becomes linked assets, and that unusable content stops the game at start
 * with a StartupException. The failing cases go through Start, which runs the game headless on a
 * folder built by the test, while the reference test calls ConfigLoader.LoadAll directly to look
 * at the objects and the registry. GoodMaster and GoodSettings form a working pair, which each bad
 * case spoils or extends.
 */
using Cogfall.Engine.Runtime;
using Cogfall.Game;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Core;

public sealed class ConfigLoaderTests
{
    private const string GoodMaster = "{\"_configApplicationSettings\": \"ConfigApplicationSettings\"}";
    /// <summary>
    /// Gives all three settings, because leaving out _screenNeverSleep or _multiTouchEnabled is
    /// itself an error.
    /// </summary>
    private const string GoodSettings = "{\"_targetFrameRate\": 30, \"_screenNeverSleep\": false, \"_multiTouchEnabled\": true}";

    /// <summary>
    /// Each row is a file name, its text and the words the error must contain. A row named like a
    /// good file replaces it. The last two rows add a third file instead, so
    /// MasterConfig.Second.json makes two MasterConfig assets and the error says found 2.
    /// </summary>
    public static TheoryData<string, string, string[]> BadContent => new()
    {
        { "MasterConfig.json", "{\"_configApplicationSettings\": ", new[] { "MasterConfig.json", "line" } },
        { "ConfigApplicationSettings.json", "{\"_targetFrameRate\": 30, \"_targetFramerate\": 60}", new[] { "ConfigApplicationSettings.json", "_targetFramerate" } },
        { "ConfigApplicationSettings.json", "{\"_targetFrameRate\": \"fast\"}", new[] { "ConfigApplicationSettings.json", "_targetFrameRate" } },
        { "MasterConfig.json", "{\"_configApplicationSettings\": \"Missing\"}", new[] { "MasterConfig.json", "_configApplicationSettings", "Missing" } },
        { "MasterConfig.json", "{\"_configApplicationSettings\": \"MasterConfig\"}", new[] { "MasterConfig.json", "circle" } },
        { "MasterConfig.json", "{\"_configApplicationSettings\": \"../configs/ConfigApplicationSettings\"}", new[] { "MasterConfig.json", "_configApplicationSettings", "not the name of a config file" } },
        { "ConfigNobodyKnows.json", "{}", new[] { "ConfigNobodyKnows.json", "ConfigNobodyKnows" } },
        { "MasterConfig.Second.json", GoodMaster, new[] { "MasterConfig", "found 2" } },
    };

    [Fact]
    public void The_listed_config_types_are_exactly_the_concrete_config_types_of_the_game()
    {
        // A config type missing from the list would make its files "no config type named ..." at start.
        var found = typeof(ConfigObject).Assembly.GetTypes()
            .Where(static t => !t.IsAbstract && typeof(ConfigObject).IsAssignableFrom(t))
            .Select(static t => t.FullName)
            .Order(StringComparer.Ordinal);

        // Both sides are sorted by name, so the order of ConfigTypes.All is free, but a missing,
        // extra or repeated type fails.
        Assert.Equal(found, ConfigTypes.All.Select(static t => t.FullName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Unusable_content_stops_start_up_with_one_line_naming_the_file_and_field(string file, string text, string[] mentions)
    {
        using var content = new TempDirectory();
        var configs = Directory.CreateDirectory(Path.Combine(content.Path, ConfigLoader.ConfigsFolderName)).FullName;
        File.WriteAllText(Path.Combine(configs, "MasterConfig.json"), GoodMaster);
        File.WriteAllText(Path.Combine(configs, "ConfigApplicationSettings.json"), GoodSettings);
        // Has to come last: written earlier, a bad file would be overwritten by the good one of
        // the same name.
        File.WriteAllText(Path.Combine(configs, file), text);

        var error = Assert.Throws<StartupException>(() => Start(content.Path));

        Assert.DoesNotContain('\n', error.Message);
        foreach (var mention in mentions)
        {
            Assert.Contains(mention, error.Message);
        }
    }

    [Fact]
    public void A_missing_content_folder_is_named()
    {
        using var folder = new TempDirectory();
        var missing = Path.Combine(folder.Path, "nowhere");
        var error = Assert.Throws<StartupException>(() => Start(missing));
        Assert.Contains(missing, error.Message);
    }

    [Fact]
    public void References_resolve_to_the_loaded_asset_itself()
    {
        using var content = new TempDirectory();
        var configs = Directory.CreateDirectory(Path.Combine(content.Path, ConfigLoader.ConfigsFolderName)).FullName;
        File.WriteAllText(Path.Combine(configs, "MasterConfig.json"), GoodMaster);
        File.WriteAllText(Path.Combine(configs, "ConfigApplicationSettings.json"), GoodSettings);
        var registry = new AssetRegistry();

        var loaded = ConfigLoader.LoadAll(content.Path, registry);

        var master = Assert.Single(loaded.OfType<MasterConfig>());
        var settings = Assert.Single(loaded.OfType<ConfigApplicationSettings>());
        // The same object, not an equal copy: the name in the master's JSON was replaced by the
        // instance that LoadAll also returned.
        Assert.Same(settings, master._configApplicationSettings);
        Assert.Equal(2, registry.Count);
        Assert.Equal("ConfigApplicationSettings", registry.NameOf(settings));
    }

    /// <summary>
    /// Using declarations unwind in reverse, so the run is disposed before the data folder it was
    /// given.
    /// </summary>
    private static void Start(string contentRoot)
    {
        using var folder = new TempDirectory();
        using var run = Headless.Run(new CogfallGame(), new HeadlessRunnerOptions { DataDirectory = folder.Path, ContentRoot = contentRoot, WriteLogFile = false });
    }
}
