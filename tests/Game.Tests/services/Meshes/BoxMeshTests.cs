/*
 * Checks the geometry that MeshExtensions.CreateBox writes into a mesh: counts, corner positions,
 * texture coordinates, normals and winding, and its refusal of bad or oversized segment counts.
 * The sides come in the order +X, -X, +Y, -Y, +Z, -Z, each with its own vertices. VerticesOfSide
 * and FirstVertexOfSide restate that layout so a test can pick out one side's vertices and
 * triangles.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Services.Meshes;

public class BoxMeshTests
{
    [Fact]
    public void A_unit_segment_box_has_24_vertices_and_12_triangles_with_the_back_side_last()
    {
        var mesh = new Mesh();
        MeshExtensions.CreateBox(mesh, 2f, 2f, 2f, 1, 1, 1);

        Assert.Equal("Box", mesh.Name);
        // Corners are not shared between sides: 6 sides of 4 vertices make 24, and 6 sides of 2
        // triangles make 12.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(12, mesh.TriangleCount);

        // The -Z side is the sixth: vertices 20..23.
        Assert.Equal(new Vector3(1f, 1f, -1f), mesh.Vertices[20]);
        Assert.Equal(new Vector2(1f, 1f), mesh.Uv[20]);
        Assert.Equal(new Vector3(-1f, -1f, -1f), mesh.Vertices[23]);
        Assert.Equal(new Vector2(0f, 0f), mesh.Uv[23]);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(-3, 2, 2)]
    public void A_box_with_no_segments_on_an_axis_is_refused_with_one_error_and_no_vertices(int width, int height, int depth)
    {
        using var log = new CapturedLog();
        var mesh = new Mesh();

        MeshExtensions.CreateBox(mesh, 2f, 2f, 2f, width, height, depth);

        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(
            new[] { $"A box needs at least one segment on every axis; segments ({width}, {height}, {depth}) were refused." },
            log.Errors);
    }

    /// <summary>
    /// For (1000, 1000, 1) the X sides have 2 x 1001 vertices each, the Y sides the same, and the Z
    /// sides 1001 x 1001 each: 4004 + 4004 + 2004002 = 2012010. For 500 on every axis it is 6 x 501
    /// x 501 = 1506006.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 1, 2012010)]
    [InlineData(500, 500, 500, 1506006)]
    public void A_box_of_more_vertices_than_a_shape_may_have_is_refused_and_the_mesh_keeps_what_it_had(int width, int height, int depth, long vertices)
    {
        using var log = new CapturedLog();
        var mesh = new Mesh();
        MeshExtensions.CreateBox(mesh, 2f, 2f, 2f, 1, 1, 1);

        MeshExtensions.CreateBox(mesh, 2f, 2f, 2f, width, height, depth);

        // These are the 24 vertices of the first box, so the size is checked before the mesh is
        // touched.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(
            new[] { $"A box of segments ({width}, {height}, {depth}) was refused: {vertices} vertices is more than the 1000000 a shape may have." },
            log.Errors);
    }

    [Theory]
    [InlineData(0, 1f, 0f, 0f)]
    [InlineData(1, -1f, 0f, 0f)]
    [InlineData(2, 0f, 1f, 0f)]
    [InlineData(3, 0f, -1f, 0f)]
    [InlineData(4, 0f, 0f, 1f)]
    [InlineData(5, 0f, 0f, -1f)]
    public void Each_side_is_wound_to_face_outwards_and_lit_flat(int side, float nx, float ny, float nz)
    {
        var mesh = new Mesh();
        // Sizes and segment counts differ on every axis, so a builder that mixes up two axes
        // cannot pass by symmetry.
        MeshExtensions.CreateBox(mesh, 2f, 3f, 4f, 2, 3, 4);
        var outward = new Vector3(nx, ny, nz);

        var first = FirstVertexOfSide(side, 2, 3, 4);
        var count = VerticesOfSide(side, 2, 3, 4);
        for (var i = first; i < first + count; i++)
        {
            Assert.True(Vector3.Distance(outward, mesh.Normals[i]) < 1e-5f, $"vertex {i}: {mesh.Normals[i]}");
        }

        // Every triangle of the side faces outwards by its winding too.
        var triangles = mesh.Triangles;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            // The first corner alone decides which side a triangle belongs to, which works because
            // no vertex is shared between sides.
            if (triangles[t] < first || triangles[t] >= first + count)
            {
                continue;
            }

            // Normals only affect lighting, while the order of corners decides which way a
            // triangle faces, so the face normal is worked out from the corners and must point the
            // same way as the side.
            var face = Mesh.FaceNormal(mesh.Vertices[triangles[t]], mesh.Vertices[triangles[t + 1]], mesh.Vertices[triangles[t + 2]]);
            Assert.True(Vector3.Dot(face, outward) > 0f);
        }
    }

    [Fact]
    public void A_side_runs_row_by_row_and_its_triangles_start_with_a_b_a_plus_one()
    {
        var mesh = new Mesh();
        MeshExtensions.CreateBox(mesh, 2f, 2f, 4f, 1, 1, 2);

        // +X side first: 2 columns along Z (running towards -Z) and 1 row along Y (running down).
        Assert.Equal(new Vector3(1f, 1f, 2f), mesh.Vertices[0]);
        Assert.Equal(new Vector3(1f, 1f, 0f), mesh.Vertices[1]);
        Assert.Equal(new Vector3(1f, 1f, -2f), mesh.Vertices[2]);
        Assert.Equal(new Vector3(1f, -1f, 2f), mesh.Vertices[3]);
        Assert.Equal(new Vector2(0.5f, 1f), mesh.Uv[1]);
        // Each row has 3 vertices, so the vertex below 0 is 3. The first cell is split into 0, 3,
        // 1 and 3, 4, 1, which share the diagonal from 3 to 1.
        Assert.Equal(new[] { 0, 3, 1, 3, 4, 1 }, mesh.Triangles[..6].ToArray());
    }

    /// <summary>
    /// A run of n segments has n + 1 vertices, and a side spans the two axes it does not face. For
    /// segments 2, 3, 4 the sides have 20, 20, 15, 15, 12 and 12 vertices.
    /// </summary>
    private static int VerticesOfSide(int side, int w, int h, int d) => side switch
    {
        0 or 1 => (d + 1) * (h + 1),
        2 or 3 => (w + 1) * (d + 1),
        _ => (w + 1) * (h + 1),
    };

    /// <summary>
    /// Adds up the sides before this one: for segments 2, 3, 4, side 2 starts at 40 and side 5 at
    /// 82.
    /// </summary>
    private static int FirstVertexOfSide(int side, int w, int h, int d)
    {
        var first = 0;
        for (var s = 0; s < side; s++)
        {
            first += VerticesOfSide(s, w, h, d);
        }

        return first;
    }
}
