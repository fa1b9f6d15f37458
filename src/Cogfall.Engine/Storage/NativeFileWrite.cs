using System.Runtime.InteropServices;
using System.Text;

namespace Cogfall.Engine.Storage;

/// <summary>
/// Creates, writes and flushes a new file through the C library on Linux, with no managed handle object: the
/// preferences are saved every couple of seconds, also mid-match, and each managed open left a handle for the
/// collector. Anything unexpected hands the write back to the managed path, which reports it as before.
/// </summary>
internal static class NativeFileWrite
{
    private const string CLibrary = "libc";

    // The generic Linux values (x86-64 and arm64 alike).
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int CloseOnExec = 0x80000;
    // What the managed open creates files with; the umask applies on top.
    private const int CreateMode = 0x1B6;
    private const int Interrupted = 4;

    // The last path encoded: a kept temporary name is encoded once, not at every save.
    [ThreadStatic]
    private static string? _encodedFor;
    [ThreadStatic]
    private static byte[]? _encoded;

    /// <summary>Writes the bytes to a file that must not exist yet and flushes it to disk; false when the managed path should do it instead.</summary>
    public static bool TryWriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        var fd = Open(EncodedPath(path), WriteOnly | Create | Exclusive | CloseOnExec, CreateMode);
        if (fd < 0)
        {
            return false;
        }
        var written = WriteAll(fd, bytes) && Fsync(fd) == 0;
        if (Close(fd) != 0 && Marshal.GetLastPInvokeError() != Interrupted)
        {
            written = false;
        }
        if (!written)
        {
            // Ours, just made: the managed path starts again from nothing and reports what goes wrong.
            File.Delete(path);
        }
        return written;
    }

    private static bool WriteAll(int fd, ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            var count = Write(fd, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (count < 0)
            {
                if (Marshal.GetLastPInvokeError() == Interrupted)
                {
                    continue;
                }
                return false;
            }
            if (count == 0)
            {
                return false;
            }
            bytes = bytes[(int)count..];
        }
        return true;
    }

    private static byte[] EncodedPath(string path)
    {
        if (!ReferenceEquals(path, _encodedFor) || _encoded is null)
        {
            var encoded = new byte[Encoding.UTF8.GetByteCount(path) + 1];
            Encoding.UTF8.GetBytes(path, encoded);
            _encoded = encoded;
            _encodedFor = path;
        }
        return _encoded;
    }

    [DllImport(CLibrary, EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags, int mode);

    [DllImport(CLibrary, EntryPoint = "write", SetLastError = true)]
    private static extern nint Write(int fd, ref byte buffer, nint count);

    [DllImport(CLibrary, EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport(CLibrary, EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
