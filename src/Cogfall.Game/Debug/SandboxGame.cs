using Cogfall.Engine.Runtime;

namespace Cogfall.Game.Debug;

/// <summary>The development sandbox as a game of its own: one scene, no content files needed.</summary>
public sealed class SandboxGame : IGameDefinition
{
    /// <summary>Name the sandbox is opened by with --dev.</summary>
    public const string DevSceneName = "sandbox";

    /// <inheritdoc />
    public void Configure(World world)
    {
        CogfallGame.ConfigureWorld(world);
        world.Scenes.Register(SandboxScene.Definition);
    }
}
