using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Lets a mesh whose vertices move a few at a time recalculate its normals around the moved vertices only, with
/// exactly the result of a full recalculation: each redone normal sums the same face normals in the same order.
/// The mesh tells it which range of vertices was written; it knows, for each vertex, the triangles that use it.
/// </summary>
internal sealed class NormalRefresh
{
    private int[] _triangleStart = [];
    private int[] _cursor = [];
    private int[] _vertexTriangles = [];
    private int[] _mark = [];
    private int[] _affected = [];
    private int _epoch;
    private int _vertexCount;
    private int _linkedTopology = -1;

    /// <summary>A summed normal scaled to unit length, or zero when it has none.</summary>
    public static Vector3 Unit(Vector3 sum)
    {
        var lengthSquared = sum.LengthSquared();
        return lengthSquared > 0f ? sum / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }

    /// <summary>
    /// Recalculates the normals of the vertices that share a triangle with a vertex in one of the written
    /// <paramref name="ranges"/>, and gives for each range the range of normals it rewrote (in
    /// <paramref name="written"/>, as long as <paramref name="ranges"/>). Returns false, writing nothing, when so
    /// much moved that a full recalculation is cheaper.
    /// </summary>
    public bool TryRefresh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Span<Vector3> normals,
        int topology, ReadOnlySpan<(int Start, int Count)> ranges, Span<(int Start, int End)> written)
    {
        var limit = vertices.Length / 4;
        var moved = 0;
        foreach (var range in ranges)
        {
            moved += range.Count;
        }

        if (moved > limit)
        {
            return false;
        }

        if (topology != _linkedTopology || vertices.Length != _vertexCount)
        {
            Link(triangles, vertices.Length, topology);
        }

        var affectedCount = 0;
        NextEpoch();
        for (var r = 0; r < ranges.Length; r++)
        {
            var low = int.MaxValue;
            var high = -1;
            var (start, count) = ranges[r];
            for (var v = start; v < start + count; v++)
            {
                for (var link = _triangleStart[v]; link < _triangleStart[v + 1]; link++)
                {
                    var first = _vertexTriangles[link] * 3;
                    for (var corner = first; corner < first + 3; corner++)
                    {
                        var u = triangles[corner];
                        low = Math.Min(low, u);
                        high = Math.Max(high, u);
                        if (_mark[u] == _epoch)
                        {
                            continue;
                        }

                        if (affectedCount == limit)
                        {
                            return false;
                        }

                        _mark[u] = _epoch;
                        _affected[affectedCount++] = u;
                    }
                }
            }

            written[r] = high < 0 ? (0, 0) : (low, high + 1);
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
    public void Link(ReadOnlySpan<int> triangles, int vertexCount, int topology)
    {
        if (topology == _linkedTopology && vertexCount == _vertexCount)
        {
            return;
        }

        _linkedTopology = topology;
        _vertexCount = vertexCount;
        if (_cursor.Length < vertexCount)
        {
            _triangleStart = new int[vertexCount + 1];
            _cursor = new int[vertexCount];
            _mark = new int[vertexCount];
            _affected = new int[vertexCount];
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
