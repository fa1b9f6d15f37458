using Cogfall.Engine.Runtime;
using Cogfall.Game;
using Cogfall.Game.Core;

namespace Cogfall.Tests.Support;

/// <summary>Starts the real game headless and strict (see <see cref="Headless"/>), optionally with consent already on record so it goes straight to the game scene.</summary>
public static class GameRun
{
    public static HeadlessRunner Start(string dataDirectory, bool consentGiven = false, Action<World>? beforeStart = null,
        int screenWidth = WorldOptions.DefaultScreenWidth, int screenHeight = WorldOptions.DefaultScreenHeight, params string[] expectedErrors)
    {
        Directory.CreateDirectory(dataDirectory);
        if (consentGiven)
        {
            File.WriteAllText(Path.Combine(dataDirectory, SceneLoader.GdprFileName), "{\"IsAccepted\": true}");
        }
        return Headless.Run(new CogfallGame(), new HeadlessRunnerOptions
        {
            DataDirectory = dataDirectory,
            BeforeStart = beforeStart,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        }, expectedErrors);
    }

    /// <summary>Steps until the game scene is active and its managers have had their first ticks.</summary>
    public static void StepIntoGameScene(HeadlessRunner run)
    {
        Assert.True(run.StepUntil(() => run.World.Scenes.ActiveScene.BuildIndex == Cogfall.Game.Scene.GameScene.BuildIndex, maxFrames: 120));
        run.Step(2);
    }
}
