using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Key-value preferences of integers, floats and strings, kept in one readable JSON file in a folder that belongs
/// to one running game (a lock file held while the store is open). <see cref="Save"/> hands the latest values to a
/// writer on the thread pool, so the caller never waits for the disk; a change is on disk within
/// <see cref="DurabilityMilliseconds"/> while the disk accepts writes, replacing the file atomically and durably
/// (the folder is fsynced after the rename). A file that cannot be read is kept aside under another name and never
/// overwritten; play goes on from defaults. Saving stops for good when the folder or its lock goes away.
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    /// <summary>The store's file name inside its folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Held open and locked by the running game that owns the folder.</summary>
    public const string LockFileName = "prefs.lock";

    /// <summary>The largest save read; the game's own is about a kilobyte.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The promise: a value changed before a save reaches the disk within this many milliseconds.</summary>
    public const int DurabilityMilliseconds = 1000;

    private const int FirstRetryMilliseconds = 250;
    private const int LastRetryMilliseconds = 8000;

    // How often the writer looks whether the folder and its lock are still there while nothing changes.
    private const int LockCheckMilliseconds = 1000;

    private const string GoneMessage = "the data folder or its lock file " + LockFileName + " is gone (deleted or moved while the game ran); "
        + "quit the game and start it again to save to a new folder";

    // Room for a long game's keys (two a level won), so that a win's first record does not regrow the table mid-play.
    private const int EntryRoom = 256;

    private readonly Dictionary<string, Entry> _entries = new(EntryRoom, StringComparer.Ordinal);
    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private readonly Writer _writer;
    private readonly ArrayBufferWriter<byte> _bytes = new(1024);
    private readonly Utf8JsonWriter _json;
    private readonly ISaveDisk _disk;
    private readonly FolderLock _lock;
    private string? _refusal;

    // Handed from the main thread to the writer under _gate.
    // The two swap at each write; as much room in each as in the table, so that handing a long game's keys to the
    // writer does not regrow either mid-play.
    private KeyValuePair<string, Entry>[] _pending = new KeyValuePair<string, Entry>[EntryRoom];
    private KeyValuePair<string, Entry>[] _writing = new KeyValuePair<string, Entry>[EntryRoom];
    private int _pendingCount;
    private long _pendingVersion;
    private bool _hasPending;
    private bool _inFlight;
    private string? _keepAsideBeforeWrite;

    // Main thread only.
    private long _version;
    private long _publishedVersion;
    private long _nextLockCheck;

    // Written by the writer, read by the main thread.
    private long _writtenVersion;
    private long _retryAt;
    private int _failures;
    private string? _failure;
    private int _writeCount;
    private bool _disposed;

    /// <summary>Opens the store in <paramref name="folder"/>: takes the folder's lock if no other game holds it, then reads the file.</summary>
    public PreferenceStore(string folder)
        : this(folder, RealSaveDisk.Instance)
    {
    }

    internal PreferenceStore(string folder, ISaveDisk disk)
    {
        Folder = folder;
        _path = Path.Combine(folder, FileName);
        _disk = disk;
        _writer = new Writer(this);
        _json = new Utf8JsonWriter(_bytes, new JsonWriterOptions { Indented = true });
        _lock = FolderLock.Take(folder);
        _refusal = _lock.Refusal;
        if (_lock.ReadOnly)
        {
            Log.Warning($"Preferences are not saved: {_refusal}. This copy reads them and plays on without saving.");
        }
        else if (_refusal != null)
        {
            // The host refuses to start, in one line of its own; a second line here would only repeat it.
            Log.Verbose($"Preferences are not saved: {_refusal}.");
        }

        Load();
    }

    /// <summary>The folder the store belongs to.</summary>
    public string Folder { get; }

    /// <summary>The full path of the preferences file.</summary>
    public string FilePath => _path;

    /// <summary>True when a change has not reached the disk yet.</summary>
    public bool IsDirty => _version != Volatile.Read(ref _writtenVersion);

    /// <summary>False when another running game holds the folder; this store then reads but never writes.</summary>
    public bool OwnsFolder => _lock.Held;

    /// <summary>True when the folder is refused because another running copy of the game holds its lock.</summary>
    public bool InUseByAnotherCopy => _lock.InUse;

    /// <summary>
    /// Whether a game may run on this store: it owns the folder, or the folder is read-only and the game plays on
    /// without saving, with the notice.
    /// </summary>
    public bool MayPlay => _lock.Held || _lock.ReadOnly;

    /// <summary>Counts writes of the file, for tests that check nothing is written needlessly.</summary>
    public int WriteCount => Volatile.Read(ref _writeCount);

    /// <summary>Why changes are not reaching the disk (saving refused, or the last write failed); null while they are.</summary>
    public string? SaveProblem => _refusal ?? Volatile.Read(ref _failure);

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when there is none or it holds another type (logged).</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, Kind.Int, defaultValue, out var e) ? e.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>; <paramref name="defaultValue"/> when there is none or it holds another type (logged).</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, Kind.Float, defaultValue, out var e) ? e.Float : defaultValue;

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when there is none or it holds another type (logged).</summary>
    public string GetString(string key, string defaultValue = "") =>
        Find(key, Kind.String, defaultValue, out var e) ? e.Text! : defaultValue;

    /// <summary>Keeps an integer under <paramref name="key"/>, replacing any value; on disk after the next <see cref="Save"/>.</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    /// <summary>Keeps a float under <paramref name="key"/>, replacing any value; on disk after the next <see cref="Save"/>.</summary>
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>Keeps a string under <paramref name="key"/>, replacing any value; on disk after the next <see cref="Save"/>.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    /// <summary>Whether a value of any type is kept under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>Forgets the value under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key)
    {
        if (_entries.Remove(key))
        {
            _version++;
        }
    }

    /// <summary>Forgets every value; the file is emptied at the next <see cref="Save"/>.</summary>
    public void DeleteAll()
    {
        if (_entries.Count > 0)
        {
            _entries.Clear();
            _version++;
        }
    }

    /// <summary>
    /// Hands the changes made since the last save to the writer and returns at once. A failed write is tried
    /// again here, after a back-off that doubles up to a few seconds.
    /// </summary>
    public void Save()
    {
        if (_disposed || _refusal != null)
        {
            return;
        }

        var written = Volatile.Read(ref _writtenVersion);
        if (_version == _publishedVersion && (_version == written || !RetryIsDue()))
        {
            CheckLockWhenDue();
            return;
        }

        lock (_gate)
        {
            if (_pending.Length < _entries.Count)
            {
                _pending = new KeyValuePair<string, Entry>[Math.Max(_entries.Count, _pending.Length * 2)];
            }

            var i = 0;
            foreach (var pair in _entries)
            {
                _pending[i++] = pair;
            }

            _pendingCount = i;
            _pendingVersion = _version;
            _hasPending = true;
            _publishedVersion = _version;
            if (_inFlight)
            {
                return;
            }

            _inFlight = true;
            _idle.Reset();
        }

        ThreadPool.UnsafeQueueUserWorkItem(_writer, preferLocal: false);
    }

    /// <summary>Saves and waits until the writer is done: for the end of a run and for tests that read the file.</summary>
    public void Flush()
    {
        if (_refusal != null)
        {
            return;
        }

        Volatile.Write(ref _retryAt, 0);
        _nextLockCheck = 0;
        Save();
        _idle.Wait();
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
        _lock.Dispose();
        _json.Dispose();
    }

    /// <summary>Has the writer look at the lock now and then, so the notice shows even while nothing is saved.</summary>
    private void CheckLockWhenDue()
    {
        var now = Environment.TickCount64;
        if (now < _nextLockCheck)
        {
            return;
        }

        _nextLockCheck = now + LockCheckMilliseconds;
        lock (_gate)
        {
            if (_inFlight)
            {
                return;
            }

            _inFlight = true;
            _idle.Reset();
        }

        ThreadPool.UnsafeQueueUserWorkItem(_writer, preferLocal: false);
    }

    private bool RetryIsDue() => !_inFlight && Environment.TickCount64 >= Volatile.Read(ref _retryAt);

    private bool Find<T>(string key, Kind kind, T defaultValue, out Entry entry)
    {
        if (!_entries.TryGetValue(key, out entry))
        {
            return false;
        }

        if (entry.Kind == kind)
        {
            return true;
        }

        ReportWrongType(key, entry.Kind, kind, defaultValue);
        return false;
    }

    private void ReportWrongType<T>(string key, Kind stored, Kind wanted, T defaultValue)
    {
        if (!_reportedKeys.Add(key))
        {
            return;
        }

        Log.Error($"Preferences entry \"{key}\" in {_path} holds {Describe(stored)}, not {Describe(wanted)}; using {defaultValue}. "
            + "The file as it was is kept aside before it is next written.");
        lock (_gate)
        {
            // What makes the copy worth keeping is the wrong entry, so the same wrong entry is kept once, however
            // often the game starts and writes the rest of the file.
            _keepAsideBeforeWrite += $"{key}\n{_entries[key]}\n";
        }
    }

    private static string Describe(Kind kind) => kind switch
    {
        Kind.Int => "an integer",
        Kind.Float => "a float",
        _ => "a string",
    };

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old.Equals(entry))
        {
            return;
        }

        _entries[key] = entry;
        _version++;
    }

    private void Load()
    {
        var leftover = OwnsFolder ? NewestCompleteTemporary() : null;
        var savedAt = _disk.LastWrite(_path);
        ReadSave();
        if (leftover == null)
        {
            return;
        }

        if (_refusal != null)
        {
            // The unreadable save is still in place; the leftover waits for a start that can keep it aside.
            return;
        }

        if (leftover.Value.WrittenAt > savedAt.GetValueOrDefault(DateTime.MinValue))
        {
            TakeLeftover(leftover.Value);
        }
        else
        {
            TryDelete(leftover.Value.Path);
        }
    }

    private void ReadSave()
    {
        var bytes = _disk.Read(_path, MaxFileBytes, out var problem);
        if (problem == null && bytes != null)
        {
            problem = Parse(bytes);
        }

        if (problem != null)
        {
            KeepAsideUnusable(problem, bytes);
        }
    }

    /// <summary>
    /// A save whose rename was lost (a power cut between the write and the folder's fsync) sits whole in its
    /// temporary file: the newest complete one is the player's latest progress. The others are removed; only files
    /// of the writer's exact name pattern are looked at, never a player's own.
    /// </summary>
    private Leftover? NewestCompleteTemporary()
    {
        Leftover? newest = null;
        try
        {
            foreach (var name in _disk.Files(Folder).Where(n => TemporaryName().IsMatch(n)).ToList())
            {
                var path = Path.Combine(Folder, name);
                var bytes = _disk.Read(path, MaxFileBytes, out var problem);
                var writtenAt = _disk.LastWrite(path);
                if (problem != null || bytes == null || writtenAt == null || !SaveJson.IsComplete(bytes) || writtenAt <= newest?.WrittenAt)
                {
                    TryDelete(path);
                    continue;
                }

                if (newest != null)
                {
                    TryDelete(newest.Value.Path);
                }

                newest = new Leftover(path, bytes, writtenAt.Value);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not look for unfinished saves in {Folder}: {ex.Message}");
        }

        return newest;
    }

    private void TakeLeftover(Leftover leftover)
    {
        try
        {
            _disk.Replace(leftover.Path, _path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: the newer save in {leftover.Path} could not be put in place ({ex.Message}); it is left as it is.");
            return;
        }

        _entries.Clear();
        Parse(leftover.Bytes);
        Log.Info($"Preferences: {Path.GetFileName(leftover.Path)}, a complete save newer than {FileName} whose renaming was cut short, is now {FileName}.");
    }

    /// <summary>Reads the entries; returns why the file is unusable as a whole, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        var rejected = new List<string>();
        var repeated = new List<string>();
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

        if (repeated.Count > 0)
        {
            Log.Warning($"Preferences file {_path} names {string.Join(", ", repeated.Distinct())} more than once; the last of each is used.");
        }

        if (rejected.Count > 0)
        {
            var kept = OwnsFolder ? CopyAside(bytes) : "(not kept: another copy of the game owns the folder)";
            Log.Error($"Preferences file {_path} has unreadable entries ({string.Join(", ", rejected)}); they were skipped and the original kept as {kept}.");
        }

        return null;
    }

    private void KeepAsideUnusable(string problem, byte[]? bytes)
    {
        if (!OwnsFolder)
        {
            Log.Error($"Preferences file {_path} is unreadable ({problem}); this copy starts from defaults and leaves it as it is.");
            return;
        }

        var aside = bytes != null ? AsideName(bytes) : UniqueAsideName();
        try
        {
            if (Directory.Exists(_path))
            {
                Directory.Move(_path, aside);
            }
            else
            {
                // Renaming keeps every byte; a kept copy of the same content is simply replaced by its twin.
                _disk.Replace(_path, aside);
            }

            Log.Error($"Preferences file {_path} is unreadable ({problem}); kept it as {Path.GetFileName(aside)} and started from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the only copy of the player's save.
            _refusal = $"{_path} is unreadable ({problem}) and could not be kept aside ({ex.Message})";
            Log.Error($"Preferences are not saved: {_refusal}. Play goes on from defaults.");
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

    /// <summary>Runs on the thread pool: writes the latest snapshot until none is waiting.</summary>
    private void WriteWhilePending()
    {
        if (!_lock.StillHeld())
        {
            Failed(GoneMessage);
        }
        else if (Volatile.Read(ref _failure) == GoneMessage)
        {
            Recovered();
        }

        while (true)
        {
            int count;
            long version;
            string? keepAside;
            lock (_gate)
            {
                if (!_hasPending)
                {
                    _inFlight = false;
                    _idle.Set();
                    return;
                }

                (_pending, _writing) = (_writing, _pending);
                count = _pendingCount;
                version = _pendingVersion;
                keepAside = _keepAsideBeforeWrite;
                _hasPending = false;
            }

            WriteSnapshot(count, version, keepAside);
            Array.Clear(_writing, 0, count);
        }
    }

    private void WriteSnapshot(int count, long version, string? keepAside)
    {
        string? temp = null;
        try
        {
            if (!_lock.StillHeld())
            {
                // Deleted or moved while the game ran: writing now could overwrite the save of another copy that
                // took a new folder of that name. Saving resumes only if this very lock comes back.
                Failed(GoneMessage);
                return;
            }

            if (keepAside != null && _disk.LastWrite(_path) != null)
            {
                var kept = CopyAside(Encoding.UTF8.GetBytes(keepAside));
                Log.Info($"Preferences file {_path} was kept as {kept} before being written.");
            }

            lock (_gate)
            {
                if (_keepAsideBeforeWrite == keepAside)
                {
                    _keepAsideBeforeWrite = null;
                }
            }

            Serialize(count);
            // A name of its own per write, so that no other writer can ever be half-way through the same file.
            temp = $"{_path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
            _disk.WriteNew(temp, _bytes.WrittenSpan);
            _disk.Replace(temp, _path);
            temp = null;
            Volatile.Write(ref _writtenVersion, version);
            Interlocked.Increment(ref _writeCount);
            Recovered();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The temporary name is new on every try; the message must not be, or each retry would log again.
            Failed(temp == null ? ex.Message : ex.Message.Replace(temp, "its temporary file", StringComparison.Ordinal));
        }
        finally
        {
            if (temp != null)
            {
                TryDelete(temp);
            }
        }
    }

    private void Recovered()
    {
        if (_failure == null)
        {
            return;
        }

        Log.Info($"Preferences are saved again to {_path}.");
        _failures = 0;
        Volatile.Write(ref _failure, null);
    }

    private void Failed(string message)
    {
        if (message != _failure)
        {
            Log.Error($"Preferences could not be saved to {_path}: {message}. Progress is not being saved; trying again.");
        }

        _failures++;
        var wait = Math.Min(LastRetryMilliseconds, FirstRetryMilliseconds << Math.Min(_failures - 1, 10));
        Volatile.Write(ref _retryAt, Environment.TickCount64 + wait);
        Volatile.Write(ref _failure, message);
    }

    private void Serialize(int count)
    {
        _bytes.ResetWrittenCount();
        _json.Reset(_bytes);
        _json.WriteStartObject();
        for (var i = 0; i < count; i++)
        {
            var (key, entry) = _writing[i];
            _json.WriteStartObject(key);
            switch (entry.Kind)
            {
                case Kind.Int:
                    _json.WriteString("type", "int");
                    _json.WriteNumber("value", entry.Int);
                    break;
                case Kind.Float:
                    _json.WriteString("type", "float");
                    if (float.IsFinite(entry.Float))
                    {
                        _json.WriteNumber("value", entry.Float);
                    }
                    else
                    {
                        _json.WriteString("value", entry.Float.ToString(CultureInfo.InvariantCulture));
                    }

                    break;
                default:
                    _json.WriteString("type", "string");
                    _json.WriteString("value", entry.Text);
                    break;
            }

            _json.WriteEndObject();
        }

        _json.WriteEndObject();
        _json.Flush();
    }

    /// <summary>Files the writer names: the full path, a dot, process id, dash, 32 hex digits, ".tmp".</summary>
    [GeneratedRegex(@"^prefs\.json\.[0-9]+-[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    /// <summary>The kept-aside name for some content: the same content always gets the same name.</summary>
    private string AsideName(byte[] content) =>
        _path + ".corrupt-" + Convert.ToHexStringLower(SHA256.HashData(content), 0, 8);

    private string UniqueAsideName() =>
        $"{_path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..6]}";

    /// <summary>A durable copy of the file as it is, made once per <paramref name="identity"/>.</summary>
    private string CopyAside(byte[] identity)
    {
        var aside = AsideName(identity);
        if (_disk.LastWrite(aside) != null)
        {
            return $"{Path.GetFileName(aside)} (kept at an earlier start)";
        }

        try
        {
            var bytes = _disk.Read(_path, MaxFileBytes, out var problem) ?? throw new IOException(problem ?? "it is gone");
            _disk.WriteNew(aside, bytes);
            // The copy's name must be on disk before prefs.json is replaced.
            _disk.SyncFolder(Folder);
            return Path.GetFileName(aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"(could not copy it: {ex.Message})";
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            _disk.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the stale file {path}: {ex.Message}");
        }
    }

    private readonly record struct Leftover(string Path, byte[] Bytes, DateTime WrittenAt);

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private sealed class Writer(PreferenceStore store) : IThreadPoolWorkItem
    {
        public void Execute() => store.WriteWhilePending();
    }
}
