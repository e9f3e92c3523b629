using BenchmarkDotNet.Attributes;
using Engine.Rendering;

namespace Bench.Shapes;

/// <summary>
/// Rebuilding the demo's heaviest shapes into a mesh that already held them, as the shape demo does on every
/// menu change: a 256-segment torus knot (16 around the tube) and a 128 × 128 sphere.
/// </summary>
[MemoryDiagnoser]
public class ShapeBuildBenchmarks
{
    private readonly Mesh _knot = new();
    private readonly Mesh _sphere = new();

    [GlobalSetup]
    public void Setup()
    {
        TorusKnot();
        Sphere();
        if (_knot.VertexCount != 257 * 17 || _sphere.VertexCount != (2 * 128) + (127 * 129))
        {
            throw new InvalidOperationException($"Unexpected shapes: {_knot}, {_sphere}.");
        }
    }

    [Benchmark]
    public void TorusKnot() => MeshExtensions.CreateTorusKnot(_knot, 1f, 0.2f, 256, 16);

    [Benchmark]
    public void Sphere() => MeshExtensions.CreateSphere(_sphere, 1f, 128, 128);
}
