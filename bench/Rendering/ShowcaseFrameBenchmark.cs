using BenchmarkDotNet.Attributes;
using Engine.Hosting;

namespace Bench.Rendering;

/// <summary>
/// One headless frame of the showcase scene: the 8,000-vertex ice block rewritten and its normals recomputed,
/// the spinning box, cameras and overlays, without drawing. The window's drawing cost shows in the program's --stats.
/// </summary>
[MemoryDiagnoser]
public class ShowcaseFrameBenchmark
{
    private HeadlessHost _host = null!;
    private string _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("icebrew-bench-").FullName;
        _host = new HeadlessHost(new HostOptions { DataFolder = _data, StartScene = "Scenes/Showcase" }).Boot();
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public void Frame() => _host.Step(1);
}
