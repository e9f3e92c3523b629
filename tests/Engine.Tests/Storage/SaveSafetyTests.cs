/*
 * Checks what a PreferenceStore does with damaged saves, leftover temporary files, failing writes
 * and a folder that vanishes under it. Most tests put a file in place first, since the store reads
 * the folder when it is opened, and then assert on stored values, .corrupt-* copies and logged
 * messages. A store is closed before another opens the same folder, except where the loss of the
 * lock is the subject. The folder and the log sink belong to one test instance.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Saves that must not be misread, files that must not be deleted, and a folder that must not be written once it is lost.</summary>
public sealed class SaveSafetyTests : IDisposable
{
    /// <summary>
    /// Level 7 is the value the start-up cases expect whenever the main file wins.
    /// </summary>
    private const string Good = """{"Level": {"type": "int", "value": 7}}""";

    private readonly string _folder = Directory.CreateTempSubdirectory("icebrew-safety-").FullName;
    private readonly CapturingLogSink _log = new();

    public SaveSafetyTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        // One test deletes the folder itself and may leave it to be made again, so its presence is
        // checked first.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private string PrefsFile => Path.Combine(_folder, PreferenceStore.FileName);

    /// <summary>
    /// Lists the folder anew at each use, so an assertion sees the copies present at that moment.
    /// </summary>
    private string[] KeptAside => Directory.GetFiles(_folder, PreferenceStore.FileName + ".corrupt-*");

    [Theory]
    [InlineData("""{"\uDFAA":0}""")]
    [InlineData("""{"Name": {"type": "string", "value": "\uDFAA"}}""")]
    [InlineData("""{"Name": {"type": "string", "value": "a\uD888\u1234"}}""")]
    [InlineData(Good + Good)]
    [InlineData(Good + " GARBAGE")]
    [InlineData(Good + "\n{")]
    public void A_save_that_cannot_be_read_as_one_object_is_kept_aside_whole_and_play_starts_from_defaults(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(PrefsFile, bytes);

        using (var store = new PreferenceStore(_folder))
        {
            // In the Good + ... cases the first object does hold Level 7; reading 0 proves that no
            // part of a rejected file is used.
            Assert.Equal(0, store.GetInt("Level"));
            store.SetInt("Coins", 5);
            store.Flush();
        }

        // Compared after the save has replaced the main file, so the copy must hold the bytes as
        // they were before it.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(KeptAside)));
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains("is unreadable", StringComparison.Ordinal));
        using var reread = new PreferenceStore(_folder);
        Assert.Equal(5, reread.GetInt("Coins"));
    }

    [Fact]
    public void A_key_named_twice_is_logged_and_the_last_value_is_used()
    {
        File.WriteAllText(PrefsFile, """{"Level": {"type": "int", "value": 2}, "Level": {"type": "int", "value": 9}}""");

        using var store = new PreferenceStore(_folder);

        Assert.Equal(9, store.GetInt("Level"));
        Assert.Contains(_log.Messages(LogLevel.Warning), m => m.Contains("names Level more than once", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("prefs.json.backup.tmp", 10, Good, true, 7)]
    [InlineData("prefs.json.tmp", 10, Good, true, 7)]
    [InlineData("prefs.json.12-0123456789abcdef0123456789ABCDEF.tmp", 10, Good, true, 7)]
    [InlineData("prefs.json.12-0123456789abcdef0123456789abcdef.tmp", -10, """{"Level": {"type": "int", "value": 8}}""", false, 7)]
    [InlineData("prefs.json.12-0123456789abcdef0123456789abcdef.tmp", 10, """{"Level": {"type": "int", "value": 8}}""", false, 8)]
    [InlineData("prefs.json.12-0123456789abcdef0123456789abcdef.tmp", 10, """{"Level": {"type": "int", "val""", false, 7)]
    public void At_start_only_the_writers_own_temporary_files_are_touched_and_a_complete_newer_one_is_taken(
        string name, int secondsNewer, string content, bool survives, int level)
    {
        // Where the other file also holds Good, level 7 says nothing about which was read, and
        // survival is the real check: a name with upper-case hex digits is not the writer's and
        // stays. With the lower-case name the file goes in every case, but its 8 is used only if
        // it is 10 seconds newer and complete; older or cut short, it leaves the 7 in force.
        File.WriteAllText(PrefsFile, Good);
        var saved = File.GetLastWriteTimeUtc(PrefsFile);
        var other = Path.Combine(_folder, name);
        File.WriteAllText(other, content);
        // The time is set relative to the main file's, because two writes in a row could otherwise
        // get the same time or depend on the machine's speed.
        File.SetLastWriteTimeUtc(other, saved.AddSeconds(secondsNewer));

        using var store = new PreferenceStore(_folder);

        Assert.Equal(survives, File.Exists(other));
        Assert.Equal(level, store.GetInt("Level"));
        Assert.Empty(KeptAside);
    }

    [Fact]
    public void A_wrong_entry_that_stays_is_kept_aside_once_however_often_the_game_starts_and_saves()
    {
        File.WriteAllText(PrefsFile, """{"Name": {"type": "int", "value": 5}}""");
        // Coins is 0, 1 and 2 in turn, so the file's content changes between starts while the
        // wrong entry stays the same. A copy keyed on the whole file would give three.
        for (var start = 0; start < 3; start++)
        {
            StartReadAndSave(start);
        }

        Assert.Single(KeptAside);

        // Another wrong value is another content worth keeping.
        File.WriteAllText(PrefsFile, """{"Name": {"type": "int", "value": 6}}""");
        StartReadAndSave(9);
        Assert.Equal(2, KeptAside.Length);
    }

    /// <summary>
    /// The copy is named by a hash of what was wrong, so a player whose save was kept by an earlier build keeps that
    /// one copy: the note must read as it always has, whatever the store's parts are called.
    /// </summary>
    [Fact]
    public void A_wrong_entry_is_kept_under_the_name_earlier_builds_gave_it()
    {
        File.WriteAllText(PrefsFile, """{"Name": {"type": "int", "value": 5}}""");
        StartReadAndSave(1);

        // The suffix belongs to this exact wrong entry; another name, type or value in the text
        // above needs another suffix.
        Assert.Equal(PreferenceStore.FileName + ".corrupt-bfdccc84353885e6", Path.GetFileName(Assert.Single(KeptAside)));
    }

    [Fact]
    public void A_write_that_keeps_failing_is_logged_once_although_each_try_has_a_new_temporary_name()
    {
        // Matching on the ending makes the disk refuse the temporary file whatever its full name
        // is at each try.
        var disk = new PowerCutDisk { Full = path => path.EndsWith(".tmp", StringComparison.Ordinal) };
        using var store = new PreferenceStore(_folder, disk);
        for (var i = 1; i <= 5; i++)
        {
            // A new value on each pass gives Flush something to write, so the failure really
            // happens five times.
            store.SetInt("Coins", i);
            store.Flush();
        }

        Assert.Single(_log.Messages(LogLevel.Error), m => m.Contains("could not be saved", StringComparison.Ordinal));
        Assert.NotNull(store.SaveProblem);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_the_folder_or_its_lock_goes_nothing_is_written_and_a_folder_made_again_is_left_to_whoever_made_it(bool onlyTheLock)
    {
        using var first = new PreferenceStore(_folder);
        first.SetInt("Level", 22);
        first.Flush();
        if (onlyTheLock)
        {
            // The save goes along with the lock, so that finding it again below could only mean
            // that the first store wrote it.
            File.Delete(Path.Combine(_folder, PreferenceStore.LockFileName));
            File.Delete(PrefsFile);
        }
        else
        {
            Directory.Delete(_folder, recursive: true);
        }

        first.SetInt("Level", 23);
        first.Flush();
        Assert.False(File.Exists(PrefsFile), "the store wrote without its lock");
        // With only the lock gone the folder still stands; with the folder gone the first store
        // must not make it again.
        Assert.Equal(onlyTheLock, Directory.Exists(_folder));
        Assert.Contains("is gone", first.SaveProblem);

        using (var second = new PreferenceStore(_folder))
        {
            Assert.True(second.OwnsFolder);
            second.SetInt("Level", 3);
            second.Flush();
            // Tried while the second store holds the folder, and again after it has let go: a free
            // lock must not tempt the first store back. Neither 24 nor 25 may replace the 3.
            first.SetInt("Level", 24);
            first.Flush();
        }

        first.SetInt("Level", 25);
        first.Flush();
        using var reread = new PreferenceStore(_folder);
        Assert.Equal(3, reread.GetInt("Level"));
    }

    /// <summary>
    /// One game start in small: open, read the entry that is an int as a string, which gives the
    /// default, then save. Closing the store at the end frees the folder for the next start.
    /// </summary>
    private void StartReadAndSave(int coins)
    {
        using var store = new PreferenceStore(_folder);
        Assert.Equal("", store.GetString("Name"));
        store.SetInt("Coins", coins);
        store.Flush();
    }
}
