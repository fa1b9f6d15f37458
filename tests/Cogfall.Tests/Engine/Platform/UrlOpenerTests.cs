/*
 * Checks which addresses UrlOpener passes on to its launcher and what it logs when it does not.
 * The launcher is a recording one and the log writes to a memory sink, so a test calls Open and
 * then looks at both. An accepted address leaves one launch and no log entry; a refused one leaves
 * no launch and one warning.
 */
using Cogfall.Engine.Platform;

namespace Cogfall.Tests.Engine.Platform;

public sealed class UrlOpenerTests
{
    private readonly RecordingUrlLauncher _launcher = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Logger _log = new();
    private readonly UrlOpener _opener;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the launcher and the sink
    /// start empty and entry counts are exact.
    /// </summary>
    public UrlOpenerTests()
    {
        _log.AddSink(_sink);
        _opener = new UrlOpener(_launcher, _log);
    }

    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/privacy?lang=en#top")]
    [InlineData("HTTPS://Example.com/Path")]
    [InlineData("https://user@example.com:8443/a%20b")]
    public void WebLinksAreLaunchedUnchanged(string url)
    {
        Assert.True(_opener.Open(url));

        // The launcher must receive the very text that was given: the upper-case scheme, the user
        // part, the port and the %20 are not normalised.
        Assert.Equal([url], _launcher.Launched);
        Assert.Empty(_sink.Entries);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://x")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("relative/path")]
    [InlineData("/etc/passwd")]
    [InlineData("https://ex ample.com")]
    [InlineData("https://example.com\n--flag")]
    [InlineData("-https://x")]
    [InlineData("https://")]
    [InlineData("https:///path-only")]
    [InlineData("https://example.com\u202E")]
    [InlineData("mailto:someone@example.com")]
    public void AnythingElseIsRefusedWithOneWarning(string url)
    {
        Assert.False(_opener.Open(url));

        Assert.Empty(_launcher.Launched);
        var entry = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.StartsWith("Refused to open URL: ", entry.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://example.com\n--flag", "Refused to open URL: https://example.com\\n--flag")]
    [InlineData("a\r\tb\u0007\u202E", "Refused to open URL: a\\r\\tb\\u0007\\u202E")]
    [InlineData("ftp://x", "Refused to open URL: ftp://x")]
    public void RefusalEscapesInvisibleCharacters(string url, string expected)
    {
        _opener.Open(url);

        Assert.True(_sink.Contains(LogLevel.Warning, expected));
    }

    [Fact]
    public void LauncherFailureIsLoggedAndReported()
    {
        // A second opener with a failing launcher, sharing _log so that its entry still reaches
        // _sink. The address is valid, so the failure comes from the launch, and it is logged as
        // an error where a refusal is a warning.
        var opener = new UrlOpener(new FailingUrlLauncher(), _log);

        Assert.False(opener.Open("https://example.com"));

        Assert.Equal(LogLevel.Error, Assert.Single(_sink.Entries).Level);
    }
}
