using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Bench.Gameplay;

/// <summary>
/// One melting step with the flame in contact, on a block whose front face has Side x Side vertices.
/// Every 64 calls the block is put back, so each cycle pushes the ice under the flame from untouched to melted.
/// </summary>
[MemoryDiagnoser]
public class DeformBenchmarks
{
    private const int CallsPerCycle = 64;

    private readonly List<Vector3> _savedVertices = new();
    private readonly List<int> _savedIndices = new();
    private readonly List<int> _savedCandidates = new();
    private string _root = "";
    private HeadlessHost? _host;
    private MeshDeformer? _deformer;
    private WaterManager? _water;
    private int _call;
    private Vector3 _flame;

    [Params(60, 128, 256)]
    public int Side { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("icebrew-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(_root, "assets"));
        _host = new HeadlessHost(new HostOptions
        {
            AssetsFolder = Path.Combine(_root, "assets"),
            DataFolder = Path.Combine(_root, "data"),
            Seed = 1,
        });
        _host.World.MakeCurrent();

        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        _water = WaterManager.QInstance!;

        // Front face at Z = -0.6 under a flame at Z = -1.05, as in a level.
        var snow = new SceneObject("Snow") { Tag = Tags.DeformableMesh, Layer = Layers.Snow };
        snow.Transform.Position = new Vector3(0f, 0f, 0.4f);
        snow.CreateBox(10f, 10f, 2f, Side - 1, Side - 1, 1);
        _deformer = snow.AddComponent<MeshDeformer>();
        _deformer.winNum = int.MaxValue;
        _flame = new Vector3(0.01f, 0.01f, -1.05f);

        // Runs the deformer's set-up and its first candidate rebuild.
        _host.Step(2);
        _deformer.Deform(_flame, 0.22f, 0.25f, out _);
        _savedVertices.AddRange(_deformer.vertices);
        _savedIndices.AddRange(_deformer.verticeIndexs);
        _savedCandidates.AddRange(_deformer.useVerticeIndexs);
    }

    /// <summary>The step as the game runs it: the collider and normals are refreshed on every fourth call.</summary>
    [Benchmark]
    public Vector3 Deform() => Step(collisionDetection: true);

    /// <summary>The same step without the collider refresh, to show what the refresh costs.</summary>
    [Benchmark]
    public Vector3 DeformWithoutColliderRefresh() => Step(collisionDetection: false);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private Vector3 Step(bool collisionDetection)
    {
        if (++_call == CallsPerCycle)
        {
            _call = 0;
            Restore();
        }

        _water!.creatWaterFromVertexInterTime = 0f;
        _deformer!.collisionDetection = collisionDetection;
        _deformer.Deform(_flame, 0.22f, 0.25f, out var pos);
        return pos;
    }

    private void Restore()
    {
        var deformer = _deformer!;
        CopyInto(_savedVertices, deformer.vertices);
        CopyInto(_savedIndices, deformer.verticeIndexs);
        CopyInto(_savedCandidates, deformer.useVerticeIndexs);
    }

    private static void CopyInto<T>(List<T> source, List<T> target)
    {
        target.Clear();
        for (var i = 0; i < source.Count; i++)
        {
            target.Add(source[i]);
        }
    }
}
