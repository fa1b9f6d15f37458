using System.Runtime.InteropServices;

namespace Cogfall.Engine.Storage;

/// <summary>Tells plain files from links, pipes and devices before anything opens them (opening a pipe can block for ever).</summary>
public static class FileKinds
{
    // statx(2) and its struct are the same on every Linux architecture, unlike stat(2).
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x2;
    private const int StatxModeOffset = 28;
    private const int StatxBufferBytes = 256;

    // lstat(2) on 64-bit macOS: st_dev (4 bytes) then st_mode.
    private const int MacStatModeOffset = 4;
    private const int MacStatBufferBytes = 256;

    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;

    /// <summary>What the path names, not following a link at the path itself.</summary>
    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux())
        {
            return OfLinux(path);
        }
        if (OperatingSystem.IsMacOS())
        {
            return OfMac(path);
        }
        return OfPortable(path);
    }

    private static FileKind OfLinux(string path)
    {
        var buffer = new byte[StatxBufferBytes];
        try
        {
            if (NativeFileStatus.Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0)
            {
                return Missing(Marshal.GetLastPInvokeError());
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return OfPortable(path);
        }
        return FromMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
    }

    private static FileKind OfMac(string path)
    {
        var buffer = new byte[MacStatBufferBytes];
        try
        {
            var result = RuntimeInformation.ProcessArchitecture == Architecture.X64
                ? NativeFileStatus.MacLstatInode64(path, buffer)
                : NativeFileStatus.MacLstat(path, buffer);
            if (result != 0)
            {
                return Missing(Marshal.GetLastPInvokeError());
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return OfPortable(path);
        }
        return FromMode(BitConverter.ToUInt16(buffer, MacStatModeOffset));
    }

    // Windows has no pipes or devices among ordinary paths that a file API would open; a device shows as an attribute.
    private static FileKind OfPortable(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null)
            {
                return FileKind.Missing;
            }
            var attributes = info.Attributes;
            if (attributes.HasFlag(FileAttributes.ReparsePoint))
            {
                return FileKind.Link;
            }
            if (attributes.HasFlag(FileAttributes.Directory))
            {
                return FileKind.Directory;
            }
            return attributes.HasFlag(FileAttributes.Device) ? FileKind.Other : FileKind.Regular;
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex) || ex is ArgumentException)
        {
            return FileKind.Other;
        }
    }

    // Anything but "not there" (a permission problem, a name too long) is something we must not treat as absent.
    private static FileKind Missing(int error) => error is NoSuchEntry or NotADirectory ? FileKind.Missing : FileKind.Other;

    private static FileKind FromMode(int mode) => (mode & FileTypeMask) switch
    {
        RegularType => FileKind.Regular,
        DirectoryType => FileKind.Directory,
        LinkType => FileKind.Link,
        _ => FileKind.Other,
    };
}
