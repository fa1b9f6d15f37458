using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Debug;

/// <summary>One map's arena with eight stand-in robots driven by the real bot brain, seen from the match camera.</summary>
public sealed class ArenaMapScene(int mapLevel, int matches = 0, float matchSeconds = 0f, bool withSkirmish = true) : IGameDefinition
{
    /// <summary>Name the scene is opened by with --dev; the map level follows it.</summary>
    public const string DevName = "arena";

    /// <summary>Scene name.</summary>
    public const string Name = "ArenaMap";

    private static readonly Color _sunColor = Color.FromHex(0xFFF3DE);

    /// <summary>Map shown.</summary>
    public int MapLevel { get; } = mapLevel;

    /// <summary>The map level named on the command line, or null when it is not a whole number of 1 or more.</summary>
    public static int? ParseMap(string? text) => int.TryParse(text, out var level) && level >= 1 ? level : null;

    /// <inheritdoc />
    public void Configure(World world)
    {
        CogfallGame.LoadContent(world);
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
        var levels = new SceneObject(nameof(LevelManager)).AddComponent<LevelManager>();
        levels.UseGemsPool(new Pools.ObjectsPool<Gems.Gem>(Configs.TemplateLibrary.Find(world, Scene.Arenas.ArenaProps.GemName)!, 1, Pools.GamePools.GemsPoolName, false));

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

        if (!withSkirmish)
        {
            return;
        }
        var skirmish = new SceneObject(nameof(ArenaSkirmish)).AddComponent<ArenaSkirmish>();
        skirmish.MapLevel = MapLevel;
        skirmish.Matches = matches;
        skirmish.MatchSeconds = matchSeconds;
    }
}
