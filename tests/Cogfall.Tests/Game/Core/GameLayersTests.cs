/*
 * Guards the setup shared by the game and its development scenes: whichever definition starts, the
 * layer names, collision matrix and tags must come out the same. The theory turns each name from
 * Games into a game definition, runs it headless for one frame and reads the results from its
 * world.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Game;
using Cogfall.Game.Core;
using Cogfall.Game.Debug;
using Cogfall.Game.Merge;

namespace Cogfall.Tests.Game.Core;

public sealed class GameLayersTests
{
    public static TheoryData<string> Games => new() { "game", SandboxGame.DevSceneName, GalleryScene.DevName, PartsGallery.DevName };

    [Theory]
    [MemberData(nameof(Games))]
    public void The_game_and_every_development_scene_start_with_the_same_layers_matrix_and_tags(string name)
    {
        // The discard arm serves "game" but takes any unknown name too, so a scene added to Games
        // without its own arm would only test CogfallGame again.
        IGameDefinition game = name switch
        {
            SandboxGame.DevSceneName => new SandboxGame(),
            GalleryScene.DevName => new GalleryScene(),
            PartsGallery.DevName => new PartsGallery(),
            _ => new CogfallGame(),
        };
        using var run = new HeadlessRunner(game, new HeadlessRunnerOptions { WriteLogFile = false });
        run.Step();
        var physics = run.World.Physics;

        // Content names, spelt as the designers spell them.
        Assert.Equal(new[] { "Default", "Robot", "Projectile", "Debries", "MergeGrid", "UI", "" },
            Enumerable.Range(0, 7).Select(physics.Layers.LayerToName));
        Assert.Equal(GameLayers.RobotMask, physics.Layers.GetMask("Robot"));
        // Debries pass through robots and projectiles but still meet the Default layer, while
        // robots and projectiles keep colliding with each other.
        Assert.True(physics.GetIgnoreLayerCollision(GameLayers.Debries, GameLayers.Robot));
        Assert.True(physics.GetIgnoreLayerCollision(GameLayers.Debries, GameLayers.Projectile));
        Assert.False(physics.GetIgnoreLayerCollision(GameLayers.Robot, GameLayers.Projectile));
        Assert.False(physics.GetIgnoreLayerCollision(GameLayers.Debries, GameLayers.Default));
        Assert.True(run.World.Tags.IsDefined(GameTags.Wall));
        Assert.True(run.World.Tags.IsDefined(MergeManager.CloseWindowTag));
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
