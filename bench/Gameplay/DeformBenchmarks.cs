using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Bench.Gameplay;

/// <summary>
/// One melting step with the flame in contact, on a block whose front face has Side x Side vertices.
/// Every 64 calls the block is put back and the candidates are rebuilt, so each cycle pushes the ice under the flame
/// from untouched to melted and starts with a contact that rebuilds. Each cycle is checked to melt.
/// </summary>
[MemoryDiagnoser]
public class DeformBenchmarks
{
    private const int CallsPerCycle = 64;

    private readonly List<Vector3> _savedVertices = new();
    private readonly List<int> _savedIndices = new();
    private readonly List<Vector3> _freshVertices = new();
    private readonly List<int> _freshIndices = new();
    private int _meltedAtCycleStart;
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

        // Runs the deformer's set-up, then its first candidate rebuild, which drops the back of the block.
        _host.Step(2);
        _freshVertices.AddRange(_deformer.vertices);
        _freshIndices.AddRange(_deformer.verticeIndexs);
        _deformer.Deform(_flame, 0.22f, 0.25f, out _);
        _savedVertices.AddRange(_deformer.vertices);
        _savedIndices.AddRange(_deformer.verticeIndexs);
        _deformer.ti = float.MaxValue;
    }

    /// <summary>The step as the game runs it: the collider and normals are refreshed on every fourth call.</summary>
    [Benchmark]
    public Vector3 Deform() => Step(collisionDetection: true);

    /// <summary>The same step without the collider refresh, to show what the refresh costs.</summary>
    [Benchmark]
    public Vector3 DeformWithoutColliderRefresh() => Step(collisionDetection: false);

    /// <summary>
    /// The first contact with a fresh block, back face and all: the rebuild that walks every vertex and drops those
    /// beyond the hiding depth, then the step (the first call after a refresh, as at level start, so without the
    /// collider refresh of every fourth call). Includes putting the deformer's lists back (two block copies) before it.
    /// </summary>
    [Benchmark]
    public Vector3 FirstContact()
    {
        var deformer = _deformer!;
        CopyInto(_freshVertices, deformer.vertices);
        CopyInto(_freshIndices, deformer.verticeIndexs);
        deformer.useVerticeIndexs.Clear();
        deformer.ti = float.MaxValue;
        deformer.changeMeshTimes = 0;
        _water!.creatWaterFromVertexInterTime = 0f;
        deformer.collisionDetection = true;
        deformer.Deform(_flame, 0.22f, 0.25f, out var pos);
        if (deformer.verticeIndexs.Count >= _freshIndices.Count)
        {
            throw new InvalidOperationException("The first contact should have dropped the back of the block.");
        }

        return pos;
    }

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
            if (_deformer!.sucNum == _meltedAtCycleStart)
            {
                throw new InvalidOperationException("A cycle of melting steps melted nothing.");
            }

            _meltedAtCycleStart = _deformer.sucNum;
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

        // The deformer keeps world positions of its candidates; a rebuild takes them afresh from the put-back block.
        deformer.ti = float.MaxValue;
        deformer.mesh!.SetVertices(deformer.vertices);
    }

    private static void CopyInto<T>(List<T> source, List<T> target)
    {
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(target, source.Count);
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(source).CopyTo(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(target));
    }
}
