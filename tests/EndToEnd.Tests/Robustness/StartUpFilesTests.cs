/*
 * Prepares a data folder with a broken save, a fifo, a link, odd file names or tight permissions,
 * then starts the built program on it and checks exit code, messages and surviving files. Run and
 * RunWithoutHome build the command line, and Finish waits for the process and returns its output.
 * Some cases depend on whether the tests run as root, because root ignores permission bits and is
 * able to start the program as another user. Each test works below its own temporary root.
 */
using System.Diagnostics;
using System.Text;
using Engine.Storage;

namespace EndToEnd.Tests.Robustness;

/// <summary>
/// The real program started on a data folder that holds something hostile or odd: it starts, or refuses in one
/// line that names the real cause, and never loses, follows or waits on a file that is not its own.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StartUpFilesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("icebrew-start-").FullName;

    public StartUpFilesTests()
    {
        Directory.CreateDirectory(Data);
    }

    public void Dispose()
    {
        // A test may have taken write permission from a folder, and deleting its contents needs
        // that back. The root comes first so that the folders below can be reached.
        foreach (var folder in Directory.GetDirectories(_root, "*", SearchOption.AllDirectories).Prepend(_root))
        {
            File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
        }

        Directory.Delete(_root, recursive: true);
    }

    private string Data => Path.Combine(_root, "data");

    private string PrefsFile => Path.Combine(Data, PreferenceStore.FileName);

    private static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// The first two hold a lone surrogate escape, in a key and in a value, which is valid JSON
    /// syntax but no valid text. The other two begin with a complete object and go on after it, so
    /// a reader that stops at the first object would miss the problem.
    /// </summary>
    [Theory]
    [InlineData("""{"\uDFAA":0}""")]
    [InlineData("""{"Level": {"type": "string", "value": "\uDFAA"}}""")]
    [InlineData("""{"Level": {"type": "int", "value": 22}}{"Level": {"type": "int", "value": 3}}""")]
    [InlineData("""{"Level": {"type": "int", "value": 22}} GARBAGE""")]
    public void A_save_it_cannot_read_is_kept_aside_whole_and_the_game_plays_on(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(PrefsFile, bytes);

        var run = Run(Data, "--headless", "--frames", "60");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("is unreadable", run.Output);
        // Exactly one copy must be set aside, and comparing bytes rather than parsed values proves
        // nothing was trimmed or rewritten.
        var kept = Assert.Single(Directory.GetFiles(Data, "prefs.json.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
    }

    /// <summary>
    /// Opening a fifo for writing normally blocks until a reader comes, so a program that waited on
    /// it would run into the time limit in Finish. Following the link would change the target file,
    /// which is compared at the end.
    /// </summary>
    [Theory]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("link", "is a symbolic link")]
    public void An_analytics_log_that_is_a_fifo_or_a_link_is_neither_waited_on_nor_followed(string kind, string said)
    {
        var log = Path.Combine(Data, "analytics.jsonl");
        var target = Path.Combine(_root, "elsewhere.txt");
        File.WriteAllText(target, "not the game's\n");
        if (kind == "fifo")
        {
            MakeFifo(log);
        }
        else
        {
            File.CreateSymbolicLink(log, target);
        }

        var run = Run(Data, "--headless", "--frames", "60");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(said, run.Output);
        Assert.Equal("not the game's\n", File.ReadAllText(target));
    }

    [Fact]
    public void A_players_own_files_named_like_a_temporary_save_survive_a_start()
    {
        // Each file contains its own name, so the check at the end notices a deletion, an
        // overwrite or a swap.
        var mine = new[] { "prefs.json.mine.tmp", "prefs.json.tmp", "prefs.json.1-2.tmp" };
        foreach (var name in mine)
        {
            File.WriteAllText(Path.Combine(Data, name), name);
        }

        Assert.Equal(0, Run(Data, "--headless", "--frames", "30").ExitCode);

        Assert.All(mine, name => Assert.Equal(name, File.ReadAllText(Path.Combine(Data, name))));
    }

    [Fact]
    public void A_wrong_entry_the_game_seldom_writes_is_kept_aside_once_over_many_starts()
    {
        // The JSON is sound but the entry is a string where the game keeps a number, so only this
        // entry is wrong, not the whole file.
        File.WriteAllText(PrefsFile, """{"VibratorEnable": {"type": "string", "value": "yes"}}""");

        for (var start = 0; start < 3; start++)
        {
            // Long enough for the demo player to earn coins, so that every start writes the file.
            var run = Run(Data, "--headless", "--autoplay", "--frames", "1500");
            Assert.Equal(0, run.ExitCode);
            Assert.Contains("was kept as", run.Output);
        }

        // Every start reports the kept copy, yet three starts must leave one file, not three.
        Assert.Single(Directory.GetFiles(Data, "prefs.json.corrupt-*"));
    }

    public static TheoryData<string, string> Refusals()
    {
        var refusals = new TheoryData<string, string>
        {
            { "a file", "is a file, not a folder" },
            { "a lock that is a folder", "prefs.lock is a folder" },
            { "a path too long", "path is too long" },
        };
        // Starting the program under another user id through setpriv needs root, so the case is
        // only listed then.
        if (IsRoot)
        {
            // Only a user without a home entry meets this; root can become one.
            refusals.Add("no HOME", "HOME is not set");
        }

        return refusals;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_data_folder_it_cannot_use_is_refused_in_one_line_that_names_the_cause(string what, string cause)
    {
        // The 300-character name exceeds the 255-byte limit that common file systems set for one
        // name. The lock case uses the normal data folder, and the case without HOME ignores this
        // value.
        var folder = what switch
        {
            "a file" => Path.Combine(_root, "plain-file"),
            "a path too long" => Path.Combine(_root, new string('d', 300)),
            _ => Data,
        };
        if (what == "a file")
        {
            File.WriteAllText(folder, "a file");
        }
        else if (what == "a lock that is a folder")
        {
            Directory.CreateDirectory(Path.Combine(Data, PreferenceStore.LockFileName));
        }

        var run = what == "no HOME" ? RunWithoutHome() : Run(folder, "--headless", "--frames", "30");

        Assert.Equal(1, run.ExitCode);
        // Only standard error is split, and a second non-empty line, such as a stack trace, fails
        // the test.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(cause, line);
        // A wrong folder must not be reported as another copy holding the lock.
        Assert.DoesNotContain("another", line);
    }

    [Fact]
    public void A_read_only_folder_with_a_stale_lock_plays_on_with_the_notice_instead_of_blaming_another_copy()
    {
        File.WriteAllText(PrefsFile, """{"Level": {"type": "int", "value": 4}}""");
        File.WriteAllText(Path.Combine(Data, PreferenceStore.LockFileName), "");
        // The files stay readable for everyone, because the program may run under a user id that
        // does not own them.
        foreach (var file in Directory.GetFiles(Data))
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        // Mode 555 lets the folder be listed and entered but not written to. The root gets 755
        // because a temporary folder is created for its owner alone, and another user could not
        // pass through it. Both come after the files are in place.
        File.SetUnixFileMode(Data, (UnixFileMode)0b101_101_101);
        File.SetUnixFileMode(_root, (UnixFileMode)0b111_101_101);

        // Root could write here despite the mode, so under root the program runs as an
        // unprivileged user; any other user runs it directly.
        var run = Run(Data, IsRoot, "--headless", "--frames", "60");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("is read-only", run.Output);
        Assert.DoesNotContain("another running copy", run.Output + run.Errors);
        Assert.Equal("""{"Level": {"type": "int", "value": 4}}""", File.ReadAllText(PrefsFile));
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private static Result Run(string data, params string[] args) => Run(data, false, args);

    /// <summary>
    /// With asNobody, setpriv is the process started, and it switches user and group, drops the
    /// extra groups and then runs dotnet with the arguments that follow.
    /// </summary>
    private static Result Run(string data, bool asNobody, params string[] args)
    {
        var start = new ProcessStartInfo(asNobody ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asNobody)
        {
            foreach (var arg in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" })
            {
                start.ArgumentList.Add(arg);
            }

            // The inherited home belongs to root and may be closed to the new user, so dotnet is
            // given the temporary folder.
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
            start.Environment["HOME"] = Path.GetTempPath();
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Icebrew.dll"));
        foreach (var arg in args.Append("--data-dir").Append(data))
        {
            start.ArgumentList.Add(arg);
        }

        return Finish(start);
    }

    /// <summary>
    /// Passes no data folder, so the program has to find its default one, and removes both
    /// variables that could lead to it. The user id has to be one without an account entry, or a
    /// home could still be looked up from there.
    /// </summary>
    private static Result RunWithoutHome()
    {
        var start = new ProcessStartInfo("setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var arg in new[] { "--reuid=54321", "--regid=54321", "--clear-groups", "dotnet", Path.Combine(AppContext.BaseDirectory, "Icebrew.dll"), "--headless", "--frames", "30" })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment.Remove("HOME");
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        return Finish(start);
    }

    private static Result Finish(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        // Reading both streams at once keeps the program from blocking on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            // Kill only requests the end, so this waits until the process is gone before its
            // output is collected for the message.
            process.WaitForExit();
            Assert.Fail($"the program did not finish within 90 s: {output.Result} {errors.Result}");
        }

        return new Result(process.ExitCode, output.Result + errors.Result, errors.Result);
    }

    /// <summary>
    /// Output joins standard output and standard error, for checks that don't care where a message
    /// went; Errors holds standard error alone.
    /// </summary>
    private readonly record struct Result(int ExitCode, string Output, string Errors);
}
