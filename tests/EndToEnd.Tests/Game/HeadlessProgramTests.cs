/*
 * Starts the desktop program as a separate dotnet process, headless and with a frame limit, and
 * judges it by its exit code, its printed text and the prefs.json it leaves. One test looks for an
 * analytics line with and without --verbose; the others let autoplay play and read what was saved.
 * The runs write under _folder, which Dispose removes after the test.
 */
using System.Diagnostics;
using System.Text.Json;

namespace EndToEnd.Tests.Game;

/// <summary>The desktop program itself, run headless with the demo player, as the README shows it.</summary>
public sealed class HeadlessProgramTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("icebrew-headless-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_analytics_lines_reach_the_console_only_with_verbose(bool verbose)
    {
        string[] args = ["--headless", "--frames", "120", "--data-dir", _folder];
        var (exitCode, output) = await Run(verbose ? [.. args, "--verbose"] : args);

        Assert.True(exitCode == 0, output);
        // Comparing with the flag covers both directions: the line must appear with --verbose and
        // be absent without it.
        Assert.Equal(verbose, output.Contains("===>DesignEvent:PlayerFirstOpenGame", StringComparison.Ordinal));
    }

    private static async Task<(int ExitCode, string Output)> Run(string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Icebrew.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. Waiting for the exit first could hang,
        // because a process blocks once it has filled a pipe that nobody empties.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // After two minutes the wait is cancelled and throws, so a run that hangs fails the test.
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, await output + await errors);
    }

    [Fact]
    public async Task Autoplay_plays_several_levels_and_leaves_the_saved_coins_level_and_upgrades()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Icebrew.dll"), "--headless", "--autoplay", "--frames", "6000", "--seed", "3", "--data-dir", _folder })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(timeout.Token);

        Assert.True(process.ExitCode == 0, await output + await errors);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "prefs.json")));
        // Each preference is an object holding a type and a value, as in "Level": {"type": "int",
        // "value": 3}. A key that was not saved throws here and fails the test.
        int Saved(string key) => prefs.RootElement.GetProperty(key).GetProperty("value").GetInt32();
        Assert.True(Saved("Level") >= 3, $"only level {Saved("Level")} was reached");
        Assert.True(Saved("MoneyNumber") > 0);
        // The first purchase saves an upgrade as 2, so a value of 2 or more in any upgrade key
        // proves that autoplay bought something.
        Assert.Contains(prefs.RootElement.EnumerateObject(), p => p.Name.StartsWith("Upgrade", StringComparison.Ordinal) && p.Value.GetProperty("value").GetInt32() >= 2);
    }
    [Fact]
    public async Task Autoplay_takes_the_seed_so_two_seeds_play_two_different_games()
    {
        var saved = new List<string>();
        foreach (var seed in new[] { "1", "2" })
        {
            // Each seed gets a folder of its own; in a shared one the second run would resume the
            // first run's game, and the files would differ for that reason alone.
            var folder = Path.Combine(_folder, seed);
            Directory.CreateDirectory(folder);
            var (exitCode, output) = await Run(["--headless", "--autoplay", "--frames", "1500", "--seed", seed, "--data-dir", folder]);
            Assert.True(exitCode == 0, output);
            saved.Add(File.ReadAllText(Path.Combine(folder, "prefs.json")));
        }

        // The first level's best fuel left is saved to the last bit, so the same play twice would save the same file.
        Assert.NotEqual(saved[0], saved[1]);
    }
}
