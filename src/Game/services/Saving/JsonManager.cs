/*
 * Passes each table call on to the one store chosen in the constructor, so callers stay unaware of
 * which store it is.
 */
using System.Diagnostics.CodeAnalysis;
namespace QuorvelFramework;

/// <summary>The game's JSON table store; tables are files in the persistent data folder.</summary>
public class JsonManager : Singleton<JsonManager>
{
    private readonly IJsonQ jsonQ;

    private JsonManager()
    {
        jsonQ = new JsonInAndroid();
    }

    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    public T ReaderConfig<T>(string jsonPath) => jsonQ.ReaderConfig<T>(jsonPath);

    /// <summary>
    /// Gives default, null for a class, when the path leads outside the persistent data folder.
    /// </summary>
    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    public T ReaderData<T>(string jsonPath) => jsonQ.ReaderData<T>(jsonPath);

    /// <summary>
    /// False for such a refused path too, and when serializing or writing throws.
    /// </summary>
    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    public bool WriterJson<T>(T list, string jsonPath) => jsonQ.WriterJson(list, jsonPath);
}
