/*
 * Checks capsule-against-mesh overlap in TriangleTree with a thin wall that fills little of its
 * own bounding box. DiagonalWall builds the tree, Cases pairs capsules with the expected answer,
 * and the theory runs each pair against a fresh tree. Points on the wall have x = z, so a point
 * lies |x - z| / √2 from its plane.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public class CapsuleMeshOverlapTests
{
    private static TriangleTree DiagonalWall()
    {
        // A 4 x 2 quad standing on the diagonal x = z, facing (-1, 0, 1); its bounds are the 4 x 2 x 4 box around it.
        var mesh = new Mesh("wall");
        mesh.SetVertices([new(0, -1, 0), new(0, 1, 0), new(4, 1, 4), new(4, -1, 4)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        var tree = new TriangleTree();
        tree.Build(mesh);
        return tree;
    }

    /// <summary>
    /// At (2.1, y, 1.9) the plane is 0.2 / √2 = 0.1414 away, so radius 0.2 touches and 0.14 does
    /// not.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool> Cases => new()
    {
        { "inside the bounds, clear of the face", new(3, 0, 1), new(3, 0.5f, 1), 0.3f, false },
        { "side touches the face midway, ends far off", new(2.1f, -3, 1.9f), new(2.1f, 3, 1.9f), 0.2f, true },
        { "side stops just short of the face", new(2.1f, -3, 1.9f), new(2.1f, 3, 1.9f), 0.14f, false },
        { "segment pierces the face", new(3, 0, 1), new(1, 0, 3), 0.01f, true },
        { "cap reaches over the top edge", new(2, 1.25f, 2), new(2, 2, 2), 0.3f, true },
        { "cap hangs over the top edge, off the face", new(2.5f, 1.1f, 1.5f), new(2.5f, 2, 1.5f), 0.3f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_capsule_meets_the_mesh_only_where_its_surface_reaches_a_triangle(string situation, Vector3 a,
        Vector3 b, float radius, bool overlaps)
    {
        var tree = DiagonalWall();
        var capsule = new Capsule(a, b, radius);

        // Guards the data: with the outer bounds meeting, a false answer cannot come from those
        // two boxes alone.
        Assert.True(capsule.Bounds.Intersects(tree.Bounds), situation);
        Assert.Equal(overlaps, tree.Overlaps(capsule));
    }
}
