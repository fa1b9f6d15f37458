namespace Cogfall.Engine.Runtime;

/// <summary>What a game gives the engine: its content and its scenes, registered before the first frame.</summary>
public interface IGameDefinition
{
    /// <summary>Loads content and registers scenes; throws <see cref="StartupException"/> when content is unusable.</summary>
    void Configure(World world);

    /// <summary>
    /// Reads the content that needs neither a window nor a world, on any thread, so a host can do it while its window opens;
    /// <see cref="Configure"/> then uses what was read. A problem is left for <see cref="Configure"/> to report.
    /// </summary>
    void PrepareContent(string contentRoot)
    {
    }
}
