using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game;

namespace Cogfall.Bench;

/// <summary>A one-scene game whose scene a scenario builds, for measuring an engine facility on its own.</summary>
public sealed class SceneGame(Action<Scene> build) : IGameDefinition
{
    /// <inheritdoc />
    public void Configure(World world)
    {
        CogfallGame.ConfigureWorld(world);
        world.Scenes.Register(new SceneDefinition(0, "Bench", build));
    }

    /// <summary>Runs the scene headless with one physics step per frame.</summary>
    public static HeadlessRunner Run(Action<Scene> build) =>
        new(new SceneGame(build), new HeadlessRunnerOptions { DeltaSeconds = Time.DefaultFixedDeltaSeconds, WriteLogFile = false, ContentRoot = AppContext.BaseDirectory });
}
