using Cogfall.Desktop;
using Cogfall.Engine.Runtime;
using Cogfall.Game;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Configs;

public sealed class ConfigValidationTests
{
    private const string Bottom = "{\"_level\": 1}";

    public static TheoryData<string, string, string[]> BrokenContent => new()
    {
        { "ConfigSettings.json", "{\"_matchDuration\": -5}", ["ConfigSettings.json", "_matchDuration", "negative"] },
        { "ConfigSettings.json", "{\"_healthPackSpawnDurationRange\": {\"X\": 10, \"Y\": 5}}", ["ConfigSettings.json", "_healthPackSpawnDurationRange", "above maximum"] },
        { "ConfigSettings.json", "{\"_amountOfRobotsForMatch\": 0}", ["ConfigSettings.json", "_amountOfRobotsForMatch", "at least 1"] },
        { "ConfigSettings.json", "{\"_matchDurationSeconds\": 90}", ["ConfigSettings.json", "_matchDurationSeconds"] },
        { "ConfigSettings.json", "{\"_claimPopupScaleItemsEase\": \"OutBounceee\"}", ["ConfigSettings.json", "_claimPopupScaleItemsEase"] },
        { "ConfigSettings.json", "{\"_enemyDestroyedComments\": null}", ["ConfigSettings.json", "_enemyDestroyedComments"] },
        { "ConfigRobotNicknames.json", "{}", ["ConfigRobotNicknames.json", "_robotNicknames", "missing"] },
        { "ConfigRobotNicknames.json", "{\"_robotNicknames\": []}", ["ConfigRobotNicknames.json", "_robotNicknames", "empty"] },
        { "ConfigRobotNicknames.json", "{\"_robotNicknames\": [\"Bolt\", \"  \"]}", ["ConfigRobotNicknames.json", "_robotNicknames[1]", "blank"] },
        { "ConfigParticlesManager.json", "{\"particlesUnits\": [null]}", ["ConfigParticlesManager.json", "particlesUnits"] },
        { "ConfigReferences.json", "{\"_robotTemplate\": \"\"}", ["ConfigReferences.json", "_robotTemplate", "blank"] },
        { "ConfigMergeSettings.json", "{\"_bottoms\": [null, \"ConfigBottom.1\"], \"_tops\": [null], \"_guns\": [null, \"ConfigGun.1\"]}", ["ConfigMergeSettings.json", "_tops", "1 entries", "_bottoms has 2"] },
        { "ConfigMergeSettings.json", "{\"_bottoms\": [null, \"ConfigGun.1\"], \"_tops\": [null, null], \"_guns\": [null, null]}", ["ConfigMergeSettings.json", "_bottoms[1]", "ConfigGun", "not a ConfigBottom"] },
        { "ConfigBoosterManager.json", "{\"_boosterConfigs\": {\"Rocket\": null}}", ["ConfigBoosterManager.json", "Rocket"] },
        { "ConfigBoosterManager.json", "{\"_boosterConfigs\": {\"Shield\": \"ConfigBooster.Flash\"}}", ["ConfigBoosterManager.json", "_boosterConfigs.Shield", "Flash"] },
        { "MapsRotationConfig.json", "{\"_mapSettings\": [{\"_level\": 1}, {\"_level\": 1}]}", ["MapsRotationConfig.json", "_mapSettings[1]._level", "each once"] },
        { "ConfigAchievements.json", "{\"_achievementsGeneralData\": [{\"AchievementsType\": 0, \"RestrictedData\": []}]}", ["ConfigAchievements.json", "_achievementsGeneralData[0].RestrictedData", "at least one tier"] },
        { "ConfigGridCellPrices.json", "{\"_gridCellPrices\": [100, -1]}", ["ConfigGridCellPrices.json", "_gridCellPrices[1]", "negative"] },
        { "ConfigConsentSettings.json", "{\"_privacyPolicyUrl\": \"file:///etc/passwd\"}", ["ConfigConsentSettings.json", "_privacyPolicyUrl", "http"] },
        { "ConfigApplicationSettings.json", "{\"_screenNeverSleep\": true, \"_multiTouchEnabled\": true}", ["ConfigApplicationSettings.json", "_targetFrameRate", "missing"] },
        { "ConfigApplicationSettings.json", "{\"_targetFrameRate\": 0, \"_screenNeverSleep\": true, \"_multiTouchEnabled\": true}", ["ConfigApplicationSettings.json", "_targetFrameRate", "at least 1"] },
        { "ConfigGun.03.json", "{\"_level\": 3, \"_ammoPerMagazine\": 0}", ["ConfigGun.03.json", "_ammoPerMagazine", "at least 1"] },
        { "ConfigTop.03.json", "{\"_level\": 3, \"HP\": 0}", ["ConfigTop.03.json", "HP", "above zero"] },
        { "ConfigSettings.json", "{\"_detectRadiusAI\": -1}", ["ConfigSettings.json", "_detectRadiusAI", "negative"] },
        { "ConfigSkinManager.json", "{\"_skinConfigs\": [\"ConfigSkin.Red\", \"ConfigSkin.Red\"]}", ["ConfigSkinManager.json", "_skinConfigs[1]", "twice"] },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void A_broken_field_stops_start_up_with_one_line_naming_the_file_the_field_and_the_fault(string file, string json, string[] mentions)
    {
        using var content = new ContentCopy();
        content.Write("ConfigBottom.1.json", Bottom);
        content.Write("ConfigGun.1.json", Bottom);
        content.Write("ConfigBooster.Flash.json", "{\"_boosterType\": 20}");
        content.Write("ConfigSkin.Red.json", "{\"_skinId\": \"red\"}");
        content.Write(file, json);

        var error = Assert.Throws<StartupException>(() => Start(content.Root));

        Assert.DoesNotContain('\n', error.Message);
        foreach (var mention in mentions)
        {
            Assert.Contains(mention, error.Message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("ConfigGun.04.json", "\"ProjectileVisual04\"", "_rangeParticlesTemplateProjectile")]
    [InlineData("ConfigGun.09.json", "\"ProjectileContact09\"", "_rangeParticlesTemplateOnContact")]
    [InlineData("ConfigReferences.json", "\"RobotDestroyBurst\"", "_robotDestroyParticle")]
    [InlineData("ConfigReferences.json", "\"Projectile\"", "_baseProjectileTemplate")]
    public void A_pool_template_that_does_not_exist_stops_start_up_naming_the_file_and_field(string file, string name, string field)
    {
        using var content = new ContentCopy();
        var path = Path.Combine(content.ConfigsFolder, file);
        File.WriteAllText(path, File.ReadAllText(path).Replace(name, "\"NoSuchTemplate\"", StringComparison.Ordinal));

        var error = Assert.Throws<StartupException>(() => Start(content.Root));

        Assert.DoesNotContain('\n', error.Message);
        Assert.Contains(file, error.Message, StringComparison.Ordinal);
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
        Assert.Contains("NoSuchTemplate", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_the_root_refers_to_that_is_missing_is_named()
    {
        using var content = new ContentCopy();
        content.Delete("ConfigSettings.json");

        var error = Assert.Throws<StartupException>(() => Start(content.Root));

        Assert.Contains("MasterConfig.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("_configSettings", error.Message, StringComparison.Ordinal);
        Assert.Contains("'ConfigSettings'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_desktop_app_exits_with_code_1_and_one_clear_line_for_broken_content()
    {
        using var content = new ContentCopy();
        using var data = new TempDirectory();
        content.Write("ConfigSettings.json", "{\"_robotRespawnDuration\": -1}");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var exitCode = DesktopApp.Run(["--headless", "--frames", "5", "--data-dir", data.Path], stdout, stderr, new CogfallGame(), content.Root);

        Assert.Equal(ExitCode.Failure, exitCode);
        Assert.Equal(1, exitCode);
        var said = stdout.ToString() + stderr.ToString();
        var line = Assert.Single(said.Split('\n'), l => l.Contains("_robotRespawnDuration", StringComparison.Ordinal));
        Assert.Contains("ConfigSettings.json", line, StringComparison.Ordinal);
        Assert.Contains("negative", line, StringComparison.Ordinal);
    }

    private static void Start(string contentRoot)
    {
        using var data = new TempDirectory();
        using var run = Headless.Run(new CogfallGame(), new HeadlessRunnerOptions { DataDirectory = data.Path, ContentRoot = contentRoot, WriteLogFile = false });
    }
}
