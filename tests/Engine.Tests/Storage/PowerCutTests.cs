using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// The power goes at every step of a save, and the machine comes back with any prefix of what was not yet durable:
/// the next start must find the old save or the new one, whole, and never less than what was made durable.
/// </summary>
public sealed class PowerCutTests : IDisposable
{
    private const string Old = """{"Level": {"type": "int", "value": 3}, "Name": {"type": "int", "value": 5}}""";

    private readonly string _folder = Directory.CreateTempSubdirectory("icebrew-cut-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PrefsFile => Path.Combine(_folder, PreferenceStore.FileName);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cut_at_any_step_leaves_the_old_save_or_the_new_one_and_a_made_durable_step_is_never_lost(bool keepsAside)
    {
        var steps = StepsOfOneSave(keepsAside);
        for (var cut = 0; cut <= steps; cut++)
        {
            for (var replayed = 0; ; replayed++)
            {
                var disk = SeededDisk();
                var undurable = SaveAndCut(disk, cut, keepsAside);
                if (replayed > undurable)
                {
                    break;
                }

                disk.PowerOn(replayed);
                var temporaryReachedDisk = replayed > 0 && disk.Names().Any(n => n.EndsWith(".tmp", StringComparison.Ordinal));
                using var next = new PreferenceStore(_folder, disk);
                var at = $"cut before step {cut} of {steps}, {replayed} of {undurable} undurable operations replayed";

                var level = next.GetInt("Level");
                Assert.True(level is 3 or 4, $"{at}: level {level}");
                if (cut == steps || temporaryReachedDisk)
                {
                    Assert.True(level == 4, $"{at}: the new save reached the disk, but the start read level {level}");
                }

                Assert.DoesNotContain(disk.Names(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
                Assert.True(OriginalSurvives(disk, keepsAside), $"{at}: the save as it was before the wrong entry was overwritten is gone");
            }
        }
    }

    private PowerCutDisk SeededDisk()
    {
        var disk = new PowerCutDisk();
        disk.Seed(PrefsFile, Encoding.UTF8.GetBytes(Old));
        return disk;
    }

    private int StepsOfOneSave(bool keepsAside)
    {
        var disk = SeededDisk();
        SaveAndCut(disk, int.MaxValue, keepsAside);
        Assert.Equal(0, disk.Undurable);
        return disk.Steps;
    }

    /// <summary>Runs one save with the power going before step <paramref name="cut"/>; returns how many operations were not durable.</summary>
    private int SaveAndCut(PowerCutDisk disk, int cut, bool keepsAside)
    {
        disk.CutAt(cut);
        using (var store = new PreferenceStore(_folder, disk))
        {
            if (keepsAside)
            {
                // "Name" holds an integer: read as text, the save is kept aside before it is next written.
                Assert.Equal("", store.GetString("Name"));
            }

            store.SetInt("Level", 4);
            store.Flush();
        }

        return disk.Undurable;
    }

    private bool OriginalSurvives(PowerCutDisk disk, bool keepsAside)
    {
        if (!keepsAside || Encoding.UTF8.GetString(disk.Bytes(PrefsFile) ?? []) == Old)
        {
            return true;
        }

        return disk.Names().Where(n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal))
            .Any(n => Encoding.UTF8.GetString(disk.Bytes(Path.Combine(_folder, n))!) == Old);
    }
}
