using BenchmarkDotNet.Attributes;

namespace Bench.Modules;

/// <summary>
/// One headless frame of a module demo scene: the patrol's state machine stepping its slider, or the X-ray scanner's
/// box sweep against its crates (after the first scan the beam keeps sweeping an empty spot), without drawing.
/// </summary>
[MemoryDiagnoser]
public class ModuleSceneFrameBenchmark
{
    private BenchWorld _world = null!;

    [Params("Scenes/PatrolChase", "Scenes/XRayScan")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorld.ForScene(Scene, typeof(SliderControl).Assembly);
        _world.Host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Host.Step(1);
}
