using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Bench.Gameplay;

/// <summary>
/// Melting steps with the flame in contact, on blocks whose front face has Side x Side vertices at the shipped
/// levels' spacing, so the flame's footprint holds the same vertices whatever the block's size. Each iteration is
/// one cycle of steps that pushes the ice under the flame from untouched to melted, and is checked to melt; the block
/// is put back between iterations, outside the measurement.
/// </summary>
/// <remarks>
/// A cycle is short and putting a large block back is long, so the harness's warm-up would end before the runtime
/// recompiles the step with full optimisation, and small blocks would be measured in their first, slower code: the
/// step is compiled fully optimised from the start instead.
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(OptimisedFromTheStart))]
public class DeformBenchmarks
{
    private const int CallsPerCycle = 64;

    /// <summary>World units between neighbouring vertices of the shipped levels' ice fronts.</summary>
    private const float Spacing = 0.05f;

    private const float Radius = 0.22f;
    private const float Speed = 0.25f;

    private readonly List<Vector3> _freshVertices = new();
    private readonly VertexSet _freshInPlay = new();
    private readonly List<Vector3> _savedVertices = new();
    private readonly VertexSet _savedInPlay = new();
    private string _root = "";
    private HeadlessHost? _host;
    private MeshDeformer? _deformer;
    private WaterManager? _water;
    private int _meltedAtCycleStart;
    private int _callsThisCycle;
    private Vector3 _flame;

    [Params(60, 128, 256, 512)]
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
        var side = (Side - 1) * Spacing;
        snow.CreateBox(side, side, 2f, Side - 1, Side - 1, 1);
        _deformer = snow.AddComponent<MeshDeformer>();
        _deformer.winNum = int.MaxValue;
        _flame = new Vector3(Spacing * 0.2f, Spacing * 0.3f, -1.05f);

        // Runs the deformer's set-up, then its first candidate rebuild, which drops the back of the block.
        _host.Step(2);
        _freshVertices.AddRange(_deformer.vertices);
        _freshInPlay.CopyFrom(_deformer.verticeIndexs);
        _deformer.Deform(_flame, Radius, Speed, out _);
        _savedVertices.AddRange(_deformer.vertices);
        _savedInPlay.CopyFrom(_deformer.verticeIndexs);
    }

    [IterationSetup(Targets = [nameof(Deform), nameof(DeformWithoutColliderRefresh), nameof(DeformWithRebuild)])]
    public void PutTheIceBack()
    {
        var deformer = _deformer!;
        CopyInto(_savedVertices, deformer.vertices);
        deformer.verticeIndexs.CopyFrom(_savedInPlay);
        deformer.mesh!.SetVertices(deformer.vertices);

        // The deformer takes the put-back block afresh at its next step, and the normals and the collision tree take
        // in the whole block once; none of that is one of the cycle's steps.
        deformer.ti = float.MaxValue;
        deformer.Deform(_flame, Radius, Speed, out _);
        deformer.mesh.RecalculateNormals();
        deformer.meshCollider!.SharedMesh = null;
        deformer.meshCollider.SharedMesh = deformer.mesh;
        _meltedAtCycleStart = deformer.sucNum;
        _callsThisCycle = 0;
    }

    [IterationCleanup(Targets = [nameof(Deform), nameof(DeformWithoutColliderRefresh), nameof(DeformWithRebuild)])]
    public void CheckTheCycleMelted()
    {
        // The harness also runs single calls (to compile them), which are too short a cycle to melt.
        if (_callsThisCycle >= CallsPerCycle && _deformer!.sucNum == _meltedAtCycleStart)
        {
            throw new InvalidOperationException("A cycle of melting steps melted nothing.");
        }
    }

    /// <summary>The step as the game runs it: the collider and normals are refreshed on every fourth call.</summary>
    [Benchmark]
    [InvocationCount(CallsPerCycle)]
    public Vector3 Deform() => Step(collisionDetection: true);

    /// <summary>The same step without the collider refresh, to show what the refresh costs.</summary>
    [Benchmark]
    [InvocationCount(CallsPerCycle)]
    public Vector3 DeformWithoutColliderRefresh() => Step(collisionDetection: false);

    /// <summary>
    /// The step with the candidate rebuild that the game runs once every 2 seconds of contact (a hundred steps), here
    /// on every call, to show what a rebuild adds.
    /// </summary>
    [Benchmark]
    [InvocationCount(CallsPerCycle)]
    public Vector3 DeformWithRebuild()
    {
        _deformer!.ti = float.PositiveInfinity;
        return Step(collisionDetection: true);
    }

    /// <summary>
    /// The first contact with a fresh block, back face and all: the world positions and the grid are taken for every
    /// vertex, those beyond the hiding depth leave play, then the step runs (the first call after a refresh, as at
    /// level start, so without the collider refresh of every fourth call). Includes putting the deformer's block
    /// back (two block copies) before it.
    /// </summary>
    [Benchmark]
    public Vector3 FirstContact()
    {
        var deformer = _deformer!;
        CopyInto(_freshVertices, deformer.vertices);
        deformer.verticeIndexs.CopyFrom(_freshInPlay);
        deformer.useVerticeIndexs.Clear();
        deformer.ti = float.MaxValue;
        deformer.changeMeshTimes = 0;
        _water!.creatWaterFromVertexInterTime = 0f;
        deformer.collisionDetection = true;
        deformer.Deform(_flame, Radius, Speed, out var pos);
        if (deformer.verticeIndexs.Count >= _freshInPlay.Count)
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
        _callsThisCycle++;
        _water!.creatWaterFromVertexInterTime = 0f;
        _deformer!.collisionDetection = collisionDetection;
        _deformer.Deform(_flame, Radius, Speed, out var pos);
        return pos;
    }

    private sealed class OptimisedFromTheStart : ManualConfig
    {
        public OptimisedFromTheStart() =>
            AddJob(Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")));
    }

    private static void CopyInto<T>(List<T> source, List<T> target)
    {
        CollectionsMarshal.SetCount(target, source.Count);
        CollectionsMarshal.AsSpan(source).CopyTo(CollectionsMarshal.AsSpan(target));
    }
}
