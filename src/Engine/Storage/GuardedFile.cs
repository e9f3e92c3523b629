namespace Engine.Storage;

/// <summary>
/// Opens the files the game reads at start or appends to, refusing whatever is not a plain file of its own: a
/// symbolic link is not followed (the game would write wherever it points), and a FIFO or device is not waited on
/// (opening one blocks until some other program comes). Refusals throw <see cref="IOException"/> with the reason.
/// </summary>
public static class GuardedFile
{
    /// <summary>Opens an existing regular file for reading.</summary>
    public static FileStream OpenRead(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return Regular(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1), path);
        }

        return Regular(new FileStream(Open(path, NativeFile.ReadOnly), FileAccess.Read, 1), path);
    }

    /// <summary>Opens a regular file for appending, creating it when it does not exist.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return Regular(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, 1), path);
        }

        var handle = Open(path, NativeFile.WriteOnly | NativeFile.Create | NativeFile.Append);
        return Regular(new FileStream(handle, FileAccess.Write, 1), path);
    }

    internal static Microsoft.Win32.SafeHandles.SafeFileHandle Open(string path, int flags)
    {
        try
        {
            return NativeFile.Open(path, flags);
        }
        catch (IOException ex) when (ex.HResult == NativeFile.LinkLoop)
        {
            throw new IOException($"{path} is a symbolic link, which the game does not follow", ex) { HResult = ex.HResult };
        }
        catch (IOException ex) when (ex.HResult == NativeFile.IsFolder)
        {
            throw new IOException($"{path} is a folder, not a file", ex) { HResult = ex.HResult };
        }
        catch (IOException ex) when (ex.HResult == NativeFile.NoDevice)
        {
            // A FIFO with no reader: opening it for writing without blocking says "no such device".
            throw new IOException($"{path} is not a regular file", ex) { HResult = ex.HResult };
        }
    }

    private static FileStream Regular(FileStream stream, string path)
    {
        var folder = (File.GetAttributes(stream.SafeFileHandle) & FileAttributes.Directory) != 0;
        if (folder || !stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException(folder ? $"{path} is a folder, not a file" : $"{path} is not a regular file");
        }

        return stream;
    }
}
