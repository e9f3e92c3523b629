/*
 * Starts Icebrew.dll under dotnet as separate processes that share the folder _data. The first
 * copy gets far more frames than it can play, so it runs until the test kills it; the second gets
 * 600 and ends by itself. Each test waits for the first copy's save file before it goes on, since
 * that shows the copy is up and using the folder. Both kill the first copy in a finally block,
 * before Dispose deletes the folder.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Storage;

namespace EndToEnd.Tests.Robustness;

/// <summary>Two real copies of the program on one data folder: the first keeps it, the second says so and stops.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("icebrew-two-").FullName;

    public void Dispose()
    {
        // One test deletes the folder itself and may fail before a second copy makes it again;
        // deleting a missing folder would throw.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    private string PrefsFile => Path.Combine(_data, PreferenceStore.FileName);

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_so_exits_with_status_1_and_leaves_the_save_alone()
    {
        using var first = Start("--headless", "--autoplay", "--frames", "100000000");
        try
        {
            var waited = Stopwatch.StartNew();
            // Also ends when the first copy exits, so a crash at the start fails at once and not
            // after a minute.
            while (!File.Exists(PrefsFile) && waited.Elapsed < TimeSpan.FromSeconds(60) && !first.HasExited)
            {
                Thread.Sleep(50);
            }

            Assert.True(File.Exists(PrefsFile), "the first copy never saved");

            using var second = Start("--headless", "--autoplay", "--frames", "600");
            // Reads to the end of the stream before waiting for the exit, because a process whose
            // error pipe is full blocks until someone reads it.
            var errors = second.StandardError.ReadToEnd();
            Assert.True(second.WaitForExit(TimeSpan.FromSeconds(60)), "the second copy did not stop");

            Assert.Equal(1, second.ExitCode);
            Assert.Contains("in use by another running copy of the game", errors);
            Assert.False(first.HasExited, "the first copy stopped");
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        // Parsing throws on a broken file, so this checks that the save is whole although its
        // writer was killed at an arbitrary moment.
        using (JsonDocument.Parse(File.ReadAllBytes(PrefsFile)))
        {
        }

        Assert.Empty(Directory.GetFiles(_data, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_data_folder_deleted_during_play_is_not_made_again_nor_written_and_a_new_copy_keeps_what_it_saves()
    {
        var said = new System.Text.StringBuilder();
        using var first = Start(said, "--headless", "--autoplay", "--frames", "100000000");
        try
        {
            WaitFor(() => File.Exists(PrefsFile) || first.HasExited);
            Assert.True(File.Exists(PrefsFile), "the first copy never saved");

            Directory.Delete(_data, recursive: true);
            WaitFor(() => Said(said, "is gone") || first.HasExited);
            Assert.True(Said(said, "is gone"), $"the first copy did not notice: {said}");
            Assert.False(Directory.Exists(_data), "the first copy made the deleted folder again");

            // The builder is never looked at; passing one makes Start drain the error stream, so
            // the copy cannot block on a full pipe.
            using var second = Start(new System.Text.StringBuilder(), "--headless", "--autoplay", "--frames", "600");
            Assert.True(second.WaitForExit(TimeSpan.FromSeconds(60)), "the second copy did not stop");
            Assert.Equal(0, second.ExitCode);
            // Taken after the second copy has exited, so from here on only the first copy could
            // change the file.
            var saved = File.ReadAllBytes(PrefsFile);

            // The first copy plays on and earns coins, which it would save within a second if it could.
            Thread.Sleep(3000);
            Assert.False(first.HasExited, "the first copy stopped");
            Assert.Equal(saved, File.ReadAllBytes(PrefsFile));
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    private static bool Said(System.Text.StringBuilder said, string text)
    {
        // Lines are appended on another thread, and StringBuilder is not thread-safe; the handler
        // in Start takes the same lock.
        lock (said)
        {
            return said.ToString().Contains(text, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Gives up after 60 seconds without saying so, so callers assert the condition again
    /// afterwards.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition() && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Leaves the error stream unread for the caller, since one stream cannot be read both by
    /// events and by ReadToEnd.
    /// </summary>
    private Process Start(params string[] args) => Start(null, args);

    private Process Start(System.Text.StringBuilder? said, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Icebrew.dll"));
        foreach (var arg in args.Append("--data-dir").Append(_data))
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        // Output is read and dropped, only to keep its pipe from filling.
        process.OutputDataReceived += (_, _) => { };
        if (said != null)
        {
            // The log goes to the error stream.
            process.ErrorDataReceived += (_, line) =>
            {
                lock (said)
                {
                    // The stream's end arrives as a null line, which AppendLine turns into an
                    // empty one.
                    said.AppendLine(line.Data);
                }
            };
            process.BeginErrorReadLine();
        }

        process.BeginOutputReadLine();
        return process;
    }
}
