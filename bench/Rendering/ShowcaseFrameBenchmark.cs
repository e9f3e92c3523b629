using BenchmarkDotNet.Attributes;

namespace Bench.Rendering;

/// <summary>
/// One headless frame of the showcase scene: the 8,000-vertex ice block rewritten and its normals recomputed,
/// the spinning box, cameras and overlays, without drawing. The window's drawing cost shows in the program's --stats.
/// </summary>
[MemoryDiagnoser]
public class ShowcaseFrameBenchmark
{
    private BenchWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = BenchWorld.ForScene("Scenes/Showcase", typeof(Showcase.GridBox).Assembly);
        _world.Host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Host.Step(1);
}
