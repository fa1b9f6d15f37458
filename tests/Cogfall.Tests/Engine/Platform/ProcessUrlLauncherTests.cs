using Cogfall.Engine.Platform;

namespace Cogfall.Tests.Engine.Platform;

public sealed class ProcessUrlLauncherTests
{
    [Theory]
    [InlineData("https://example.com")]
    [InlineData("https://example.com/?q=a b;rm -rf ~&x=\"y\"")]
    public void UrlIsTheOnlyArgumentAndNoShellIsUsed(string url)
    {
        var startInfo = ProcessUrlLauncher.CreateStartInfo(url);

        Assert.False(startInfo.UseShellExecute);
        Assert.Equal([url], startInfo.ArgumentList);
        Assert.Empty(startInfo.Arguments);
    }

    [Fact]
    public void OpenerIsThePlatformsOwn()
    {
        var expected = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

        Assert.Equal(expected, ProcessUrlLauncher.CreateStartInfo("https://example.com").FileName);
    }
}
