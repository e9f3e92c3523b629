using BenchmarkDotNet.Attributes;
using Engine.Hosting;

namespace Bench.Modules;

/// <summary>
/// One headless frame of a module demo scene: the patrol's state machine stepping its slider, or the X-ray scanner's
/// box sweep against its crates (after the first scan the beam keeps sweeping an empty spot), without drawing.
/// </summary>
[MemoryDiagnoser]
public class ModuleSceneFrameBenchmark
{
    private HeadlessHost _host = null!;
    private string _data = null!;

    [Params("Scenes/PatrolChase", "Scenes/XRayScan")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("icebrew-bench-").FullName;
        _host = new HeadlessHost(new HostOptions
        {
            DataFolder = _data,
            StartScene = Scene,
            ComponentAssemblies = new[] { typeof(SliderControl).Assembly },
        }).Boot();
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
