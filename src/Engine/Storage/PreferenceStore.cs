using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Key-value preferences of integers, floats and strings, kept in one readable JSON file. Changes reach the disk
/// by the end of the frame in which they are made, replacing the file atomically; an unreadable file is moved
/// aside and play goes on from defaults.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly string _path;
    private bool _protectFile;

    public PreferenceStore(string folder)
    {
        Folder = folder;
        _path = Path.Combine(folder, FileName);
        Load();
    }

    public string Folder { get; }

    public string FilePath => _path;

    /// <summary>True when a change has not reached the disk yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Counts writes of the file, for tests that check nothing is written needlessly.</summary>
    public int WriteCount { get; private set; }

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        if (_protectFile)
        {
            // The damaged file could not be moved aside; writing now would destroy the only copy.
            Log.Error($"Preferences are not saved: {_path} is damaged and could not be kept aside.");
            IsDirty = false;
            return;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            var temp = _path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Serialize();
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, _path, overwrite: true);
            IsDirty = false;
            WriteCount++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {_path}: {ex.Message}");
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old.Equals(entry))
        {
            return;
        }

        _entries[key] = entry;
        IsDirty = true;
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in _entries)
            {
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case Kind.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", entry.Int);
                        break;
                    case Kind.Float:
                        writer.WriteString("type", "float");
                        if (float.IsFinite(entry.Float))
                        {
                            writer.WriteNumber("value", entry.Float);
                        }
                        else
                        {
                            writer.WriteString("value", entry.Float.ToString(CultureInfo.InvariantCulture));
                        }

                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", entry.Text);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private void Load()
    {
        // A temporary file left by a write that was cut short is never the real thing: the rename did not happen.
        TryDelete(_path + ".tmp");
        if (!File.Exists(_path))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be read from {_path}: {ex.Message}. Starting from defaults.");
            return;
        }

        var rejected = new List<string>();
        try
        {
            // The JSON reader checks UTF-8 only when a text is read, which would throw past the handler below.
            if (!System.Text.Unicode.Utf8.IsValid(bytes))
            {
                throw new JsonException("the file is not UTF-8 text");
            }

            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file does not hold a JSON object");
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (TryRead(member.Value, out var entry))
                {
                    _entries[member.Name] = entry;
                }
                else
                {
                    rejected.Add(member.Name);
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or DecoderFallbackException or ArgumentException)
        {
            _entries.Clear();
            var kept = MoveAside();
            Log.Error($"Preferences file {_path} is unreadable ({ex.Message}); kept it as {kept} and started from defaults.");
            return;
        }

        if (rejected.Count > 0)
        {
            var kept = CopyAside();
            Log.Error($"Preferences file {_path} has unreadable entries ({string.Join(", ", rejected)}); they were skipped and the original kept as {kept}.");
        }
    }

    private static bool TryRead(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type)
            || !element.TryGetProperty("value", out var value)
            || type.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        switch (type.GetString())
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = new Entry(Kind.Int, i, 0f, null);
                return true;
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f):
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case "float" when value.ValueKind == JsonValueKind.String
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                entry = new Entry(Kind.Float, 0, special, null);
                return true;
            case "string" when value.ValueKind == JsonValueKind.String:
                entry = new Entry(Kind.String, 0, 0f, value.GetString());
                return true;
            default:
                return false;
        }
    }

    private string AsideName() =>
        $"{_path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..6]}";

    private string MoveAside()
    {
        var aside = AsideName();
        try
        {
            File.Move(_path, aside);
            return Path.GetFileName(aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _protectFile = true;
            return $"(could not move it: {ex.Message})";
        }
    }

    private string CopyAside()
    {
        var aside = AsideName();
        try
        {
            File.Copy(_path, aside);
            return Path.GetFileName(aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"(could not copy it: {ex.Message})";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the stale file {path}: {ex.Message}");
        }
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
