/*
 * Forwards each folder from World.Current on every read, so nothing is cached when the current
 * world changes.
 */
namespace Engine.Storage;

/// <summary>The current world's folders.</summary>
public static class AppPaths
{
    public static string PersistentData => World.Current.Paths.PersistentData;

    public static string StreamingAssets => World.Current.Paths.StreamingAssets;

    public static string ApplicationData => World.Current.Paths.ApplicationData;
}
