using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class FlatGridCoverTests
{
    private const float Spacing = 0.05f;

    /// <summary>
    /// A face like the ice's: the grid cells whose centre lies inside an ellipse filling the grid (or every cell), at
    /// Z = 0 facing -Z, with a wall strip along its lowest row that reaches back to Z = 1, as the rim does.
    /// </summary>
    internal static Mesh Slab(int columns, int rows, bool ellipse)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        for (var y = 0; y <= rows; y++)
        {
            for (var x = 0; x <= columns; x++)
            {
                vertices.Add(new Vector3(0.3f + (x * Spacing), -1.1f + (y * Spacing), 0f));
                uv.Add(new Vector2((float)x / columns, (float)y / rows));
            }
        }

        var triangles = new List<int>();
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                var dx = ((x + 0.5f) / columns) - 0.5f;
                var dy = ((y + 0.5f) / rows) - 0.5f;
                if (ellipse && (dx * dx) + (dy * dy) > 0.25f)
                {
                    continue;
                }

                var a = (y * (columns + 1)) + x;
                var up = a + columns + 1;
                triangles.AddRange([a, up, up + 1, a, up + 1, a + 1]);
            }
        }

        // A wall below the first row, facing down: new vertices, off the face's plane.
        var first = vertices.Count;
        for (var x = 0; x <= columns; x++)
        {
            vertices.Add(vertices[x]);
            vertices.Add(vertices[x] + new Vector3(0f, 0f, 1f));
            uv.Add(Vector2.Zero);
            uv.Add(Vector2.One);
        }

        for (var x = 0; x < columns; x++)
        {
            var w = first + (2 * x);
            triangles.AddRange([w, w + 2, w + 1, w + 1, w + 2, w + 3]);
        }

        var mesh = new Mesh("Slab");
        mesh.SetVertices(vertices);
        mesh.SetUv(uv);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        return mesh;
    }

    internal static (int A, int B, int C)[] TrianglesOf(ReadOnlySpan<int> indices)
    {
        var list = new (int, int, int)[indices.Length / 3];
        for (var t = 0; t < list.Length; t++)
        {
            list[t] = (indices[3 * t], indices[(3 * t) + 1], indices[(3 * t) + 2]);
        }

        return list;
    }

    /// <summary>The directed edges that no triangle runs the other way: the surface's rim, and any crack.</summary>
    private static HashSet<(int, int)> OpenEdges(ReadOnlySpan<int> indices)
    {
        var edges = new HashSet<(int, int)>();
        foreach (var (a, b, c) in TrianglesOf(indices))
        {
            foreach (var edge in new[] { (a, b), (b, c), (c, a) })
            {
                if (!edges.Remove((edge.Item2, edge.Item1)))
                {
                    Assert.True(edges.Add(edge), $"edge {edge} is used twice the same way");
                }
            }
        }

        return edges;
    }

    private static double Area(Mesh mesh, ReadOnlySpan<int> indices)
    {
        var v = mesh.Vertices;
        var area = 0.0;
        foreach (var (a, b, c) in TrianglesOf(indices))
        {
            area += Mesh.FaceNormal(v[a], v[b], v[c]).Length() / 2.0;
        }

        return area;
    }

    /// <summary>The same surface: the same rim, no crack or overlap inside, the same area, every triangle facing the same way.</summary>
    internal static void AssertSameSurface(Mesh mesh)
    {
        var drawn = mesh.DrawnTriangles;
        Assert.Equal(OpenEdges(mesh.Triangles).OrderBy(e => e), OpenEdges(drawn).OrderBy(e => e));
        Assert.Equal(Area(mesh, mesh.Triangles), Area(mesh, drawn), 4);
        var v = mesh.Vertices;
        foreach (var (a, b, c) in TrianglesOf(drawn))
        {
            var face = Mesh.FaceNormal(v[a], v[b], v[c]);
            Assert.True(face.Z < 0f || v[a].Z != v[b].Z || v[b].Z != v[c].Z, $"triangle {a}, {b}, {c} faces away");
        }
    }

    [Theory]
    [InlineData(64, 64, false, 0.1)]
    [InlineData(37, 23, false, 0.4)]
    [InlineData(92, 74, true, 0.35)]
    public void The_untouched_face_is_drawn_with_far_fewer_triangles_and_the_same_surface(
        int columns, int rows, bool ellipse, double mostShare)
    {
        var mesh = Slab(columns, rows, ellipse);

        var cover = FlatGridCover.Cover(mesh);

        Assert.NotNull(cover);
        Assert.Equal(cover.DrawnTriangleCount, mesh.DrawnTriangles.Length / 3);
        Assert.InRange(cover.DrawnTriangleCount, 1, (int)(mesh.TriangleCount * mostShare));
        AssertSameSurface(mesh);
    }

    // Out of the face's plane (its neighbours' normals turn too) and along it (only the vertex itself changes); on the
    // border between blocks of every size but the largest, and just inside one, beside the border of the next.
    [Theory]
    [InlineData(16, 48, 0f, 0f, 0.03f)]
    [InlineData(16, 48, 0.015f, 0f, 0f)]
    [InlineData(49, 17, 0f, 0f, 0.03f)]
    public void Around_a_moved_vertex_every_cell_is_drawn_as_it_is_and_nothing_else_changes_until_more_moves(
        int column, int row, float dx, float dy, float dz)
    {
        var mesh = Slab(64, 64, ellipse: false);
        var cover = FlatGridCover.Cover(mesh)!;
        var before = cover.DrawnTriangleCount;
        var moved = (row * 65) + column;
        var normalsBefore = mesh.Normals.ToArray();
        var vertices = mesh.Vertices.ToArray();
        vertices[moved] += new Vector3(dx, dy, dz);

        mesh.SetVertices(vertices, moved, 1);
        mesh.RecalculateNormals();
        Assert.True(cover.Refresh(mesh));

        Assert.True(cover.DrawnTriangleCount > before);
        // Every triangle with a vertex that moved or whose normal turned is drawn as it is.
        var drawn = TrianglesOf(mesh.DrawnTriangles).ToHashSet();
        var changed = Enumerable.Range(0, mesh.VertexCount).Where(v => v == moved || mesh.Normals[v] != normalsBefore[v]).ToHashSet();
        Assert.True(dz == 0f || changed.Count > 1);
        foreach (var triangle in TrianglesOf(mesh.Triangles))
        {
            if (changed.Contains(triangle.A) || changed.Contains(triangle.B) || changed.Contains(triangle.C))
            {
                Assert.Contains(triangle, drawn);
            }
        }

        AssertSameSurface(mesh);

        // A second change far off rewrites only the end of the cover, and the surface stays whole.
        var far = (10 * 65) + 50;
        vertices[far] += new Vector3(dx, dy, dz);
        mesh.SetVertices(vertices, far, 1);
        mesh.RecalculateNormals();
        var mark = 0;
        mesh.ReadChangedDrawnTriangles(ref mark);
        Assert.True(cover.Refresh(mesh));
        Assert.True(mesh.ReadChangedDrawnTriangles(ref mark).Start > 0);
        AssertSameSurface(mesh);

        // A write that leaves everything flat where it was hands the mesh nothing new.
        var version = mesh.DrawnVersion;
        mesh.SetVertices(vertices, 0, 10);
        Assert.True(cover.Refresh(mesh));
        Assert.Equal(version, mesh.DrawnVersion);
    }

    [Fact]
    public void A_point_whose_texture_does_not_follow_the_grid_keeps_its_cells()
    {
        var mesh = Slab(64, 64, ellipse: false);
        var uv = mesh.Uv.ToArray();
        var odd = (10 * 65) + 10;
        uv[odd] += new Vector2(0.01f, 0f);
        mesh.SetUv(uv);

        FlatGridCover.Cover(mesh);

        var drawn = TrianglesOf(mesh.DrawnTriangles).ToHashSet();
        Assert.All(TrianglesOf(mesh.Triangles).Where(t => t.A == odd || t.B == odd || t.C == odd), t => Assert.Contains(t, drawn));
        AssertSameSurface(mesh);
    }

    [Fact]
    public void Meshes_without_a_grid_face_are_drawn_as_they_are()
    {
        var scattered = new Mesh("Scattered");
        var random = new Random(7);
        var points = Enumerable.Range(0, 300).Select(_ => new Vector3(random.NextSingle(), random.NextSingle(), 0f)).ToArray();
        scattered.SetVertices(points);
        scattered.SetUv(new Vector2[points.Length]);
        scattered.SetTriangles(Enumerable.Range(0, 297).SelectMany(i => new[] { i, i + 1, i + 2 }).ToArray());
        scattered.RecalculateNormals();

        Assert.Null(FlatGridCover.Cover(scattered));
        Assert.Equal(scattered.Triangles.ToArray(), scattered.DrawnTriangles.ToArray());
    }

    [Fact]
    public void A_coloured_face_is_covered_where_it_has_one_colour_and_drawn_cell_by_cell_around_a_different_one()
    {
        var even = Slab(32, 32, ellipse: false);
        even.SetColors(Enumerable.Repeat(Color.White, even.VertexCount).ToArray());
        Assert.NotNull(FlatGridCover.Cover(even));
        Assert.True(even.DrawnTriangles.Length < even.Triangles.Length / 4);

        var patched = Slab(64, 64, ellipse: false);
        var colours = Enumerable.Repeat(Color.White, patched.VertexCount).ToArray();
        var odd = (10 * 65) + 10;
        colours[odd] = new Color(0.4f, 0.4f, 0.4f, 1f);
        patched.SetColors(colours);

        Assert.NotNull(FlatGridCover.Cover(patched));
        var drawn = TrianglesOf(patched.DrawnTriangles).ToHashSet();
        Assert.All(TrianglesOf(patched.Triangles).Where(t => t.A == odd || t.B == odd || t.C == odd), t => Assert.Contains(t, drawn));
        Assert.True(patched.DrawnTriangles.Length < patched.Triangles.Length / 2);
        AssertSameSurface(patched);
    }

    [Theory]
    [InlineData("triangles")]
    [InlineData("texture")]
    [InlineData("colours")]
    public void New_triangles_texture_or_colours_end_the_cover_and_the_mesh_draws_its_own(string replaced)
    {
        var mesh = Slab(32, 32, ellipse: false);
        var cover = FlatGridCover.Cover(mesh)!;

        switch (replaced)
        {
            case "triangles":
                mesh.SetTriangles(mesh.Triangles[..^6].ToArray());
                break;
            case "texture":
                mesh.SetUv(mesh.Uv.ToArray().Select(uv => uv * 2f).ToArray());
                break;
            default:
                mesh.SetColors(Enumerable.Repeat(Color.White, mesh.VertexCount).ToArray());
                break;
        }

        Assert.False(cover.Refresh(mesh));
        Assert.Equal(mesh.Triangles.ToArray(), mesh.DrawnTriangles.ToArray());
    }

    [Fact]
    public void A_mesh_asked_to_cover_its_grid_keeps_a_cover_for_whatever_triangles_it_is_given()
    {
        var mesh = Slab(32, 32, ellipse: false);
        mesh.CoverFlatGrid();
        Assert.True(mesh.IsCovered);
        var whole = mesh.DrawnTriangles.Length;

        // Triangles with no grid face: drawn as they are, and not looked for again until they change.
        mesh.SetTriangles(mesh.Triangles[^6..].ToArray());
        mesh.RefreshDrawnTriangles();
        Assert.False(mesh.IsCovered);
        Assert.Equal(mesh.Triangles.ToArray(), mesh.DrawnTriangles.ToArray());

        // A grid face again: covered again, as small as before.
        mesh.SetTriangles(Slab(32, 32, ellipse: false).Triangles);
        mesh.RefreshDrawnTriangles();
        Assert.True(mesh.IsCovered);
        Assert.Equal(whole, mesh.DrawnTriangles.Length);
        AssertSameSurface(mesh);
    }
}
