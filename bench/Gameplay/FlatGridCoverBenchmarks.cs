using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;

namespace Bench.Gameplay;

/// <summary>
/// The ice's drawn cover on level 8's shipped block: built when the level starts, and refreshed after a vertex of
/// untouched ice moved, which hands the mesh a new cover (what a melting step pays when the flame reaches fresh ice).
/// Every measured refresh is checked to hand over a larger cover.
/// </summary>
[MemoryDiagnoser]
public class FlatGridCoverBenchmarks
{
    private const int Meshes = 16;
    private const int DentsPerMesh = 128;

    private readonly Mesh[] _meshes = new Mesh[Meshes];
    private readonly FlatGridCover?[] _covers = new FlatGridCover?[Meshes];
    private readonly int[] _drawn = new int[Meshes];
    private readonly List<int> _dents = new();
    private Mesh _block = new();
    private Vector3[] _first = [];
    private Vector3[] _moved = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        using (var file = File.OpenRead(Path.Combine(HostOptions.FindAssetsFolder(), "Meshes", "Ice", "Level8.mesh")))
        {
            _block = MeshFile.Read(file);
        }

        _block.RecalculateNormals();
        _first = _block.Vertices.ToArray();
        _moved = _block.Vertices.ToArray();

        // The dents, in an order where each one reaches a block still drawn as a fan: tried on a copy, kept if it did.
        var trial = _block.Clone();
        var cover = FlatGridCover.Cover(trial) ?? throw new InvalidOperationException("Level 8's block got no cover.");
        var random = new Random(8);
        var order = Enumerable.Range(0, _first.Length).Where(v => _first[v].Z == 0f).OrderBy(_ => random.Next()).ToArray();
        foreach (var v in order)
        {
            var before = cover.DrawnTriangleCount;
            Dent(trial, v);
            cover.Refresh(trial);
            if (cover.DrawnTriangleCount > before)
            {
                _dents.Add(v);
            }

            if (_dents.Count == DentsPerMesh)
            {
                break;
            }
        }

        if (_dents.Count < DentsPerMesh)
        {
            throw new InvalidOperationException($"Only {_dents.Count} dents reach fresh blocks of level 8's ice.");
        }

        for (var i = 0; i < Meshes; i++)
        {
            _meshes[i] = _block.Clone();
        }
    }

    [Benchmark(Description = "Cover of level 8's block, built at level start")]
    public int Cover()
    {
        _block.ClearDrawnTriangles();
        return FlatGridCover.Cover(_block)!.DrawnTriangleCount;
    }

    [IterationSetup(Target = nameof(DentAndRefresh))]
    public void FreshCovers()
    {
        for (var i = 0; i < Meshes; i++)
        {
            _meshes[i].SetVertices(_first);
            _meshes[i].RecalculateNormals();
            _covers[i] = FlatGridCover.Cover(_meshes[i]);
            _drawn[i] = _covers[i]!.DrawnTriangleCount;
        }

        _next = 0;
    }

    [Benchmark(Description = "A vertex of fresh ice moves: refresh and new cover")]
    [InvocationCount(Meshes * DentsPerMesh)]
    public void DentAndRefresh()
    {
        var i = _next % Meshes;
        var mesh = _meshes[i];
        Dent(mesh, _dents[_next / Meshes]);
        _covers[i]!.Refresh(mesh);
        var drawn = _covers[i]!.DrawnTriangleCount;
        if (drawn <= _drawn[i])
        {
            throw new InvalidOperationException("A measured dent handed the mesh no new cover.");
        }

        _drawn[i] = drawn;
        _next++;
    }

    private void Dent(Mesh mesh, int vertex)
    {
        _moved[vertex] = _first[vertex] + new Vector3(0f, 0f, 0.01f);
        mesh.SetVertices(_moved, vertex, 1);
        _moved[vertex] = _first[vertex];
    }
}
