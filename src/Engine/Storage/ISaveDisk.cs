namespace Engine.Storage;

/// <summary>
/// The file operations of saving, each one durable as it says: the real disk, or a test's disk that can lose
/// whatever was not made durable, as a power cut does.
/// </summary>
internal interface ISaveDisk
{
    /// <summary>The whole file, or null with the reason; null and no reason when there is no file.</summary>
    byte[]? Read(string path, long maxBytes, out string? problem);

    /// <summary>The names of the regular files in <paramref name="folder"/>.</summary>
    IEnumerable<string> Files(string folder);

    /// <summary>When the file was last written; null when there is none.</summary>
    DateTime? LastWrite(string path);

    /// <summary>Creates a file that must not exist yet and makes its bytes durable (its name is not, yet).</summary>
    void WriteNew(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames over whatever <paramref name="to"/> was, and makes the rename durable.</summary>
    void Replace(string from, string to);

    /// <summary>Makes the names in the folder durable: the files created in it so far.</summary>
    void SyncFolder(string folder);

    void Delete(string path);
}
