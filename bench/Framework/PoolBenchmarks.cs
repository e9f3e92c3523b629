/*
 * Measures ObjectPoolManager with a three-object template, written to a temporary assets folder so
 * that no shipped asset is needed. Setup plays one full round of spawning and returning before
 * measurement. One benchmark returns the copies singly through the array of spawned transforms,
 * the other returns them by path and adds a frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench.Framework;

/// <summary>1,000 pooled copies spawned and returned per frame, once the pool holds enough idle copies.</summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private const int CopyCount = 1000;
    /// <summary>
    /// Hides System.IO.Path inside this class, which is why the file calls spell out the full name.
    /// </summary>
    private const string Path = "Drinks";

    private readonly Transform[] _spawned = new Transform[CopyCount];
    private string _root = "";
    private HeadlessHost _host = null!;
    private ObjectPoolManager _pools = null!;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("icebrew-bench-pools-").FullName;
        var assets = System.IO.Path.Combine(_root, "assets");
        Directory.CreateDirectory(assets);
        File.WriteAllText(System.IO.Path.Combine(assets, Path + ".template.json"),
            """{"name": "Drink", "children": [{"name": "Glass"}, {"name": "Straw"}]}""");
        _host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = assets,
            DataFolder = System.IO.Path.Combine(_root, "data"),
            ComponentAssemblies = new[] { typeof(ObjectPoolManager).Assembly },
        });
        _pools = ObjectPoolManager.QInstance!;
        _pools.AddPoolObjectNumberTo(Path, CopyCount);
        // Warms the pool with the benchmark's own body, so 1,000 copies have been out together
        // once before timing starts.
        SpawnAndReturn();
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_root, true);
    }

    [Benchmark(Description = "Spawn and return 1000 pooled copies one by one")]
    public void SpawnAndReturn()
    {
        for (var i = 0; i < CopyCount; i++)
        {
            _spawned[i] = _pools.Spawn(Path, new Vector3(i, 0, 0), Quaternion.Identity, -1f)!;
        }

        // Returning starts only after the last spawn; returning inside the first loop would let a
        // single idle copy serve each request.
        for (var i = 0; i < CopyCount; i++)
        {
            _pools.DeSpawn(_spawned[i]);
        }
    }

    [Benchmark(Description = "Spawn 1000 pooled copies, return them with DeSpawnAll, one frame")]
    public void SpawnReturnAllAndFrame()
    {
        for (var i = 0; i < CopyCount; i++)
        {
            _pools.Spawn(Path, new Vector3(i, 0, 0), Quaternion.Identity, -1f);
        }

        _pools.DeSpawnAll(Path);
        _host.Step(1);
    }
}
