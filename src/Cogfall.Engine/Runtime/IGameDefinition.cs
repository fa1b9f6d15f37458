namespace Cogfall.Engine.Runtime;

/// <summary>What a game gives the engine: its content and its scenes, registered before the first frame.</summary>
public interface IGameDefinition
{
    /// <summary>Loads content and registers scenes; throws <see cref="StartupException"/> when content is unusable.</summary>
    void Configure(World world);
}
