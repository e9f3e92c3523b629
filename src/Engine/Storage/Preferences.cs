/*
 * Forwards static calls to the preference store of the current world, so callers need no reference
 * to a store; it holds no values itself, and sets and deletes change only memory until Save hands
 * them to the store's writer thread, which may still be writing when Save returns.
 */
namespace Engine.Storage;

/// <summary>The current world's preference store.</summary>
public static class Preferences
{
    /// <summary>
    /// Looked up anew on each call, not cached, so calls follow World.Current when it changes. A
    /// SetInt under one world followed by a Save under another saves the second world's store, and
    /// the first keeps its change unsaved until its own Save, Flush or Dispose.
    /// </summary>
    private static PreferenceStore Store => World.Current.Preferences;

    /// <inheritdoc cref="PreferenceStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetInt"/>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <inheritdoc cref="PreferenceStore.SetFloat"/>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <inheritdoc cref="PreferenceStore.SetString"/>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <inheritdoc cref="PreferenceStore.HasKey"/>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteKey"/>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteAll"/>
    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.Save"/>
    public static void Save() => Store.Save();
}
