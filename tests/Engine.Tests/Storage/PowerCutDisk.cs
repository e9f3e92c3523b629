using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// A disk in memory that keeps apart what is durable and what is only in the page cache. A file's bytes are durable
/// once fsynced (every write of the store fsyncs); a name (a creation, a rename, a removal) is durable only once its
/// folder is fsynced. <see cref="CutAt"/> makes the power go at one step; <see cref="PowerOn"/> then leaves what a
/// journal replay may leave: the durable state plus the first few of the operations that were not yet durable.
/// </summary>
internal sealed class PowerCutDisk : ISaveDisk
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Inode> _names = new(StringComparer.Ordinal);
    private readonly List<Operation> _undurable = [];
    private Dictionary<string, Inode> _durableNames = new(StringComparer.Ordinal);
    private int _step;
    private int _cutAt = int.MaxValue;
    private long _clock;

    /// <summary>Steps taken so far: each creation, rename, removal and folder fsync is one.</summary>
    public int Steps => _step;

    /// <summary>Whether the power went.</summary>
    public bool IsCut => _step >= _cutAt;

    /// <summary>When an operation fails with "no space" instead (null: never); its message names the file, as the real one does.</summary>
    public Func<string, bool>? Full { get; set; }

    /// <summary>Puts a durable file in place, as if written long ago.</summary>
    public void Seed(string path, byte[] bytes)
    {
        var inode = new Inode(bytes, ++_clock);
        _names[path] = inode;
        _durableNames[path] = inode;
    }

    /// <summary>The power goes just before step <paramref name="step"/> (0 is before the first).</summary>
    public void CutAt(int step) => _cutAt = step;

    /// <summary>The machine starts again: the durable names, plus the first <paramref name="replayed"/> undurable operations.</summary>
    public void PowerOn(int replayed)
    {
        lock (_gate)
        {
            var names = new Dictionary<string, Inode>(_durableNames, StringComparer.Ordinal);
            foreach (var operation in _undurable.Take(replayed))
            {
                operation.Apply(names);
            }

            _names.Clear();
            foreach (var pair in names)
            {
                _names[pair.Key] = pair.Value;
            }

            _durableNames = names;
            _undurable.Clear();
            _cutAt = int.MaxValue;
            _step = 0;
        }
    }

    /// <summary>How many operations are not durable yet.</summary>
    public int Undurable => _undurable.Count;

    public byte[]? Bytes(string path)
    {
        lock (_gate)
        {
            return _names.TryGetValue(path, out var inode) ? inode.Bytes : null;
        }
    }

    public IReadOnlyList<string> Names()
    {
        lock (_gate)
        {
            return _names.Keys.Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList()!;
        }
    }

    public byte[]? Read(string path, long maxBytes, out string? problem)
    {
        problem = null;
        return Bytes(path);
    }

    public IEnumerable<string> Files(string folder) => Names();

    public DateTime? LastWrite(string path)
    {
        lock (_gate)
        {
            return _names.TryGetValue(path, out var inode) ? new DateTime(inode.WrittenAt, DateTimeKind.Utc) : null;
        }
    }

    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        lock (_gate)
        {
            Step(path);
            if (_names.ContainsKey(path))
            {
                throw new IOException($"The file '{path}' already exists.");
            }

            // Created and fsynced: the bytes are durable, the name is not until its folder is.
            var inode = new Inode(copy, ++_clock);
            _names[path] = inode;
            _undurable.Add(new Operation(null, path, inode));
        }
    }

    public void Replace(string from, string to)
    {
        lock (_gate)
        {
            Step(from);
            if (!_names.Remove(from, out var inode))
            {
                throw new FileNotFoundException($"Could not find file '{from}'.");
            }

            _names[to] = inode;
            _undurable.Add(new Operation(from, to, null));
        }

        SyncFolder(Path.GetDirectoryName(to)!);
    }

    public void SyncFolder(string folder)
    {
        lock (_gate)
        {
            Step(folder);
            _durableNames = new Dictionary<string, Inode>(_names, StringComparer.Ordinal);
            _undurable.Clear();
        }
    }

    public void Delete(string path)
    {
        lock (_gate)
        {
            Step(path);
            if (_names.Remove(path))
            {
                _undurable.Add(new Operation(path, null, null));
            }
        }
    }

    private void Step(string path)
    {
        if (_step >= _cutAt)
        {
            throw new IOException("Input/output error (the power is off)");
        }

        if (Full?.Invoke(path) == true)
        {
            throw new IOException($"No space left on device : '{path}'");
        }

        _step++;
    }

    private sealed record Inode(byte[] Bytes, long WrittenAt);

    /// <summary>A creation (the file's bytes were fsynced before its name existed), a rename or a removal.</summary>
    private sealed record Operation(string? From, string? To, Inode? Created)
    {
        public void Apply(Dictionary<string, Inode> names)
        {
            if (Created != null)
            {
                names[To!] = Created;
            }
            else if (names.Remove(From!, out var inode) && To != null)
            {
                names[To] = inode;
            }
        }
    }
}
