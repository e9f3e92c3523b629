/*
 * Checks the file helper: writing with a UTF-8 mark, shared reading, and deletion limited to root
 * folders. DeleteFile takes a file path but removes the folder that holds it, so several tests
 * cover what it refuses: a root itself, paths outside the roots, and paths that leave through a
 * link. Tests in the temporary folder pass their own roots; the last test uses the overload that
 * relies on the game's folders.
 */
using System.Text;
using Engine.Storage;
using Game.Tests.Support;
using QuorvelFramework;

namespace Game.Tests.Services.Converter;

public sealed class IOExtendTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly CapturedLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Writing_a_short_text_over_a_longer_file_leaves_the_mark_and_the_short_text_only()
    {
        var path = _dir.File("deep/er/table.json");
        IOExtend.WriteOrCreat(path, "a much longer text than the next one");

        Assert.True(IOExtend.WriteOrCreat(path, "短"));

        // Three mark bytes and three for the character: any tail of the first, longer text would
        // make the file longer than six bytes.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("短")), File.ReadAllBytes(path));
        Assert.Equal("短", IOExtend.Read(path));
        Assert.Contains(path, _log.All);
    }

    [Fact]
    public void Reading_a_file_without_a_mark_and_while_another_writer_holds_it_open()
    {
        var path = _dir.File("plain.json");
        File.WriteAllText(path, "{}", new UTF8Encoding(false));
        // The holder has write access, so Read must itself open the file with sharing that permits
        // writers; on Windows the open would fail otherwise.
        using var holder = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);

        Assert.Equal("{}", IOExtend.Read(path));
    }

    [Fact]
    public void A_failed_write_is_logged_with_its_path_and_passed_on()
    {
        var path = _dir.File("taken");
        // A folder at the target path makes opening a file there fail.
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<Exception>(() => IOExtend.WriteOrCreat(path, "x"));
        Assert.Contains("The file is <color='red'>fail</color> generated==>" + path, _log.Errors);
    }

    [Fact]
    public void Deleting_a_file_removes_its_whole_folder_inside_a_data_root()
    {
        var root = _dir.File("persistent");
        var file = Path.Combine(root, "Config", "Level_Main.json");
        IOExtend.WriteOrCreat(file, "{}");
        // A second file in Config shows that neighbours are removed along with the file that was
        // named.
        IOExtend.WriteOrCreat(Path.Combine(root, "Config", "other.json"), "{}");

        IOExtend.DeleteFile(file, new[] { root });

        Assert.False(Directory.Exists(Path.Combine(root, "Config")));
        Assert.True(Directory.Exists(root));
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("table.json")]
    [InlineData("Config/../table.json")]
    [InlineData("../outside/table.json")]
    [InlineData("/tmp/table.json")]
    public void Deleting_the_root_itself_or_anything_outside_it_is_refused(string relative)
    {
        var root = _dir.File("persistent");
        Directory.CreateDirectory(root);
        Directory.CreateDirectory(_dir.File("outside"));
        // The first two paths resolve to a file directly in the root, whose folder is the root
        // itself; the others lie outside. A rooted path is used as given.
        var path = Path.IsPathRooted(relative) ? relative : Path.Combine(root, relative);

        IOExtend.DeleteFile(path, new[] { root });

        Assert.True(Directory.Exists(root));
        Assert.True(Directory.Exists(_dir.File("outside")));
        Assert.Single(_log.Errors, e => e.StartsWith("Refused to delete "));
    }

    [Fact]
    public void Deleting_through_a_linked_folder_is_refused()
    {
        var root = _dir.File("persistent");
        var outside = _dir.File("outside");
        Directory.CreateDirectory(Path.Combine(outside, "victim"));
        Directory.CreateDirectory(root);
        Directory.CreateSymbolicLink(Path.Combine(root, "link"), outside);

        // By its text the path lies under the root, but the link leads to the outside folder, so
        // comparing path text alone would not catch it.
        IOExtend.DeleteFile(Path.Combine(root, "link", "victim", "x.json"), new[] { root });

        Assert.True(Directory.Exists(Path.Combine(outside, "victim")));
        Assert.Single(_log.Errors, e => e.StartsWith("Refused to delete "));
    }

    [Fact]
    public void Deleting_in_a_folder_that_does_not_exist_does_nothing()
    {
        var root = _dir.File("persistent");
        IOExtend.DeleteFile(Path.Combine(root, "none", "x.json"), new[] { root });
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_game_folders_are_the_roots_a_folder_may_be_deleted_under()
    {
        using var world = new FrameworkWorld();
        var table = Path.Combine(AppPaths.PersistentData, "Config", "a.json");
        IOExtend.WriteOrCreat(table, "{}");
        IOExtend.WriteOrCreat(Path.Combine(AppPaths.PersistentData, "prefs-copy.json"), "{}");
        Directory.CreateDirectory(AppPaths.ApplicationData);

        // Config is a subfolder and goes. The other two files sit directly in a root, so the
        // folders to delete would be the roots themselves, which gives the two refusals counted
        // below.
        IOExtend.DeleteFile(table);
        IOExtend.DeleteFile(Path.Combine(AppPaths.PersistentData, "prefs-copy.json"));
        IOExtend.DeleteFile(Path.Combine(AppPaths.ApplicationData, "x.json"));

        Assert.False(Directory.Exists(Path.Combine(AppPaths.PersistentData, "Config")));
        Assert.True(File.Exists(Path.Combine(AppPaths.PersistentData, "prefs-copy.json")));
        Assert.Equal(2, world.Errors.Count(e => e.StartsWith("Refused to delete ")));
    }
}
