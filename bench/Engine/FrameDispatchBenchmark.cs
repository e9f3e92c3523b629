using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench.Engine;

/// <summary>One headless frame over 10,000 components that take only the per-frame step.</summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmark
{
    private const int Components = 10_000;
    private HeadlessHost _host = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("icebrew-bench-").FullName;
        _host = new HeadlessHost(new HostOptions { AssetsFolder = _folder, DataFolder = Path.Combine(_folder, "data") });
        for (var i = 0; i < Components; i++)
        {
            new SceneObject("spinner").AddComponent<Spinner>();
        }

        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Components)]
    public void FramePerComponent() => _host.Step(1);

    public sealed class Spinner : Behaviour
    {
        private int _turns;

        protected internal override void OnFrame() => _turns++;
    }
}
