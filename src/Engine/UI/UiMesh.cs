using System.Numerics;

namespace Engine.UI;

/// <summary>Triangles a graphic draws, in its local units; reused between rebuilds so building allocates nothing once warm.</summary>
public sealed class UiMesh
{
    private readonly List<UiVertex> _vertices = new();
    private readonly List<int> _indices = new();

    /// <summary>The vertices in the order added.</summary>
    public IReadOnlyList<UiVertex> Vertices => _vertices;

    /// <summary>Three vertex indices a triangle, counter-clockwise seen from the screen.</summary>
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>How many triangles are added.</summary>
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Empties the mesh, keeping its storage for the next build.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    /// <summary>Adds a vertex (local units, texture coordinate, colour) and returns its index.</summary>
    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        _vertices.Add(new UiVertex(position, uv, color));
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle of three vertex indices, counter-clockwise seen from the screen.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/> with the texture area <paramref name="uvMin"/>..<paramref name="uvMax"/>.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y)
        {
            return;
        }

        var a = AddVertex(min, uvMin, color);
        var b = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color);
        var c = AddVertex(max, uvMax, color);
        var d = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>The area the triangles cover, in local units squared (overlaps counted twice).</summary>
    public float Area()
    {
        var area = 0f;
        for (var i = 0; i + 2 < _indices.Count; i += 3)
        {
            var a = _vertices[_indices[i]].Position;
            var b = _vertices[_indices[i + 1]].Position;
            var c = _vertices[_indices[i + 2]].Position;
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
        }

        return area;
    }
}
