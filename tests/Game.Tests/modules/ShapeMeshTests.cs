/*
 * Tests the procedural mesh builders of MeshExtensions by the geometry they produce. Theory rows
 * name a shape as text, and Build turns that name into a builder call, so a new row needs a
 * matching case in its switch. The tests compare counts, then examine the triangles: DirectedEdges
 * shows holes and inconsistent winding, and SignedVolume shows whether a closed shape faces
 * outwards. Refused parameters are checked through the captured log and the emptied mesh.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Tests.Services;

namespace Game.Tests.Modules;

/// <summary>The procedural shape family beside the box: counts, closed surfaces, outward faces and refusals.</summary>
public class ShapeMeshTests
{
    /// <summary>
    /// The profile runs upwards with x as the distance from the axis. Both ends lie on the axis,
    /// which closes the solid, and the outline is convex around the origin, so the vase can serve
    /// in both the Closed and Convex lists.
    /// </summary>
    private static readonly Vector2[] s_vase = [new(0f, -1f), new(0.6f, -0.9f), new(0.8f, 0f), new(0.5f, 0.8f), new(0f, 1f)];

    /// <summary>
    /// Each row holds a name, its vertices and its triangles. A grid repeats its last row and
    /// column: plane 4x3 has 5 * 4 = 20 vertices and 4 * 3 * 2 = 24 triangles, and torus 6x8 has 7
    /// * 9 = 63 and 96. Caps have vertices of their own, so cylinder 8x1 has 18 for the side and 9
    /// for each cap.
    /// </summary>
    public static TheoryData<string, int, int> Counts => new()
    {
        // Poles and cone tips get one vertex per segment and one triangle per cell.
        { "plane 1x1", 4, 2 },
        { "plane 4x3", 20, 24 },
        { "circle 8", 9, 8 },
        { "ring 8", 18, 16 },
        { "sphere 8x2", 8 + 9 + 8, 16 },
        { "sphere 8x6", 8 + (5 * 9) + 8, 80 },
        { "cylinder 8x1", 18 + 18, 16 + 16 },
        { "cylinder 8x3 open", 36, 48 },
        { "cone 8x2", 9 + 9 + 8 + 9, 16 + 8 + 8 },
        { "torus 6x8", 63, 96 },
        { "knot 64x8", 585, 1024 },
        { "lathe vase 12", (3 * 13) + (2 * 12), 12 + 24 + 24 + 12 },
        { "lathe half 4", 4 * 5, 2 * 4 * 3 },
    };

    public static TheoryData<string> Closed => ["sphere 8x6", "sphere 3x2", "cylinder 8x1", "cylinder 12x4", "cone 8x2", "torus 6x8", "knot 64x8", "knot 3-5", "lathe vase 12"];

    /// <summary>
    /// The torus and knots are closed but left out here, because normals on the inner side of a
    /// ring point towards its centre.
    /// </summary>
    public static TheoryData<string> Convex => ["sphere 8x6", "cylinder 12x4", "cone 8x2", "lathe vase 12"];

    [Theory]
    [MemberData(nameof(Counts))]
    public void Vertex_and_triangle_counts_follow_the_segments(string shape, int vertices, int triangles)
    {
        var mesh = Build(shape);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void Closed_shapes_are_watertight_and_wound_outwards(string shape)
    {
        var mesh = Build(shape);
        var edges = DirectedEdges(mesh);

        foreach (var ((from, to), count) in edges)
        {
            // Each edge is met once in each direction: shared by exactly two triangles that agree on the winding.
            Assert.True(count == 1, $"{shape}: edge {from}->{to} is used {count} times");
            Assert.True(edges.ContainsKey((to, from)), $"{shape}: edge {from}->{to} borders a hole");
        }

        // The edge checks would also pass for a mesh turned completely inside out, since reversing
        // every triangle keeps the pairs intact. The sign of the volume tells the two apart.
        Assert.True(SignedVolume(mesh) > 0f, $"{shape}: signed volume {SignedVolume(mesh)}");
    }

    /// <summary>
    /// Border lengths follow from the outline: plane 4x3 has 2 * (4 + 3) = 14, ring 8 has 8 inside
    /// and 8 outside, and the half lathe has 4 at each end plus 3 along each of its two cut sides,
    /// also 14.
    /// </summary>
    [Theory]
    [InlineData("plane 4x3", 14)]
    [InlineData("ring 8", 16)]
    [InlineData("circle 8", 8)]
    [InlineData("cylinder 8x3 open", 16)]
    [InlineData("lathe half 4", 14)]
    public void Open_shapes_have_a_border_and_are_closed_everywhere_else(string shape, int borderEdges)
    {
        var edges = DirectedEdges(Build(shape));

        Assert.All(edges.Values, count => Assert.Equal(1, count));
        // An edge whose reverse is missing belongs to one triangle and so lies on the border. A
        // crack inside the surface would raise this number above the expected one.
        Assert.Equal(borderEdges, edges.Keys.Count(edge => !edges.ContainsKey((edge.To, edge.From))));
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void Every_triangle_has_area_and_agrees_with_its_vertex_normals(string shape, int vertices, int triangles)
    {
        var mesh = Build(shape);
        Assert.Equal((vertices, triangles), (mesh.VertexCount, mesh.TriangleCount));

        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var (a, b, c) = (mesh.Triangles[t], mesh.Triangles[t + 1], mesh.Triangles[t + 2]);
            // The face normal is not of unit length: it shrinks with the triangle, so a length
            // near zero exposes a collapsed one, such as a pole cell built with two triangles
            // instead of one.
            var face = Mesh.FaceNormal(mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c]);
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {t / 3} has no area");
            foreach (var index in (ReadOnlySpan<int>)[a, b, c])
            {
                // Smooth shapes share normals between neighbouring faces, so a vertex normal need
                // not equal the face normal; it must point to the same side. Its own length is
                // held to 1 within 0.001.
                Assert.True(Vector3.Dot(face, mesh.Normals[index]) > 0f, $"{shape}: vertex {index} of triangle {t / 3} faces the other way");
                Assert.InRange(mesh.Normals[index].Length(), 0.999f, 1.001f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Convex))]
    public void Normals_of_convex_shapes_point_away_from_their_centre(string shape)
    {
        var mesh = Build(shape);

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // The vertex position doubles as the direction from the centre, which works because
            // these shapes are built around the origin.
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0f, $"{shape}: vertex {i} at {mesh.Vertices[i]} has normal {mesh.Normals[i]}");
        }
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void Texture_coordinates_stay_within_the_unit_square(string shape, int vertices, int triangles)
    {
        var mesh = Build(shape);

        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        Assert.Equal((vertices, triangles), (mesh.VertexCount, mesh.TriangleCount));
        foreach (var uv in mesh.Uv)
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        }
    }

    [Fact]
    public void A_sphere_is_round_and_its_seam_repeats_the_first_column_exactly()
    {
        var mesh = Build("sphere 8x6");

        Assert.All(mesh.Vertices.ToArray(), v => Assert.InRange(v.Length(), 0.99999f, 1.00001f));

        // The first ring above the south pole starts after the pole's 8 vertices; its column 8 closes it.
        Assert.Equal(mesh.Vertices[8], mesh.Vertices[16]);
        // The two seam vertices share a position but not a texture coordinate: u is 0 in column 0
        // and 1 in column 8, while v is 1/6 for the first of six latitude steps. The exact match
        // in position is what lets DirectedEdges join the seam.
        Assert.Equal(new Vector2(0f, 1f / 6f), mesh.Uv[8]);
        Assert.Equal(new Vector2(1f, 1f / 6f), mesh.Uv[16]);
    }

    [Fact]
    public void Rebuilding_into_the_same_mesh_replaces_a_larger_shape()
    {
        var mesh = new Mesh();
        // The knot leaves 129 * 17 = 2193 vertices behind, far more than the 6 of the circle, so
        // data kept from the first build would show in the counts.
        MeshExtensions.CreateTorusKnot(mesh, 1f, 0.3f, 128, 16);
        MeshExtensions.CreateCircle(mesh, 1f, 5);

        Assert.Equal("Circle", mesh.Name);
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(5, mesh.TriangleCount);
    }

    /// <summary>
    /// Each row pairs a case of Build with a fragment of the expected message, including the
    /// offending value. The huge knot asks for 100,000 by 100,000 segments, about ten billion
    /// vertices; that product does not fit in a 32-bit int, so the row also guards the limit check
    /// against overflow.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "plane 0 segments", "width segments must be at least 1 (got 0)" },
        { "plane NaN width", "width must be a positive number (got NaN)" },
        { "circle 2 segments", "segments must be at least 3 (got 2)" },
        { "ring inner above outer", "the inner radius (2) must be smaller than the outer radius (1)" },
        { "sphere negative radius", "radius must be a positive number (got -1)" },
        { "sphere 1 latitude", "latitude segments must be at least 2 (got 1)" },
        { "cylinder both radii 0", "the top and bottom radii cannot both be 0" },
        { "cylinder negative radius", "bottom radius must be 0 or more (got -0.5)" },
        { "torus infinite tube", "tube radius must be a positive number (got Infinity)" },
        { "knot q 0", "q must be at least 1 (got 0)" },
        { "knot huge", "more than the 1000000 a shape may have" },
        { "lathe one point", "a profile needs at least 2 points (got 1)" },
        { "lathe point left of axis", "profile point 1 (-0.5, 0) must be finite with x at least 0" },
        { "lathe no sweep", "the sweep must be more than 0 and at most 360 degrees (got 0)" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Bad_parameters_are_refused_with_a_logged_error_and_an_empty_mesh(string shape, string reason)
    {
        using var log = new CapturedLog();
        var mesh = new Mesh();
        // The mesh is filled with a box first, so the zero counts below prove that a refusal
        // clears earlier content and does not merely leave a new mesh empty.
        MeshExtensions.CreateBox(mesh, 1f, 1f, 1f, 1, 1, 1);

        Build(shape, mesh);

        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.TriangleCount);
        var error = Assert.Single(log.Errors);
        Assert.Contains(reason, error);
        // The name is read after the refused call, so the prefix must agree with the name the mesh
        // carries at that point.
        Assert.StartsWith($"{mesh.Name} mesh not built: ", error);
    }

    /// <summary>
    /// Builds into the given mesh, or into a new one when none is passed. An unknown name throws,
    /// so a mistyped row fails instead of testing an empty mesh.
    /// </summary>
    private static Mesh Build(string shape, Mesh? into = null)
    {
        var mesh = into ?? new Mesh();
        switch (shape)
        {
            case "plane 1x1": MeshExtensions.CreatePlane(mesh, 2f, 2f, 1, 1); break;
            case "plane 4x3": MeshExtensions.CreatePlane(mesh, 4f, 3f, 4, 3); break;
            case "plane 0 segments": MeshExtensions.CreatePlane(mesh, 4f, 3f, 0, 3); break;
            case "plane NaN width": MeshExtensions.CreatePlane(mesh, float.NaN, 3f, 4, 3); break;
            case "circle 8": MeshExtensions.CreateCircle(mesh, 1f, 8); break;
            case "circle 2 segments": MeshExtensions.CreateCircle(mesh, 1f, 2); break;
            case "ring 8": MeshExtensions.CreateRing(mesh, 0.5f, 1f, 8); break;
            case "ring inner above outer": MeshExtensions.CreateRing(mesh, 2f, 1f, 8); break;
            case "sphere 8x2": MeshExtensions.CreateSphere(mesh, 1f, 8, 2); break;
            case "sphere 8x6": MeshExtensions.CreateSphere(mesh, 1f, 8, 6); break;
            case "sphere 3x2": MeshExtensions.CreateSphere(mesh, 1f, 3, 2); break;
            case "sphere negative radius": MeshExtensions.CreateSphere(mesh, -1f, 8, 6); break;
            case "sphere 1 latitude": MeshExtensions.CreateSphere(mesh, 1f, 8, 1); break;
            case "cylinder 8x1": MeshExtensions.CreateCylinder(mesh, 1f, 1f, 2f, 8, 1); break;
            case "cylinder 12x4": MeshExtensions.CreateCylinder(mesh, 0.6f, 1f, 2f, 12, 4); break;
            case "cylinder 8x3 open": MeshExtensions.CreateCylinder(mesh, 1f, 1f, 2f, 8, 3, capped: false); break;
            case "cylinder both radii 0": MeshExtensions.CreateCylinder(mesh, 0f, 0f, 2f, 8, 3); break;
            case "cylinder negative radius": MeshExtensions.CreateCylinder(mesh, 1f, -0.5f, 2f, 8, 3); break;
            // The cone is a cylinder whose top radius is 0; the second radius is the bottom one,
            // as the refusal for -0.5 shows.
            case "cone 8x2": MeshExtensions.CreateCylinder(mesh, 0f, 1f, 2f, 8, 2); break;
            case "torus 6x8": MeshExtensions.CreateTorus(mesh, 1f, 0.3f, 6, 8); break;
            case "torus infinite tube": MeshExtensions.CreateTorus(mesh, 1f, float.PositiveInfinity, 6, 8); break;
            case "knot 64x8": MeshExtensions.CreateTorusKnot(mesh, 1f, 0.15f, 64, 8); break;
            case "knot 3-5": MeshExtensions.CreateTorusKnot(mesh, 1f, 0.1f, 200, 6, 3, 5); break;
            case "knot q 0": MeshExtensions.CreateTorusKnot(mesh, 1f, 0.1f, 64, 8, 2, 0); break;
            case "knot huge": MeshExtensions.CreateTorusKnot(mesh, 1f, 0.1f, 100_000, 100_000); break;
            case "lathe vase 12": MeshExtensions.CreateLathe(mesh, s_vase, 12); break;
            // The last two arguments are a start of 0 and a sweep of 180 degrees. No profile point
            // touches the axis, so this shape has no poles and stays open at its ends and along
            // both cuts.
            case "lathe half 4": MeshExtensions.CreateLathe(mesh, [new(1f, 0f), new(1f, 1f), new(0.5f, 2f), new(0.5f, 3f)], 4, 0f, 180f); break;
            case "lathe one point": MeshExtensions.CreateLathe(mesh, [new(1f, 0f)], 8); break;
            case "lathe point left of axis": MeshExtensions.CreateLathe(mesh, [new(1f, 0f), new(-0.5f, 0f)], 8); break;
            case "lathe no sweep": MeshExtensions.CreateLathe(mesh, s_vase, 8, 0f, 0f); break;
            default: throw new ArgumentException(shape);
        }

        return mesh;
    }

    /// <summary>Directed edges between distinct positions (seams weld by position), with how often each is used.</summary>
    private static Dictionary<(Vector3 From, Vector3 To), int> DirectedEdges(Mesh mesh)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // The modulo wraps the third corner to the first, giving the edges 0-1, 1-2 and
                // 2-0. Keys compare floats exactly, so seam vertices that differ in the last bit
                // would count as a hole.
                var edge = (mesh.Vertices[t[i + k]], mesh.Vertices[t[i + ((k + 1) % 3)]]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        return edges;
    }

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle. Dividing by 6 relies on
    /// FaceNormal returning the plain cross product, twice the triangle's area in length. The sum
    /// is a volume for closed meshes, positive when the faces point outwards.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        var volume = 0f;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = mesh.Vertices[t[i]];
            volume += Vector3.Dot(a, Mesh.FaceNormal(a, mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]])) / 6f;
        }

        return volume;
    }
}
