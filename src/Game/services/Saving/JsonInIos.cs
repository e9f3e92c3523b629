/*
 * Keeps each data table as JSON text in the preferences, under the table's path as key. A read
 * that finds no text seeds the key from the configuration table, then parses what was stored; a
 * read that fails clears the key and starts over once.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace QuorvelFramework;

/// <summary>A table store whose data tables are preference strings keyed by their path.</summary>
public class JsonInIos : JsonQBase, IJsonQ
{
    // One fresh seeding cures a damaged stored value; a failure that survives it will not be cured by more.
    private const int Attempts = 2;

    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    public T ReaderConfig<T>(string jsonPath) => OnlyReaderJson<T>(jsonPath);

    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    public T ReaderData<T>(string jsonPath)
    {
        // No loop condition is needed: pass 2 either returns or throws, since 2 < 2 fails the
        // filter and the exception, such as that for a missing configuration table, reaches the
        // caller.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                var text = Preferences.GetString(jsonPath, string.Empty);
                if (string.IsNullOrEmpty(text))
                {
                    WriterJson(OnlyReaderJson<T>(jsonPath), jsonPath);
                    text = Preferences.GetString(jsonPath, string.Empty);
                }

                return JsonSerializer.Deserialize<T>(text, MapperOptions)!;
            }
            catch (Exception e) when (attempt < Attempts)
            {
                Log.Warning("The stored table " + jsonPath + " could not be read and is made again: " + e.Message);
                // Without this the next pass would parse the same bad text; an absent key reads as
                // empty and so gets seeded.
                Preferences.DeleteKey(jsonPath);
            }
        }
    }

    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    public bool WriterJson<T>(T list, string jsonPath)
    {
        Preferences.SetString(jsonPath, JsonSerializer.Serialize(list, MapperOptions));
        return true;
    }
}
