using Cogfall.Engine.Runtime;

namespace Cogfall.Desktop;

/// <summary>The game, configured only once the content read ahead for it has finished; everything before that runs meanwhile.</summary>
internal sealed class PreloadedGame(IGameDefinition game, ContentPreload preload, StartupTimings timings) : IGameDefinition
{
    /// <inheritdoc />
    public void Configure(World world)
    {
        preload.FinishContent(timings);
        game.Configure(world);
    }

    /// <inheritdoc />
    public void PrepareContent(string contentRoot) => game.PrepareContent(contentRoot);
}
