namespace Cogfall.Engine.Platform;

/// <summary>Remembers URLs instead of opening them, for tests and headless runs.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<string> _launched = new();

    /// <summary>URLs in the order they were launched.</summary>
    public IReadOnlyList<string> Launched => _launched;

    /// <summary>When set, behaves like a machine without a link opener.</summary>
    public bool OpenerMissing { get; set; }

    /// <inheritdoc />
    public void Launch(string url)
    {
        if (OpenerMissing)
        {
            throw new UrlOpenerMissingException("no link opener found");
        }
        _launched.Add(url);
    }
}
