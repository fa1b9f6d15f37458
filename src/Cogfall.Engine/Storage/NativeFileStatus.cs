using System.Runtime.InteropServices;

namespace Cogfall.Engine.Storage;

// The C library's file status calls; the struct is read as bytes at fixed offsets by the caller.
internal static class NativeFileStatus
{
    private const string CLibrary = "libc";

    [DllImport(CLibrary, EntryPoint = "statx", SetLastError = true)]
    internal static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport(CLibrary, EntryPoint = "lstat", SetLastError = true)]
    internal static extern int MacLstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport(CLibrary, EntryPoint = "lstat$INODE64", SetLastError = true)]
    internal static extern int MacLstatInode64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);
}
