using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Writes a preference store's values on a thread of its own, so that the main thread never waits for the disk. The
/// main thread copies the entries (references, no text) into a snapshot under a short lock and wakes the writer if
/// it is idle; the writer writes the latest snapshot and repeats while a newer one waits, so at most one write is in
/// flight and bursts of changes coalesce. A failed write is tried again after a back-off that doubles up to a few
/// seconds; while nothing changes the writer still looks now and then whether the folder and its lock are there.
/// </summary>
/// <remarks>
/// Not the thread pool: queueing work there now and then grows the pool's queue, an allocation in whichever frame of
/// play handed the save over. Waking a thread that waits allocates nothing.
/// </remarks>
internal sealed class PreferenceWriter : IDisposable
{
    private const int FirstRetryMilliseconds = 250;
    private const int LastRetryMilliseconds = 8000;

    // How often the writer looks whether the folder and its lock are still there while nothing changes.
    private const int LockCheckMilliseconds = 1000;

    private const string GoneMessage = "the data folder or its lock file " + PreferenceStore.LockFileName + " is gone (deleted or moved while the game ran); "
        + "quit the game and start it again to save to a new folder";

    private readonly PreferenceFile _file;
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private readonly ArrayBufferWriter<byte> _bytes = new(1024);
    private readonly Utf8JsonWriter _json;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly Thread _thread;
    private volatile bool _stopping;

    // Handed from the main thread to the writer under _gate.
    // The two swap at each write; as much room in each as a long game's table has (256 keys), so that handing its
    // keys to the writer does not regrow either mid-play.
    private const int Room = 256;
    private KeyValuePair<string, PreferenceEntry>[] _pending = new KeyValuePair<string, PreferenceEntry>[Room];
    private KeyValuePair<string, PreferenceEntry>[] _writing = new KeyValuePair<string, PreferenceEntry>[Room];
    private int _pendingCount;
    private long _pendingVersion;
    private bool _hasPending;
    private bool _inFlight;
    private string? _keepAsideBeforeWrite;

    // Main thread only.
    private long _publishedVersion;
    private long _nextLockCheck;

    // Written by the writer, read by the main thread.
    private long _writtenVersion;
    private long _retryAt;
    private int _failures;
    private string? _failure;
    private int _writeCount;

    public PreferenceWriter(PreferenceFile file)
    {
        _file = file;
        _json = new Utf8JsonWriter(_bytes, new JsonWriterOptions { Indented = true });
        _thread = new Thread(WaitForWork) { IsBackground = true, Name = "Preferences writer" };
        _thread.Start();
    }

    /// <summary>The map's version last on disk.</summary>
    public long WrittenVersion => Volatile.Read(ref _writtenVersion);

    public int WriteCount => Volatile.Read(ref _writeCount);

    /// <summary>Why the last write failed, or null.</summary>
    public string? Failure => Volatile.Read(ref _failure);

    /// <summary>Hands the map's values to the writer when they changed (or a failed write is due again); returns at once.</summary>
    public void Save(PreferenceMap map)
    {
        var written = Volatile.Read(ref _writtenVersion);
        if (map.Version == _publishedVersion && (map.Version == written || !RetryIsDue()))
        {
            CheckLockWhenDue();
            return;
        }

        lock (_gate)
        {
            if (_pending.Length < map.Count)
            {
                _pending = new KeyValuePair<string, PreferenceEntry>[Math.Max(map.Count, _pending.Length * 2)];
            }

            _pendingCount = map.CopyTo(_pending);
            _pendingVersion = map.Version;
            _hasPending = true;
            _publishedVersion = map.Version;
            if (!TakeTurn())
            {
                return;
            }
        }

        _wake.Release();
    }

    /// <summary>Saves with no back-off or lock-check wait, and waits until the writer is done.</summary>
    public void Flush(PreferenceMap map)
    {
        Volatile.Write(ref _retryAt, 0);
        _nextLockCheck = 0;
        Save(map);
        _idle.Wait();
    }

    /// <summary>Has the next write keep the file as it is first, named by <paramref name="note"/> (a wrongly typed entry).</summary>
    public void KeepAsideBeforeWrite(string note)
    {
        lock (_gate)
        {
            _keepAsideBeforeWrite += note;
        }
    }

    /// <summary>Stops the writer's thread once it is idle; call after the last flush.</summary>
    public void Dispose()
    {
        _stopping = true;
        _wake.Release();
        _thread.Join();
        _wake.Dispose();
        _json.Dispose();
    }

    private void WaitForWork()
    {
        while (true)
        {
            _wake.Wait();
            if (_stopping)
            {
                return;
            }

            WriteWhilePending();
        }
    }

    /// <summary>Runs on the writer's thread: writes the latest snapshot until none is waiting.</summary>
    private void WriteWhilePending()
    {
        if (!_file.StillHeld())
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

    /// <summary>Marks the writer busy under _gate; false when it already is (it will see what was just handed over).</summary>
    private bool TakeTurn()
    {
        if (_inFlight)
        {
            return false;
        }

        _inFlight = true;
        _idle.Reset();
        return true;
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
            if (!TakeTurn())
            {
                return;
            }
        }

        _wake.Release();
    }

    private bool RetryIsDue() => !_inFlight && Environment.TickCount64 >= Volatile.Read(ref _retryAt);

    private void WriteSnapshot(int count, long version, string? keepAside)
    {
        try
        {
            if (!_file.StillHeld())
            {
                // Deleted or moved while the game ran: writing now could overwrite the save of another copy that
                // took a new folder of that name. Saving resumes only if this very lock comes back.
                Failed(GoneMessage);
                return;
            }

            if (keepAside != null)
            {
                _file.KeepAsideBeforeWrite(keepAside);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failed(ex.Message);
            return;
        }

        lock (_gate)
        {
            if (_keepAsideBeforeWrite == keepAside)
            {
                _keepAsideBeforeWrite = null;
            }
        }

        Serialize(count);
        var problem = _file.Replace(_bytes.WrittenSpan);
        if (problem != null)
        {
            Failed(problem);
            return;
        }

        Volatile.Write(ref _writtenVersion, version);
        Interlocked.Increment(ref _writeCount);
        Recovered();
    }

    private void Recovered()
    {
        if (_failure == null)
        {
            return;
        }

        Log.Info($"Preferences are saved again to {_file.Path}.");
        _failures = 0;
        Volatile.Write(ref _failure, null);
    }

    private void Failed(string message)
    {
        if (message != _failure)
        {
            Log.Error($"Preferences could not be saved to {_file.Path}: {message}. Progress is not being saved; trying again.");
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
                case PreferenceKind.Int:
                    _json.WriteString("type", "int");
                    _json.WriteNumber("value", entry.Int);
                    break;
                case PreferenceKind.Float:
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
}
