using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Input;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Debug;

/// <summary>
/// One map's arena seen from the match camera. With matches: real matches one after another, the player's robot from
/// the saved part levels steered by the stick (or by a bot brain on request) against bots under the real brain.
/// Without: the arena's managers only, for tests and benches that place what they need themselves.
/// </summary>
public sealed class ArenaMapScene(int mapLevel, int matches = 0, float matchSeconds = 0f, bool withMatches = true) : IGameDefinition
{
    /// <summary>Name the scene is opened by with --dev; the map level follows it.</summary>
    public const string DevName = "arena";

    /// <summary>Scene name.</summary>
    public const string Name = "ArenaMap";

    private static readonly Color _sunColor = Color.FromHex(0xFFF3DE);

    /// <summary>Map shown.</summary>
    public int MapLevel { get; } = mapLevel;

    /// <summary>One level per bot (all three parts), taken in turn; empty gives the bots the player's parts.</summary>
    public IReadOnlyList<int> BotLevels { get; init; } = [];

    /// <summary>The player's robot is played by a bot brain as well (balance runs).</summary>
    public bool BrainForPlayer { get; init; }

    /// <summary>The map level named on the command line, or null when it is not a whole number of 1 or more.</summary>
    public static int? ParseMap(string? text) => int.TryParse(text, out var level) && level >= 1 ? level : null;

    /// <inheritdoc />
    public void Configure(World world)
    {
        var master = CogfallGame.LoadContent(world);
        var maps = master._mapsRotationConfig?.GetNumberOfMaps() ?? 0;
        if (MapLevel > maps)
        {
            // Refused before the window shows anything: an arena that can never start would sit there empty.
            throw new StartupException($"Arena: there is no map {MapLevel} (maps 1 to {maps})");
        }
        world.Scenes.Register(new SceneDefinition(0, Name, Build));
    }

    private void Build(Engine.Scenes.Scene scene)
    {
        var world = World.Current!;
        var configs = new SceneObject(nameof(ConfigManager)).AddComponent<ConfigManager>();
        var found = new List<Configs.MasterConfig>();
        world.Assets.FindAll(found);
        configs._masterConfig = found[0];
        new SceneObject(nameof(EventManager)).AddComponent<EventManager>();
        new SceneObject(nameof(TweenManager)).AddComponent<TweenManager>();
        new SceneObject(nameof(FeelManager)).AddComponent<FeelManager>();
        new SceneObject(nameof(DataManager)).AddComponent<DataManager>();
        new SceneObject(nameof(AudioManager)).AddComponent<AudioManager>();
        // Before the match's manager: on GameStart the arena must stand before the robots are spawned on it.
        var levels = new SceneObject(nameof(LevelManager)).AddComponent<LevelManager>();
        if (withMatches)
        {
            new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
            ArenaScene.BuildInterface(new SceneObject(nameof(UIManager)).AddComponent<UIManager>());
            new SceneObject(nameof(InputManager)).AddComponent<InputManager>();
            new SceneObject(nameof(Player)).AddComponent<Player>();
        }
        else
        {
            levels.UseGemsPool(new Pools.ObjectsPool<Gems.Gem>(Configs.TemplateLibrary.Find(world, Scene.Arenas.ArenaProps.GemName)!, 1, Pools.GamePools.GemsPoolName, false));
        }

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraManager.MatchFieldOfView;
        camera.FarClipPlane = 250f;
        cameraObject.AddComponent<CameraDirector>();
        new SceneObject(nameof(CameraManager)).AddComponent<CameraManager>();

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f)), Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = _sunColor;
        light.Intensity = 0.8f;

        if (!withMatches)
        {
            return;
        }
        var director = new SceneObject(nameof(ArenaMatchDirector)).AddComponent<ArenaMatchDirector>();
        director.MapLevel = MapLevel;
        director.Matches = matches;
        director.MatchSeconds = matchSeconds;
        director.BotLevels = BotLevels;
        director.BrainForPlayer = BrainForPlayer;
    }
}
