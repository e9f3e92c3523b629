using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// Lets a mesh whose vertices move a few at a time recalculate its normals around the moved vertices only, with
/// exactly the result of a full recalculation: each redone normal sums the same face normals in the same order.
/// It remembers the vertices of the last recalculation and, for each vertex, the triangles that use it.
/// </summary>
internal sealed class NormalRefresh
{
    /// <summary>Vertices compared at once when looking for the ones that moved.</summary>
    private const int VertexBlock = 64;

    private Vector3[] _seen = [];
    private int[] _triangleStart = [];
    private int[] _cursor = [];
    private int[] _vertexTriangles = [];
    private int[] _mark = [];
    private int[] _affected = [];
    private int[] _moved = [];
    private int _epoch;
    private int _vertexCount;
    private int _linkedTopology = -1;
    private bool _remembered;

    /// <summary>A summed normal scaled to unit length, or zero when it has none.</summary>
    public static Vector3 Unit(Vector3 sum)
    {
        var lengthSquared = sum.LengthSquared();
        return lengthSquared > 0f ? sum / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }

    /// <summary>Remembers the vertices that the normals were just recalculated from in full.</summary>
    public void Remember(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, int topology)
    {
        if (topology != _linkedTopology || vertices.Length != _vertexCount)
        {
            Link(vertices.Length, triangles);
            _linkedTopology = topology;
        }

        vertices.CopyTo(_seen);
        _remembered = true;
    }

    /// <summary>
    /// Recalculates the normals of the vertices that share a triangle with a vertex that moved since the last
    /// recalculation. Returns false, writing nothing, when the triangles changed since or so much moved that a
    /// full recalculation is cheaper.
    /// </summary>
    public bool TryRefresh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Span<Vector3> normals,
        int topology)
    {
        if (!_remembered || topology != _linkedTopology || vertices.Length != _vertexCount)
        {
            return false;
        }

        var affectedCount = 0;
        var movedCount = 0;
        var limit = _vertexCount / 4;
        NextEpoch();
        var now = MemoryMarshal.Cast<Vector3, int>(vertices);
        var seen = MemoryMarshal.Cast<Vector3, int>(_seen.AsSpan(0, _vertexCount));
        for (var block = 0; block < now.Length; block += VertexBlock * 3)
        {
            var length = Math.Min(VertexBlock * 3, now.Length - block);
            if (now.Slice(block, length).SequenceEqual(seen.Slice(block, length)))
            {
                continue;
            }

            for (var v = block / 3; v < (block + length) / 3; v++)
            {
                var i = v * 3;
                if (now[i] == seen[i] && now[i + 1] == seen[i + 1] && now[i + 2] == seen[i + 2])
                {
                    continue;
                }

                _moved[movedCount++] = v;
                for (var link = _triangleStart[v]; link < _triangleStart[v + 1]; link++)
                {
                    var first = _vertexTriangles[link] * 3;
                    for (var corner = first; corner < first + 3; corner++)
                    {
                        var u = triangles[corner];
                        if (_mark[u] != _epoch)
                        {
                            if (affectedCount == limit)
                            {
                                return false;
                            }

                            _mark[u] = _epoch;
                            _affected[affectedCount++] = u;
                        }
                    }
                }
            }
        }

        for (var i = 0; i < movedCount; i++)
        {
            _seen[_moved[i]] = vertices[_moved[i]];
        }

        for (var i = 0; i < affectedCount; i++)
        {
            var u = _affected[i];
            var sum = Vector3.Zero;
            for (var link = _triangleStart[u]; link < _triangleStart[u + 1]; link++)
            {
                var first = _vertexTriangles[link] * 3;
                sum += Mesh.FaceNormal(vertices[triangles[first]], vertices[triangles[first + 1]],
                    vertices[triangles[first + 2]]);
            }

            normals[u] = Unit(sum);
        }

        return true;
    }

    /// <summary>For each vertex, the triangles that use it in ascending order (twice if it is two corners of one).</summary>
    private void Link(int vertexCount, ReadOnlySpan<int> triangles)
    {
        _vertexCount = vertexCount;
        if (_seen.Length < vertexCount)
        {
            _seen = new Vector3[vertexCount];
            _triangleStart = new int[vertexCount + 1];
            _cursor = new int[vertexCount];
            _mark = new int[vertexCount];
            _affected = new int[vertexCount];
            _moved = new int[vertexCount];
            _epoch = 0;
        }

        if (_vertexTriangles.Length < triangles.Length)
        {
            _vertexTriangles = new int[triangles.Length];
        }

        var start = _triangleStart.AsSpan(0, vertexCount + 1);
        start.Clear();
        for (var i = 0; i < triangles.Length; i++)
        {
            start[triangles[i] + 1]++;
        }

        for (var v = 0; v < vertexCount; v++)
        {
            start[v + 1] += start[v];
        }

        start[..vertexCount].CopyTo(_cursor);
        for (var i = 0; i < triangles.Length; i++)
        {
            _vertexTriangles[_cursor[triangles[i]]++] = i / 3;
        }
    }

    private void NextEpoch()
    {
        if (++_epoch == int.MaxValue)
        {
            Array.Clear(_mark);
            _epoch = 1;
        }
    }
}
