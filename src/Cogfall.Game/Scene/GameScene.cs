using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.BattlePass;
using Cogfall.Game.Boosters;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Debug;
using Cogfall.Game.Hangar;
using Cogfall.Game.Input;
using Cogfall.Game.Match;
using Cogfall.Game.Merge;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>Composes the game scene; objects are created in the order their managers must wake and first-tick.</summary>
public static class GameScene
{
    /// <summary>Build index of the game scene.</summary>
    public const int BuildIndex = 1;

    /// <summary>Scene name.</summary>
    public const string Name = "Game";

    /// <summary>The scene as the engine registers it.</summary>
    public static SceneDefinition Definition { get; } = new(BuildIndex, Name, Build);

    private static void Build(Engine.Scenes.Scene scene)
    {
        // Read nothing at wake.
        var configManager = Add<ConfigManager>();
        configManager._masterConfig = FindMasterConfig();
        Add<EventManager>();
        Add<TweenManager>();
        Add<ParticlesManager>();
        Add<AnalyticsManager>();
        Add<FeelManager>();

        // Reads the config manager and joins the bus.
        Add<DataManager>();

        // Needs only the first group; its first tick (the map service) must precede the game manager's.
        Add<LevelManager>();

        // Read saved values or join the bus.
        Add<GameManager>();
        Add<BattlePassManager>();
        Add<TutorialManager>();
        Add<BattlePassTutorial>();
        Add<BoostersTutorial>();

        // Attaches to the game manager.
        GameInterface.Build(Add<UIManager>());
        DeskGrid.Build();

        // Looks up its button under the interface.
        Add<HangarManager>();

        // Need only the first group.
        Add<AdManager>();
        Add<AudioManager>();
        Add<BoosterManager>();
        Add<CameraManager>();
        Add<InputManager>();
        Add<MergeManager>();
        Add<Player>();
        Add<SkinManager>();
        Add<VibrationManager>();
        Add<DebugManager>();

        new SceneObject("Backdrop").AddComponent<GameSceneBackdrop>();
        DeskRobot.Build();
    }

    private static T Add<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    private static MasterConfig? FindMasterConfig()
    {
        var found = new List<MasterConfig>();
        World.Current!.Assets.FindAll(found);
        return found.Count == 1 ? found[0] : null;
    }
}
