using System.Text.Json;
using Engine.Storage;

/// <summary>
/// Where the local analytics and social services put what they are told: one JSON object per line in
/// "analytics.jsonl" in the persistent data folder. Nothing leaves the machine.
/// </summary>
public static class SdkEventLog
{
    public const string FileName = "analytics.jsonl";

    // Appends happen off the frame: the file could be a FIFO or a slow disk, and start-up must not wait for it.
    private static readonly BackgroundAppender _appender = StartAppender();

    public static string FilePath => Path.Combine(AppPaths.PersistentData, FileName);

    /// <summary>Appends one event without waiting for the disk; a file that cannot be written is logged and the game goes on.</summary>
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

        _appender.Append(FilePath, JsonSerializer.Serialize(line, SdkEventJson.Default.DictionaryStringObject));
    }

    /// <summary>Waits until every event appended so far is written (or refused): for whoever is about to remove the data folder.</summary>
    public static void WaitUntilWritten() => _appender.WaitUntilWritten();

    private static BackgroundAppender StartAppender()
    {
        var appender = new BackgroundAppender();
        // The few lines of a short run are still written when the program ends right after them.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => appender.WaitUntilWritten();
        return appender;
    }

    /// <summary>The events recorded so far, oldest first; lines that are not JSON objects are skipped.</summary>
    public static List<JsonElement> Read()
    {
        _appender.WaitUntilWritten();
        var events = new List<JsonElement>();
        if (!File.Exists(FilePath))
        {
            return events;
        }

        using var reader = new StreamReader(GuardedFile.OpenRead(FilePath));
        while (reader.ReadLine() is { } line)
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
