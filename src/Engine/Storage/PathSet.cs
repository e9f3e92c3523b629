namespace Engine.Storage;

/// <summary>The folders of one world: persistent data (saves), shipped files and application data.</summary>
public sealed class PathSet
{
    public PathSet(string persistentData, string streamingAssets, string applicationData)
    {
        PersistentData = Path.GetFullPath(persistentData);
        StreamingAssets = Path.GetFullPath(streamingAssets);
        ApplicationData = Path.GetFullPath(applicationData);
    }

    /// <summary>Writable folder that keeps the player's saves between runs.</summary>
    public string PersistentData { get; }

    /// <summary>Files shipped with the game, read-only at run time.</summary>
    public string StreamingAssets { get; }

    /// <summary>Writable folder for what the application itself produces (captures, exports).</summary>
    public string ApplicationData { get; }

    /// <summary>The default persistent folder for a product: the user's local data folder.</summary>
    public static string DefaultPersistentData(string product)
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Path.GetTempPath(), "user-data");
        }

        return Path.Combine(root, product);
    }

    /// <summary>True when <paramref name="candidate"/> is <paramref name="folder"/> itself or lies inside it.</summary>
    public static bool IsInside(string folder, string candidate)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(candidate));
        return full == root || full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }
}
