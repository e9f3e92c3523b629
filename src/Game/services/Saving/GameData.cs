using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace QuorvelFramework;

/// <summary>Typed preferences under <see cref="Prefs"/> keys, and one JSON record file per kind and index.</summary>
public class GameData
{
    private static readonly JsonSerializerOptions _recordOptions = new() { IncludeFields = true, WriteIndented = true };
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void SavaPrefs(Prefs prefs, int value)
    {
        Preferences.SetInt(prefs.ToString(), value);
        Preferences.Save();
    }

    public static void SavaPrefs(Prefs prefs, float value)
    {
        Preferences.SetFloat(prefs.ToString(), value);
        Preferences.Save();
    }

    public static void SavaPrefs(Prefs prefs, string value)
    {
        Preferences.SetString(prefs.ToString(), value);
        Preferences.Save();
    }

    public static int GetPrefs(Prefs prefs, int a)
    {
        var key = prefs.ToString();
        return Preferences.HasKey(key) ? Preferences.GetInt(key, a) : a;
    }

    public static float GetPrefs(Prefs prefs, float a)
    {
        var key = prefs.ToString();
        return Preferences.HasKey(key) ? Preferences.GetFloat(key, a) : a;
    }

    public static string GetPrefs(Prefs prefs, string a)
    {
        var key = prefs.ToString();
        return Preferences.HasKey(key) ? Preferences.GetString(key, a) : a;
    }

    /// <summary>The record stored for this kind and index, or null when there is no file.</summary>
    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    public static T? LoadNormalData<T>(JsonName jsonName, int indx) where T : class
    {
        var path = RecordPath(jsonName, indx);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path, _utf8), _recordOptions);
        }
        catch (JsonException ex)
        {
            // A damaged save must not stop the game: it reads as no record, and the next save replaces it.
            Log.Error($"{path}: not a readable {typeof(T).Name} record; it is read as none ({ex.Message})");
            return null;
        }
    }

    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    public static void SaveNormalData<T>(T normal, JsonName jsonName, int indx)
    {
        // The persistent folder is ours; on a fresh install nothing may have made it yet.
        Directory.CreateDirectory(AppPaths.PersistentData);
        File.WriteAllText(RecordPath(jsonName, indx), JsonSerializer.Serialize(normal, _recordOptions), _utf8);
    }

    internal static string RecordPath(JsonName jsonName, int indx) =>
        AppPaths.PersistentData + "/" + jsonName + indx + ".json";
}
