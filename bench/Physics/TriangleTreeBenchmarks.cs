using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Bench.Physics;

/// <summary>The mesh-collider hot paths on a 20,000-triangle bumpy sheet (100 x 100 cells).</summary>
[MemoryDiagnoser]
public class TriangleTreeBenchmarks
{
    private const int Queries = 64;

    private Mesh _mesh = null!;
    private readonly TriangleTree _tree = new();
    private readonly Ray[] _rays = new Ray[Queries];
    private readonly Capsule[] _capsules = new Capsule[Queries];
    private readonly OrientedBox[] _boxes = new OrientedBox[Queries];
    private readonly List<Vector3> _vertices = [];
    private float _flip = 1f;

    [GlobalSetup]
    public void Setup()
    {
        _mesh = BenchMeshes.Sheet(100, _vertices);
        var random = new Random(2);
        _tree.Build(_mesh);
        for (var i = 0; i < Queries; i++)
        {
            var onSheet = new Vector3((float)random.NextDouble() * 10f, (float)random.NextDouble() * 10f, 0f);
            _rays[i] = new Ray(onSheet + new Vector3(0.5f, -0.3f, -2f), new Vector3(-0.5f, 0.3f, 2f));
            var flame = onSheet + new Vector3(0f, 0f, (float)random.NextDouble() * 0.6f - 0.3f);
            _capsules[i] = new Capsule(flame, flame + new Vector3(0f, 0.3f, 0f), 0.22f);
            _boxes[i] = new OrientedBox(onSheet + new Vector3(0f, 0f, -2f), new Vector3(0.2f));
        }
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int RaycastNearest()
    {
        var hits = 0;
        for (var i = 0; i < Queries; i++)
        {
            if (_tree.Raycast(_rays[i], 10f, out _))
            {
                hits++;
            }
        }

        return hits;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int CapsuleOverlap()
    {
        var hits = 0;
        for (var i = 0; i < Queries; i++)
        {
            if (_tree.Overlaps(_capsules[i]))
            {
                hits++;
            }
        }

        return hits;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int BoxCast()
    {
        var hits = 0;
        for (var i = 0; i < Queries; i++)
        {
            if (_tree.BoxCast(_boxes[i], Vector3.UnitZ, 5f, Matrix4x4.Identity, false, out _))
            {
                hits++;
            }
        }

        return hits;
    }

    [Benchmark]
    public int Rebuild()
    {
        _tree.Build(_mesh);
        return _tree.TriangleCount;
    }

    /// <summary>
    /// A flame-sized patch of vertices moves back or forth and only the range of rows it spans is written, as the
    /// melting step writes; then the tree refits to the mesh.
    /// </summary>
    [Benchmark]
    public bool MovePatchAndRefit()
    {
        MovePatch();
        _mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices), (40 * 101) + 40, (5 * 101) + 6);
        return _tree.Refit(_mesh);
    }

    /// <summary>The same patch, written as a whole mesh: the tree cannot tell what moved and refits every leaf.</summary>
    [Benchmark]
    public bool MovePatchWriteAllAndRefit()
    {
        MovePatch();
        _mesh.SetVertices(_vertices);
        return _tree.Refit(_mesh);
    }

    /// <summary>Every vertex moves, then the tree refits to the mesh (each leaf is redone).</summary>
    [Benchmark]
    public bool MoveAllAndRefit()
    {
        _flip = -_flip;
        for (var i = 0; i < _vertices.Count; i++)
        {
            _vertices[i] += new Vector3(0f, 0f, 0.05f * _flip);
        }

        _mesh.SetVertices(_vertices);
        return _tree.Refit(_mesh);
    }

    /// <summary>What a melting step does to the mesh: write the rows of a moved patch, then recompute normals.</summary>
    [Benchmark]
    public int RewriteVerticesAndNormals()
    {
        MovePatch();
        _mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices), (40 * 101) + 40, (5 * 101) + 6);
        _mesh.RecalculateNormals();
        return _mesh.Version;
    }

    private void MovePatch()
    {
        _flip = -_flip;
        for (var y = 40; y < 46; y++)
        {
            for (var x = 40; x < 46; x++)
            {
                _vertices[(y * 101) + x] += new Vector3(0f, 0f, 0.05f * _flip);
            }
        }
    }
}
