using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// Builds line-like meshes for the shape demo's overlays: a thin three-sided rod along every edge of a mesh, or
/// along every vertex normal. The renderer draws triangles only, so lines are rods.
/// </summary>
internal sealed class WireBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _triangles = new();
    private readonly HashSet<long> _edges = new();

    /// <summary>Rods along the mesh's edges; false (and an empty mesh) when it has more than <paramref name="maxRods"/>.</summary>
    public bool BuildEdges(Mesh source, Mesh into, float thickness, int maxRods)
    {
        Begin();
        var triangles = source.Triangles;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = triangles[i + k];
                var b = triangles[i + ((k + 1) % 3)];
                if (_edges.Add(((long)Math.Min(a, b) << 32) | (uint)Math.Max(a, b)))
                {
                    if (_edges.Count > maxRods)
                    {
                        return Finish(into, built: false);
                    }

                    AddRod(source.Vertices[a], source.Vertices[b], thickness);
                }
            }
        }

        return Finish(into, built: true);
    }

    /// <summary>Rods from each vertex along its normal; false (and an empty mesh) when there are more than <paramref name="maxRods"/>.</summary>
    public bool BuildNormals(Mesh source, Mesh into, float length, float thickness, int maxRods)
    {
        Begin();
        if (source.Normals.Length > maxRods)
        {
            return Finish(into, built: false);
        }

        for (var i = 0; i < source.Normals.Length; i++)
        {
            AddRod(source.Vertices[i], source.Vertices[i] + (source.Normals[i] * length), thickness);
        }

        return Finish(into, built: true);
    }

    private void Begin()
    {
        _vertices.Clear();
        _triangles.Clear();
        _edges.Clear();
    }

    private bool Finish(Mesh into, bool built)
    {
        into.Clear();
        if (built)
        {
            into.SetVertices(_vertices);
            into.SetTriangles(_triangles);
            into.RecalculateNormals();
        }

        return built;
    }

    private void AddRod(Vector3 from, Vector3 to, float thickness)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-12f)
        {
            return;
        }

        along = Vector3.Normalize(along);
        var helper = MathF.Abs(along.Y) < 0.9f ? Axes.Up : Axes.Right;
        var across = Vector3.Normalize(Vector3.Cross(along, helper));
        var other = Vector3.Cross(along, across);
        var first = _vertices.Count;
        for (var corner = 0; corner < 3; corner++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * corner / 3f);
            var offset = ((across * cos) + (other * sin)) * thickness;
            _vertices.Add(from + offset);
            _vertices.Add(to + offset);
        }

        for (var corner = 0; corner < 3; corner++)
        {
            var a = first + (corner * 2);
            var b = first + (((corner + 1) % 3) * 2);

            // Wind each side to face out of the rod, so back-face culling keeps the outside.
            var outward = _vertices[a] + _vertices[b] - (2f * from);
            if (Vector3.Dot(Mesh.FaceNormal(_vertices[a], _vertices[a + 1], _vertices[b]), outward) > 0f)
            {
                AddQuad(a, a + 1, b, b + 1);
            }
            else
            {
                AddQuad(a, b, a + 1, b + 1);
            }
        }
    }

    private void AddQuad(int a, int b, int c, int d)
    {
        // (a, b, c) and (c, b, d) share the diagonal and the winding.
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
        _triangles.Add(c);
        _triangles.Add(b);
        _triangles.Add(d);
    }
}
