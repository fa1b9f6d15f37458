/*
 * Checks that faulty content ends start-up with a short message naming the file and the field. The
 * tests make a private content copy, spoil one thing in it and start the game on it without a
 * window through the Start helper, which lets the exception through. The font test calls the font
 * loader directly, and the desktop test goes through the application's entry method to see what a
 * user gets: an exit code and printed text. The copy is made anew for each case, so one fault
 * cannot reach the next.
 */
using Cogfall.Desktop;
using Cogfall.Engine.Runtime;
using Cogfall.Game;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Configs;

public sealed class ConfigValidationTests
{
    /// <summary>
    /// The smallest part config, holding just a level. It is written for guns and tops as well as
    /// bottoms, since the three accept the same text.
    /// </summary>
    private const string Bottom = "{\"_level\": 1}";

    /// <summary>
    /// A row gives the file to write, the JSON to put in it and the fragments that must all occur
    /// in the one message. List positions count from 0, so a blank second nickname is reported as
    /// _robotNicknames[1]. The file named first is where the fault is reported, which can differ
    /// from the file written: two nicknames are valid in their own file, but MasterConfig.json is
    /// named because the game needs at least 7. Keep a row to one fault, as start-up ends with a
    /// single error and another fault could be the one that is reported.
    /// </summary>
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
        { "ConfigMergeSettings.json", "{\"_bottoms\": [\"ConfigBottom.1\", \"ConfigBottom.1\"], \"_tops\": [\"ConfigTop.1\"], \"_guns\": [\"ConfigGun.1\", \"ConfigGun.1\"]}", ["ConfigMergeSettings.json", "_tops", "1 entries", "_bottoms has 2"] },
        { "ConfigMergeSettings.json", "{\"_bottoms\": [\"ConfigBottom.1\", \"ConfigGun.1\"], \"_tops\": [\"ConfigTop.1\", \"ConfigTop.1\"], \"_guns\": [\"ConfigGun.1\", \"ConfigGun.1\"]}", ["ConfigMergeSettings.json", "_bottoms[1]", "ConfigGun", "not a ConfigBottom"] },
        // Names that match no asset, numbers that name no value, empty entries: each used to start silently.
        { "ConfigGun.1.json", "{\"_level\": 1, \"_mergeGridItem\": \"NoSuchItem\"}", ["ConfigGun.1.json", "_mergeGridItem", "'NoSuchItem'", "does not exist"] },
        { "ConfigGun.1.json", "{\"_level\": 1, \"_defaultMaterial\": \"NoSuchPaint\"}", ["ConfigGun.1.json", "_defaultMaterial", "'NoSuchPaint'", "does not exist"] },
        { "ConfigGun.1.json", "{\"_level\": 1, \"_partGunTemplate\": \"NoSuchGun\"}", ["ConfigGun.1.json", "_partGunTemplate", "'NoSuchGun'"] },
        { "ConfigBottom.1.json", "{\"_level\": 1, \"_partBottomTemplate\": \"NoSuchLegs\"}", ["ConfigBottom.1.json", "_partBottomTemplate", "'NoSuchLegs'"] },
        { "ConfigGun.1.json", "{\"_level\": 1, \"_gunsLayout\": 77}", ["ConfigGun.1.json", "_gunsLayout", "77", "names no GunsLayoutType"] },
        { "ConfigParticlesManager.json", "{\"particlesUnits\": [{\"particlesType\": 5, \"particlesTemplate\": \"Sparks\"}]}", ["ConfigParticlesManager.json", "particlesUnits[0].particlesType", "names no ParticlesType"] },
        { "ConfigReferences.json", "{\"_robotTemplate\": null}", ["ConfigReferences.json", "_robotTemplate", "null"] },
        { "ConfigParticlesManager.json", "{\"particlesUnits\": [{\"particlesType\": 0, \"particlesTemplate\": null}]}", ["ConfigParticlesManager.json", "particlesUnits[0].particlesTemplate", "null"] },
        { "ConfigIncomeLevels.json", "{\"_incomeLevels\": [{\"_income\": 1, \"_price\": 0}], \"_incomeMultipliers\": [{\"_level\": 1, \"_multiplier\": -2}]}", ["ConfigIncomeLevels.json", "_incomeMultipliers[0]._multiplier", "negative"] },
        { "ConfigMergeSettings.json", "{\"_bottoms\": [\"ConfigBottom.00\", \"ConfigBottom.01\"], \"_tops\": [\"ConfigTop.00\", \"ConfigTop.01\"], \"_guns\": [\"ConfigGun.00\", \"ConfigGun.01\"], \"TapToEarnMatrix\": {\"Row\": -1, \"Column\": 3}}", ["ConfigMergeSettings.json", "TapToEarnMatrix.Row", "negative"] },
        { "ConfigMergeSettings.json", "{\"_bottoms\": [\"ConfigBottom.1\", null], \"_tops\": [\"ConfigTop.1\"], \"_guns\": [\"ConfigGun.1\"]}", ["ConfigMergeSettings.json", "_bottoms[1]", "null"] },
        { "ConfigRobotNicknames.json", "{\"_robotNicknames\": [\"Bolt\", \"\"]}", ["ConfigRobotNicknames.json", "_robotNicknames[1]"] },
        { "ConfigBooster.Flash.json", "{\"_boosterType\": 33}", ["ConfigBooster.Flash.json", "_boosterType", "33"] },
        { "ConfigBoosterManager.json", "{\"_boosterConfigs\": {\"Rocket\": null}}", ["ConfigBoosterManager.json", "Rocket"] },
        { "ConfigBoosterManager.json", "{\"_boosterConfigs\": {\"Shield\": \"ConfigBooster.Flash\"}}", ["ConfigBoosterManager.json", "_boosterConfigs.Shield", "Flash"] },
        { "MapsRotationConfig.json", "{\"_mapSettings\": [{\"_level\": 1}, {\"_level\": 1}]}", ["MapsRotationConfig.json", "_mapSettings[1]._level", "each once"] },
        { "ConfigAchievements.json", "{\"_achievementsGeneralData\": [{\"AchievementsType\": 0, \"RestrictedData\": []}]}", ["ConfigAchievements.json", "_achievementsGeneralData[0].RestrictedData", "at least one tier"] },
        { "ConfigGridCellPrices.json", "{\"_gridCellPrices\": [100, -1]}", ["ConfigGridCellPrices.json", "_gridCellPrices[1]", "negative"] },
        { "ConfigConsentSettings.json", "{\"_privacyPolicyUrl\": \"file:///etc/passwd\"}", ["ConfigConsentSettings.json", "_privacyPolicyUrl", "http"] },
        { "ConfigApplicationSettings.json", "{\"_screenNeverSleep\": true, \"_multiTouchEnabled\": true}", ["ConfigApplicationSettings.json", "_targetFrameRate", "missing"] },
        { "ConfigApplicationSettings.json", "{\"_targetFrameRate\": 0, \"_screenNeverSleep\": true, \"_multiTouchEnabled\": true}", ["ConfigApplicationSettings.json", "_targetFrameRate", "at least 1"] },
        { "ConfigSettings.json", "{\"_toggleColors\": [{\"R\": 1, \"G\": 1, \"B\": 1, \"A\": 1}]}", ["ConfigSettings.json", "_toggleColors", "two colours"] },
        { "ConfigAdSettings.json", "{\"maxLoadRetrySeconds\": 0}", ["ConfigAdSettings.json", "maxLoadRetrySeconds", "at least 1"] },
        { "ConfigAnalytics.json", "{\"analyticsEventNames\": {\"LevelStart\": \"level_start\", \"BuyPart\": \" \"}}", ["ConfigAnalytics.json", "analyticsEventNames.BuyPart", "empty"] },
        { "ConfigGun.03.json", "{\"_level\": 3, \"_ammoPerMagazine\": 0}", ["ConfigGun.03.json", "_ammoPerMagazine", "at least 1"] },
        { "ConfigTop.03.json", "{\"_level\": 3, \"HP\": 0}", ["ConfigTop.03.json", "HP", "above zero"] },
        { "ConfigSettings.json", "{\"_detectRadiusAI\": -1}", ["ConfigSettings.json", "_detectRadiusAI", "negative"] },
        { "ConfigSkinManager.json", "{\"_skinConfigs\": [\"ConfigSkin.Red\", \"ConfigSkin.Red\"]}", ["ConfigSkinManager.json", "_skinConfigs[1]", "twice"] },
        { "ConfigDeathMatch.json", "{\"_rewardMultipliersByPlace\": []}", ["ConfigDeathMatch.json", "_rewardMultipliersByPlace", "empty"] },
        { "ConfigDeathMatch.json", "{\"_rewardMultipliersByPlace\": [{\"_place\": 2, \"_multiplier\": 1}]}", ["ConfigDeathMatch.json", "_rewardMultipliersByPlace[0]._place", "place 1"] },
        { "ConfigDeathMatch.json", "{\"_rewardMultipliersByPlace\": [{\"_place\": 1, \"_multiplier\": 1}, {\"_place\": 1, \"_multiplier\": 1}]}", ["ConfigDeathMatch.json", "_rewardMultipliersByPlace[1]._place", "above"] },
        { "ConfigDeathMatch.json", "{\"_rewardMultipliersByPlace\": [{\"_place\": 1, \"_multiplier\": -0.5}]}", ["ConfigDeathMatch.json", "_rewardMultipliersByPlace[0]._multiplier", "at least 0"] },
        { "ConfigDeathMatch.json", "{\"_levelsWithDefaultReward\": -1, \"_rewardMultipliersByPlace\": [{\"_place\": 1, \"_multiplier\": 1}]}", ["ConfigDeathMatch.json", "_levelsWithDefaultReward", "negative"] },
        { "ConfigRobotNicknames.json", "{\"_robotNicknames\": [\"Bolt\", \"Nut\"]}", ["MasterConfig.json", "_configRobotNicknames", "holds 2", "at least 7"] },
        { "ConfigMergeSettings.json", "{\"_bottoms\": [\"ConfigBottom.00\"], \"_tops\": [\"ConfigTop.00\"], \"_guns\": [\"ConfigGun.00\"]}", ["ConfigMergeSettings.json", "_bottoms", "at least 2 entries"] },
        { "ConfigMergeSettings.json", "{\"_bottoms\": [\"ConfigBottom.00\", \"ConfigBottom.00\"], \"_tops\": [\"ConfigTop.00\", \"ConfigTop.01\"], \"_guns\": [\"ConfigGun.00\", \"ConfigGun.01\"]}", ["ConfigMergeSettings.json", "_bottoms[1]", "level 0", "must be level 1"] },
        { "ConfigMergeSettings.json", "{\"_bottoms\": [\"ConfigBottom.00\", \"ConfigBottom.01\"], \"_tops\": [\"ConfigTop.00\", \"ConfigTop.01\"], \"_guns\": [\"ConfigGun.00\", \"ConfigGun.01\"], \"_maxNumberOfAttempts\": 5000}", ["ConfigMergeSettings.json", "_maxNumberOfAttempts", "between 0 and 1000"] },
    };

    /// <summary>
    /// The rows come from the property above, and a new rule in the config validation is covered by
    /// adding a row there.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void A_broken_field_stops_start_up_with_one_line_naming_the_file_the_field_and_the_fault(string file, string json, string[] mentions)
    {
        using var content = new ContentCopy();
        // These small assets give the rows something to refer to, such as "ConfigBottom.1" or
        // "ConfigBooster.Flash". Without them a row about list lengths or wrong types would stop
        // on a reference that does not exist.
        content.Write("ConfigBottom.1.json", Bottom);
        content.Write("ConfigGun.1.json", Bottom);
        content.Write("ConfigTop.1.json", Bottom);
        content.Write("ConfigBooster.Flash.json", "{\"_boosterType\": 20}");
        content.Write("ConfigSkin.Red.json", "{\"_skinId\": \"red\"}");
        // Written last on purpose: several rows replace one of the files above, for example
        // ConfigGun.1.json, and the broken text has to be the one that stays.
        content.Write(file, json);

        var error = Assert.Throws<StartupException>(() => Start(content.Root));

        // The message is meant to be shown as one line, so it may not carry a line break or a
        // stack trace.
        Assert.DoesNotContain('\n', error.Message);
        foreach (var mention in mentions)
        {
            // The comparison is ordinal, so the case of field names and wording counts: a message
            // with "Negative" would not satisfy "negative".
            Assert.Contains(mention, error.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// A row names a shipped config file, a template name as it is quoted there, and the field that
    /// holds it. The names must follow the shipped files: if one is renamed there, the replacement
    /// below finds nothing, start-up succeeds and the test fails for lack of an exception.
    /// </summary>
    [Theory]
    [InlineData("ConfigGun.04.json", "\"ProjectileVisual04\"", "_rangeParticlesTemplateProjectile")]
    [InlineData("ConfigGun.09.json", "\"ProjectileContact09\"", "_rangeParticlesTemplateOnContact")]
    [InlineData("ConfigReferences.json", "\"RobotDestroyBurst\"", "_robotDestroyParticle")]
    [InlineData("ConfigReferences.json", "\"Projectile\"", "_baseProjectileTemplate")]
    public void A_pool_template_that_does_not_exist_stops_start_up_naming_the_file_and_field(string file, string name, string field)
    {
        using var content = new ContentCopy();
        var path = Path.Combine(content.ConfigsFolder, file);
        // Edits the shipped text instead of writing a small file, so that all other fields stay
        // valid. The quotes belong to the search text: "Projectile" with its quotes matches only
        // the whole value and leaves a longer name that starts the same way untouched.
        File.WriteAllText(path, File.ReadAllText(path).Replace(name, "\"NoSuchTemplate\"", StringComparison.Ordinal));

        var error = Assert.Throws<StartupException>(() => Start(content.Root));

        Assert.DoesNotContain('\n', error.Message);
        Assert.Contains(file, error.Message, StringComparison.Ordinal);
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
        Assert.Contains("NoSuchTemplate", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_config_referring_to_itself_names_the_field()
    {
        using var content = new ContentCopy();
        var master = File.ReadAllText(Path.Combine(content.ConfigsFolder, "MasterConfig.json"));
        // Turns the reference to the settings into a reference to the root itself. The quoted,
        // case-sensitive search hits the value "ConfigSettings" but not the key "_configSettings",
        // so the field keeps its name and can be expected in the message.
        content.Write("MasterConfig.json", master.Replace("\"ConfigSettings\"", "\"MasterConfig\"", StringComparison.Ordinal));

        var error = Assert.Throws<StartupException>(() => Start(content.Root));

        Assert.Contains("MasterConfig.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("_configSettings", error.Message, StringComparison.Ordinal);
        // The cycle must be recognised as one. Following the reference without a check would never
        // end, and a plain type error would hide the cause.
        Assert.Contains("refers back", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each font is taken away in a run of its own, so a loader that checked only the first file
    /// would fail in the other two runs.
    /// </summary>
    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    [InlineData("DroidSansFallbackFull.ttf")]
    public void A_single_missing_font_file_is_named(string missing)
    {
        using var content = new ContentCopy();
        var fonts = Path.Combine(content.Root, "fonts");
        Directory.CreateDirectory(fonts);
        // The fonts are copied from the test's output folder into the private copy, because one of
        // them is about to be deleted. File.Copy without an overwrite flag throws if the target
        // exists, so the copy must not hold these files beforehand.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, HeadlessRunner.ContentFolderName, "fonts")))
        {
            File.Copy(file, Path.Combine(fonts, Path.GetFileName(file)));
        }
        File.Delete(Path.Combine(fonts, missing));

        // The font loader is called directly, without starting the game, so no config can fail
        // first.
        var error = Assert.Throws<StartupException>(() => Cogfall.Engine.UI.Fonts.FontLibrary.Load(content.Root));

        // The whole message is compared, with the full path, so the user can see both which font
        // is missing and where it was looked for.
        Assert.Equal($"Font file not found: {Path.Combine(fonts, missing)}", error.Message);
    }

    [Fact]
    public void A_file_the_root_refers_to_that_is_missing_is_named()
    {
        using var content = new ContentCopy();
        // The root config still refers to the deleted asset. The fault is therefore reported on
        // MasterConfig.json and its field, with the missing name in quotes, since there is no file
        // left to blame.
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

        // The writers stand in for the console, so the output can be read back. The broken content
        // is passed in as the content root, and the five frames only matter if the start wrongly
        // succeeds: the run would then end by itself with another exit code.
        var exitCode = DesktopApp.Run(["--headless", "--frames", "5", "--data-dir", data.Path], stdout, stderr, new CogfallGame(), content.Root);

        Assert.Equal(ExitCode.Failure, exitCode);
        // The named constant and the bare number are both checked, because scripts that call the
        // application see only the number.
        Assert.Equal(1, exitCode);
        var said = stdout.ToString() + stderr.ToString();
        // Both streams are searched together, so it does not matter which one carries the error.
        // Single fails when the field is named on no line and also when it is named on two, such
        // as a message repeated by a stack trace.
        var line = Assert.Single(said.Split('\n'), l => l.Contains("_robotRespawnDuration", StringComparison.Ordinal));
        Assert.Contains("ConfigSettings.json", line, StringComparison.Ordinal);
        Assert.Contains("negative", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Starts the game on the given content and returns normally if that works, in which case the
    /// Assert.Throws around it fails. It checks nothing itself, so a StartupException reaches the
    /// caller unchanged.
    /// </summary>
    private static void Start(string contentRoot)
    {
        // The data folder is declared before the run, and using declarations are disposed in
        // reverse order, so the run is closed before its folder goes. When the start throws there
        // is no run to close, and the folder is still disposed.
        using var data = new TempDirectory();
        using var run = Headless.Run(new CogfallGame(), new HeadlessRunnerOptions { DataDirectory = data.Path, ContentRoot = contentRoot, WriteLogFile = false });
    }
}
