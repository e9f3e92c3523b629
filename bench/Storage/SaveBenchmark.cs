using BenchmarkDotNet.Attributes;
using Engine.Storage;

namespace Bench.Storage;

/// <summary>
/// The main thread's part of a change that saves, as when a coin lands: set the balance, then hand the values to
/// the writer at the end of the frame. The writer runs beside it on the thread pool, as in play; the disk is not
/// waited for.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    private string _root = "";
    private PreferenceStore _store = null!;
    private int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("icebrew-bench-save-").FullName;
        _store = new PreferenceStore(_root);
        if (!_store.OwnsFolder)
        {
            throw new InvalidOperationException("The benchmark's store does not own its folder, so it would never write.");
        }

        // What the game keeps: coins, level, four upgrades, two switches, the first-run flag and the tutorial.
        string[] keys = ["MoneyNumber", "Level", "UpgradeLengthLevel", "UpgradeFuelLevel", "UpgradeStrengthLevel", "UpgradeSizeLevel", "VibratorEnable", "SoundEnable", "FirstInitAnalytics", "TutorialSchedule"];
        foreach (var key in keys)
        {
            _store.SetInt(key, 1);
        }

        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Flush();
        using (var reread = new PreferenceStore(_root))
        {
            // The measured saves must have reached the disk, or the figure is of nothing.
            if (reread.GetInt("MoneyNumber") != _coins || _store.WriteCount < 2)
            {
                throw new InvalidOperationException($"The last balance {_coins} is not on disk ({reread.GetInt("MoneyNumber")}, {_store.WriteCount} writes).");
            }
        }

        _store.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark(Description = "Coin change that saves (main thread)")]
    public void ChangeAndSave()
    {
        _store.SetInt("MoneyNumber", ++_coins);
        _store.Save();
    }
}
