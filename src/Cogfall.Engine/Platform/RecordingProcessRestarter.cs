namespace Cogfall.Engine.Platform;

/// <summary>Stand-in that only counts restart requests, for tests and tools.</summary>
public sealed class RecordingProcessRestarter : IProcessRestarter
{
    /// <summary>Number of restarts asked for.</summary>
    public int Restarts { get; private set; }

    /// <inheritdoc />
    public void Restart() => Restarts++;
}
