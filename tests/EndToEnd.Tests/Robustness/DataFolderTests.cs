/*
 * Runs the built program twice as separate processes on one temporary data folder. The first copy
 * is given far more frames than the test needs and is stopped by force at the end; the second
 * starts only after the first has saved, so the folder is surely in use by then. Afterwards the
 * save must still parse and no set-aside copy may exist.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Storage;

namespace EndToEnd.Tests.Robustness;

/// <summary>Two real copies of the program on one data folder: the first keeps it, the second says so and stops.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("icebrew-two-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string PrefsFile => Path.Combine(_data, PreferenceStore.FileName);

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_so_exits_with_status_1_and_leaves_the_save_alone()
    {
        using var first = Start("--headless", "--autoplay", "--frames", "100000000");
        try
        {
            var waited = Stopwatch.StartNew();
            // Ends on the first save, after 60 seconds, or as soon as the first copy exits, so an
            // early crash does not cost the full wait.
            while (!File.Exists(PrefsFile) && waited.Elapsed < TimeSpan.FromSeconds(60) && !first.HasExited)
            {
                Thread.Sleep(50);
            }

            Assert.True(File.Exists(PrefsFile), "the first copy never saved");

            using var second = Start("--headless", "--autoplay", "--frames", "600");
            // Reading to the end returns only once the second copy closes its error stream, so the
            // text is complete before the exit status is checked.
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

        // Parsing is the whole check: it throws if the save is not valid JSON.
        using (JsonDocument.Parse(File.ReadAllBytes(PrefsFile)))
        {
        }

        Assert.Empty(Directory.GetFiles(_data, "prefs.json.corrupt-*"));
    }

    private Process Start(params string[] args)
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
        // The empty handler drains standard output so that a full pipe cannot block the program.
        // Standard error is left for the caller to read.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        return process;
    }
}
