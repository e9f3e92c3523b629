/*
 * Starts the built program as a separate process with the display variables controlled, and checks
 * its exit status and printed text. The headless and refused-window cases go through Run, which
 * adds the data folder and collects both output streams; the silent-window case goes through
 * XvfbRun instead. Each test has its own temporary data folder, deleted afterwards.
 */
using System.Diagnostics;
using EndToEnd.Tests.Window;

namespace EndToEnd.Tests.Robustness;

/// <summary>The real program on a machine without a display or a sound card.</summary>
public sealed class MissingDevicesTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("icebrew-devices-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void Without_a_display_the_headless_game_plays_and_exits_cleanly()
    {
        var (status, output) = Run(display: null, "--headless", "--autoplay", "--frames", "600");

        Assert.True(status == 0, output);
        // The save file shows that the 600 frames really reached the game's storage, which the
        // exit status alone would not.
        Assert.True(File.Exists(Path.Combine(_data, "prefs.json")), output);
    }

    [Theory]
    [InlineData(null, "No display is available (DISPLAY is not set)")]
    [InlineData(":987", "The display ':987' does not answer")]
    public void Without_a_display_the_window_is_refused_with_a_clear_message_and_a_failure_status(string? display, string message)
    {
        var (status, output) = Run(display, "--frames", "5");

        Assert.NotEqual(0, status);
        Assert.Contains("Icebrew: " + message, output);
        Assert.Contains("--headless", output);
    }

    [SilentWindowFact]
    public void Without_a_sound_card_the_window_plays_silently_and_says_so()
    {
        // This call bypasses Run, so it has to name the data folder itself.
        var (status, output) = XvfbRun.Program(["--frames", "30", "--data-dir", _data], TimeSpan.FromSeconds(120));

        Assert.True(status == 0, output);
        Assert.Contains("No sound device is ready; sounds keep time silently.", output);
    }

    private (int Status, string Output) Run(string? display, params string[] args)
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

        // The child inherits this process's environment, so a developer's own desktop session must
        // be taken out, or the window could open there. For the same reason a null display removes
        // DISPLAY rather than leaving it alone.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start)!;
        // Both pipes are read while the program runs; a full pipe that nobody reads would block it
        // until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not finish within two minutes.");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }
}
