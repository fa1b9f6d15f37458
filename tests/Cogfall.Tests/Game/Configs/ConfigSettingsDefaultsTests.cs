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
        Assert.True(settings._detectRadiusPlayer > settings._detectRadiusAI && settings._detectRadiusAI > 0f);
        Assert.True(settings._detectSizePlayer.Z > settings._detectSizeAI.Z && settings._detectSizeAI.Z > 0f);
        Assert.Equal(50f, settings._healthPackHealPercent);
        Assert.Equal(0.25f, settings._killInfoTweenDuration);
        Assert.Equal(Color.White, settings._robotRatingDefaultColor);
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), settings._robotRatingPlayerColor);
        Assert.Equal(Ease.OutBounce, settings._claimPopupScaleItemsEase);
        Assert.Equal(Ease.InOutSine, settings._claimPopupBounceClaimButtonEase);
        Assert.Equal(Ease.Unset, settings._victoryViewAnimationEase);
        Assert.Equal(2, settings._battlePassButtonBounceAmount);
        Assert.Equal(125f, settings._hangarButtonTweenPositionOffset);
        Assert.False(settings._godmode || settings._oneHitKill || settings._forceSkipTutorial || settings._loopGameAfterTutorial || settings._buyPartsForFree);
    }

    [Fact]
    public void The_shipped_settings_file_holds_exactly_the_defaults_apart_from_the_designer_picks()
    {
        using var content = new ContentCopy();
        var loaded = Assert.Single(ConfigLoader.LoadAll(content.Root, new AssetRegistry()).OfType<ConfigSettings>());

        // Templates and toggle colours are designer values with no default; so are the fight's feel and its comments.
        var expected = new ConfigSettings
        {
            Gem = loaded.Gem,
            Chest = loaded.Chest,
            _toggleColors = loaded._toggleColors,
            _enemyDestroyedComments = loaded._enemyDestroyedComments,
            _useDetectRangeVisualisation = loaded._useDetectRangeVisualisation,
            _robotExplosionSettings = loaded._robotExplosionSettings,
            _damageBlinkDuration = loaded._damageBlinkDuration,
            _damageBlinkCooldown = loaded._damageBlinkCooldown,
            _destroyedScaleTweenDelay = loaded._destroyedScaleTweenDelay,
            _destroyedScaleTweenDuration = loaded._destroyedScaleTweenDuration,
        };
        Assert.InRange(loaded._enemyDestroyedComments.Count, 6, 10);
        Assert.Equal(JsonSerializer.Serialize(expected, GameJson.Compact), JsonSerializer.Serialize(loaded, GameJson.Compact));
    }

    [Fact]
    public void The_settings_reached_through_the_root_and_through_their_own_lookup_are_one_asset()
    {
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path, consentGiven: true);
        GameRun.StepIntoGameScene(run);

        var master = ConfigManager.Instance!._masterConfig!;
        Assert.NotNull(master._configSettings);
        Assert.Same(master._configSettings, ConfigSettings.Instance);
        Assert.Same(master._configReferences, ConfigReferences.Instance);
    }

    [Fact]
    public void The_shipped_content_loads_with_its_references_resolved_and_distinct_nicknames()
    {
        using var content = new ContentCopy();
        var loaded = ConfigLoader.LoadAll(content.Root, new AssetRegistry());

        var master = Assert.Single(loaded.OfType<MasterConfig>());
        Assert.Same(Assert.Single(loaded.OfType<ConfigRobotNicknames>()), master._configRobotNicknames);
        Assert.Same(Assert.Single(loaded.OfType<ConfigParticlesManager>()), master._configParticlesManager);
        Assert.NotNull(master._configParticlesManager!.Find(ParticlesType.None));
        var nicknames = master._configRobotNicknames!._robotNicknames;
        Assert.Equal(nicknames.Count, nicknames.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // Configs of systems not shipped yet stay empty instead of failing start-up.
        Assert.Null(master._configBoosterManager);
        Assert.Null(master._mapsRotationConfig);
    }
}
