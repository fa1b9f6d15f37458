using System.Text;
using Cogfall.Engine.Platform;

namespace Cogfall.Engine.Storage;

/// <summary>Writes files so a crash or full disk leaves either the old or the new content, never half of one.</summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file written next to the target.</summary>
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding _utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes the text as UTF-8 through a flushed temporary file that replaces the target; logs and returns false on failure.</summary>
    public static bool TryWrite(string path, string text, Logger log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(log);
        string? folder;
        try
        {
            folder = Path.GetDirectoryName(Path.GetFullPath(path));
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            log.Error($"Failed to write {path}: {ex.Message}");
            return false;
        }

        return TryWrite(path, path + TempSuffix, folder, _utf8NoBom.GetBytes(text), log);
    }

    // For callers that save the same file often: the paths are worked out once and the bytes come from a reused buffer.
    internal static bool TryWrite(string path, string tempPath, string? folder, ReadOnlySpan<byte> bytes, Logger log)
    {
        try
        {
            // Checked first: creating an existing folder still builds a DirectoryInfo, and this runs at every save.
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // A bare handle rather than a FileStream: the same write and flush to disk without the stream's objects.
            using (var handle = File.OpenHandle(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }

            File.Move(tempPath, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            log.Error($"Failed to write {path}: {ex.Message}");
            TryDeleteFile(tempPath);
            return false;
        }
    }

    /// <summary>Reads the whole file as UTF-8; null when it is missing or cannot be read (the latter is logged).</summary>
    public static string? TryRead(string path, Logger log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            // Deleted between the check and the read: the same as missing.
            return null;
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            log.Error($"Failed to read {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Moves the file to path + suffix, replacing an older copy; does nothing when the file is missing.</summary>
    public static void MoveAside(string path, string suffix, Logger log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(suffix);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, path + suffix, overwrite: true);
            }
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            log.Error($"Failed to move {path} to {path + suffix}: {ex.Message}");
        }
    }

    internal static bool IsFileSystemFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    private static void TryDeleteFile(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            // The failure that brought us here is already logged; a stray temp file is harmless.
        }
    }
}
