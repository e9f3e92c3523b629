using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// The disk as it is. A rename is durable only once its folder is fsynced (Linux, macOS); Windows has no folder
/// fsync and writes the move through instead.
/// </summary>
internal sealed class RealSaveDisk : ISaveDisk
{
    public static readonly RealSaveDisk Instance = new();

    private const int ReplaceExisting = 0x1;
    private const int WriteThrough = 0x8;

    public byte[]? Read(string path, long maxBytes, out string? problem) => SaveFile.Read(path, maxBytes, out problem);

    public IEnumerable<string> Files(string folder) => Directory.EnumerateFiles(folder).Select(Path.GetFileName)!;

    public DateTime? LastWrite(string path) => File.Exists(path) ? File.GetLastWriteTimeUtc(path) : null;

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        // CreateNew also refuses a link of that name: the bytes go to no file but this one.
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string from, string to)
    {
        if (OperatingSystem.IsWindows())
        {
            if (!MoveFileEx(from, to, ReplaceExisting | WriteThrough))
            {
                throw new IOException($"{from} could not replace {to}: {new Win32Exception(Marshal.GetLastPInvokeError()).Message}");
            }

            return;
        }

        File.Move(from, to, overwrite: true);
        SyncFolder(Path.GetDirectoryName(to)!);
    }

    public void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsWindows())
        {
            NativeFile.SyncFolder(folder);
        }
    }

    public void Delete(string path) => File.Delete(path);

    [DllImport("kernel32", EntryPoint = "MoveFileExW", SetLastError = true, CharSet = CharSet.Unicode)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool MoveFileEx(string from, string to, int flags);
}
