namespace Cogfall.Engine.Platform;

/// <summary>Remembers URLs instead of opening them, for tests and headless runs.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<string> _launched = new();

    /// <summary>URLs in the order they were launched.</summary>
    public IReadOnlyList<string> Launched => _launched;

    /// <inheritdoc />
    public void Launch(string url) => _launched.Add(url);
}
