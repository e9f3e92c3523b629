/*
 * Times one particle effect in two ways: a simulation step alone, and a step followed by building
 * its mesh for a camera. Setup creates a headless world over a temporary folder, configures the
 * effect and runs it until births and deaths balance. Both benchmarks then advance that same
 * effect, so its state carries on from one call to the next and nothing is reset between them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;

namespace Bench.Particles;

/// <summary>
/// One frame of a looping effect that holds about 500 live particles (500 born per second, living one second,
/// rising with negative gravity and shrinking): the simulation step, and the camera-facing mesh rewritten for one
/// camera, as the window does each frame.
/// </summary>
[MemoryDiagnoser]
public class ParticleStepBenchmark
{
    private const float Step = 1f / 60f;
    private string _root = "";
    private HeadlessHost _host = null!;
    private ParticleEffect _effect = null!;
    private Camera _camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("icebrew-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(_root, "assets"));
        _host = new HeadlessHost(new HostOptions { AssetsFolder = Path.Combine(_root, "assets"), DataFolder = Path.Combine(_root, "data") });
        // The scene objects below are created without naming a world, so this one has to be
        // current first.
        _host.World.MakeCurrent();
        _effect = new SceneObject("flame").AddComponent<ParticleEffect>();
        _effect.Main.StartLifetime = ParticleRange.Constant(1f);
        _effect.Main.StartSpeed = new ParticleRange(0.5f, 1.5f);
        _effect.Main.StartSize = new ParticleRange(0.2f, 0.4f);
        _effect.Main.StartColor = new ParticleColorRange(new Color(1f, 0.9f, 0.5f, 1f), new Color(1f, 0.6f, 0.2f, 1f));
        _effect.Main.GravityModifier = -0.1f;
        _effect.Main.SimulationSpace = ParticleSpace.World;
        _effect.Emission.RateOverTime = 500f;
        _effect.SizeOverLifetime = [1f, 0.6f, 0.1f];
        _effect.ColorOverLifetime = [Color.White, new Color(1f, 0.5f, 0.2f, 0.8f), new Color(0.6f, 0.1f, 0f, 0f)];
        _effect.SharedMaterial = new Material(Shader.ParticlesAlpha);
        _camera = new SceneObject("camera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0f, 1f, -6f);
        // 120 steps of 1/60 s are two seconds, twice the one-second lifetime, so the count has
        // levelled off near 500 x 1 = 500 before measuring. Building the mesh here too keeps
        // first-use costs out of the figures.
        for (var i = 0; i < 120; i++)
        {
            _effect.Advance(Step);
            _effect.MeshFor(_camera);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public int Simulate()
    {
        _effect.Advance(Step);
        return _effect.ParticleCount;
    }

    [Benchmark]
    public int SimulateAndBuildSortedMesh()
    {
        _effect.Advance(Step);
        return _effect.MeshFor(_camera)!.VertexCount;
    }
}
