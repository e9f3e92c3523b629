namespace Engine.Assets;

/// <summary>Resource loading for the current world: typed results, null for a missing asset.</summary>
public static class Assets
{
    /// <summary>Loads an asset of type T from the current world's assets, or null when there is none at that path.</summary>
    public static T? Load<T>(string path)
        where T : class => World.Current.Assets.Load<T>(path);

    /// <summary>Loads an asset of <paramref name="type"/> from the current world's assets, or null when there is none.</summary>
    public static object? Load(Type type, string path) => World.Current.Assets.Load(type, path);

    /// <summary>The folder resource paths start from.</summary>
    public static string Root => World.Current.Assets.Root;

    /// <summary>Forgets what was cached for <paramref name="path"/> (a miss included), so the next load reads the file again.</summary>
    public static void Forget(string path) => World.Current.Assets.Forget(path);
}
