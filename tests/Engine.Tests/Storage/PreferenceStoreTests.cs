/*
 * Runs PreferenceStore against real folders: what reaches the disk and when, and what becomes of a
 * save that can't be read or written. Some tests go through the static Preferences calls, which
 * land in the store of the TestWorld, and step its frames; others open their own store on a folder
 * from OtherFolder, so that the world's store does not already own it. A save is usually checked
 * by opening another store on the same folder, and reports are read from the world's LogSink.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// Numbers the folders handed out by OtherFolder, so two calls in one test can't share a save.
    /// </summary>
    private int _folders;

    public void Dispose() => _world.Dispose();

    private string PrefsFile => Path.Combine(_world.DataFolder, PreferenceStore.FileName);

    [Fact]
    public void Values_reach_the_disk_soon_after_the_frame_as_readable_json()
    {
        Preferences.SetInt("MoneyNumber", 1200);
        Preferences.SetFloat("Volume", 0.5f);
        Preferences.SetString("Name", "ice");
        // Setting a value changes memory only; the write is started by the frame and waited for
        // with Flush below.
        Assert.False(File.Exists(PrefsFile));

        _world.Step(1);
        _world.World.Preferences.Flush();
        Assert.False(_world.World.Preferences.IsDirty);
        using var json = JsonDocument.Parse(File.ReadAllText(PrefsFile));
        Assert.Equal("int", json.RootElement.GetProperty("MoneyNumber").GetProperty("type").GetString());
        Assert.Equal(1200, json.RootElement.GetProperty("MoneyNumber").GetProperty("value").GetInt32());

        using var reread = new PreferenceStore(_world.DataFolder);
        // The world's store still holds the folder, so this one is a reader only, yet it must load
        // the same values.
        Assert.False(reread.OwnsFolder);
        Assert.Equal(1200, reread.GetInt("MoneyNumber"));
        Assert.Equal(0.5f, reread.GetFloat("Volume"));
        Assert.Equal("ice", reread.GetString("Name"));
        // A temporary file left behind would mean that a write had not been carried through to its
        // end.
        Assert.Empty(Directory.GetFiles(_world.DataFolder, "*.tmp"));
    }

    [Fact]
    public void Reads_use_the_default_for_missing_keys_and_for_keys_of_another_type()
    {
        Preferences.SetString("Level", "three");
        // The key exists but holds text, so the integer read falls back to the default given, and
        // HasKey still answers true.
        Assert.Equal(4, Preferences.GetInt("Level", 4));
        Assert.Equal(9, Preferences.GetInt("Absent", 9));
        Assert.True(Preferences.HasKey("Level"));
        Preferences.DeleteKey("Level");
        Assert.False(Preferences.HasKey("Level"));
    }

    [Fact]
    public void Frames_without_changes_write_nothing()
    {
        Preferences.SetInt("a", 1);
        _world.Step(1);
        _world.World.Preferences.Flush();
        // The same value again must not make the store dirty, so the count stays at the one write
        // made above.
        Preferences.SetInt("a", 1);
        _world.Step(10);
        _world.World.Preferences.Flush();
        Assert.Equal(1, _world.World.Preferences.WriteCount);
    }

    /// <summary>
    /// In turn: JSON cut off in the middle, an empty file, bytes that are not JSON, and valid JSON
    /// whose root is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"MoneyNumber\": {\"type\": \"int\", \"val")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage\u00ff")]
    [InlineData("[1, 2, 3]")]
    public void An_unreadable_file_is_kept_aside_and_play_goes_on_from_defaults(string content)
    {
        var folder = OtherFolder();
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), content);

        using (var store = new PreferenceStore(folder))
        {
            Assert.Equal(0, store.GetInt("MoneyNumber"));
            // The copy must exist already, before anything is saved, because the Save below puts a
            // new file under the original name.
            var aside = Directory.GetFiles(folder, "prefs.json.corrupt-*");
            Assert.Single(aside);
            Assert.Equal(content, File.ReadAllText(aside[0]));
            Assert.Contains(_world.LogSink.Messages(LogLevel.Error), m => m.Contains("unreadable"));

            store.SetInt("MoneyNumber", 5);
            // No Flush follows: disposing the store has to finish this write, or the reopened one
            // would read 0 instead of 5.
            store.Save();
        }

        using var reopened = new PreferenceStore(folder);
        Assert.Equal(5, reopened.GetInt("MoneyNumber"));
    }

    [Fact]
    public void Handing_a_growing_table_to_the_writer_allocates_nothing_once_both_of_its_copies_have_been_used()
    {
        using var store = new PreferenceStore(OtherFolder());
        var keys = Enumerable.Range(0, 120).Select(i => "Key" + i).ToArray();
        // Two rounds, so that each of the two copies of the table has been handed over once before
        // measuring starts.
        for (var i = 0; i < 2; i++)
        {
            store.SetInt(keys[i], i);
            store.Save();
            store.Flush();
        }

        long allocated = 0;
        for (var i = 2; i < keys.Length; i++)
        {
            store.SetInt(keys[i], i);
            // Only Save is measured, and only on this thread: growth of the table in SetInt and
            // work done by the writer on another thread don't count. Flush ends each round, so the
            // next Save doesn't meet a write still under way.
            var before = GC.GetAllocatedBytesForCurrentThread();
            store.Save();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            store.Flush();
        }

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Wrongly_typed_entries_are_skipped_and_the_original_file_is_copied_aside()
    {
        var folder = OtherFolder();
        // The second entry says int but holds text. That shows on loading, so the copy is expected
        // at once, without any read of the key or any write.
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), """{"Level": {"type": "int", "value": 3}, "MoneyNumber": {"type": "int", "value": "lots"}}""");

        using var store = new PreferenceStore(folder);
        Assert.Equal(3, store.GetInt("Level"));
        Assert.False(store.HasKey("MoneyNumber"));
        Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_value_of_another_type_is_reported_once_and_the_file_kept_as_it_was_before_it_is_rewritten()
    {
        var folder = OtherFolder();
        var original = """{"Level": {"type": "string", "value": "5"}, "MoneyNumber": {"type": "int", "value": 70}}""";
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), original);

        using (var store = new PreferenceStore(folder))
        {
            // Both entries are well formed, so loading finds no fault; only reading Level as an
            // integer shows the mismatch, and the copy is due no later than the next write.
            Assert.Empty(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
            // Three reads stand for a game asking every frame; the log must still hold a single
            // report.
            for (var frame = 0; frame < 3; frame++)
            {
                Assert.Equal(1, store.GetInt("Level", 1));
            }

            store.SetInt("Level", 2);
            store.Flush();
        }

        Assert.Single(_world.LogSink.Messages(LogLevel.Error), m => m.Contains("\"Level\"") && m.Contains("a string, not an integer"));
        // The copy must equal the original text exactly, so the string "5" can be recovered after
        // Level is overwritten with 2.
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"))));
        using var reopened = new PreferenceStore(folder);
        Assert.Equal(2, reopened.GetInt("Level"));
        Assert.Equal(70, reopened.GetInt("MoneyNumber"));
    }

    [Fact]
    public void A_save_that_starts_with_a_byte_order_mark_is_read_as_the_json_it_is()
    {
        var folder = OtherFolder();
        // The first three bytes are the UTF-8 byte order mark, put before otherwise valid JSON.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. """{"Level": {"type": "int", "value": 6}}"""u8];
        File.WriteAllBytes(Path.Combine(folder, PreferenceStore.FileName), bytes);

        using var store = new PreferenceStore(folder);

        Assert.Equal(6, store.GetInt("Level"));
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
        Assert.Empty(_world.LogSink.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("oversize", "more than the")]
    [InlineData("folder", "a folder")]
    [InlineData("link", "symbolic link")]
    public void A_save_that_is_no_usable_file_is_kept_aside_whole_and_never_overwritten(string kind, string reason)
    {
        var folder = OtherFolder();
        var path = Path.Combine(folder, PreferenceStore.FileName);
        switch (kind)
        {
            case "fifo":
                // Needs the mkfifo command on the machine. Opening a pipe that has no writer can
                // block, so the store has to recognise it without waiting for data.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "oversize":
                // Valid JSON, only too big: one key more than a save of this size could need.
                using (var file = File.CreateText(path))
                {
                    file.Write("{\"pad\": {\"type\": \"string\", \"value\": \"");
                    // The padding alone is MaxFileBytes long, so the JSON around it takes the file
                    // over the limit.
                    file.Write(new string('x', (int)PreferenceStore.MaxFileBytes));
                    file.Write("\"}}");
                }

                break;
            case "link":
                // The game would read, and later replace, a file of someone else's choosing.
                File.WriteAllText(path + ".target", """{"Level": {"type": "int", "value": 9}}""");
                File.CreateSymbolicLink(path, path + ".target");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        using (var store = new PreferenceStore(folder))
        {
            // Nothing was loaded, so the default comes back; the write that follows must make a
            // fresh file beside the one kept aside.
            Assert.Equal(1, store.GetInt("Level", 1));
            store.SetInt("Level", 2);
            store.Flush();
        }

        Assert.Single(_world.LogSink.Messages(LogLevel.Error), m => m.Contains("unreadable") && m.Contains(reason));
        // Counts entries of any kind, not just files, because in the folder case the thing kept
        // aside is a directory.
        var kept = Assert.Single(Directory.GetFileSystemEntries(folder, "prefs.json.corrupt-*"));
        if (kind == "oversize")
        {
            Assert.True(new FileInfo(kept).Length > PreferenceStore.MaxFileBytes);
        }

        if (kind == "link")
        {
            // The link itself is moved aside; writing through it would have changed the target's 9
            // to 2.
            Assert.Equal("""{"Level": {"type": "int", "value": 9}}""", File.ReadAllText(path + ".target"));
        }

        using var reopened = new PreferenceStore(folder);
        Assert.Equal(2, reopened.GetInt("Level"));
    }

    [Fact]
    public void A_save_that_keeps_failing_is_reported_once_shown_on_screen_and_written_once_the_disk_is_back()
    {
        // A file where the data folder should be makes every write fail, the way a read-only or lost disk does.
        Directory.CreateDirectory(_world.DataFolder);
        var moved = _world.DataFolder + "-away";
        // The real folder is moved away rather than deleted, so it can come back later in the test
        // as a disk does.
        Directory.Move(_world.DataFolder, moved);
        File.WriteAllText(_world.DataFolder, "not a folder");
        for (var frame = 0; frame < 600; frame++)
        {
            Preferences.SetInt("MoneyNumber", frame);
            _world.Step(1);
            // Flushes at frames 0, 100 and so on to 500, and once after the loop, force repeated
            // failed attempts, so the single report below is not the result of a single try.
            if (frame % 100 == 0)
            {
                _world.World.Preferences.Flush();
            }
        }

        _world.World.Preferences.Flush();
        Assert.Single(_world.LogSink.Messages(LogLevel.Error), m => m.Contains("could not be saved"));
        Assert.True(_world.World.SaveNotice.IsShowing);
        // Still dirty after the failures: the store must keep the unsaved values for a later
        // attempt.
        Assert.True(_world.World.Preferences.IsDirty);

        File.Delete(_world.DataFolder);
        Directory.Move(moved, _world.DataFolder);
        // No value is set after the folder returns, so this write can only come from what the
        // store kept; the last frame's 599 must be in it.
        _world.World.Preferences.Flush();

        Assert.False(_world.World.SaveNotice.IsShowing);
        Assert.False(_world.World.Preferences.IsDirty);
        using var reread = new PreferenceStore(_world.DataFolder);
        Assert.Equal(599, reread.GetInt("MoneyNumber"));
        // Still the one message from before: recovery must not add a second report of the failure.
        Assert.Single(_world.LogSink.Messages(LogLevel.Error), m => m.Contains("could not be saved"));
    }

    [Fact]
    public void A_second_store_on_a_folder_in_use_reads_but_never_writes_or_moves_the_file()
    {
        Preferences.SetInt("Level", 4);
        _world.Step(1);
        _world.World.Preferences.Flush();
        var before = File.ReadAllBytes(PrefsFile);

        using (var second = new PreferenceStore(_world.DataFolder))
        {
            Assert.False(second.OwnsFolder);
            Assert.Contains("in use by another running copy", second.SaveProblem);
            Assert.Equal(4, second.GetInt("Level"));
            // The change may live in this store's memory, but neither Flush nor the dispose that
            // follows may bring it to the disk.
            second.SetInt("Level", 1);
            second.Flush();
        }

        Assert.Equal(before, File.ReadAllBytes(PrefsFile));
        // The byte comparison shows that the second store left the file alone, and the count that
        // the first one had no reason to write again.
        Assert.Equal(1, _world.World.Preferences.WriteCount);
    }

    private string OtherFolder() => Directory.CreateDirectory(Path.Combine(_world.Root, "other-" + _folders++)).FullName;
}
