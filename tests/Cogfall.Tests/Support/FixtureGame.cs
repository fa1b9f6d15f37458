using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;

namespace Cogfall.Tests.Support;

/// <summary>A one-scene game whose scene a test composes; index 1 is an empty scene to load into.</summary>
public sealed class FixtureGame(Action<Scene> build) : IGameDefinition
{
    public void Configure(World world)
    {
        world.Scenes.Register(new SceneDefinition(0, "Fixture", build));
        world.Scenes.Register(new SceneDefinition(1, "Next", static _ => { }));
    }

    /// <summary>A strict headless run (see <see cref="Headless"/>) of a fixture scene with a throwaway data folder.</summary>
    public static HeadlessRunner Run(Action<Scene> build, Action<World>? beforeStart = null, params string[] expectedErrors) =>
        Headless.Run(new FixtureGame(build), new HeadlessRunnerOptions { ContentRoot = AppContext.BaseDirectory, BeforeStart = beforeStart, WriteLogFile = false }, expectedErrors);
}
