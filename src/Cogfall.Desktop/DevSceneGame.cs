using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;

namespace Cogfall.Desktop;

/// <summary>The game with one development scene registered beside its own, so the scene sees the same content.</summary>
internal sealed class DevSceneGame(IGameDefinition game, SceneDefinition devScene) : IGameDefinition
{
    /// <inheritdoc />
    public void Configure(World world)
    {
        game.Configure(world);
        world.Scenes.Register(devScene);
    }
}
