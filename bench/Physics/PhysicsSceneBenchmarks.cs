using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;

namespace Bench.Physics;

/// <summary>
/// A world like a level in play: a 20,000-triangle ice sheet on layer 7, a burning flame capsule touching it,
/// and a dozen boxes around.
/// </summary>
[MemoryDiagnoser]
public class PhysicsSceneBenchmarks
{
    private BenchWorld _world = null!;
    private PhysicsScene _physics = null!;
    private MeshCollider _ice = null!;
    private Ray _probe;
    private readonly List<Vector3> _vertices = [];

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld();
        _physics = _world.World.Physics;
        var ice = new SceneObject("ice") { Layer = 7 };
        _ice = ice.AddComponent<MeshCollider>();
        _ice.SharedMesh = BenchMeshes.Sheet(100, _vertices);
        var flame = new SceneObject("flame");
        flame.Transform.Position = new Vector3(5f, 5f, -0.1f);
        var capsule = flame.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.22f;
        capsule.Height = 0.6f;
        flame.AddComponent<Listener>();
        for (var i = 0; i < 12; i++)
        {
            var box = new SceneObject("box");
            box.Transform.Position = new Vector3(i - 6f, 12f, 0f);
            box.AddComponent<BoxCollider>();
        }

        _probe = new Ray(new Vector3(5.05f, 5.05f, -1.05f), new Vector3(0.1f, 0.2f, 1f));
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>One physics step's trigger pass: the flame against the ice and the boxes.</summary>
    [Benchmark]
    public void TriggerStays() => _physics.RunTriggerStays();

    /// <summary>A torch probe ray against layer 7 only.</summary>
    [Benchmark]
    public bool ProbeRay() => _physics.Raycast(_probe, out _, 10f, 1 << 7);

    /// <summary>Letting go of the mesh and assigning it again with nothing changed.</summary>
    [Benchmark]
    public int ReassignMesh()
    {
        var mesh = _ice.SharedMesh;
        _ice.SharedMesh = null;
        _ice.SharedMesh = mesh;
        return _ice.TriangleCount;
    }

    /// <summary>What the melting code does every fourth step: rewrite the vertices, let go of the mesh, assign it again.</summary>
    [Benchmark]
    public int RewriteVerticesAndReassign()
    {
        var mesh = _ice.SharedMesh!;
        mesh.SetVertices(_vertices);
        _ice.SharedMesh = null;
        _ice.SharedMesh = mesh;
        return _ice.TriangleCount;
    }

    public sealed class Listener : Behaviour
    {
        public int Reports;

        protected internal override void OnTriggerStay(Collider other) => Reports++;
    }
}
