using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// The values of a preference store on the main thread: typed reads that fall back to a default, writes that count
/// a change only when the value changes, and the reading of a save's entries. A read of the wrong type is logged
/// once per key and handed to <see cref="WrongTypeFound"/>, so that the file as it was can be kept.
/// </summary>
internal sealed class PreferenceMap
{
    // Room for a long game's keys (two a level won), so that a win's first record does not regrow the table mid-play.
    private const int EntryRoom = 256;

    private readonly Dictionary<string, PreferenceEntry> _entries = new(EntryRoom, StringComparer.Ordinal);
    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);
    private readonly string _path;

    public PreferenceMap(string path) => _path = path;

    /// <summary>Told, once per key, what a wrongly typed entry held: the note the kept copy is named by.</summary>
    public Action<string>? WrongTypeFound { get; set; }

    /// <summary>Counts changes; a save is due while it differs from the version last handed to the writer.</summary>
    public long Version { get; private set; }

    public int Count => _entries.Count;

    public bool TryGet<T>(string key, PreferenceKind kind, T defaultValue, out PreferenceEntry entry)
    {
        if (!_entries.TryGetValue(key, out entry))
        {
            return false;
        }

        if (entry.Kind == kind)
        {
            return true;
        }

        ReportWrongType(key, entry, kind, defaultValue);
        return false;
    }

    public void Set(string key, PreferenceEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old.Equals(entry))
        {
            return;
        }

        _entries[key] = entry;
        Version++;
    }

    public bool Has(string key) => _entries.ContainsKey(key);

    public void Delete(string key)
    {
        if (_entries.Remove(key))
        {
            Version++;
        }
    }

    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            Version++;
        }
    }

    /// <summary>Copies every entry (references, no text) into <paramref name="into"/>, which has room for <see cref="Count"/>; returns how many.</summary>
    public int CopyTo(KeyValuePair<string, PreferenceEntry>[] into)
    {
        var i = 0;
        foreach (var pair in _entries)
        {
            into[i++] = pair;
        }

        return i;
    }

    /// <summary>
    /// Reads a save's entries into the map, the last of a repeated name winning. Returns why the file is unusable as a
    /// whole (the map is then empty), or null; names of entries that could not be read go into <paramref name="rejected"/>.
    /// </summary>
    public string? Read(byte[] bytes, List<string> rejected, List<string> repeated)
    {
        try
        {
            using var document = SaveJson.Read(bytes);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var name = member.Name;
                if (!TryRead(member.Value, out var entry))
                {
                    rejected.Add(name);
                }
                else if (!_entries.TryAdd(name, entry))
                {
                    repeated.Add(name);
                    _entries[name] = entry;
                }
            }
        }
        catch (Exception ex) when (SaveJson.IsUnreadable(ex))
        {
            _entries.Clear();
            return SaveJson.Describe(ex);
        }

        return null;
    }

    /// <summary>Forgets what was read, for a newer save read in its place (not a change to save).</summary>
    public void Forget() => _entries.Clear();

    private void ReportWrongType<T>(string key, PreferenceEntry stored, PreferenceKind wanted, T defaultValue)
    {
        if (!_reportedKeys.Add(key))
        {
            return;
        }

        Log.Error($"Preferences entry \"{key}\" in {_path} holds {Describe(stored.Kind)}, not {Describe(wanted)}; using {defaultValue}. "
            + "The file as it was is kept aside before it is next written.");

        // What makes the copy worth keeping is the wrong entry, so the same wrong entry is kept once, however often
        // the game starts and writes the rest of the file.
        WrongTypeFound?.Invoke($"{key}\n{stored}\n");
    }

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "an integer",
        PreferenceKind.Float => "a float",
        _ => "a string",
    };

    private static bool TryRead(JsonElement element, out PreferenceEntry entry)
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
                entry = PreferenceEntry.Of(i);
                return true;
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f):
                entry = PreferenceEntry.Of(f);
                return true;
            case "float" when value.ValueKind == JsonValueKind.String
                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                entry = PreferenceEntry.Of(special);
                return true;
            case "string" when value.ValueKind == JsonValueKind.String:
                entry = PreferenceEntry.Of(value.GetString()!);
                return true;
            default:
                return false;
        }
    }
}
