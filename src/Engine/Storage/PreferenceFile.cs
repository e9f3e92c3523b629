using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// The preference file in its folder and the folder's lock: reading the save at start (a newer complete temporary
/// left by a cut-short rename taken in its place), keeping unreadable files aside under names of their own and never
/// overwriting them, and the atomic replacement of the file by a write. Saving is refused while another game holds
/// the lock, or when an unreadable file could not be kept aside.
/// </summary>
internal sealed partial class PreferenceFile : IDisposable
{
    private readonly ISaveDisk _disk;
    private readonly FolderLock _lock;

    public PreferenceFile(string folder, ISaveDisk disk)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, PreferenceStore.FileName);
        _disk = disk;
        _lock = FolderLock.Take(folder);
        Refusal = _lock.Refusal;
        if (_lock.ReadOnly)
        {
            Log.Warning($"Preferences are not saved: {Refusal}. This copy reads them and plays on without saving.");
        }
        else if (Refusal != null)
        {
            // The host refuses to start, in one line of its own; a second line here would only repeat it.
            Log.Verbose($"Preferences are not saved: {Refusal}.");
        }
    }

    public string Folder { get; }

    public string Path { get; }

    /// <summary>Why this store never writes (the lock refused, or an unreadable file could not be kept aside); null while it may.</summary>
    public string? Refusal { get; private set; }

    public bool OwnsFolder => _lock.Held;

    public bool InUseByAnotherCopy => _lock.InUse;

    public bool ReadOnly => _lock.ReadOnly;

    /// <summary>Whether the folder and this very lock file are still there (any thread).</summary>
    public bool StillHeld() => _lock.StillHeld();

    /// <summary>Reads the save into <paramref name="map"/>, keeping an unusable file aside, and takes a newer leftover of a cut-short save.</summary>
    public void Load(PreferenceMap map)
    {
        var leftover = OwnsFolder ? NewestCompleteTemporary() : null;
        var savedAt = _disk.LastWrite(Path);
        ReadSave(map);
        if (leftover == null)
        {
            return;
        }

        if (Refusal != null)
        {
            // The unreadable save is still in place; the leftover waits for a start that can keep it aside.
            return;
        }

        if (leftover.Value.WrittenAt > savedAt.GetValueOrDefault(DateTime.MinValue))
        {
            TakeLeftover(leftover.Value, map);
        }
        else
        {
            TryDelete(leftover.Value.Path);
        }
    }

    /// <summary>
    /// Puts <paramref name="bytes"/> in place of the file: a temporary file of a name of its own, flushed, then renamed
    /// over it (the disk fsyncs the folder). Returns why it failed, or null.
    /// </summary>
    public string? Replace(ReadOnlySpan<byte> bytes)
    {
        string? temp = null;
        try
        {
            // A name of its own per write, so that no other writer can ever be half-way through the same file.
            temp = $"{Path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
            _disk.WriteNew(temp, bytes);
            _disk.Replace(temp, Path);
            temp = null;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The temporary name is new on every try; the message must not be, or each retry would log again.
            return temp == null ? ex.Message : ex.Message.Replace(temp, "its temporary file", StringComparison.Ordinal);
        }
        finally
        {
            if (temp != null)
            {
                TryDelete(temp);
            }
        }
    }

    /// <summary>Keeps the file as it is, once per <paramref name="note"/> (what made it worth keeping), before it is next written.</summary>
    public void KeepAsideBeforeWrite(string note)
    {
        if (_disk.LastWrite(Path) != null)
        {
            var kept = CopyAside(Encoding.UTF8.GetBytes(note));
            Log.Info($"Preferences file {Path} was kept as {kept} before being written.");
        }
    }

    public void Dispose() => _lock.Dispose();

    private void ReadSave(PreferenceMap map)
    {
        var bytes = _disk.Read(Path, PreferenceStore.MaxFileBytes, out var problem);
        if (problem == null && bytes != null)
        {
            problem = Parse(bytes, map);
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
                var path = System.IO.Path.Combine(Folder, name);
                var bytes = _disk.Read(path, PreferenceStore.MaxFileBytes, out var problem);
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

    private void TakeLeftover(Leftover leftover, PreferenceMap map)
    {
        try
        {
            _disk.Replace(leftover.Path, Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: the newer save in {leftover.Path} could not be put in place ({ex.Message}); it is left as it is.");
            return;
        }

        map.Forget();
        Parse(leftover.Bytes, map);
        Log.Info($"Preferences: {System.IO.Path.GetFileName(leftover.Path)}, a complete save newer than {PreferenceStore.FileName} whose renaming was cut short, is now {PreferenceStore.FileName}.");
    }

    /// <summary>Reads the entries; returns why the file is unusable as a whole, or null.</summary>
    private string? Parse(byte[] bytes, PreferenceMap map)
    {
        var rejected = new List<string>();
        var repeated = new List<string>();
        var problem = map.Read(bytes, rejected, repeated);
        if (problem != null)
        {
            return problem;
        }

        if (repeated.Count > 0)
        {
            Log.Warning($"Preferences file {Path} names {string.Join(", ", repeated.Distinct())} more than once; the last of each is used.");
        }

        if (rejected.Count > 0)
        {
            var kept = OwnsFolder ? CopyAside(bytes) : "(not kept: another copy of the game owns the folder)";
            Log.Error($"Preferences file {Path} has unreadable entries ({string.Join(", ", rejected)}); they were skipped and the original kept as {kept}.");
        }

        return null;
    }

    private void KeepAsideUnusable(string problem, byte[]? bytes)
    {
        if (!OwnsFolder)
        {
            Log.Error($"Preferences file {Path} is unreadable ({problem}); this copy starts from defaults and leaves it as it is.");
            return;
        }

        var aside = bytes != null ? AsideName(bytes) : UniqueAsideName();
        try
        {
            if (Directory.Exists(Path))
            {
                Directory.Move(Path, aside);
            }
            else
            {
                // Renaming keeps every byte; a kept copy of the same content is simply replaced by its twin.
                _disk.Replace(Path, aside);
            }

            Log.Error($"Preferences file {Path} is unreadable ({problem}); kept it as {System.IO.Path.GetFileName(aside)} and started from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the only copy of the player's save.
            Refusal = $"{Path} is unreadable ({problem}) and could not be kept aside ({ex.Message})";
            Log.Error($"Preferences are not saved: {Refusal}. Play goes on from defaults.");
        }
    }

    /// <summary>Files the writer names: the full path, a dot, process id, dash, 32 hex digits, ".tmp".</summary>
    [GeneratedRegex(@"^prefs\.json\.[0-9]+-[0-9a-f]{32}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    /// <summary>The kept-aside name for some content: the same content always gets the same name.</summary>
    private string AsideName(byte[] content) =>
        Path + ".corrupt-" + Convert.ToHexStringLower(SHA256.HashData(content), 0, 8);

    private string UniqueAsideName() =>
        $"{Path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid().ToString("N")[..6]}";

    /// <summary>A durable copy of the file as it is, made once per <paramref name="identity"/>.</summary>
    private string CopyAside(byte[] identity)
    {
        var aside = AsideName(identity);
        if (_disk.LastWrite(aside) != null)
        {
            return $"{System.IO.Path.GetFileName(aside)} (kept at an earlier start)";
        }

        try
        {
            var bytes = _disk.Read(Path, PreferenceStore.MaxFileBytes, out var problem) ?? throw new IOException(problem ?? "it is gone");
            _disk.WriteNew(aside, bytes);
            // The copy's name must be on disk before prefs.json is replaced.
            _disk.SyncFolder(Folder);
            return System.IO.Path.GetFileName(aside);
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
}
