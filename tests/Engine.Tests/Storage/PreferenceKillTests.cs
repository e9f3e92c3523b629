/*
 * Starts a separate process that keeps changing a counter, kills it at a random moment and checks
 * what the preferences file still holds. Six runs share one data folder, so the counter on disk
 * must also never fall from one run to the next.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Tests.Storage;

public sealed class PreferenceKillTests
{
    [Fact]
    public void A_process_killed_at_any_moment_keeps_every_change_older_than_the_promised_window()
    {
        var data = Directory.CreateTempSubdirectory("icebrew-kill-").FullName;
        var random = new RandomStream(2026);
        var probe = Path.Combine(AppContext.BaseDirectory, "PrefsProbe.dll");
        // The window in Stopwatch ticks, the unit of the timestamps it is subtracted from.
        var window = Stopwatch.Frequency * PreferenceStore.DurabilityMilliseconds / 1000;
        var lastOnDisk = 0;
        try
        {
            for (var run = 0; run < 6; run++)
            {
                var changes = new List<(int Value, long At)>();
                using var process = Process.Start(new ProcessStartInfo("dotnet", $"\"{probe}\" \"{data}\"")
                {
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                var lifetime = random.Range(1500, 3000);
                var started = Stopwatch.GetTimestamp();
                string? line;
                while (Stopwatch.GetElapsedTime(started).TotalMilliseconds < lifetime && (line = process.StandardOutput.ReadLine()) != null)
                {
                    // The second field is the counter value, the third the time of the change.
                    var parts = line.Split(' ');
                    changes.Add((int.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture)));
                }

                // Taken before Kill, so the process lived at least this long and the check never
                // demands more than was promised.
                var killedAt = Stopwatch.GetTimestamp();
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                Assert.NotEmpty(changes);

                using var store = new PreferenceStore(data);
                var onDisk = store.GetInt("Counter");
                // With a kill at tick 2000 and a window of 500, a change at 1400 counts and one at
                // 1600 does not. If none is old enough, the previous run's value is the minimum.
                var promised = changes.Where(c => c.At < killedAt - window).Select(c => c.Value).DefaultIfEmpty(lastOnDisk).Max();
                Assert.True(onDisk >= promised, $"run {run}: disk has {onDisk}, but {promised} was changed more than {PreferenceStore.DurabilityMilliseconds} ms before the kill");
                Assert.True(onDisk >= lastOnDisk, $"run {run}: the counter went back from {lastOnDisk} to {onDisk}");
                Assert.Empty(Directory.GetFiles(data, "prefs.json.corrupt-*"));
                lastOnDisk = onDisk;
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
