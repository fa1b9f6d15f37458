/*
 * Checks how a web address is handed to the operating system's opener program. One group of tests
 * covers the start info: the address is a single argument, no shell is involved and the opener has
 * an absolute path. Another builds temporary folders with planted openers and runs the path search
 * over them. The last joins a launcher that finds no opener to a real UrlOpener and reads the
 * outcome from a log sink.
 */
using Cogfall.Engine.Platform;
using Cogfall.Tests.Engine.Storage;

namespace Cogfall.Tests.Engine.Platform;

public sealed class ProcessUrlLauncherTests
{
    [Theory]
    [InlineData("https://example.com")]
    [InlineData("https://example.com/?q=a b;rm -rf ~&x=\"y\"")]
    public void UrlIsTheOnlyArgumentAndNoShellIsUsed(string url)
    {
        var startInfo = ProcessUrlLauncher.CreateStartInfo(url, "/usr/bin/xdg-open");

        Assert.False(startInfo.UseShellExecute);
        // The second address holds spaces, quotes and a semicolon; as one ArgumentList element it
        // is neither split nor interpreted, whereas the Arguments string would need quoting.
        Assert.Equal([url], startInfo.ArgumentList);
        Assert.Empty(startInfo.Arguments);
        Assert.Equal("/usr/bin/xdg-open", startInfo.FileName);
    }

    [Fact]
    public void The_opener_started_is_always_an_absolute_path_or_none_is_started()
    {
        var opener = ProcessUrlLauncher.OpenerPath();

        Assert.True(opener is null || Path.IsPathFullyQualified(opener), opener);
        // The result depends on the machine: with an opener installed this branch is skipped,
        // without one the overload that searches for itself must throw.
        if (opener is null)
        {
            Assert.Throws<UrlOpenerMissingException>(() => ProcessUrlLauncher.CreateStartInfo("https://example.com"));
        }
    }

    // An opener planted in the working folder (an empty or relative entry of the path means that folder) never runs.
    [Theory]
    [InlineData("", null)]
    [InlineData(".", null)]
    [InlineData("{cwd}", "{cwd}")]
    [InlineData(":.:bin", null)]
    [InlineData(".:{system}", "{system}")]
    [InlineData("{empty}:{system}", "{system}")]
    [InlineData("{system}:{cwd}", "{system}")]
    [InlineData("{notexecutable}", null)]
    public void The_opener_is_found_only_in_absolute_folders_of_the_path(string searchPath, string? expectedFolder)
    {
        // The cases split the path at colons and depend on Unix execute bits, neither of which
        // fits Windows, so there the test passes without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var planted = new TempDirectory();
        using var system = new TempDirectory();
        using var empty = new TempDirectory();
        using var notExecutable = new TempDirectory();
        Executable(planted.File("xdg-open"));
        Directory.CreateDirectory(planted.File("bin"));
        Executable(Path.Combine(planted.File("bin"), "xdg-open"));
        Executable(system.File("xdg-open"));
        // Written without an execute bit, so a file with the right name is still passed over and
        // the last case expects null.
        File.WriteAllText(notExecutable.File("xdg-open"), "#!/bin/sh\n");
        // The temporary folders get their names at run time, so the placeholders are filled in
        // here, for the search path and for the expected folder alike.
        string Expand(string text) => text.Replace("{cwd}", planted.Path, StringComparison.Ordinal).Replace("{system}", system.Path, StringComparison.Ordinal)
            .Replace("{empty}", empty.Path, StringComparison.Ordinal).Replace("{notexecutable}", notExecutable.Path, StringComparison.Ordinal);

        var found = ProcessUrlLauncher.FindOnPath("xdg-open", Expand(searchPath));

        // A fully qualified entry is the user's own choice and is kept; "", "." and "bin" (the working folder and
        // below it, wherever the game was started) never are.
        var expected = expectedFolder is null ? null : Path.Combine(Expand(expectedFolder), "xdg-open");
        Assert.Equal(expected, found);
    }

    [Fact]
    public void No_opener_on_the_machine_is_one_warning_and_a_false_answer()
    {
        using var log = new Logger();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        // A missing opener is logged as a warning with the exception's message after the colon.
        var opener = new UrlOpener(new MissingLauncher(), log);

        Assert.False(opener.Open("https://example.com/privacy"));

        var entry = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Equal("Cannot open URL https://example.com/privacy: no xdg-open found", entry.Message);
    }

    private static void Executable(string path)
    {
        File.WriteAllText(path, "#!/bin/sh\nexit 0\n");
        if (!OperatingSystem.IsWindows())
        {
            // The execute bit makes the script eligible for the search; the call is guarded
            // because it is not supported on Windows.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private sealed class MissingLauncher : IUrlLauncher
    {
        public void Launch(string url) => throw new UrlOpenerMissingException("no xdg-open found");
    }
}
