using Cogfall.Engine.Runtime;

namespace Cogfall.Tests.Desktop;

/// <summary>A game whose content is always bad, as the real game reports broken content.</summary>
public sealed class StartupFailingGame : IGameDefinition
{
    /// <summary>The one-line message the start-up failure carries.</summary>
    public const string Message = "configs/MasterConfig.json: broken on purpose";

    /// <inheritdoc />
    public void Configure(World world) => throw new StartupException(Message);
}
