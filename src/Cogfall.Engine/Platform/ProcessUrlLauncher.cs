using System.Diagnostics;

namespace Cogfall.Engine.Platform;

/// <summary>Opens URLs with the system opener, passing the URL as one argument and never through a shell.</summary>
public sealed class ProcessUrlLauncher : IUrlLauncher
{
    private const string LinuxOpener = "xdg-open";
    private const string MacOpener = "open";
    private const string WindowsOpener = "explorer.exe";

    /// <inheritdoc />
    public void Launch(string url)
    {
        // The opener runs on by itself; only our handle to it is released.
        Process.Start(CreateStartInfo(url))?.Dispose();
    }

    internal static ProcessStartInfo CreateStartInfo(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var startInfo = new ProcessStartInfo(OpenerFileName()) { UseShellExecute = false };
        startInfo.ArgumentList.Add(url);
        return startInfo;
    }

    internal static string OpenerFileName()
    {
        if (OperatingSystem.IsWindows())
        {
            return WindowsOpener;
        }

        return OperatingSystem.IsMacOS() ? MacOpener : LinuxOpener;
    }
}
