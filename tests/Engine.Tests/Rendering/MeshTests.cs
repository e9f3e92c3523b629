/*
 * Checks the geometry container Mesh: normals, bounds, limits on its arrays, cloning, and the
 * change tracking that lets readers update only what moved. Triangle, Quad and BumpyGrid build the
 * inputs, vertices first, because triangle indices are checked against the vertices present. Each
 * reader of changes keeps its own integer mark, which the mesh compares with its history and moves
 * on. A separate list of drawn triangles can replace the full list for drawing and has its own
 * version and marks.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    // Seen by a camera at -Z looking along +Z: top, then lower right, then lower left is clockwise.
    private static readonly Vector3[] _facingCamera = [new(0, 1, 0), new(1, 0, 0), new(-1, 0, 0)];

    /// <summary>
    /// The index arguments choose the winding: 0, 1, 2 faces the camera and 0, 2, 1 faces away.
    /// </summary>
    private static Mesh Triangle(Vector3[] corners, int a = 0, int b = 1, int c = 2)
    {
        var mesh = new Mesh("tri");
        mesh.SetVertices(corners);
        mesh.SetTriangles([a, b, c]);
        return mesh;
    }

    [Fact]
    public void Recalculated_normals_of_a_clockwise_triangle_point_to_its_front()
    {
        var mesh = Triangle(_facingCamera);

        mesh.RecalculateNormals();

        foreach (var normal in mesh.Normals)
        {
            Assert.Equal(-Vector3.UnitZ, normal);
        }
    }

    [Fact]
    public void Reversed_winding_turns_the_normal_away_from_the_camera()
    {
        var mesh = Triangle(_facingCamera, 0, 2, 1);

        mesh.RecalculateNormals();

        Assert.Equal(Vector3.UnitZ, mesh.Normals[0]);
    }

    [Fact]
    public void A_vertex_shared_by_two_faces_gets_their_mean_direction_and_an_unused_one_gets_zero()
    {
        // Two faces folded along the Y axis, one facing -Z and one facing -X; vertex 4 is used by nothing.
        var mesh = new Mesh();
        mesh.SetVertices([new(0, 1, 0), new(0, -1, 0), new(1, 0, 0), new(0, 0, 1), new(5, 5, 5)]);
        mesh.SetTriangles([0, 2, 1, 0, 1, 3]);

        mesh.RecalculateNormals();

        // The two faces have equal area, so the mean is the same whether or not faces are weighted
        // by size: (-1, 0, -1) scaled to length one.
        var expected = Vector3.Normalize(new Vector3(-1, 0, -1));
        Assert.True(Vector3.Distance(expected, mesh.Normals[0]) < 1e-6f, mesh.Normals[0].ToString());
        Assert.Equal(Vector3.Zero, mesh.Normals[4]);
    }

    /// <summary>
    /// Three equal corners give a cross product of zero, and normalising that naively would divide
    /// zero by zero.
    /// </summary>
    [Fact]
    public void A_collapsed_triangle_gives_zero_normals_not_nan()
    {
        var mesh = Triangle([Vector3.One, Vector3.One, Vector3.One]);

        mesh.RecalculateNormals();

        Assert.Equal(Vector3.Zero, mesh.Normals[1]);
    }

    /// <summary>A seeded bumpy grid of cells x cells squares, plus one triangle that names a vertex twice.</summary>
    private static Mesh BumpyGrid(int cells, Random random)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var y = 0; y <= cells; y++)
        {
            for (var x = 0; x <= cells; x++)
            {
                vertices.Add(new Vector3(x * 0.3f, y * 0.3f, (float)random.NextDouble()));
            }
        }

        for (var y = 0; y < cells; y++)
        {
            for (var x = 0; x < cells; x++)
            {
                // a is the square's lower left vertex and b the one a row above. With 4 cells, the
                // square at x = 1, y = 1 has a = 6 and b = 11, giving the triangles 6, 11, 7 and
                // 11, 12, 7. A grid has (cells + 1) squared vertices, so 25 here.
                var a = (y * (cells + 1)) + x;
                var b = a + cells + 1;
                triangles.AddRange([a, b, a + 1, b, b + 1, a + 1]);
            }
        }

        // Naming vertex 0 twice makes a triangle without area, which must add nothing to the
        // normals and must not upset the bookkeeping of which faces touch a vertex.
        triangles.AddRange([0, 0, cells + 2]);
        var mesh = new Mesh("grid");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    /// <summary>
    /// Guards the recalculation after small and large moves against a full one. The grid has 169
    /// vertices, of which 2, 3 or 40 picks are moved in each of four rounds, so errors that build
    /// up over repeated updates also show.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(40, false, false)]
    [InlineData(3, true, false)]
    [InlineData(2, false, true)]
    [InlineData(40, false, true)]
    [InlineData(3, true, true)]
    public void Recalculating_normals_after_moving_vertices_gives_exactly_what_a_fresh_mesh_gets(int moved,
        bool customNormalsBetween, bool writeOnlyMoved)
    {
        var random = new Random(moved);
        var mesh = BumpyGrid(12, random);
        var vertices = new List<Vector3>();
        mesh.GetVertices(vertices);
        mesh.RecalculateNormals();
        // The second call runs with nothing changed, and the rounds below start from that state.
        mesh.RecalculateNormals();

        for (var round = 0; round < 4; round++)
        {
            for (var n = 0; n < moved; n++)
            {
                // The same vertex can be drawn twice in a round, in which case it simply moves
                // twice.
                var k = random.Next(vertices.Count);
                vertices[k] += new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble());
                if (writeOnlyMoved)
                {
                    // The span covers the whole list and k picks the same place in source and
                    // mesh, so just one vertex is written.
                    mesh.SetVertices(CollectionsMarshal.AsSpan(vertices), k, 1);
                }
            }

            if (customNormalsBetween)
            {
                // Foreign normals now fill the mesh, so a recalculation that refreshed only the
                // faces that moved would leave some of them behind.
                mesh.SetNormals(Enumerable.Repeat(Vector3.UnitX, vertices.Count).ToArray());
            }

            if (!writeOnlyMoved)
            {
                mesh.SetVertices(vertices);
            }

            mesh.RecalculateNormals();
            // The fresh mesh has no earlier state and must compute everything. Its normals are
            // compared without tolerance, so an update has to reach the very same floats.
            var fresh = new Mesh();
            fresh.SetVertices(mesh.Vertices);
            fresh.SetTriangles(mesh.Triangles);
            fresh.RecalculateNormals();

            Assert.Equal(fresh.Normals.ToArray(), mesh.Normals.ToArray());
        }
    }

    [Fact]
    public void Each_reader_learns_the_range_of_vertices_written_since_it_last_asked()
    {
        var mesh = BumpyGrid(4, new Random(1));
        var vertices = mesh.Vertices.ToArray();
        // A mark of 0 means nothing has been read yet, so the first answer is all 25 vertices. The
        // two marks stand for independent readers.
        var gpu = 0;
        var tree = 0;
        Assert.Equal((0, 25), mesh.ReadChangedVertices(ref gpu));
        Assert.Equal((0, 25), mesh.ReadChangedVertices(ref tree));

        vertices[7].Z = 5f;
        mesh.SetVertices(vertices, 7, 1);
        Assert.Equal((7, 1), mesh.ReadChangedVertices(ref gpu));
        Assert.Equal((0, 0), mesh.ReadChangedVertices(ref gpu));

        vertices[12].Z = 5f;
        mesh.SetVertices(vertices, 12, 2);
        // This reader missed both writes and gets one range spanning them: 7 to 13, which is 7
        // vertices, though 8 to 11 did not change. The other reader has already taken vertex 7 and
        // gets only 12 and 13.
        Assert.Equal((7, 7), mesh.ReadChangedVertices(ref tree));
        Assert.Equal((12, 2), mesh.ReadChangedVertices(ref gpu));
        Assert.Equal(5f, mesh.Bounds.Max.Z);
    }

    [Fact]
    public void Writes_far_apart_are_read_as_separate_ranges_and_overlapping_ones_as_one()
    {
        var mesh = BumpyGrid(8, new Random(4));
        var vertices = mesh.Vertices.ToArray();
        var mark = 0;
        mesh.ReadChangedVertices(ref mark);
        Span<(int Start, int Count)> ranges = stackalloc (int, int)[3];

        mesh.SetVertices(vertices, 70, 5);
        mesh.SetVertices(vertices, 2, 3);
        mesh.SetVertices(vertices, 72, 6);
        mesh.SetVertices(vertices, 5, 1);
        Assert.Equal(2, mesh.ReadChangedVertices(ref mark, ranges));
        // Writes 70 to 74 and 72 to 77 overlap and join into 70 to 77. Writes 2 to 4 and 5 merely
        // touch and join as well. The ranges come back sorted by start, not in the order written.
        Assert.Equal([(2, 4), (70, 8)], ranges[..2].ToArray());

        mesh.SetVertices(vertices, 10, 1);
        mesh.SetVertices(vertices, 20, 1);
        mesh.SetVertices(vertices, 30, 1);
        mesh.SetVertices(vertices, 40, 1);
        // Four separate writes do not fit into three slots, so they collapse into one range from
        // 10 to 40, 31 vertices. No change is dropped; the reader just takes more than it needs.
        Assert.Equal(1, mesh.ReadChangedVertices(ref mark, ranges));
        Assert.Equal((10, 31), ranges[0]);
    }

    [Fact]
    public void A_reader_takes_every_vertex_after_new_triangles_or_when_too_far_behind()
    {
        var mesh = BumpyGrid(4, new Random(2));
        var vertices = mesh.Vertices.ToArray();
        var behind = 0;
        var current = 0;
        mesh.ReadChangedVertices(ref behind);
        mesh.ReadChangedVertices(ref current);

        // Setting the same indices again still counts as new triangles, and the reader is sent all
        // vertices.
        mesh.SetTriangles(mesh.Triangles.ToArray());
        Assert.Equal((0, 25), mesh.ReadChangedVertices(ref current));

        for (var i = 0; i < 40; i++)
        {
            mesh.SetVertices(vertices, 3, 1);
            Assert.Equal((3, 1), mesh.ReadChangedVertices(ref current));
        }

        // This reader last asked before the new triangles and forty writes, so it is told to take
        // everything.
        Assert.Equal((0, 25), mesh.ReadChangedVertices(ref behind));
    }

    /// <summary>
    /// With 25 vertices, 24 + 2 runs one past the end. The source must also cover the whole mesh:
    /// 24 vertices are refused even when only the first is to be written.
    /// </summary>
    [Theory]
    [InlineData(24, 2)]
    [InlineData(-1, 1)]
    [InlineData(0, 26)]
    public void A_partial_write_outside_the_vertices_is_refused(int start, int count)
    {
        var mesh = BumpyGrid(4, new Random(3));

        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetVertices(mesh.Vertices.ToArray(), start, count));
        Assert.Throws<ArgumentException>(() => mesh.SetVertices(new Vector3[24], 0, 1));
    }

    /// <summary>
    /// Topology stands for the vertex count and the triangles, so moving vertices raises Version by
    /// one and leaves TopologyVersion alone.
    /// </summary>
    [Fact]
    public void Setting_vertices_updates_bounds_and_version_but_keeps_the_topology_when_the_count_is_unchanged()
    {
        var mesh = Triangle(_facingCamera);
        var version = mesh.Version;
        var topology = mesh.TopologyVersion;

        mesh.SetVertices(new List<Vector3> { new(0, 2, 3), new(1, 0, 3), new(-4, 0, 3) });

        Assert.Equal(version + 1, mesh.Version);
        Assert.Equal(topology, mesh.TopologyVersion);
        Assert.Equal(new Vector3(-4, 0, 3), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 2, 3), mesh.Bounds.Max);
    }

    [Fact]
    public void A_new_vertex_count_changes_the_topology_and_resizes_texture_coordinates_and_normals()
    {
        var mesh = Triangle(_facingCamera);
        mesh.SetUv([Vector2.One, Vector2.One, Vector2.One]);
        mesh.RecalculateNormals();
        var topology = mesh.TopologyVersion;

        // Growing from 3 to 4 vertices keeps the existing texture coordinates and fills the new
        // place with zero, so the per-vertex arrays keep matching the vertex count.
        mesh.SetVertices([.. _facingCamera, new Vector3(9, 9, 9)]);

        Assert.Equal(topology + 1, mesh.TopologyVersion);
        Assert.Equal(4, mesh.Uv.Length);
        Assert.Equal(Vector2.One, mesh.Uv[2]);
        Assert.Equal(Vector2.Zero, mesh.Uv[3]);
        Assert.Equal(4, mesh.Normals.Length);
    }

    [Fact]
    public void Vertex_colours_follow_a_new_vertex_count_travel_with_a_clone_and_must_match_the_count()
    {
        var mesh = Triangle(_facingCamera);
        var orange = new Color(1f, 0.5f, 0f, 0.8f);
        mesh.SetColors([orange, orange, orange]);

        mesh.SetVertices([.. _facingCamera, new Vector3(9, 9, 9)]);
        var clone = mesh.Clone();

        Assert.Equal(4, mesh.Colors.Length);
        Assert.Equal(orange, mesh.Colors[2]);
        // The added vertex gets the default colour, not a copy of a neighbour's. Setting colours
        // directly is stricter: one colour for four vertices throws.
        Assert.Equal(default, mesh.Colors[3]);
        Assert.Equal(orange, clone.Colors[0]);
        Assert.Throws<ArgumentException>(() => mesh.SetColors([orange]));
    }

    [Fact]
    public void Clear_removes_all_geometry_and_the_mesh_can_be_filled_again()
    {
        var mesh = Triangle(_facingCamera);
        mesh.SetUv([Vector2.One, Vector2.One, Vector2.One]);

        mesh.Clear();

        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.TriangleCount);
        Assert.True(mesh.Uv.IsEmpty);
        Assert.Equal(default, mesh.Bounds);
        // Two vertices are accepted here only because Clear also removed the triangles, which
        // would otherwise still name vertex 2.
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX]);
        Assert.Equal(2, mesh.VertexCount);
    }

    /// <summary>
    /// In order: a count that is no multiple of three, an index one past the last of three
    /// vertices, and a negative index.
    /// </summary>
    public static TheoryData<int[]> BadTriangles => new()
    {
        new[] { 0, 1 },
        new[] { 0, 1, 3 },
        new[] { 0, -1, 2 },
    };

    [Theory]
    [MemberData(nameof(BadTriangles))]
    public void Triangles_that_are_incomplete_or_name_missing_vertices_are_refused(int[] triangles)
    {
        var mesh = new Mesh();
        mesh.SetVertices(_facingCamera);

        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(triangles));
        // The refused list leaves no trace; the checks must finish before anything is stored.
        Assert.Equal(0, mesh.TriangleCount);
    }

    [Fact]
    public void Too_few_vertices_for_the_triangles_are_refused()
    {
        var mesh = Triangle(_facingCamera);

        // The triangle names vertex 2, which two vertices cannot provide. The mesh keeps its three
        // vertices after the refusal.
        Assert.Throws<ArgumentException>(() => mesh.SetVertices([Vector3.Zero, Vector3.One]));
        Assert.Equal(3, mesh.VertexCount);
    }

    [Fact]
    public void Texture_coordinates_must_match_the_vertex_count()
    {
        var mesh = Triangle(_facingCamera);

        Assert.Throws<ArgumentException>(() => mesh.SetUv([Vector2.Zero]));
    }

    [Fact]
    public void A_clone_is_independent_of_its_original()
    {
        var mesh = Triangle(_facingCamera);
        var clone = mesh.Clone();

        // The original is overwritten after cloning, so a clone that shared its vertex array would
        // now hold zeros.
        mesh.SetVertices([Vector3.Zero, Vector3.Zero, Vector3.Zero]);

        Assert.Equal("tri", clone.Name);
        Assert.Equal(_facingCamera, clone.Vertices.ToArray());
        Assert.Equal([0, 1, 2], clone.Triangles.ToArray());
    }

    /// <summary>
    /// The limit is inclusive: 65536 vertices still pass and 65537 is the first count flagged.
    /// </summary>
    [Theory]
    [InlineData(65535, false)]
    [InlineData(65536, false)]
    [InlineData(65537, true)]
    public void Meshes_beyond_the_drawable_vertex_count_are_flagged(int vertices, bool exceeds)
    {
        Assert.Equal(exceeds, Mesh.ExceedsDrawLimitFor(vertices));
    }

    private static Mesh Quad()
    {
        var mesh = new Mesh("quad");
        mesh.SetVertices([new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    /// <summary>
    /// The quad has vertices 0 to 3 and two triangles. The last case is made of valid indices but
    /// holds three triangles, more than the mesh itself has. After a refusal the drawn list still
    /// falls back to the full one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 4 })]
    [InlineData(new[] { 0, 1, -1 })]
    [InlineData(new[] { 0, 1, 2, 0, 2, 3, 0, 1, 3 })]
    public void Drawn_triangles_must_be_whole_name_vertices_and_be_no_more_than_the_triangles(int[] drawn)
    {
        var mesh = Quad();

        Assert.Throws<ArgumentException>(() => mesh.SetDrawnTriangles(drawn));
        Assert.Equal(mesh.Triangles.ToArray(), mesh.DrawnTriangles.ToArray());
    }

    [Fact]
    public void Drawn_triangles_stand_in_for_drawing_until_cleared_or_the_triangles_change_and_clones_keep_them()
    {
        var mesh = Quad();
        var version = mesh.DrawnVersion;

        mesh.SetDrawnTriangles([0, 1, 2]);

        Assert.Equal([0, 1, 2], mesh.DrawnTriangles.ToArray());
        // The full list is untouched by the drawn one, so the mesh still counts two triangles
        // while one is drawn.
        Assert.Equal(2, mesh.TriangleCount);
        Assert.True(mesh.DrawnVersion > version);
        Assert.Equal([0, 1, 2], mesh.Clone().DrawnTriangles.ToArray());

        // Moving vertices keeps them; new triangles drop them, as does a new vertex count.
        mesh.SetVertices([new(0, 0, 1), new(0, 1, 1), new(1, 1, 1), new(1, 0, 1)]);
        Assert.Equal([0, 1, 2], mesh.DrawnTriangles.ToArray());
        version = mesh.DrawnVersion;
        mesh.SetTriangles([0, 2, 3]);
        Assert.Equal([0, 2, 3], mesh.DrawnTriangles.ToArray());
        Assert.True(mesh.DrawnVersion > version);

        mesh.SetDrawnTriangles([0, 2, 3]);
        mesh.SetVertices([new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), new(2, 0, 0)]);
        Assert.Equal(mesh.Triangles.ToArray(), mesh.DrawnTriangles.ToArray());

        // An empty drawn list is a real setting and draws nothing. Clearing is different: it
        // removes the setting and brings the full list back.
        mesh.SetDrawnTriangles([]);
        Assert.Empty(mesh.DrawnTriangles.ToArray());
        mesh.ClearDrawnTriangles();
        Assert.Equal(mesh.Triangles.ToArray(), mesh.DrawnTriangles.ToArray());
    }

    [Fact]
    public void A_drawn_cover_can_be_rewritten_from_a_point_on_and_readers_learn_only_that_range()
    {
        var mesh = Quad();
        // Three triangles make room for a drawn list of up to nine indices, which the rewrite
        // below uses in full.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3, 0, 1, 3]);
        var mark = 0;
        mesh.SetDrawnTriangles([0, 1, 2, 0, 2, 3]);
        Assert.Equal((0, 6), mesh.ReadChangedDrawnTriangles(ref mark));

        // Keeps the first 3 indices and replaces everything after them, so the list grows from 6
        // to 9. The reader is told (3, 6), counted in indices and not in triangles.
        mesh.SetDrawnTriangles(3, [0, 1, 3, 1, 2, 3]);

        Assert.Equal([0, 1, 2, 0, 1, 3, 1, 2, 3], mesh.DrawnTriangles.ToArray());
        Assert.Equal((3, 6), mesh.ReadChangedDrawnTriangles(ref mark));
        Assert.Equal((0, 0), mesh.ReadChangedDrawnTriangles(ref mark));
        // A rewrite may not start past the end of the 9 indices, nor at 2, which lies inside a
        // triangle.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetDrawnTriangles(12, []));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetDrawnTriangles(2, [0, 1, 2]));

        // Cleared, the whole of the triangles is news to every reader.
        mesh.ClearDrawnTriangles();
        Assert.Equal((0, 9), mesh.ReadChangedDrawnTriangles(ref mark));
        // After clearing there is no drawn list whose first three indices could be kept, so a
        // rewrite from 3 is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetDrawnTriangles(3, [0, 1, 2]));
    }
}
