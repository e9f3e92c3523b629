/*
 * Plays the game for a set number of game minutes from one seed, then checks that a level was won
 * and that the heap did not grow past its allowance. The settings are read first, and the figures
 * are taken from the soak only after its run. They go into one report, written to the test output
 * and to a file in the temp folder before the asserts, so a failed run leaves them too.
 */
using System.Globalization;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Robustness;

/// <summary>
/// Hours of play in minutes of wall time. CI plays twenty game minutes; the long run is
/// ICEBREW_SOAK_MINUTES=120 (and ICEBREW_SOAK_SEED=N to replay a seed) with the same test.
/// </summary>
public sealed class SoakTests
{
    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void The_game_survives_the_demo_player_and_the_monkey_with_its_save_and_memory_intact()
    {
        var minutes = Setting("ICEBREW_SOAK_MINUTES", 20);
        var seed = Setting("ICEBREW_SOAK_SEED", 20261222);
        _output.WriteLine($"soak: seed {seed}, {minutes} game minutes");
        using var soak = new Soak(seed);

        soak.Run(minutes);

        var (first, last, window) = soak.HeapWindows();
        // The filter on i prints entries 9, 19, 29 and so on, so a list of 20 entries gives two
        // figures.
        var report = $"soak: seed {seed}, {minutes / 60.0:0.##} game hours, highest level {soak.HighestLevel}, most coins {soak.HighestCoins}, "
            + $"monkey frames {soak.Monkey.Frames}, bursts {soak.Monkey.Bursts} (keys {soak.Monkey.KeysTapped}, window shapes {soak.Monkey.ShapesTaken}), "
            + $"pool peaks {string.Join(", ", soak.PoolPeaks.Select(p => $"{p.Key} {p.Value}"))}, "
            + $"heap first {window} min {first / 1024} KiB, last {window} min {last / 1024} KiB, "
            + $"every 10 min (KiB): {string.Join(" ", soak.HeapByMinute.Where((_, i) => i % 10 == 9).Select(h => h / 1024))}";
        _output.WriteLine(report);
        File.WriteAllText(Path.Combine(Path.GetTempPath(), $"icebrew-soak-{seed}.txt"), report + Environment.NewLine);

        Assert.True(soak.HighestLevel >= 2, "the demo player never won a level: " + report);
        Assert.True(last <= first + Soak.HeapSlackBytes, "the heap grew: " + report);
    }

    /// <summary>
    /// An unset or empty variable gives the fallback; text that is not a whole number makes
    /// int.Parse throw, which fails the test.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
}
