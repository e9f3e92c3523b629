namespace Engine.Storage;

/// <summary>
/// Key-value preferences of integers, floats and strings, kept in one readable JSON file in a folder that belongs
/// to one running game (a lock file held while the store is open). <see cref="Save"/> hands the latest values to a
/// writer on a thread of its own, so the caller never waits for the disk; a change is on disk within
/// <see cref="DurabilityMilliseconds"/> while the disk accepts writes, replacing the file atomically and durably
/// (the folder is fsynced after the rename). A file that cannot be read is kept aside under another name and never
/// overwritten; play goes on from defaults. Saving stops for good when the folder or its lock goes away.
/// </summary>
/// <remarks>
/// Three parts do the work: the values (<see cref="PreferenceMap"/>, main thread), the file and its lock
/// (<see cref="PreferenceFile"/>) and the writer on a thread of its own (<see cref="PreferenceWriter"/>).
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The store's file name inside its folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Held open and locked by the running game that owns the folder.</summary>
    public const string LockFileName = "prefs.lock";

    /// <summary>The largest save read; the game's own is about a kilobyte.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The promise: a value changed before a save reaches the disk within this many milliseconds.</summary>
    public const int DurabilityMilliseconds = 1000;

    private readonly PreferenceMap _map;
    private readonly PreferenceFile _file;
    private readonly PreferenceWriter _writer;
    private bool _disposed;

    /// <summary>Opens the store in <paramref name="folder"/>: takes the folder's lock if no other game holds it, then reads the file.</summary>
    public PreferenceStore(string folder)
        : this(folder, RealSaveDisk.Instance)
    {
    }

    internal PreferenceStore(string folder, ISaveDisk disk)
    {
        _file = new PreferenceFile(folder, disk);
        _writer = new PreferenceWriter(_file);
        _map = new PreferenceMap(_file.Path) { WrongTypeFound = _writer.KeepAsideBeforeWrite };
        _file.Load(_map);
    }

    /// <summary>The folder the store belongs to.</summary>
    public string Folder => _file.Folder;

    /// <summary>The full path of the preferences file.</summary>
    public string FilePath => _file.Path;

    /// <summary>True when a change has not reached the disk yet.</summary>
    public bool IsDirty => _map.Version != _writer.WrittenVersion;

    /// <summary>False when another running game holds the folder; this store then reads but never writes.</summary>
    public bool OwnsFolder => _file.OwnsFolder;

    /// <summary>True when the folder is refused because another running copy of the game holds its lock.</summary>
    public bool InUseByAnotherCopy => _file.InUseByAnotherCopy;

    /// <summary>
    /// Whether a game may run on this store: it owns the folder, or the folder is read-only and the game plays on
    /// without saving, with the notice.
    /// </summary>
    public bool MayPlay => _file.OwnsFolder || _file.ReadOnly;

    /// <summary>Counts writes of the file, for tests that check nothing is written needlessly.</summary>
    public int WriteCount => _writer.WriteCount;

    /// <summary>Why changes are not reaching the disk (saving refused, or the last write failed); null while they are.</summary>
    public string? SaveProblem => _file.Refusal ?? _writer.Failure;

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when there is none or it holds another type (logged).</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _map.TryGet(key, PreferenceKind.Int, defaultValue, out var e) ? e.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>; <paramref name="defaultValue"/> when there is none or it holds another type (logged).</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _map.TryGet(key, PreferenceKind.Float, defaultValue, out var e) ? e.Float : defaultValue;

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when there is none or it holds another type (logged).</summary>
    public string GetString(string key, string defaultValue = "") =>
        _map.TryGet(key, PreferenceKind.String, defaultValue, out var e) ? e.Text! : defaultValue;

    /// <summary>Keeps an integer under <paramref name="key"/>, replacing any value; on disk after the next <see cref="Save"/>.</summary>
    public void SetInt(string key, int value) => _map.Set(key, PreferenceEntry.Of(value));

    /// <summary>Keeps a float under <paramref name="key"/>, replacing any value; on disk after the next <see cref="Save"/>.</summary>
    public void SetFloat(string key, float value) => _map.Set(key, PreferenceEntry.Of(value));

    /// <summary>Keeps a string under <paramref name="key"/>, replacing any value; on disk after the next <see cref="Save"/>.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _map.Set(key, PreferenceEntry.Of(value));
    }

    /// <summary>Whether a value of any type is kept under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _map.Has(key);

    /// <summary>Forgets the value under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key) => _map.Delete(key);

    /// <summary>Forgets every value; the file is emptied at the next <see cref="Save"/>.</summary>
    public void DeleteAll() => _map.DeleteAll();

    /// <summary>
    /// Hands the changes made since the last save to the writer and returns at once. A failed write is tried
    /// again here, after a back-off that doubles up to a few seconds.
    /// </summary>
    public void Save()
    {
        if (_disposed || _file.Refusal != null)
        {
            return;
        }

        _writer.Save(_map);
    }

    /// <summary>Saves and waits until the writer is done: for the end of a run and for tests that read the file.</summary>
    public void Flush()
    {
        if (_disposed || _file.Refusal != null)
        {
            return;
        }

        _writer.Flush(_map);
    }

    /// <summary>Writes what is left and gives the folder back.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Flush();
        _disposed = true;
        _writer.Dispose();
        _file.Dispose();
    }
}
