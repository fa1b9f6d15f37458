/*
 * Pins down what ConfigLoader.Read accepts and the exact text it gives for JSON it refuses. Each
 * test has Content write files into a temporary content folder, then calls Read on it directly,
 * with no game running. The mistakes table compares whole messages, while the second test reads
 * one gun and one ad config and compares their fields.
 */
using Cogfall.Engine.Runtime;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Robots;
using Cogfall.Tests.Engine.Storage;

namespace Cogfall.Tests.Game.Core;

public sealed class ConfigReaderTests
{
    // What a designer sees for each kind of mistake: the field's JSON path, its line, and the serializer's wording.
    public static TheoryData<string, string, string> Mistakes => new()
    {
        { "ConfigGun.json", "{\n  \"_gunsLayout\": \"Sideways\"\n}", "at $._gunsLayout (line 2): The JSON value could not be converted to Cogfall.Game.Robots.GunsLayoutType." },
        { "ConfigGun.json", "{\"_ammoPerMagazine\": 5.5}", "at $._ammoPerMagazine (line 1): The JSON value could not be converted to System.Int32." },
        { "ConfigGun.json", "{\"_damage\": \"nan\"}", "at $._damage (line 1): The JSON value could not be converted to System.Single." },
        { "ConfigAdSettings.json", "{\n\"bannerAdColor\": { \"R\": 1,\n \"X\": 2 }}", "at $.bannerAdColor.X (line 3): The JSON property 'X' could not be mapped to any .NET member contained in type 'Cogfall.Engine.Rendering.Color'." },
        { "ConfigAdSettings.json", "{\"bannerAdColor\": { \"R\": \"red\" }}", "at $.bannerAdColor.R (line 1): The JSON value could not be converted to Cogfall.Engine.Rendering.Color." },
        { "MapsRotationConfig.json", "{\"_lightMapNumbers\": [1,\n \"3\"]}", "at $._lightMapNumbers[1] (line 2): The JSON value could not be converted to System.Int32." },
        { "MapsRotationConfig.json", "{\"_lightMapNumbers\": {}}", "at $._lightMapNumbers (line 1): The JSON value could not be converted to System.Int32[]." },
        { "ConfigAnalytics.json", "{\"analyticsEventNames\": {\"NoSuchEvent\": \"x\"}}", "at $.analyticsEventNames.NoSuchEvent (line 1): The JSON value could not be converted to Cogfall.Game.Services.AnalyticsEvent." },
        { "ConfigApplicationSettings.json", "{\n\"_targetFrameRate\": 30\n}", "at $ (line 3): JSON deserialization for type 'Cogfall.Game.Configs.ConfigApplicationSettings' was missing required properties including: '_screenNeverSleep', '_multiTouchEnabled'." },
        { "ConfigApplicationSettings.json", "[]", "at $ (line 1): The JSON value could not be converted to Cogfall.Game.Configs.ConfigApplicationSettings." },
        { "MasterConfig.json", "{\"_configApplicationSettings\": 5}", "at $._configApplicationSettings (line 1): A reference to a ConfigApplicationSettings must be the asset's file name." },
        { "ConfigBoosterManager.json", "{\"_boosterConfigs\": {\"Turbo\": \"ConfigApplicationSettings\"}}", "at $._boosterConfigs (line 1): 'Turbo' is not a BoosterType" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_named_by_path_line_and_message(string file, string text, string expected)
    {
        // The file under test sits beside a valid ConfigApplicationSettings.json, or replaces it
        // when the row has that name. The booster row thus refers to an asset that exists, and its
        // error is about the key Turbo.
        using var content = Content((file, text));

        var error = Assert.Throws<StartupException>(() => ConfigLoader.Read(content.Path));

        Assert.Equal($"{Path.Combine(content.Path, ConfigLoader.ConfigsFolderName, file)} {expected}", error.Message);
    }

    [Fact]
    public void Values_are_read_as_designers_write_them()
    {
        // Enum names in any case or as numbers, named float literals, comments, trailing commas, a name given twice (the
        // last counts), fields left out keeping their defaults, a colour built through its constructor.
        const string gun = """
            {
              // a comment
              "_gunsLayout": "double",
              "_gunAttackType": 10,
              "_damage": "Infinity",
              "_ammoPerMagazine": 3,
              "_ammoPerMagazine": 7,
            }
            """;
        const string ads = "{\"bannerAdColor\": { \"R\": 0.5, \"G\": 0.25, \"B\": 1, \"A\": 0.75 }}";
        using var content = Content(("ConfigGun.00.json", gun), ("ConfigAdSettings.json", ads));

        var loaded = ConfigLoader.Read(content.Path);

        // The part after the first dot does not affect the type: ConfigGun.00.json yields a
        // ConfigGun.
        var read = Assert.Single(loaded.OfType<ConfigGun>());
        Assert.Equal(GunsLayoutType.Double, read._gunsLayout);
        // The number 10 is the value of Hitscan, so renumbering that enum would change what
        // existing files mean.
        Assert.Equal(GunAttackType.Hitscan, read._gunAttackType);
        // The literal's spelling matters: Infinity is read, while the lower-case nan in the
        // mistakes table is refused.
        Assert.Equal(float.PositiveInfinity, read._damage);
        Assert.Equal(7, read._ammoPerMagazine);
        // Not in the JSON above, so 5 is the field's own default, and changing that default fails
        // this check.
        Assert.Equal(5f, read._projectileSpeed);
        // Only the .json ending is dropped, so the asset keeps 00 in its name.
        Assert.Equal("ConfigGun.00", read.AssetName);
        Assert.Equal(new Cogfall.Engine.Rendering.Color(0.5f, 0.25f, 1f, 0.75f), Assert.Single(loaded.OfType<ConfigAdSettings>()).bannerAdColor);
    }

    /// <summary>
    /// Builds a content folder from a valid settings file plus the given ones, and hands it to the
    /// caller, who must dispose it. No MasterConfig is added, since Read works without one.
    /// </summary>
    private static TempDirectory Content(params (string File, string Text)[] files)
    {
        var content = new TempDirectory();
        var configs = Directory.CreateDirectory(Path.Combine(content.Path, ConfigLoader.ConfigsFolderName)).FullName;
        File.WriteAllText(Path.Combine(configs, "ConfigApplicationSettings.json"), "{\"_targetFrameRate\": 30, \"_screenNeverSleep\": false, \"_multiTouchEnabled\": true}");
        foreach (var (file, text) in files)
        {
            File.WriteAllText(Path.Combine(configs, file), text);
        }
        return content;
    }
}
