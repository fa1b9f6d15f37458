using Cogfall.Engine.Runtime;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Scene;

namespace Cogfall.Game;

/// <summary>The game as the engine runs it: content loaded from the content folder, then the boot and game scenes.</summary>
public sealed class CogfallGame : IGameDefinition
{
    /// <inheritdoc />
    public void Configure(World world)
    {
        LoadContent(world);
        world.Scenes.Register(BootScene.Definition);
        world.Scenes.Register(GameScene.Definition);
    }

    /// <summary>
    /// Loads the content folder's configs and registers every template the game builds in code; missing or
    /// inconsistent content stops start-up with one line. Returns the one <see cref="MasterConfig"/>.
    /// </summary>
    public static MasterConfig LoadContent(World world)
    {
        if (!Directory.Exists(world.ContentRoot))
        {
            throw new StartupException($"Content folder not found: {world.ContentRoot}");
        }
        ConfigureWorld(world);
        var configs = ConfigLoader.LoadAll(world.ContentRoot, world.Assets);
        var masters = configs.OfType<MasterConfig>().ToList();
        if (masters.Count != 1)
        {
            var folder = Path.Combine(world.ContentRoot, ConfigLoader.ConfigsFolderName);
            throw new StartupException($"{folder}: expected exactly one {nameof(MasterConfig)}, found {masters.Count}");
        }
        Scene.RobotParts.RobotPartTemplates.Register(world);
        Scene.Combat.CombatTemplates.Register(world);
        Scene.Combat.CombatContentCheck.Run(world, masters[0]);
        return masters[0];
    }

    /// <summary>
    /// Names the game's physics layers, collision matrix and tags. Every world that runs game code needs this
    /// first: the game itself, the development scenes, and the benches and tests that build game pieces.
    /// </summary>
    public static void ConfigureWorld(World world)
    {
        GameLayers.Define(world);
        GameTags.Define(world);
    }
}
