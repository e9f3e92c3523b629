/*
 * Runs the PrefsProbe program against a save it has no right to read, then inspects the folder
 * from the test process. The folder's mode decides the outcome: if the probe may write there, the
 * save is moved aside and a new one written; if not, nothing may change.
 */
using System.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// A save the game may not read, met by a real process without the rights to read it: as root the probe runs as
/// the user "nobody" (setpriv), otherwise as this user on a file with no read rights.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PreferenceRightsTests : IDisposable
{
    private const string Original = """{"Level": {"type": "int", "value": 7}}""";

    private readonly string _data = Directory.CreateTempSubdirectory("icebrew-rights-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string PrefsFile => Path.Combine(_data, PreferenceStore.FileName);

    [Fact]
    public void A_save_the_game_may_not_read_is_kept_aside_whole_before_a_fresh_one_is_written()
    {
        // Mode 0777: renaming a file needs write rights on its folder, not on the file, so the
        // probe can move a save it cannot read.
        File.SetUnixFileMode(_data, (UnixFileMode)0b111_111_111);
        File.WriteAllText(PrefsFile, Original);
        // Owner-only rights shut out the other user when the test runs as root; otherwise the
        // probe is the owner, and only an empty mode keeps it out.
        File.SetUnixFileMode(PrefsFile, IsRoot ? UnixFileMode.UserRead | UnixFileMode.UserWrite : UnixFileMode.None);

        var (output, errors) = RunProbeWithoutRights();

        Assert.Contains("changed 1 ", output);
        Assert.Contains("unreadable", errors);
        var kept = Assert.Single(Directory.GetFiles(_data, "prefs.json.corrupt-*"));
        File.SetUnixFileMode(kept, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(Original, File.ReadAllText(kept));
        using var store = new PreferenceStore(_data);
        Assert.True(store.GetInt("Counter") >= 1);
    }

    [Fact]
    public void A_save_that_can_neither_be_read_nor_kept_aside_is_left_untouched_and_nothing_is_saved()
    {
        File.WriteAllText(PrefsFile, Original);
        File.SetUnixFileMode(PrefsFile, IsRoot ? UnixFileMode.UserRead | UnixFileMode.UserWrite : UnixFileMode.None);
        // Mode 0755 leaves writing to the owner, so the other user can enter the folder but
        // neither rename the save nor add a file.
        File.SetUnixFileMode(_data, (UnixFileMode)0b111_101_101);
        // Sorted, because the file system promises no order and the two listings are compared item
        // by item.
        var before = Directory.GetFileSystemEntries(_data).Order().ToArray();

        var (output, errors) = RunProbeWithoutRights();

        Assert.Contains("changed 1 ", output);
        Assert.Contains("not saved", errors);
        Assert.Equal(before, Directory.GetFileSystemEntries(_data).Order().ToArray());
        File.SetUnixFileMode(PrefsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(Original, File.ReadAllText(PrefsFile));
    }

    private static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// Returns up to 20 lines of output and all error text. The probe is stopped from here, not
    /// left to end by itself.
    /// </summary>
    private (string Output, string Errors) RunProbeWithoutRights()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "PrefsProbe.dll");
        var start = new ProcessStartInfo(IsRoot ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (IsRoot)
        {
            // These come before the probe's path, giving: setpriv, its options, dotnet, probe,
            // data folder.
            foreach (var arg in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" })
            {
                start.ArgumentList.Add(arg);
            }

            // Points dotnet at the temp folder, since the changed user may have no home it can
            // write to.
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }

        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(_data);
        using var process = Process.Start(start)!;
        // Started before the output is read, so a full error pipe cannot block the probe while
        // this side waits for a line.
        var errors = process.StandardError.ReadToEndAsync();
        var output = new System.Text.StringBuilder();
        for (var i = 0; i < 20 && process.StandardOutput.ReadLine() is { } line; i++)
        {
            output.AppendLine(line);
        }

        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        // The error text is complete only once the process has exited and closed its pipe.
        return (output.ToString(), errors.Result);
    }
}
