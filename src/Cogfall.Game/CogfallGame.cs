using Cogfall.Engine.Runtime;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Scene;

namespace Cogfall.Game;

/// <summary>The game as the engine runs it: content loaded from the content folder, then the boot and game scenes.</summary>
public sealed class CogfallGame : IGameDefinition
{
    // Read ahead by a host while its window opens; taken once by Configure.
    private PreparedContent? _prepared;

    /// <inheritdoc />
    public void PrepareContent(string contentRoot)
    {
        // Beside the read, on its own thread: nothing waits for it, and a failure only leaves the work to the first save.
        _ = Task.Run(Data.SaveFile.Prepare);
        try
        {
            var configs = Directory.Exists(contentRoot) ? ConfigLoader.Read(contentRoot) : null;
            Volatile.Write(ref _prepared, configs is null ? null : new PreparedContent(contentRoot, configs));
        }
        catch (StartupException)
        {
            // Configure reads the folder again and reports the problem where every start-up problem is reported.
        }
    }

    /// <inheritdoc />
    public void Configure(World world)
    {
        LoadContent(world, Interlocked.Exchange(ref _prepared, null));
        world.Scenes.Register(BootScene.Definition);
        world.Scenes.Register(GameScene.Definition);
    }

    /// <summary>
    /// Names the layers and tags, loads every config asset and registers the templates built in code, then checks the
    /// maps against them; any problem stops start-up naming the file and field. Content a host read ahead is used when it
    /// came from the same folder. Returns the root config.
    /// </summary>
    public static MasterConfig LoadContent(World world) => LoadContent(world, null);

    private static MasterConfig LoadContent(World world, PreparedContent? prepared)
    {
        if (!Directory.Exists(world.ContentRoot))
        {
            throw new StartupException($"Content folder not found: {world.ContentRoot}");
        }
        ConfigureWorld(world);
        IReadOnlyList<ConfigObject> configs;
        if (prepared is not null && string.Equals(prepared.ContentRoot, world.ContentRoot, StringComparison.Ordinal))
        {
            configs = prepared.Configs;
            ConfigLoader.Register(configs, world.Assets);
        }
        else
        {
            configs = ConfigLoader.LoadAll(world.ContentRoot, world.Assets);
        }
        var masters = configs.OfType<MasterConfig>().ToList();
        if (masters.Count != 1)
        {
            var folder = Path.Combine(world.ContentRoot, ConfigLoader.ConfigsFolderName);
            throw new StartupException($"{folder}: expected exactly one {nameof(MasterConfig)}, found {masters.Count}");
        }
        Scene.RobotParts.RobotPartTemplates.Register(world);
        Scene.Arenas.ArenaTemplates.Register(world);
        Scene.DeskScenery.RegisterMaps(world);
        Scene.DeskSceneryMaps.Register(world);
        Scene.Combat.CombatTemplates.Register(world);
        PartNameCheck.Run(world, configs);
        Scene.Combat.CombatContentCheck.Run(world, masters[0]);
        Scene.Arenas.MapContentCheck.Run(world, masters[0]);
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
