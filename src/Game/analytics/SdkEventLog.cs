using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;

/// <summary>
/// Where the local analytics and social services put what they are told: one JSON object per line in
/// "analytics.jsonl" in the persistent data folder. Nothing leaves the machine.
/// </summary>
public static class SdkEventLog
{
    public const string FileName = "analytics.jsonl";

    public static string FilePath => Path.Combine(AppPaths.PersistentData, FileName);

    /// <summary>Appends one event; a file that cannot be written is logged and the game goes on.</summary>
    public static void Append(string sdk, string name, IReadOnlyDictionary<string, object?>? data = null)
    {
        var line = new Dictionary<string, object?>
        {
            ["sdk"] = sdk,
            ["event"] = name,
            ["time"] = DateTime.UtcNow.ToString("O"),
        };
        if (data != null)
        {
            foreach (var pair in data)
            {
                line[pair.Key] = pair.Value;
            }
        }

        var path = FilePath;
        try
        {
            Directory.CreateDirectory(AppPaths.PersistentData);
            File.AppendAllText(path, JsonSerializer.Serialize(line, SdkEventJson.Default.DictionaryStringObject) + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: the {sdk} event '{name}' could not be recorded: {ex.Message}");
        }
    }

    /// <summary>The events recorded so far, oldest first; lines that are not JSON objects are skipped.</summary>
    public static List<JsonElement> Read()
    {
        var events = new List<JsonElement>();
        if (!File.Exists(FilePath))
        {
            return events;
        }

        foreach (var line in File.ReadAllLines(FilePath))
        {
            try
            {
                using var document = JsonDocument.Parse(line);
                if (document.RootElement.ValueKind == JsonValueKind.Object)
                {
                    events.Add(document.RootElement.Clone());
                }
            }
            catch (JsonException)
            {
            }
        }

        return events;
    }
}
