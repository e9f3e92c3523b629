using System.Text.Json;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using QuorvelFramework;

namespace EndToEnd.Tests.Robustness;

/// <summary>
/// The whole game on the headless host, played by the demo player with the monkey on top, checked after every
/// frame: nothing thrown, no error on the log but the documented ones, coins never negative and equal to the
/// saved balance, fuel never above the tank, pools within their bounds, and the managed heap after a full
/// collection no larger in the last window of play than in the first.
/// </summary>
internal sealed class Soak : IDisposable
{
    /// <summary>Most objects one pool may hold, in use and idle together.</summary>
    public const int PoolBound = 100;

    /// <summary>How much the heap of the last window may exceed the first one's: collection noise, not growth.</summary>
    public const long HeapSlackBytes = 4 * 1024 * 1024;

    private const float FrameStep = 1f / 60f;
    private const int FramesPerMinute = 3600;
    private const int WarmUpMinutes = 2;

    private readonly string _data = Directory.CreateTempSubdirectory("icebrew-soak-").FullName;
    private readonly ErrorSink _log = new();
    private readonly HeadlessHost _host;
    private readonly Monkey _monkey;
    private readonly List<ObjectPool> _pools = new();
    private GameManager? _game;

    public Soak(int seed)
    {
        Seed = seed;
        Log.AddSink(_log);
        _host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = HostOptions.FindAssetsFolder(),
            DataFolder = _data,
            Seed = seed,
            FrameStep = FrameStep,
            DeveloperKeys = true,
            ComponentAssemblies = new[] { typeof(GameApp).Assembly },
        });
        _monkey = new Monkey(new DemoPlayer(_host.World.Input.Source), _host.World, seed);
        _host.World.Input.Source = _monkey;
    }

    public int Seed { get; }

    /// <summary>Heap after a full collection at the end of each game minute, in bytes.</summary>
    public List<long> HeapByMinute { get; } = new();

    /// <summary>The most objects seen in each pool.</summary>
    public Dictionary<string, int> PoolPeaks { get; } = new();

    public int HighestLevel { get; private set; }

    public int HighestCoins { get; private set; }

    public Monkey Monkey => _monkey;

    /// <summary>Plays <paramref name="gameMinutes"/> minutes of game time, failing at the first broken rule.</summary>
    public void Run(int gameMinutes)
    {
        _host.Boot();
        var frames = gameMinutes * FramesPerMinute;
        for (var frame = 1; frame <= frames; frame++)
        {
            try
            {
                _host.Step();
            }
            catch (Exception ex)
            {
                throw Broken(frame, "a frame threw " + ex);
            }

            CheckFrame(frame);
            if (frame % FramesPerMinute == 0)
            {
                HeapByMinute.Add(GC.GetTotalMemory(forceFullCollection: true));
            }
        }
    }

    /// <summary>Mean heap of the first and the last window of play, warm-up left out.</summary>
    public (long First, long Last, int WindowMinutes) HeapWindows()
    {
        var usable = HeapByMinute.Skip(WarmUpMinutes).ToList();
        var window = Math.Max(1, Math.Min(30, usable.Count / 4));
        return ((long)usable.Take(window).Average(), (long)usable.TakeLast(window).Average(), window);
    }

    public void Dispose()
    {
        _host.Dispose();
        Log.RemoveSink(_log);
        Directory.Delete(_data, recursive: true);
    }

    private void CheckFrame(int frame)
    {
        if (_log.Unexpected.Count > 0)
        {
            throw Broken(frame, "an error was logged: " + string.Join(" | ", _log.Unexpected.Take(3)));
        }

        if (SceneManager.ActiveScene.BuildIndex != 1)
        {
            return;
        }

        if (!_game.IsAlive())
        {
            _game = SceneObject.FindObjectOfType<GameManager>(includeInactive: true);
            if (_game == null)
            {
                return;
            }
        }

        var coins = _game!.coinNumber.Value;
        if (coins < 0)
        {
            throw Broken(frame, $"coins went negative ({coins})");
        }

        var store = _host.World.Preferences;
        if (store.GetInt("MoneyNumber", 0) != coins || store.SaveProblem != null)
        {
            throw Broken(frame, $"coins are {coins} but {store.GetInt("MoneyNumber", 0)} is saved (save problem: {store.SaveProblem})");
        }

        if (frame % 600 == 0)
        {
            CheckDisk(frame, coins);
        }

        var fuel = _game.oilNumber.Value;
        if (fuel > _game.oilNumberMax + 1e-5f || _game.oilNumberMax > 1f + 1e-5f)
        {
            throw Broken(frame, $"fuel {fuel} is above the tank {_game.oilNumberMax}");
        }

        HighestCoins = Math.Max(HighestCoins, coins);
        HighestLevel = Math.Max(HighestLevel, store.GetInt("Level", 1));
        if (frame % 60 == 0)
        {
            CheckPools(frame);
        }
    }

    private void CheckDisk(int frame, int coins)
    {
        // The writer runs beside the frames; wait for it here so the file can be compared with the frame.
        _host.World.Preferences.Flush();
        using var json = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_data, PreferenceStore.FileName)));
        var saved = json.RootElement.TryGetProperty("MoneyNumber", out var entry) ? entry.GetProperty("value").GetInt32() : 0;
        if (saved != coins)
        {
            throw Broken(frame, $"coins are {coins} but the file holds {saved}");
        }
    }

    private void CheckPools(int frame)
    {
        _pools.Clear();
        SceneObject.FindObjectsOfType(_pools, includeInactive: true);
        foreach (var pool in _pools)
        {
            var size = pool.GetSpawningCount() + pool.GetDeSpawningCount();
            var name = pool.objectPoolLabel.Path;
            PoolPeaks[name] = Math.Max(size, PoolPeaks.GetValueOrDefault(name));
            if (size > PoolBound)
            {
                throw Broken(frame, $"pool {name} holds {size} objects, above {PoolBound}");
            }
        }
    }

    private InvalidOperationException Broken(int frame, string what) =>
        new($"Soak seed {Seed}, frame {frame} ({frame / (float)FramesPerMinute:0.00} game minutes): {what}");

    /// <summary>Keeps error messages other than those documented for the monkey's inputs; counts the rest.</summary>
    private sealed class ErrorSink : ILogSink
    {
        public List<string> Unexpected { get; } = new();

        public void Write(LogLevel level, string message)
        {
            // Going back below level 1 with the developer key asks for a template that does not exist.
            if (level == LogLevel.Error && !message.StartsWith("Not find Level/Level", StringComparison.Ordinal))
            {
                Unexpected.Add(message);
            }
        }
    }
}
