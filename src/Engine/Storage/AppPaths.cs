namespace Engine.Storage;

/// <summary>The current world's folders.</summary>
public static class AppPaths
{
    /// <inheritdoc cref="PathSet.PersistentData"/>
    public static string PersistentData => World.Current.Paths.PersistentData;

    /// <inheritdoc cref="PathSet.StreamingAssets"/>
    public static string StreamingAssets => World.Current.Paths.StreamingAssets;

    /// <inheritdoc cref="PathSet.ApplicationData"/>
    public static string ApplicationData => World.Current.Paths.ApplicationData;
}
