using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// The four readers of a mesh's moved vertices (the collision tree, the normals, the GPU copy, the drawn cover), read
/// in shuffled turns between writes as a frame interleaves them, each end up where a reader starting afresh would.
/// </summary>
public class MovedVertexReadersTests
{
    private const int Columns = 64;
    private const int FaceVertices = (Columns + 1) * (Columns + 1);

    // Writes per frame: a few; more runs apart than a reader takes separately; more writes than the log keeps.
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 90)]
    [InlineData(3, 300)]
    public void Every_reader_sees_every_write_whatever_lands_between_its_reads(int seed, int writesPerFrame)
    {
        var mesh = FlatGridCoverTests.Slab(Columns, Columns, ellipse: false);
        var first = mesh.Vertices.ToArray();
        var readers = new Readers(mesh);
        var random = new Random(seed);
        var vertices = mesh.Vertices.ToArray();

        for (var frame = 0; frame < 4; frame++)
        {
            for (var write = 0; write < writesPerFrame; write++)
            {
                var start = random.Next(FaceVertices - 4);
                var count = 1 + random.Next(4);
                for (var v = start; v < start + count; v++)
                {
                    vertices[v].Z += 0.002f + (0.02f * random.NextSingle());
                }

                mesh.SetVertices(vertices, start, count);
                if (random.Next(3) == 0)
                {
                    readers.Read(random.Next(Readers.Count));
                }
            }

            foreach (var reader in Enumerable.Range(0, Readers.Count).OrderBy(_ => random.Next()))
            {
                readers.Read(reader);
            }

            readers.AssertCurrent(first);
        }
    }

    /// <summary>The readers, each reading as it does in play, and what each would hold if it read everything afresh.</summary>
    private sealed class Readers
    {
        public const int Count = 4;

        private readonly Mesh _mesh;
        private readonly TriangleTree _tree = new();
        private readonly Vector3[] _gpu;
        private int _gpuMark;

        public Readers(Mesh mesh)
        {
            _mesh = mesh;
            mesh.PrepareNormalRefresh();
            _tree.Build(mesh);
            mesh.CoverFlatGrid();
            Assert.True(mesh.IsCovered);
            _gpu = mesh.Vertices.ToArray();
            Span<(int, int)> ranges = stackalloc (int, int)[Mesh.ChangedRangesRead];
            mesh.CopyChangedVertices(ref _gpuMark, _gpu, ranges);
        }

        public void Read(int reader)
        {
            switch (reader)
            {
                case 0:
                    _tree.Refit(_mesh);
                    break;
                case 1:
                    _mesh.RecalculateNormals();
                    break;
                case 2:
                    Span<(int, int)> ranges = stackalloc (int, int)[Mesh.ChangedRangesRead];
                    _mesh.CopyChangedVertices(ref _gpuMark, _gpu, ranges);
                    break;
                default:
                    _mesh.RefreshDrawnTriangles();
                    break;
            }
        }

        public void AssertCurrent(Vector3[] first)
        {
            Assert.Equal(_mesh.Vertices.ToArray(), _gpu);

            var fresh = _mesh.Clone();
            fresh.SetNormals([]);
            fresh.RecalculateNormals();
            for (var v = 0; v < _mesh.VertexCount; v++)
            {
                Assert.True(Vector3.Distance(fresh.Normals[v], _mesh.Normals[v]) < 1e-4f, $"normal {v}: {_mesh.Normals[v]}, afresh {fresh.Normals[v]}");
            }

            var rebuilt = new TriangleTree();
            rebuilt.Build(_mesh);
            var vertices = _mesh.Vertices;
            for (var v = 0; v < FaceVertices - Columns - 2; v += 7)
            {
                // Into the middle of the cell above and right of each sampled grid point.
                var at = (vertices[v] + vertices[v + Columns + 2]) / 2f;
                var ray = new Ray(new Vector3(at.X, at.Y, -1f), Vector3.UnitZ);
                Assert.Equal(rebuilt.Raycast(ray, 5f, out var expected), _tree.Raycast(ray, 5f, out var hit));
                Assert.Equal(expected.Distance, hit.Distance, 5);
            }

            var drawn = FlatGridCoverTests.TrianglesOf(_mesh.DrawnTriangles).ToHashSet();
            foreach (var triangle in FlatGridCoverTests.TrianglesOf(_mesh.Triangles))
            {
                if (vertices[triangle.A] != first[triangle.A] || vertices[triangle.B] != first[triangle.B] || vertices[triangle.C] != first[triangle.C])
                {
                    Assert.Contains(triangle, drawn);
                }
            }

            FlatGridCoverTests.AssertSameSurface(_mesh);
        }
    }
}
