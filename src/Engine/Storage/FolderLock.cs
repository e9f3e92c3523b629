using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The lock file that makes a data folder belong to one running game. The owner writes a token of its own into
/// it, so that it can tell later whether the folder and the lock it took are still there: a folder that was
/// deleted, or deleted and made again by someone else, no longer holds that token.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    private readonly string _folder;
    private readonly string _path;
    private readonly byte[] _token = Encoding.ASCII.GetBytes($"{Environment.ProcessId} {Guid.NewGuid():N}\n");
    private SafeFileHandle? _handle;

    private FolderLock(string folder)
    {
        _folder = folder;
        _path = Path.Combine(folder, PreferenceStore.LockFileName);
    }

    /// <summary>Whether this game holds the lock.</summary>
    public bool Held => _handle != null;

    /// <summary>Why the lock is not held, in words that name the cause; null while it is.</summary>
    public string? Refusal { get; private set; }

    /// <summary>True when the cause is a live lock of another running copy.</summary>
    public bool InUse { get; private set; }

    /// <summary>True when the folder can be read but not written: the game plays on without saving.</summary>
    public bool ReadOnly { get; private set; }

    public static FolderLock Take(string folder)
    {
        var taken = new FolderLock(folder);
        try
        {
            taken.TakeOrExplain();
        }
        catch (PathTooLongException)
        {
            taken.Refuse($"the data folder path is too long ({folder.Length} characters)");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            taken.Explain(ex);
        }

        return taken;
    }

    /// <summary>True while the folder still holds the lock file this game took, with its token.</summary>
    public bool StillHeld()
    {
        if (_handle == null)
        {
            return false;
        }

        try
        {
            using var stream = GuardedFile.OpenRead(_path);
            var held = new byte[_token.Length + 1];
            var read = stream.ReadAtLeast(held, held.Length, throwOnEndOfStream: false);
            return read == _token.Length && held.AsSpan(0, read).SequenceEqual(_token);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _handle?.Dispose();
        _handle = null;
    }

    private void TakeOrExplain()
    {
        if (File.Exists(_folder))
        {
            Refuse($"the data folder {_folder} is a file, not a folder");
            return;
        }

        if (Directory.Exists(_path) && new FileInfo(_path).LinkTarget == null)
        {
            Refuse($"the lock file {_path} is a folder; the game keeps a file of that name there while it runs");
            return;
        }

        CreateFolder();
        if (Refusal != null)
        {
            return;
        }

        var handle = OperatingSystem.IsWindows() ? OpenOnWindows() : OpenOnUnix();
        if (handle == null)
        {
            return;
        }

        RandomAccess.SetLength(handle, 0);
        RandomAccess.Write(handle, _token, 0);
        _handle = handle;
    }

    private void CreateFolder()
    {
        try
        {
            Directory.CreateDirectory(_folder);
        }
        catch (UnauthorizedAccessException) when (!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("HOME")))
        {
            Refuse($"HOME is not set, so the data folder {_folder} cannot be made");
        }
    }

    private SafeFileHandle? OpenOnUnix()
    {
        SafeFileHandle handle;
        try
        {
            handle = GuardedFile.Open(_path, NativeFile.ReadWrite | NativeFile.Create);
        }
        catch (UnauthorizedAccessException ex)
        {
            ReadOnlyOrInUse(ex);
            return null;
        }

        if (NativeFile.TryLock(handle, _path))
        {
            return handle;
        }

        handle.Dispose();
        RefuseInUse();
        return null;
    }

    /// <summary>A folder the game may not write: a stale lock in it must not pass for a running copy.</summary>
    private void ReadOnlyOrInUse(UnauthorizedAccessException cause)
    {
        try
        {
            using var stale = GuardedFile.Open(_path, NativeFile.ReadOnly);
            if (!NativeFile.TryLock(stale, _path))
            {
                RefuseInUse();
                return;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No lock file to look at: nothing else can be running here either.
        }

        ReadOnly = true;
        Refuse($"the data folder {_folder} is read-only ({cause.Message})");
    }

    private SafeFileHandle? OpenOnWindows()
    {
        try
        {
            // Others may read the token, never write it or take the lock.
            return File.OpenHandle(_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        }
        catch (IOException ex) when (ex.GetType() == typeof(IOException))
        {
            RefuseInUse();
            return null;
        }
    }

    private void Explain(Exception ex)
    {
        if (ex.HResult == NativeFile.NameTooLong && !OperatingSystem.IsWindows())
        {
            Refuse($"the data folder path is too long ({_folder.Length} characters)");
        }
        else if (ex.HResult == NativeFile.ReadOnlyDisk && !OperatingSystem.IsWindows())
        {
            ReadOnly = true;
            Refuse($"the data folder {_folder} is read-only ({ex.Message})");
        }
        else
        {
            Refuse($"the data folder {_folder} cannot be used ({ex.Message})");
        }
    }

    private void RefuseInUse()
    {
        InUse = true;
        Refuse($"the data folder {_folder} is in use by another running copy of the game");
    }

    private void Refuse(string why) => Refusal = why;
}
