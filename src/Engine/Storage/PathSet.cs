namespace Engine.Storage;

/// <summary>The folders of one world: persistent data (saves), shipped files and application data.</summary>
public sealed class PathSet
{
    /// <summary>The three folders, made absolute against the working folder now.</summary>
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

    /// <summary>
    /// True when <paramref name="candidate"/> is <paramref name="folder"/> itself or lies inside it, once the
    /// symbolic links along both paths are followed (a link inside the folder may point anywhere).
    /// </summary>
    public static bool IsInside(string folder, string candidate)
    {
        var resolvedRoot = ResolveLinks(folder);
        var resolved = ResolveLinks(candidate);
        if (resolvedRoot == null || resolved == null)
        {
            return false;
        }

        var root = Path.TrimEndingDirectorySeparator(resolvedRoot);
        var full = Path.TrimEndingDirectorySeparator(resolved);
        return full == root || full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>
    /// The full path with every symbolic link among its existing parts followed; the parts that do not exist yet
    /// are kept as they are. Null for a loop of links.
    /// </summary>
    public static string? ResolveLinks(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        for (var hops = 0; hops < MaxLinkHops; hops++)
        {
            var next = FollowFirstLink(full);
            if (next == null)
            {
                return full;
            }

            full = next;
        }

        return null;
    }

    private const int MaxLinkHops = 40;

    /// <summary>The path with its first link replaced by the link's target; null when no part is a link.</summary>
    private static string? FollowFirstLink(string full)
    {
        var root = Path.GetPathRoot(full) ?? "";
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var current = root;
        for (var i = 0; i < parts.Length; i++)
        {
            current = Path.Combine(current, parts[i]);
            string? target;
            try
            {
                target = new FileInfo(current).LinkTarget;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return null;
            }

            if (target != null)
            {
                var rest = string.Join(Path.DirectorySeparatorChar, parts, i + 1, parts.Length - i - 1);
                var resolved = Path.GetFullPath(target, Path.GetDirectoryName(current) ?? root);
                return rest.Length == 0 ? resolved : Path.Combine(resolved, rest);
            }
        }

        return null;
    }
}
