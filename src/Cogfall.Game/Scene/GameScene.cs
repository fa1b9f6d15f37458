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

/// <summary>Composes the game scene; the managers are created in the order they must wake and take their first ticks.</summary>
public static class GameScene
{
    /// <summary>Build index of the game scene.</summary>
    public const int BuildIndex = 1;

    /// <summary>Scene name.</summary>
    public const string Name = "Game";

    /// <summary>The scene as the engine registers it.</summary>
    public static SceneDefinition Definition { get; } = new(BuildIndex, Name, Build);

    /// <summary>
    /// The managers in the order what each reads at wake requires; <see cref="Build"/> creates them in that order
    /// and development builds check it as they go.
    /// </summary>
    public static StartupOrder Order { get; } = new StartupOrder()
        .Wakes(typeof(ConfigManager), typeof(EventManager))
        .Wakes(typeof(DataManager))
        .Wakes(typeof(GameManager), typeof(BattlePassManager), typeof(TutorialManager), typeof(BattlePassTutorial), typeof(BoostersTutorial))
        .Wakes(typeof(UIManager))
        .Wakes(typeof(HangarManager))
        .WakeAnyTime(typeof(TweenManager), typeof(ParticlesManager), typeof(AnalyticsManager), typeof(FeelManager))
        .WakeAfterFirstGroup(typeof(AdManager), typeof(AudioManager), typeof(BoosterManager), typeof(CameraManager), typeof(InputManager),
            typeof(LevelManager), typeof(MergeManager), typeof(Player), typeof(SkinManager), typeof(VibrationManager), typeof(DebugManager))
        // The map service the level manager makes at its first tick goes to the achievements at the game manager's.
        .FirstTickBefore(typeof(LevelManager), typeof(GameManager));

    private static void Build(Engine.Scenes.Scene scene)
    {
        var managers = new StartupComposer(World.Current!, Order);
        var configManager = managers.Add<ConfigManager>();
        configManager._masterConfig = FindMasterConfig();
        managers.Add<EventManager>();
        managers.Add<TweenManager>();
        managers.Add<ParticlesManager>();
        managers.Add<AnalyticsManager>();
        managers.Add<FeelManager>();
        managers.Add<DataManager>();
        var levels = managers.Add<LevelManager>();
        var match = managers.Add<GameManager>();
        match.RobotFactory = new MatchRobotFactory(World.Current!);
        match.LocationSource = levels;
        managers.Add<BattlePassManager>();
        managers.Add<TutorialManager>();
        managers.Add<BattlePassTutorial>();
        managers.Add<BoostersTutorial>();
        GameInterface.Build(managers.Add<UIManager>());
        DeskGrid.Build();
        managers.Add<HangarManager>();
        managers.Add<AdManager>();
        managers.Add<AudioManager>();
        managers.Add<BoosterManager>();
        managers.Add<CameraManager>();
        managers.Add<InputManager>();
        managers.Add<MergeManager>();
        managers.Add<Player>();
        managers.Add<SkinManager>();
        managers.Add<VibrationManager>();
        managers.Add<DebugManager>();
        managers.Finish();

        new SceneObject(nameof(SocialSdkBridge)).AddComponent<SocialSdkBridge>();
        new SceneObject("Backdrop").AddComponent<GameSceneBackdrop>();
        DeskRobot.Build();
    }

    private static MasterConfig? FindMasterConfig()
    {
        var found = new List<MasterConfig>();
        World.Current!.Assets.FindAll(found);
        return found.Count == 1 ? found[0] : null;
    }
}
