/*
 * Guards the settings defaults in code, the shipped settings file and the links between the
 * shipped configs. The defaults are read from a newly built ConfigSettings, while the shipped
 * files are loaded through ConfigLoader from an unmodified content copy. One test starts the real
 * game instead, to compare the assets reached through the root config with those reached through
 * their own Instance. A changed default therefore has to be changed in the first test and, unless
 * it is a designer pick, in the shipped file as well.
 */
using System.Numerics;
using System.Text.Json;
using Cogfall.Engine.Json;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Tweening;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Configs;

public sealed class ConfigSettingsDefaultsTests
{
    [Fact]
    public void A_fresh_settings_asset_starts_with_the_documented_defaults()
    {
        var settings = new ConfigSettings();

        Assert.Equal(8, settings._amountOfRobotsForMatch);
        Assert.Equal(120f, settings._matchDuration);
        Assert.Equal(200, settings._moneyPerKill);
        Assert.Equal(new Vector2(5f, 10f), settings._healthPackSpawnDurationRange);
        Assert.Equal("CLAIM YOUR REWARD", settings._battlePassButtonNewContentText);
        Assert.Equal(3f, settings._robotRespawnDuration);
        Assert.Equal(20f, settings._respawnClearRadius);
        Assert.Equal(3f, settings._invicibilityAfterSpawnDuration);
        Assert.Equal(RobotDetectAreaType.Sphere, settings._detectAreaType);
        // Only the order is fixed here: the player detects further than the bots, and both detect
        // something. The values may be tuned freely within that.
        Assert.True(settings._detectRadiusPlayer > settings._detectRadiusAI && settings._detectRadiusAI > 0f);
        Assert.True(settings._detectSizePlayer.Z > settings._detectSizeAI.Z && settings._detectSizeAI.Z > 0f);
        Assert.Equal(50f, settings._healthPackHealPercent);
        Assert.Equal(0.25f, settings._killInfoTweenDuration);
        Assert.Equal(Color.White, settings._robotRatingDefaultColor);
        // The green and blue parts are 235/255 and 4/255 written as floats, and the comparison is
        // exact, so a rounded value such as 0.92 would fail.
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), settings._robotRatingPlayerColor);
        Assert.Equal(Ease.OutBounce, settings._claimPopupScaleItemsEase);
        Assert.Equal(Ease.InOutSine, settings._claimPopupBounceClaimButtonEase);
        Assert.Equal(Ease.Unset, settings._victoryViewAnimationEase);
        Assert.Equal(2, settings._battlePassButtonBounceAmount);
        Assert.Equal(125f, settings._hangarButtonTweenPositionOffset);
        // The switches are joined with "or", so one of them being on by default is enough to fail.
        Assert.False(settings._godmode || settings._oneHitKill || settings._forceSkipTutorial || settings._loopGameAfterTutorial || settings._buyPartsForFree);
    }

    [Fact]
    public void The_shipped_settings_file_holds_exactly_the_defaults_apart_from_the_designer_picks()
    {
        using var content = new ContentCopy();
        // Single also fails when the content holds no settings asset or more than one, so the
        // checks below are about the one file the game uses.
        var loaded = Assert.Single(ConfigLoader.LoadAll(content.Root, new AssetRegistry()).OfType<ConfigSettings>());

        // Templates, toggle colours and slide time, the match's pacing (countdown, end pause, fades, result animation), the bots' hold-off, the arena's gem and wall tuning, and the fight's feel and comments are designer values with no default.
        var expected = new ConfigSettings
        {
            Gem = loaded.Gem,
            Chest = loaded.Chest,
            _toggleColors = loaded._toggleColors,
            _toggleTransitionDuration = loaded._toggleTransitionDuration,
            _useMatchCountdown = loaded._useMatchCountdown,
            _matchCountdownEase = loaded._matchCountdownEase,
            _endMatchDelay = loaded._endMatchDelay,
            _gameplayUiFadeOutDuration = loaded._gameplayUiFadeOutDuration,
            _stepDelay = loaded._stepDelay,
            _itemAnimationDuration = loaded._itemAnimationDuration,
            _currencyAddingDelay = loaded._currencyAddingDelay,
            _currencyAddingAnimationDuration = loaded._currencyAddingAnimationDuration,
            _itemDepthOnAnimationStart = loaded._itemDepthOnAnimationStart,
            _continueButtonFadeInDelay = loaded._continueButtonFadeInDelay,
            _continueButtonFadeInDuration = loaded._continueButtonFadeInDuration,
            _victoryViewAnimationEase = loaded._victoryViewAnimationEase,
            DelayBeforeAddingAnimation = loaded.DelayBeforeAddingAnimation,
            DelayBetweenBounces = loaded.DelayBetweenBounces,
            AddingDurationInMenu = loaded.AddingDurationInMenu,
            _AiShootingBlockDurationRange = loaded._AiShootingBlockDurationRange,
            _useFlashForWalls = loaded._useFlashForWalls, _wallFlashDuration = loaded._wallFlashDuration,
            GemsOpeningMap = loaded.GemsOpeningMap, ChestOpeningMap = loaded.ChestOpeningMap, GemRespawnDuration = loaded.GemRespawnDuration,
            MaxGems = loaded.MaxGems, DistanceBetweenGems = loaded.DistanceBetweenGems, RobotCheckRadius = loaded.RobotCheckRadius,
            ChestRotationRange = loaded.ChestRotationRange, MinGemsCountFromChest = loaded.MinGemsCountFromChest, MaxGemsCountFromChest = loaded.MaxGemsCountFromChest,
            MovementDistance = loaded.MovementDistance, JumpPower = loaded.JumpPower, JumpsCount = loaded.JumpsCount, JumpDuration = loaded.JumpDuration,
            JumpAnimationEase = loaded.JumpAnimationEase, FadeDuration = loaded.FadeDuration, BounceScaleMultiplier = loaded.BounceScaleMultiplier,
            BounceDuration = loaded.BounceDuration, DelayBeforeDisappear = loaded.DelayBeforeDisappear, SpeedOfFollowingPlayer = loaded.SpeedOfFollowingPlayer,
            _enemyDestroyedComments = loaded._enemyDestroyedComments,
            _useDetectRangeVisualisation = loaded._useDetectRangeVisualisation,
            _robotExplosionSettings = loaded._robotExplosionSettings,
            _damageBlinkDuration = loaded._damageBlinkDuration,
            _damageBlinkCooldown = loaded._damageBlinkCooldown,
            _destroyedScaleTweenDelay = loaded._destroyedScaleTweenDelay,
            _destroyedScaleTweenDuration = loaded._destroyedScaleTweenDuration,
        };
        // The comments were copied into the expected object and so match themselves; their number
        // needs a check of its own.
        Assert.InRange(loaded._enemyDestroyedComments.Count, 6, 10);
        // Comparing the serialised text covers every field that is written out, without naming it.
        // The fields copied above are equal by construction, and the others still hold their code
        // defaults: a shipped _matchDuration of 90 would differ from the expected 120. A new
        // setting whose shipped value departs from its default must be added to the copied fields,
        // or this line fails.
        Assert.Equal(JsonSerializer.Serialize(expected, GameJson.Compact), JsonSerializer.Serialize(loaded, GameJson.Compact));
        // None of the arena's gem, chest and wall tuning is left at zero in shipped content.
        float[] tuned = [loaded._AiShootingBlockDurationRange.Y, loaded._wallFlashDuration, loaded.GemsOpeningMap, loaded.ChestOpeningMap, loaded.GemRespawnDuration,
            loaded.MaxGems, loaded.DistanceBetweenGems, loaded.RobotCheckRadius, loaded.MaxGemsCountFromChest, loaded.MovementDistance, loaded.JumpPower,
            loaded.JumpsCount, loaded.JumpDuration, loaded.FadeDuration, loaded.BounceScaleMultiplier, loaded.BounceDuration, loaded.DelayBeforeDisappear,
            loaded.SpeedOfFollowingPlayer];
        // The comparison above cannot notice a designer value that was left out of the file, since
        // the copy would carry the same zero. For the shooting block only the upper end of the
        // range is tested, so a lower end of 0 stays allowed.
        Assert.DoesNotContain(0f, tuned);
    }

    [Fact]
    public void The_settings_reached_through_the_root_and_through_their_own_lookup_are_one_asset()
    {
        using var folder = new TempDirectory();
        // A full start is needed because the Instance lookups belong to a running game. Consent is
        // given beforehand and the run is then stepped into the game scene before the configs are
        // read.
        using var run = GameRun.Start(folder.Path, consentGiven: true);
        GameRun.StepIntoGameScene(run);

        var master = ConfigManager.Instance!._masterConfig!;
        Assert.NotNull(master._configSettings);
        // Reference equality is the point: with two separate copies, a value changed through one
        // path would not be seen through the other.
        Assert.Same(master._configSettings, ConfigSettings.Instance);
        Assert.Same(master._configReferences, ConfigReferences.Instance);
    }

    [Fact]
    public void The_shipped_content_loads_with_its_references_resolved_and_distinct_nicknames()
    {
        using var content = new ContentCopy();
        var loaded = ConfigLoader.LoadAll(content.Root, new AssetRegistry());

        var master = Assert.Single(loaded.OfType<MasterConfig>());
        // The root must point at the very object that was loaded, not at an equal one, and there
        // must be just one of the kind.
        Assert.Same(Assert.Single(loaded.OfType<ConfigRobotNicknames>()), master._configRobotNicknames);
        Assert.Same(Assert.Single(loaded.OfType<ConfigParticlesManager>()), master._configParticlesManager);
        // Even the None type has to have an entry, so a lookup with it finds something.
        Assert.NotNull(master._configParticlesManager!.Find(ParticlesType.None));
        var nicknames = master._configRobotNicknames!._robotNicknames;
        // Case is ignored, so "Bolt" and "bolt" count as the same name. The check compares the
        // full count with the count after duplicates are dropped.
        Assert.Equal(nicknames.Count, nicknames.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // Configs of systems not shipped yet stay empty instead of failing start-up.
        Assert.Null(master._configBoosterManager);
        var maps = Assert.Single(loaded.OfType<MapsRotationConfig>());
        Assert.Same(maps, master._mapsRotationConfig);
        // Ties each map entry to the asset named after its level, with the number padded to two
        // digits: level 1 must refer to "Level.01". The inner Single throws if that asset is
        // missing or loaded twice, so a misnumbered file fails here too.
        Assert.All(maps._mapSettings, m => Assert.Same(loaded.OfType<Level>().Single(l => l.AssetName == $"Level.{m._level:D2}"), m._map));
    }
}
