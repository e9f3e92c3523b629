using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using QuorvelFramework;

namespace Bench.Framework;

/// <summary>1,000 running timers stepped once per frame: the manager's step alone, and a whole headless frame.</summary>
[MemoryDiagnoser]
public class TimerBenchmarks
{
    private const int TimerCount = 1000;

    private static readonly Action<float> _onUpdate = static _ => { };
    private static readonly Action _onComplete = static () => { };

    private string _root = "";
    private HeadlessHost _host = null!;
    private TimerManager _timers = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("icebrew-bench-timers-").FullName;
        _host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = Path.Combine(_root, "assets"),
            DataFolder = Path.Combine(_root, "data"),
        });
        _timers = TimerManager.QInstance!;
        for (var i = 0; i < TimerCount; i++)
        {
            // Short, endless runs, so steady state includes completions and restarts, not only waiting.
            _timers.RegisterTimer(0.25f + (i % 10) * 0.05f, _onComplete).SetLoops(-1).OnUpdate(_onUpdate);
        }

        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_root, true);
    }

    [Benchmark(Description = "TimerManager step, 1000 timers")]
    public void ManagerStep() => _timers.UpdateAllTimers();

    [Benchmark(Description = "Headless frame, 1000 timers")]
    public void Frame() => _host.Step(1);
}
