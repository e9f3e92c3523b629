using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

namespace QuorvelFramework;

/// <summary>A table store whose data tables are files under the persistent data folder.</summary>
public class JsonInAndroid : JsonQBase, IJsonQ
{
    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    public T ReaderConfig<T>(string jsonPath) => OnlyReaderJson<T>(jsonPath);

    /// <summary>The data table at <paramref name="jsonPath"/>, made from the configuration table on first read.</summary>
    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    public T ReaderData<T>(string jsonPath)
    {
        var path = DataPath(jsonPath);
        if (path == null)
        {
            return default!;
        }

        if (!File.Exists(path))
        {
            WriterJson(OnlyReaderJson<T>(jsonPath), jsonPath);
        }

        return JsonSerializer.Deserialize<T>(IOExtend.Read(path), MapperOptions)!;
    }

    [RequiresUnreferencedCode(JsonQBase.ByReflection), RequiresDynamicCode(JsonQBase.ByReflection)]
    public bool WriterJson<T>(T list, string jsonPath)
    {
        try
        {
            var path = DataPath(jsonPath);
            return path != null && IOExtend.WriteOrCreat(path, JsonSerializer.Serialize(list, MapperOptions));
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The data table's file, or null (logged) when the path would leave the persistent data folder.</summary>
    internal static string? DataPath(string jsonPath)
    {
        var root = Path.GetFullPath(AppPaths.PersistentData);
        var path = Path.GetFullPath(Path.Combine(root, jsonPath + ".json"));
        if (path == Path.TrimEndingDirectorySeparator(root) || !PathSet.IsInside(root, path))
        {
            Log.Error("Refused the data table path " + jsonPath + ": it leads outside the persistent data folder");
            return null;
        }

        return path;
    }
}
