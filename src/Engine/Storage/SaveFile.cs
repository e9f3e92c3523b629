namespace Engine.Storage;

/// <summary>
/// Reads a save file whole, refusing anything that is not a regular file of a sane size: a FIFO would block
/// start-up until some other program writes to it, a link may point anywhere, and a huge file would be read into
/// memory.
/// </summary>
internal static class SaveFile
{
    /// <summary>
    /// The file's bytes, or null with <paramref name="problem"/> saying why it cannot be used; a file that does
    /// not exist is neither (null bytes, null problem).
    /// </summary>
    public static byte[]? Read(string path, long maxBytes, out string? problem)
    {
        problem = null;
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null)
        {
            problem = "it is a folder, not a file";
            return null;
        }

        if (!File.Exists(path) && new FileInfo(path).LinkTarget == null)
        {
            return null;
        }

        try
        {
            using var stream = GuardedFile.OpenRead(path);
            if (stream.Length > maxBytes)
            {
                problem = $"it is {stream.Length} bytes, more than the {maxBytes} bytes a save may have";
                return null;
            }

            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (IOException ex) when (ex is FileNotFoundException || ex.HResult == NativeFile.NotFound)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }
}
