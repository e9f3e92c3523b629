/*
 * Tests TriangleTree by comparing its answers with a plain loop over the mesh's triangles.
 * BumpySheet supplies the mesh, Placement the world matrix, and seeded random rays and shapes the
 * queries; BruteForceRay and AnyTriangle work out the expected result. Further tests cover
 * building, snapshots, refitting after vertices move, and input that can meet nothing. Counts of
 * hits are held within a range, so that neither hits nor misses can make up a whole run.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public class TriangleTreeTests
{
    /// <summary>A bumpy sheet facing -Z: a grid with seeded heights, clockwise from the front.</summary>
    private static Mesh BumpySheet(int cells, int seed)
    {
        // The fixed seed gives the same heights on each run, so a failing query can be repeated.
        var random = new Random(seed);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var y = 0; y <= cells; y++)
        {
            for (var x = 0; x <= cells; x++)
            {
                // Vertices are stored row by row, cells + 1 to a row and 0.5 apart, with heights
                // from 0 to 0.8. Ten cells thus make a sheet of 5 x 5 units.
                vertices.Add(new Vector3(x * 0.5f, y * 0.5f, (float)random.NextDouble() * 0.8f));
            }
        }

        for (var y = 0; y < cells; y++)
        {
            for (var x = 0; x < cells; x++)
            {
                // a is the cell's lower left corner and b the one above it, a row later. With 4
                // cells, x = 1 and y = 2 give a = 2 * 5 + 1 = 11 and b = 16.
                var a = (y * (cells + 1)) + x;
                var b = a + cells + 1;
                triangles.AddRange([a, b, a + 1, b, b + 1, a + 1]);
            }
        }

        var mesh = new Mesh("sheet");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    /// <summary>
    /// The reference for ray casts: moves each triangle into world space, tests it alone and keeps
    /// the nearest hit. On equal distances the lower triangle index stays, because only a strictly
    /// smaller distance replaces it.
    /// </summary>
    private static bool BruteForceRay(Mesh mesh, in Matrix4x4 toWorld, Ray ray, float max, bool backFaces,
        out RaycastHit best)
    {
        best = default;
        var found = false;
        // A negative determinant means the matrix mirrors, which reverses the winding. Swapping
        // two corners restores it, so front faces remain front faces.
        var mirrored = toWorld.GetDeterminant() < 0f;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        for (var i = 0; i < mesh.TriangleCount; i++)
        {
            var a = Vector3.Transform(vertices[triangles[i * 3]], toWorld);
            var b = Vector3.Transform(vertices[triangles[(i * 3) + 1]], toWorld);
            var c = Vector3.Transform(vertices[triangles[(i * 3) + 2]], toWorld);
            if (mirrored)
            {
                (b, c) = (c, b);
            }

            // The found check is needed because best starts with distance 0, which no hit could
            // beat.
            if (RayIntersection.Raycast(ray, a, b, c, max, backFaces, out var hit) && (!found || hit.Distance < best.Distance))
            {
                best = hit;
                // The single-triangle test knows nothing of the mesh, so the index is filled in
                // here.
                best.TriangleIndex = i;
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Starts in front of the sheet and aims at a point near it. Origins may lie beyond the sheet's
    /// edges, which mixes hits with misses and slanting angles. The order of the draws matters:
    /// changing it changes the rays a seed produces.
    /// </summary>
    private static Ray RandomRay(Random random)
    {
        var origin = new Vector3(Next(random, -1, 6), Next(random, -1, 6), Next(random, -4, -1));
        var target = new Vector3(Next(random, 0, 5), Next(random, 0, 5), Next(random, -0.5f, 1.5f));
        return new Ray(origin, target - origin);
    }

    /// <summary>
    /// Stretches a draw between 0 and 1 over the range: 0.5 with -1 and 6 gives 2.5.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    public static TheoryData<string> Placements => new() { "unmoved", "moved", "mirrored" };

    /// <summary>
    /// The factors apply from left to right: scale, then turn, then shift. "mirrored" maps x to 5 -
    /// x, which keeps a sheet 5 units wide over the area the rays aim at. Names without a case of
    /// their own get the identity.
    /// </summary>
    private static Matrix4x4 Placement(string name) => name switch
    {
        "moved" => Matrix4x4.CreateScale(2f, 1f, 0.5f)
            * Matrix4x4.CreateFromYawPitchRoll(0.3f, -0.2f, 0.1f)
            * Matrix4x4.CreateTranslation(1f, -2f, 0.5f),
        "mirrored" => Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f),
        _ => Matrix4x4.Identity,
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Nearest_ray_hits_match_testing_every_triangle(string placement)
    {
        var mesh = BumpySheet(10, seed: 3);
        var tree = new TriangleTree();
        tree.Build(mesh);
        var toWorld = Placement(placement);
        var random = new Random(11);
        var hits = 0;

        for (var i = 0; i < 400; i++)
        {
            var ray = RandomRay(random);
            // Alternate rays accept back faces, so one run covers both modes on the same tree.
            var backFaces = i % 2 == 1;
            var expected = BruteForceRay(mesh, toWorld, ray, 8f, backFaces, out var want);
            var actual = tree.Raycast(ray, 8f, toWorld, backFaces, out var got);

            Assert.Equal(expected, actual);
            if (expected)
            {
                hits++;
                Assert.Equal(want.Distance, got.Distance, 3);
                Assert.True(Vector3.Distance(want.Point, got.Point) < 1e-3f);
                Assert.True(Vector3.Distance(want.Normal, got.Normal) < 1e-3f, $"{want.Normal} vs {got.Normal}");
                // The tree must report the triangle's index in the mesh, whatever order it keeps
                // triangles in itself.
                Assert.Equal(want.TriangleIndex, got.TriangleIndex);
            }
        }

        // Of 400 rays, a fair share must hit and some must miss; otherwise the comparison would
        // prove little.
        Assert.InRange(hits, 100, 390);
    }

    [Fact]
    public void A_ray_from_behind_the_sheet_passes_through_front_facing_triangles()
    {
        var tree = new TriangleTree();
        tree.Build(BumpySheet(4, seed: 1));
        // Starts at z = 5, behind the highest bump at 0.8, and looks towards the sheet's back.
        var fromBehind = new Ray(new Vector3(1.1f, 1.1f, 5f), -Vector3.UnitZ);

        Assert.False(tree.Raycast(fromBehind, 100f, out _));
        Assert.True(tree.Raycast(fromBehind, 100f, Matrix4x4.Identity, hitBackFaces: true, out var hit));
        // The normal points back towards the ray's start, not along the triangle's front side.
        Assert.True(hit.Normal.Z > 0f);
    }

    /// <summary>
    /// Casts the same ray three times: after building, after the mesh has changed, and after
    /// building again. The second answer must equal the first exactly, since the tree answers from
    /// its own snapshot. The third lies 10 further on.
    /// </summary>
    [Fact]
    public void The_tree_keeps_the_shape_it_was_built_from_until_it_is_rebuilt()
    {
        var mesh = BumpySheet(4, seed: 1);
        var tree = new TriangleTree();
        tree.Build(mesh);
        var ray = new Ray(new Vector3(1.1f, 1.1f, -5f), Vector3.UnitZ);
        Assert.True(tree.Raycast(ray, 100f, out var before));

        var pushedBack = new List<Vector3>();
        mesh.GetVertices(pushedBack);
        for (var i = 0; i < pushedBack.Count; i++)
        {
            pushedBack[i] += new Vector3(0, 0, 10);
        }

        // Until this call only the list has moved; now the mesh itself holds the new positions.
        mesh.SetVertices(pushedBack);
        Assert.True(tree.Raycast(ray, 100f, out var stale));
        tree.Build(mesh);
        Assert.True(tree.Raycast(ray, 100f, out var after));

        Assert.Equal(before.Distance, stale.Distance);
        Assert.Equal(before.Distance + 10f, after.Distance, 4);
    }

    [Fact]
    public void An_empty_tree_and_a_degenerate_placement_meet_nothing()
    {
        var tree = new TriangleTree();
        var ray = new Ray(new Vector3(1, 1, -5), Vector3.UnitZ);
        // Asked before any Build: an empty tree answers with a miss and does not throw.
        Assert.False(tree.Raycast(ray, 100f, out _));

        tree.Build(BumpySheet(2, seed: 1));
        // A scale of zero flattens the mesh and leaves a matrix with no inverse. The queries must
        // then report nothing, even for a capsule as large as this one.
        Assert.False(tree.Raycast(ray, 100f, Matrix4x4.CreateScale(1f, 0f, 1f), false, out _));
        Assert.False(tree.Overlaps(new Capsule(Vector3.Zero, Vector3.One, 5f), Matrix4x4.CreateScale(0f)));
    }

    [Fact]
    public void Building_from_triangles_that_name_missing_vertices_is_refused()
    {
        var tree = new TriangleTree();

        // Index 2 has no vertex, as only 0 and 1 are given. The refused build leaves the tree at
        // zero triangles.
        Assert.Throws<ArgumentException>(() => tree.Build([Vector3.Zero, Vector3.One], [0, 1, 2]));
        Assert.Equal(0, tree.TriangleCount);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Capsule_sphere_and_box_overlaps_match_testing_every_triangle(string placement)
    {
        var mesh = BumpySheet(8, seed: 5);
        var tree = new TriangleTree();
        tree.Build(mesh);
        var toWorld = Placement(placement);
        var random = new Random(7);
        var overlapping = 0;

        for (var i = 0; i < 300; i++)
        {
            var center = new Vector3(Next(random, -1, 6), Next(random, -1, 6), Next(random, -1.5f, 2f));
            // Both ends share the same z, so the segment lies parallel to the sheet's plane before
            // any placement. The sphere below reuses its centre and radius.
            var capsule = new Capsule(center, center + new Vector3(Next(random, -1, 1), Next(random, -1, 1), 0f),
                Next(random, 0.05f, 0.5f));
            var sphere = new Sphere(center, capsule.Radius);
            var box = new OrientedBox(center, new Vector3(0.3f, 0.1f, 0.2f),
                Quaternion.CreateFromYawPitchRoll(Next(random, 0, 3), Next(random, 0, 3), 0f));

            var expected = AnyTriangle(mesh, toWorld, (a, b, c) => ShapeOverlap.Overlaps(capsule, a, b, c));
            Assert.Equal(expected, tree.Overlaps(capsule, toWorld));
            Assert.Equal(AnyTriangle(mesh, toWorld, (a, b, c) => ShapeOverlap.Overlaps(sphere, a, b, c)),
                tree.Overlaps(sphere, toWorld));
            Assert.Equal(AnyTriangle(mesh, toWorld, (a, b, c) => ShapeOverlap.Overlaps(box, a, b, c)),
                tree.Overlaps(box, toWorld));
            // Counts capsule overlaps only; the range check after the loop says nothing about the
            // sphere or the box.
            overlapping += expected ? 1 : 0;
        }

        Assert.InRange(overlapping, 30, 270);
    }

    /// <summary>
    /// Repeats the reference loop with BoxSweep in place of the ray test, including the corner swap
    /// for mirrored placements. Starting points and directions come from RandomRay, and the box is
    /// given a random turn.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Box_casts_find_the_first_triangle_that_testing_every_triangle_finds(string placement)
    {
        var mesh = BumpySheet(6, seed: 9);
        var tree = new TriangleTree();
        tree.Build(mesh);
        var toWorld = Placement(placement);
        var mirrored = toWorld.GetDeterminant() < 0f;
        var random = new Random(13);

        for (var i = 0; i < 150; i++)
        {
            var ray = RandomRay(random);
            var box = new OrientedBox(ray.Origin, new Vector3(0.2f, 0.3f, 0.1f),
                Quaternion.CreateFromYawPitchRoll(Next(random, 0, 3), Next(random, 0, 3), 0f));
            // Every third cast accepts back faces.
            var backFaces = i % 3 == 0;
            var expected = false;
            RaycastHit want = default;
            var vertices = mesh.Vertices;
            var triangles = mesh.Triangles;
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                var a = Vector3.Transform(vertices[triangles[t * 3]], toWorld);
                var b = Vector3.Transform(vertices[triangles[(t * 3) + 1]], toWorld);
                var c = Vector3.Transform(vertices[triangles[(t * 3) + 2]], toWorld);
                if (mirrored)
                {
                    (b, c) = (c, b);
                }

                if (BoxSweep.Cast(box, ray.Direction, 6f, a, b, c, backFaces, out var hit)
                    && (!expected || hit.Distance < want.Distance))
                {
                    want = hit;
                    expected = true;
                }
            }

            Assert.Equal(expected, tree.BoxCast(box, ray.Direction, 6f, toWorld, backFaces, out var got));
            if (expected)
            {
                // Only the distance is compared: a box can meet neighbouring triangles along a
                // shared edge at the same moment, so the index need not be unique.
                Assert.Equal(want.Distance, got.Distance, 3);
            }
        }
    }

    /// <summary>
    /// The columns are the kind of move, whether the tree should get through the rounds by
    /// refitting alone, and whether just the moved vertices are written to the mesh.
    /// </summary>
    public static TheoryData<string, bool, bool> Moves => new()
    {
        { "nudged", true, false },
        { "melted", true, false },
        { "pushed far", false, false },
        { "melted", true, true },
        { "pushed far", false, true },
    };

    /// <summary>Moves the sheet's vertices the way a round of play might, seeded.</summary>
    private static void Move(List<Vector3> vertices, string move, Random random)
    {
        switch (move)
        {
            case "nudged":
                for (var i = 0; i < vertices.Count; i++)
                {
                    vertices[i] += new Vector3(Next(random, -0.1f, 0.1f), Next(random, -0.1f, 0.1f),
                        Next(random, -0.1f, 0.1f));
                }

                break;
            case "melted":
                // Picks one spot per call and pushes the vertices within 1.2 of it back by 0.1, so
                // the rest of the sheet stays exactly where it was.
                var flame = new Vector3(Next(random, 0, 5), Next(random, 0, 5), 0f);
                for (var i = 0; i < vertices.Count; i++)
                {
                    var v = vertices[i];
                    if (Vector2.Distance(new Vector2(v.X, v.Y), new Vector2(flame.X, flame.Y)) < 1.2f)
                    {
                        vertices[i] = v + new Vector3(0f, 0f, 0.1f);
                    }
                }

                break;
            default:
                // Throws up to three vertices far away; the same one may be drawn twice. The few
                // long triangles this makes stretch the tree's boxes so much that a refit is
                // expected to give way to a rebuild.
                for (var n = 0; n < 3; n++)
                {
                    var k = random.Next(vertices.Count);
                    vertices[k] += new Vector3(Next(random, -30, 30), Next(random, -30, 30), Next(random, 5, 40));
                }

                break;
        }
    }

    /// <summary>Writes only the runs of vertices that moved, each on its own, as the melting step writes its ranges.</summary>
    private static void WriteMovedRange(Mesh mesh, List<Vector3> vertices, Vector3[] before)
    {
        // A view straight into the list's storage, valid only while the list is not resized.
        var all = CollectionsMarshal.AsSpan(vertices);
        for (var i = 0; i < vertices.Count; i++)
        {
            if (vertices[i] == before[i])
            {
                continue;
            }

            var start = i;
            // Runs on to the end of the moved stretch. If vertices 4, 5, 6 and 9 moved, the writes
            // are start 4 with count 3 and start 9 with count 1. The outer loop then steps over
            // the vertex that ended the run, which is already known to be unmoved.
            while (i < vertices.Count && vertices[i] != before[i])
            {
                i++;
            }

            mesh.SetVertices(all, start, i - start);
        }
    }

    /// <summary>
    /// Moves the sheet five times, with changes adding up from round to round, and after each move
    /// compares 200 rays and 200 capsules with the reference. The answers must be right whether the
    /// tree was refitted or rebuilt.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_refit_tree_answers_rays_and_capsules_as_testing_every_triangle_does(string move, bool staysRefit,
        bool writeOnlyMoved)
    {
        var mesh = BumpySheet(16, seed: 4);
        var tree = new TriangleTree();
        tree.Build(mesh);
        var toWorld = Placement("moved");
        var random = new Random(17);
        var vertices = new List<Vector3>();
        mesh.GetVertices(vertices);
        var rebuilt = false;
        var hits = 0;
        var overlaps = 0;

        for (var round = 0; round < 5; round++)
        {
            // A copy is needed, because the write below changes the mesh that it is compared with.
            var before = mesh.Vertices.ToArray();
            Move(vertices, move, random);
            if (writeOnlyMoved)
            {
                WriteMovedRange(mesh, vertices, before);
            }
            else
            {
                mesh.SetVertices(vertices);
            }

            // Refit returns false when it had to build afresh. The compound form runs Refit in
            // each round, even once rebuilt is true; a short-circuiting || would skip it and leave
            // the tree stale.
            rebuilt |= !tree.Refit(mesh);

            for (var i = 0; i < 200; i++)
            {
                var ray = RandomRay(random);
                var backFaces = i % 2 == 1;
                var expected = BruteForceRay(mesh, toWorld, ray, 60f, backFaces, out var want);
                Assert.Equal(expected, tree.Raycast(ray, 60f, toWorld, backFaces, out var got));
                if (expected)
                {
                    hits++;
                    Assert.Equal(want.Distance, got.Distance, tolerance: 1e-3);
                    Assert.Equal(want.TriangleIndex, got.TriangleIndex);
                }

                var center = new Vector3(Next(random, -1, 6), Next(random, -1, 6), Next(random, -1.5f, 2f));
                var capsule = new Capsule(center, center + new Vector3(Next(random, -1, 1), 0f, Next(random, 0, 1)),
                    Next(random, 0.05f, 0.5f));
                var touches = AnyTriangle(mesh, toWorld, (a, b, c) => ShapeOverlap.Overlaps(capsule, a, b, c));
                Assert.Equal(touches, tree.Overlaps(capsule, toWorld));
                overlaps += touches ? 1 : 0;
            }
        }

        Assert.InRange(hits, 300, 950);
        Assert.InRange(overlaps, 100, 900);
        // A single rebuild in the five rounds is enough to count as not staying refit.
        Assert.Equal(staysRefit, !rebuilt);
        // Holds on either path: a refit may loosen the tree only up to this factor of the area it
        // was built with.
        Assert.InRange(tree.Area, 0f, TriangleTree.LooseAreaFactor * tree.BuiltArea);
    }

    [Fact]
    public void Refitting_to_another_mesh_or_to_changed_triangles_builds_afresh()
    {
        var mesh = BumpySheet(3, seed: 1);
        var tree = new TriangleTree();
        tree.Build(mesh);
        var ray = new Ray(new Vector3(1.1f, 1.1f, -5f), Vector3.UnitZ);
        // The same mesh with nothing changed still counts as a successful refit.
        Assert.True(tree.Refit(mesh));

        var other = BumpySheet(4, seed: 2);
        // Handing over a different mesh returns false, but the tree is usable straight away and
        // answers for the new mesh.
        Assert.False(tree.Refit(other));
        Assert.Equal(other.TriangleCount, tree.TriangleCount);
        Assert.True(BruteForceRay(other, Matrix4x4.Identity, ray, 100f, false, out var want));
        Assert.True(tree.Raycast(ray, 100f, out var got));
        Assert.Equal(want.Distance, got.Distance, tolerance: 1e-4);

        // Same vertices and triangle count, every triangle turned to face the other way.
        var turned = other.Triangles.ToArray();
        for (var i = 0; i < turned.Length; i += 3)
        {
            (turned[i + 1], turned[i + 2]) = (turned[i + 2], turned[i + 1]);
        }

        other.SetTriangles(turned);
        Assert.False(tree.Refit(other));
        // The ray now meets back faces only and passes through, which shows that the tree took
        // over the new triangles.
        Assert.False(tree.Raycast(ray, 100f, out _));
        Assert.Equal(0, tree.RefitCount);
    }

    /// <summary>
    /// The reference for overlaps: stops at the first triangle that passes the test and gives false
    /// for a mesh without triangles. Corners are not swapped for mirrored placements, as the
    /// overlap tests take no facing into account.
    /// </summary>
    private static bool AnyTriangle(Mesh mesh, in Matrix4x4 toWorld, Func<Vector3, Vector3, Vector3, bool> test)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        for (var i = 0; i < mesh.TriangleCount; i++)
        {
            if (test(Vector3.Transform(vertices[triangles[i * 3]], toWorld),
                    Vector3.Transform(vertices[triangles[(i * 3) + 1]], toWorld),
                    Vector3.Transform(vertices[triangles[(i * 3) + 2]], toWorld)))
            {
                return true;
            }
        }

        return false;
    }
}
