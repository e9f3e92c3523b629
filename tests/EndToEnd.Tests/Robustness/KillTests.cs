/*
 * Starts the built program again and again on one data folder, kills it after a random time, and
 * inspects the save between runs. RunAndKill returns only when the process is gone, Read then
 * checks the file and turns it into a Saved value, and the loop compares that with the value from
 * the kill before. Level and upgrades may only stay or rise, and the vibration switch written
 * before the first run must survive throughout. Count and seed can be set through environment
 * variables, and the seed is printed so that a failing run can be repeated.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Engine.Storage;
using Engine.Timing;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Robustness;

/// <summary>
/// The real program, headless with the demo player, killed at seeded random moments and started again on the
/// same data folder, over and over: the saved preferences must stay readable and hold only what the game writes.
/// </summary>
public sealed class KillTests : IDisposable
{
    /// <summary>
    /// The highest level accepted for each upgrade; Read takes 1 up to and including this number.
    /// </summary>
    private static readonly Dictionary<string, int> _upgradeMaxima = new()
    {
        ["UpgradeLengthLevel"] = 5, ["UpgradeFuelLevel"] = 20, ["UpgradeStrengthLevel"] = 25, ["UpgradeSizeLevel"] = 20,
    };

    private readonly string _data = Directory.CreateTempSubdirectory("icebrew-kill-").FullName;
    private readonly ITestOutputHelper _output;

    public KillTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string PrefsFile => Path.Combine(_data, PreferenceStore.FileName);

    [Fact]
    public void Killing_the_game_at_any_moment_never_damages_or_rolls_back_the_save()
    {
        var kills = Setting("ICEBREW_KILLS", 50);
        var seed = Setting("ICEBREW_KILL_SEED", 5150);
        var random = new RandomStream(seed);
        _output.WriteLine($"kill test: seed {seed}, {kills} kills");
        // The player switched vibration off in an earlier session; no kill may lose or change that.
        var earlier = new PreferenceStore(_data);
        earlier.SetInt("VibratorEnable", 0);
        earlier.Dispose();
        // Level 1, no coins and no upgrades is also what Read gives for a missing file, so the
        // first comparison needs no special case.
        var last = new Saved(1, 0, new Dictionary<string, int>());
        var changes = 0;
        for (var kill = 1; kill <= kills; kill++)
        {
            // Mostly in play, sometimes during start-up while the save is being read.
            var lifetime = random.Range(0, 5) == 0 ? random.Range(20, 400) : random.Range(600, 2400);
            // Each run gets its own game seed, 5151 for the first kill with the default, so the
            // runs do not all play alike.
            RunAndKill(seed + kill, lifetime);
            // Comes before the check store is opened, because Read must see the raw file before
            // any store has had a chance to set a damaged one aside.
            var saved = Read($"after kill {kill} at {lifetime} ms (seed {seed})");
            using (var check = new PreferenceStore(_data))
            {
                // The fallback of -1 makes a lost entry fail as surely as a changed one.
                Assert.Equal(0, check.GetInt("VibratorEnable", -1));
            }

            Assert.True(saved.Level >= last.Level, $"kill {kill}: the level went back from {last.Level} to {saved.Level}");
            foreach (var (key, level) in last.Upgrades)
            {
                // A missing upgrade counts as level 1. If 4 was seen before and the key is now
                // gone, 1 >= 4 fails; a recorded 1 may go missing.
                Assert.True(saved.Upgrades.GetValueOrDefault(key, 1) >= level, $"kill {kill}: {key} went back from {level}");
            }

            changes += saved == last ? 0 : 1;
            last = saved;
        }

        _output.WriteLine($"kill test: level {last.Level}, coins {last.Coins}, {changes} runs changed the save");
        // Guards against an empty success: if the game never advanced, the checks for going back
        // would have had nothing to catch.
        Assert.True(last.Level > 1, "the demo player never got past the first level between kills");
    }

    private void RunAndKill(int seed, int milliseconds)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Icebrew.dll"), "--headless", "--autoplay", "--frames", "100000000", "--data-dir", _data, "--seed", seed.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // The empty handlers drain both pipes; otherwise a full one could stall the program, and
        // the kill would hit a blocked process.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Serves as the timer: false means the time ran out with the program still running, which
        // is the wanted case. True means it ended by itself, and the test fails with its status.
        var exited = process.WaitForExit(milliseconds);
        Assert.False(exited, $"the program stopped by itself with status {(exited ? process.ExitCode : 0)}");
        process.Kill(entireProcessTree: true);
        // Kill does not wait for the process to end, so this must come before anyone reads the
        // file.
        process.WaitForExit();
    }

    /// <summary>What the save holds, checked to be something the game writes.</summary>
    private Saved Read(string when)
    {
        if (!File.Exists(PrefsFile))
        {
            return new Saved(1, 0, new Dictionary<string, int>());
        }

        // Parses the raw bytes before a store opens them, since a store recovers from damage and
        // would hide it.
        using (var json = JsonDocument.Parse(File.ReadAllBytes(PrefsFile)))
        {
            Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
        }

        using var store = new PreferenceStore(_data);
        // Checked after the store has loaded the file, because loading is when an unreadable save
        // is set aside.
        Assert.Empty(Directory.GetFiles(_data, PreferenceStore.FileName + ".corrupt-*"));
        var level = store.GetInt("Level", 1);
        var coins = store.GetInt("MoneyNumber", 0);
        Assert.True(level >= 1, $"{when}: level {level}");
        Assert.True(coins >= 0, $"{when}: coins {coins}");
        // The pattern covers both 0 and 1, and an absent entry passes; any other stored value
        // fails.
        Assert.True(!store.HasKey("VibratorEnable") || store.GetInt("VibratorEnable", -1) is 0 or 1, $"{when}: vibration switch {store.GetInt("VibratorEnable", -1)}");
        var upgrades = new Dictionary<string, int>();
        foreach (var (key, max) in _upgradeMaxima)
        {
            if (store.HasKey(key))
            {
                var value = store.GetInt(key, -1);
                Assert.True(value >= 1 && value <= max, $"{when}: {key} is {value}");
                upgrades[key] = value;
            }
        }

        return new Saved(level, coins, upgrades);
    }

    /// <summary>
    /// An unset or empty variable gives the fallback; text that is not an integer throws.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;

    private sealed record Saved(int Level, int Coins, Dictionary<string, int> Upgrades)
    {
        /// <summary>
        /// The equality a record gets by default would compare the dictionaries by reference, and
        /// every run would count as a change. Equal counts plus a match for each entry compare the
        /// contents; a missing key reads as 0, which no checked upgrade can be.
        /// </summary>
        public bool Equals(Saved? other) =>
            other != null && Level == other.Level && Coins == other.Coins && Upgrades.Count == other.Upgrades.Count
            && Upgrades.All(u => other.Upgrades.GetValueOrDefault(u.Key) == u.Value);

        /// <summary>
        /// Leaves the upgrades out, which is allowed: equal values still get equal hashes.
        /// </summary>
        public override int GetHashCode() => HashCode.Combine(Level, Coins);
    }
}
