using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The few POSIX calls that .NET does not offer: open without following a link and without blocking, an advisory
/// lock that fails at once, and fsync of a folder. Failures throw <see cref="IOException"/> (or
/// <see cref="UnauthorizedAccessException"/> for a refused right) whose HResult is the errno.
/// </summary>
internal static class NativeFile
{
    public const int ReadOnly = 0;
    public const int WriteOnly = 1;
    public const int ReadWrite = 2;

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private static readonly bool _mac = OperatingSystem.IsMacOS() || OperatingSystem.IsIOS();

    public static int Create => _mac ? 0x200 : 0x40;

    public static int Append => _mac ? 0x8 : 0x400;

    public static int Directory => _mac ? 0x100000 : 0x10000;

    /// <summary>No-follow, non-blocking, close-on-exec: what every open here adds.</summary>
    private static int Guarded => _mac ? 0x100 | 0x4 | 0x1000000 : 0x20000 | 0x800 | 0x80000;

    public static int WouldBlock => _mac ? 35 : 11;

    public static int LinkLoop => _mac ? 62 : 40;

    public static int NameTooLong => _mac ? 63 : 36;

    public const int NoDevice = 6;
    public const int IsFolder = 21;
    public const int NotFolder = 20;
    public const int ReadOnlyDisk = 30;
    public const int NotFound = 2;

    /// <summary>Opens <paramref name="path"/> with <paramref name="flags"/> plus no-follow and non-blocking.</summary>
    public static SafeFileHandle Open(string path, int flags)
    {
        var fd = OpenNative(path, flags | Guarded, 0b110_100_100);
        if (fd < 0)
        {
            throw Failure(path, Marshal.GetLastPInvokeError());
        }

        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Takes the exclusive lock of the whole file, or returns false at once when another process holds it.</summary>
    public static bool TryLock(SafeFileHandle handle, string path)
    {
        if (Flock(handle, LockExclusive | LockNonBlocking) == 0)
        {
            return true;
        }

        var errno = Marshal.GetLastPInvokeError();
        return errno == WouldBlock ? false : throw Failure(path, errno);
    }

    /// <summary>Makes the folder's entries (creations, renames) durable, as fsync does for a file's bytes.</summary>
    public static void SyncFolder(string folder)
    {
        using var handle = Open(folder, ReadOnly | Directory);
        if (Fsync(handle) != 0)
        {
            throw Failure(folder, Marshal.GetLastPInvokeError());
        }
    }

    public static Exception Failure(string path, int errno)
    {
        var text = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        Exception failure = errno is 1 or 13 or ReadOnlyDisk ? new UnauthorizedAccessException(text) : new IOException(text);
        failure.HResult = errno;
        return failure;
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(SafeFileHandle handle, int operation);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(SafeFileHandle handle);
}
