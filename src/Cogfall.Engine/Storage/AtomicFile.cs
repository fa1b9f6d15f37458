using System.Security.Cryptography;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Cogfall.Engine.Platform;

namespace Cogfall.Engine.Storage;

/// <summary>Writes files so a crash or full disk leaves either the old or the new content, never half of one.</summary>
public static class AtomicFile
{
    /// <summary>Suffix of every temporary file written next to a target (after a random part: "name.0123456789abcdef.tmp").</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Largest file the readers accept; a save or preferences file is a few kilobytes at most.</summary>
    public const long MaxReadBytes = 4L * 1024 * 1024;

    private const int RandomNameBytes = 8;

    private static readonly UTF8Encoding _utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly UTF8Encoding _utf8Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Tests fix the name so they can put an obstacle under it and fail a write as a full disk would.
    [ThreadStatic]
    private static bool _predictableTempNames;

    internal static bool PredictableTempNames
    {
        get => _predictableTempNames;
        set => _predictableTempNames = value;
    }

    /// <summary>A fresh temporary name beside path; nobody can have prepared a file or link under it in advance.</summary>
    public static string NewTempPath(string path) => NewTempPath(path, _predictableTempNames);

    // The background writer asks with the setting of the thread that set the file up.
    internal static string NewTempPath(string path, bool predictable)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (predictable)
        {
            return path + TempSuffix;
        }
        Span<byte> random = stackalloc byte[RandomNameBytes];
        RandomNumberGenerator.Fill(random);
        return path + "." + Convert.ToHexStringLower(random) + TempSuffix;
    }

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
        catch (Exception ex) when (IsFileSystemFailure(ex) || ex is ArgumentException)
        {
            log.Error($"Failed to write {path}: {ex.Message}");
            return false;
        }

        var tempPath = NewTempPath(path);
        return TryWrite(path, ref tempPath, folder, _utf8NoBom.GetBytes(text), log);
    }

    // For callers that save the same file often: the temporary name is kept between writes (and replaced when
    // something turns up under it), and the bytes come from a reused buffer.
    internal static bool TryWrite(string path, ref string tempPath, string? folder, ReadOnlySpan<byte> bytes, Logger log)
    {
        var error = TryWriteBytes(path, ref tempPath, folder, bytes, _predictableTempNames);
        if (error is not null)
        {
            log.Error(error);
            return false;
        }
        return true;
    }

    // The same write, off the main thread: the failure comes back as the text to log rather than being logged here.
    internal static string? TryWriteBytes(string path, ref string tempPath, string? folder, ReadOnlySpan<byte> bytes, bool predictableTempNames)
    {
        try
        {
            // Checked first: creating an existing folder still builds a DirectoryInfo, and this runs at every save.
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder);
            }

            WriteNew(path, ref tempPath, bytes, predictableTempNames);
            File.Move(tempPath, path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            TryDeleteOwnTemp(tempPath);
            return $"Failed to write {path}: {ex.Message}";
        }
    }

    // CreateNew: the open fails rather than follow or truncate anything already at the path.
    private static void WriteNew(string path, ref string tempPath, ReadOnlySpan<byte> bytes, bool predictableTempNames)
    {
        if (NativeFileWrite.TryWriteNew(tempPath, bytes))
        {
            return;
        }
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (FileKinds.Of(tempPath) != FileKind.Missing)
        {
            // Something turned up under the kept name (a link planted there would lead the write out of the
            // folder); it is not ours to open, so the write goes under a fresh name.
            tempPath = NewTempPath(path, predictableTempNames);
            handle = File.OpenHandle(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        // A bare handle rather than a FileStream: the same write and flush to disk without the stream's objects.
        using (handle)
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
    }

    /// <summary>Reads the whole file as UTF-8; null when it is missing or cannot be read (the latter is logged).</summary>
    public static string? TryRead(string path, Logger log)
    {
        var text = TryRead(path, log, out var unusable);
        if (unusable is not null)
        {
            log.Warning($"File {path} is not readable as text ({unusable})");
        }
        return text;
    }

    /// <summary>
    /// Reads the whole file as UTF-8. Null with unusable null when it is missing or could not be opened (the latter
    /// logged); null with unusable set when the path holds something the game must not read as a save: not a plain
    /// file (a pipe would block the read for ever, a link may lead anywhere), larger than <see cref="MaxReadBytes"/>,
    /// or not UTF-8. The caller reports that and moves it aside.
    /// </summary>
    public static string? TryRead(string path, Logger log, out string? unusable)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        unusable = null;
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                return null;
            case FileKind.Regular:
                break;
            case FileKind.Link:
                unusable = "a link, not a plain file";
                return null;
            default:
                unusable = "not a plain file";
                return null;
        }
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var length = RandomAccess.GetLength(handle);
            if (length > MaxReadBytes)
            {
                unusable = $"{length} bytes, more than the {MaxReadBytes} a save may hold";
                return null;
            }
            var bytes = new byte[length];
            var read = 0;
            while (read < bytes.Length)
            {
                var count = RandomAccess.Read(handle, bytes.AsSpan(read), read);
                if (count == 0)
                {
                    break;
                }
                read += count;
            }
            var span = bytes.AsSpan(0, read);
            var bom = _utf8NoBom.Preamble;
            if (span.StartsWith(bom))
            {
                span = span[bom.Length..];
            }
            return _utf8Strict.GetString(span);
        }
        catch (DecoderFallbackException)
        {
            unusable = "not UTF-8 text";
            return null;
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

    /// <summary>Moves whatever is at path (a file, a link itself, a pipe) to path + suffix, replacing an older copy; does nothing when nothing is there.</summary>
    public static void MoveAside(string path, string suffix, Logger log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(suffix);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            var kind = FileKinds.Of(path);
            if (kind is FileKind.Missing)
            {
                return;
            }
            if (kind is FileKind.Directory)
            {
                Directory.Move(path, path + suffix);
                return;
            }
            File.Move(path, path + suffix, overwrite: true);
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            log.Error($"Failed to move {path} to {path + suffix}: {ex.Message}");
        }
    }

    internal static bool IsFileSystemFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    // Only a plain file we created: a link or anything else found under the name is left alone.
    private static void TryDeleteOwnTemp(string path)
    {
        try
        {
            if (FileKinds.Of(path) == FileKind.Regular)
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            // The failure that brought us here is already logged; a stray temp file is removed at the next start.
        }
    }
}
