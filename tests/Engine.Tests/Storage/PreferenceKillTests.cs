using System.Diagnostics;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Tests.Storage;

public sealed class PreferenceKillTests
{
    [Fact]
    public void A_process_killed_right_after_a_change_leaves_that_change_readable_on_disk()
    {
        var data = Directory.CreateTempSubdirectory("icebrew-kill-").FullName;
        var random = new RandomStream(2026);
        var probe = Path.Combine(AppContext.BaseDirectory, "PrefsProbe.dll");
        var lastConfirmed = 0;
        try
        {
            for (var run = 0; run < 6; run++)
            {
                var target = lastConfirmed + random.Range(1, 40);
                using var process = Process.Start(new ProcessStartInfo("dotnet", $"\"{probe}\" \"{data}\"")
                {
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                })!;
                string? line;
                while ((line = process.StandardOutput.ReadLine()) != null)
                {
                    var saved = int.Parse(line["saved ".Length..]);
                    if (saved >= target)
                    {
                        lastConfirmed = saved;
                        break;
                    }
                }

                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                Assert.NotNull(line);

                var store = new PreferenceStore(data);
                Assert.True(store.GetInt("Counter") >= lastConfirmed, $"run {run}: disk has {store.GetInt("Counter")}, the probe confirmed {lastConfirmed}");
                Assert.Empty(Directory.GetFiles(data, "prefs.json.corrupt-*"));
                lastConfirmed = store.GetInt("Counter");
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
