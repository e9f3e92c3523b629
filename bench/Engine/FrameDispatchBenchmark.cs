/*
 * Times one headless frame with 10,000 Spinner components alive; the result is divided by that
 * count, so it reads as the cost per component.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Engine;

/// <summary>One headless frame over 10,000 components that take only the per-frame step.</summary>
[MemoryDiagnoser]
public class FrameDispatchBenchmark
{
    private const int Components = 10_000;
    private BenchWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld();
        for (var i = 0; i < Components; i++)
        {
            new SceneObject("spinner").AddComponent<Spinner>();
        }

        // Runs two frames before measuring, which keeps the components' first frames out of the
        // result.
        _world.Host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(OperationsPerInvoke = Components)]
    public void FramePerComponent() => _world.Host.Step(1);

    public sealed class Spinner : Behaviour
    {
        private int _turns;

        protected internal override void OnFrame() => _turns++;
    }
}
