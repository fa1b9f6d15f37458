using Cogfall.Engine.Runtime;
using Cogfall.Game;
using Cogfall.Game.Core;
using Cogfall.Game.Scene;

namespace Cogfall.Bench;

/// <summary>Boots the real game headless, with consent already on record, until the game scene has ticked.</summary>
public static class GameBoot
{
    /// <summary>Frames run after the game scene loads so its first ticks are included.</summary>
    public const int FramesAfterLoad = 2;

    // Far more than the consent delay needs; reaching it means the boot is broken.
    private const int MaxBootFrames = 600;

    private const string AcceptedConsentJson = """{"IsAccepted": true}""";

    /// <summary>A fresh data folder holding an accepted consent record.</summary>
    public static string CreateConsentedDataDirectory()
    {
        var path = Path.Combine(Path.GetTempPath(), "cogfall-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, SceneLoader.GdprFileName), AcceptedConsentJson);
        return path;
    }

    /// <summary>Creates the runner (<paramref name="beforeStart"/> sees the world first) and steps until the game scene is active and has had its first ticks.</summary>
    public static HeadlessRunner BootToGameScene(string dataDirectory, Action<World>? beforeStart = null)
    {
        var runner = new HeadlessRunner(new CogfallGame(), new HeadlessRunnerOptions { DataDirectory = dataDirectory, BeforeStart = beforeStart });
        if (!runner.StepUntil(() => runner.World.Scenes.ActiveScene.BuildIndex == GameScene.BuildIndex, MaxBootFrames))
        {
            runner.Dispose();
            throw new BenchException($"the game scene did not load within {MaxBootFrames} frames");
        }
        runner.Step(FramesAfterLoad);
        return runner;
    }

    /// <summary>Deletes a data folder made by <see cref="CreateConsentedDataDirectory"/>.</summary>
    public static void DeleteDataDirectory(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder does not spoil a measurement.
        }
    }
}
