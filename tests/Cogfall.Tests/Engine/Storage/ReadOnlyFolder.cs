namespace Cogfall.Tests.Engine.Storage;

/// <summary>Makes folders read-only and tells whether that actually stops writes for this user.</summary>
public static class ReadOnlyFolder
{
    private const UnixFileMode ReadAndEnter =
        UnixFileMode.UserRead | UnixFileMode.UserExecute |
        UnixFileMode.GroupRead | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    /// <summary>Sets the folder to mode 0555 and returns true when writing into it now fails (false as root or on Windows; see <see cref="ReadOnlyFolderFactAttribute"/>).</summary>
    public static bool TryMakeReadOnly(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        File.SetUnixFileMode(folder, ReadAndEnter);
        var probe = Path.Combine(folder, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
