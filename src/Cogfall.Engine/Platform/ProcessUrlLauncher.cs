using System.Diagnostics;

namespace Cogfall.Engine.Platform;

/// <summary>Opens URLs with the system opener, passing the URL as one argument and never through a shell.</summary>
public sealed class ProcessUrlLauncher : IUrlLauncher
{
    private const string LinuxOpener = "xdg-open";
    private const string MacOpener = "/usr/bin/open";
    private const string WindowsOpener = "explorer.exe";
    private const string PathVariable = "PATH";

    private const UnixFileMode AnyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    /// <inheritdoc />
    public void Launch(string url)
    {
        // The opener runs on by itself; only our handle to it is released.
        Process.Start(CreateStartInfo(url))?.Dispose();
    }

    internal static ProcessStartInfo CreateStartInfo(string url) =>
        CreateStartInfo(url, OpenerPath() ?? throw new UrlOpenerMissingException($"no {OpenerName()} found"));

    internal static ProcessStartInfo CreateStartInfo(string url, string opener)
    {
        ArgumentNullException.ThrowIfNull(url);
        var startInfo = new ProcessStartInfo(opener) { UseShellExecute = false };
        startInfo.ArgumentList.Add(url);
        return startInfo;
    }

    internal static string OpenerName()
    {
        if (OperatingSystem.IsWindows())
        {
            return WindowsOpener;
        }

        return OperatingSystem.IsMacOS() ? MacOpener : LinuxOpener;
    }

    // Always an absolute path: given a bare name, the process start looks in the program's and the working folder
    // first, so a file planted there under the opener's name would run with the link.
    internal static string? OpenerPath()
    {
        if (OperatingSystem.IsWindows())
        {
            var windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
            var explorer = string.IsNullOrEmpty(windows) ? null : Path.Combine(windows, WindowsOpener);
            return explorer is not null && File.Exists(explorer) ? explorer : null;
        }
        if (OperatingSystem.IsMacOS())
        {
            return File.Exists(MacOpener) ? MacOpener : null;
        }
        return FindOnPath(LinuxOpener, Environment.GetEnvironmentVariable(PathVariable));
    }

    /// <summary>The first executable file of that name in an absolute folder of the search path; empty and relative entries (the working folder) are skipped.</summary>
    internal static string? FindOnPath(string name, string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath))
        {
            return null;
        }
        foreach (var folder in searchPath.Split(Path.PathSeparator))
        {
            if (folder.Length == 0 || !Path.IsPathFullyQualified(folder))
            {
                continue;
            }
            var candidate = Path.Combine(folder, name);
            try
            {
                if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & AnyExecute) != 0))
                {
                    return candidate;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder on the path is skipped like a missing one.
            }
        }
        return null;
    }
}
