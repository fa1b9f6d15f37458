/*
 * Checks that composing a game scene in the wrong order stops start-up with one exact message,
 * that the check can be switched off, and that the real game scene passes it. ComposedGame creates
 * a given list of manager types in its second scene and hands them to a StartupComposer holding
 * the game scene's declared order. Loading that scene and stepping once runs the composition, and
 * a fault surfaces as a StartupException from the step.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.BattlePass;
using Cogfall.Game.Boosters;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Hangar;
using Cogfall.Game.Match;
using Cogfall.Game.Scene;
using Cogfall.Game.UI;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Core;

public sealed class StartupOrderTests
{
    /// <summary>
    /// A faultless sequence as far as the tutorials, so the row that appends HangarManager fails on
    /// the absent UIManager and on nothing earlier.
    /// </summary>
    private static readonly Type[] _throughTheTutorials =
    {
        typeof(ConfigManager), typeof(EventManager), typeof(DataManager), typeof(LevelManager), typeof(GameManager),
        typeof(BattlePassManager), typeof(TutorialManager), typeof(BattlePassTutorial), typeof(BoostersTutorial),
    };

    /// <summary>
    /// Each row pairs the types to create with the exact message. A type left out is reported as an
    /// order fault when something that needs it was added: GameManager without DataManager "would
    /// wake before" it. Only when no added type needs it, as in the last row, is it reported as
    /// never created. Waking and first tick are separate rules, which is why GameManager can
    /// satisfy the first and still fail for want of LevelManager.
    /// </summary>
    public static TheoryData<Type[], string> WrongOrders => new()
    {
        { new[] { typeof(DataManager), typeof(ConfigManager) }, "Start-up order: DataManager would wake before ConfigManager" },
        { new[] { typeof(ConfigManager), typeof(EventManager), typeof(GameManager) }, "Start-up order: GameManager would wake before DataManager" },
        { new[] { typeof(EventManager), typeof(LevelManager) }, "Start-up order: LevelManager would wake before ConfigManager" },
        { new[] { typeof(ConfigManager), typeof(EventManager), typeof(DataManager), typeof(GameManager) }, "Start-up order: GameManager would take its first tick before LevelManager" },
        { [.. _throughTheTutorials, typeof(HangarManager)], "Start-up order: HangarManager would wake before UIManager" },
        { new[] { typeof(ConfigManager), typeof(ConfigManager) }, "Start-up order: ConfigManager is created twice" },
        { new[] { typeof(ConfigManager), typeof(GameSceneBackdrop) }, "Start-up order: GameSceneBackdrop is not in the declared order" },
        { new[] { typeof(ConfigManager), typeof(EventManager) }, "Start-up order: DataManager is declared but never created" },
    };

    [Theory]
    [MemberData(nameof(WrongOrders))]
    public void A_game_scene_composed_in_the_wrong_order_stops_start_up_with_one_line_naming_both(Type[] order, string line)
    {
        using var run = new HeadlessRunner(new ComposedGame(order), new HeadlessRunnerOptions { ContentRoot = AppContext.BaseDirectory, WriteLogFile = false });
        run.World.Scenes.LoadScene(ComposedGame.ComposedScene);

        // LoadScene stays outside the Throws, so the composition has to happen, and fail, during
        // the step.
        var stopped = Assert.Throws<StartupException>(() => run.Step());

        Assert.Equal(line, stopped.Message);
    }

    [Fact]
    public void A_release_build_composes_without_the_check()
    {
        // This list lacks DataManager, as the last row above does, so with the check on it could
        // not start.
        using var run = new HeadlessRunner(new ComposedGame(new[] { typeof(EventManager), typeof(ConfigManager) }),
            new HeadlessRunnerOptions { ContentRoot = AppContext.BaseDirectory, WriteLogFile = false, ChecksStartup = false });
        run.World.Scenes.LoadScene(ComposedGame.ComposedScene);
        run.Step();

        Assert.NotNull(ConfigManager.Instance);
        Assert.NotNull(EventManager.Instance);
    }

    [Fact]
    public void The_real_game_scene_passes_the_check()
    {
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path, consentGiven: true);
        // Without this the test would also pass with the check turned off, and prove nothing.
        Assert.True(run.World.Application.ChecksStartup);

        GameRun.StepIntoGameScene(run);

        Assert.NotNull(HangarManager.Instance);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
    }

    // Scene 1 is composed like the game scene, from the given types against the game scene's declared order.
    private sealed class ComposedGame(Type[] order) : IGameDefinition
    {
        public const int ComposedScene = 1;

        public void Configure(World world)
        {
            // The boot scene is empty, so no manager exists before the composed scene is loaded.
            world.Scenes.Register(new SceneDefinition(0, "Boot", static _ => { }));
            world.Scenes.Register(new SceneDefinition(ComposedScene, "Composed", _ =>
            {
                var managers = new StartupComposer(world, GameScene.Order);
                foreach (var type in order)
                {
                    // CreateInstance needs a public parameterless constructor, so a type listed in
                    // a row must have one.
                    managers.Add((Component)Activator.CreateInstance(type)!);
                }
                // Must follow the last Add: until the list is complete, a declared type that is
                // absent might still come.
                managers.Finish();
            }));
        }
    }
}
