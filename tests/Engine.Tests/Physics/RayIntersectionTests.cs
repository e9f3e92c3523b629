/*
 * Tests RayIntersection on single shapes with distances that can be worked out by hand. Cast turns
 * a shape name into one fixed shape around _ahead and runs the ray against it, so the theories
 * need to carry only names and numbers. They cover entry point and normal, the maximum distance,
 * starts inside a solid, near misses, back faces and a zero direction.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RayIntersectionTests
{
    private static readonly Vector3 _ahead = new(0, 0, 5);

    /// <summary>
    /// The triangle's corners run clockwise seen from the origin, so its front faces -Z. The
    /// two-sided variant uses the same corners and differs only in the back-face flag. An unknown
    /// name throws, so a mistyped case cannot pass as a miss.
    /// </summary>
    private static bool Cast(string shape, Ray ray, float maxDistance, out RaycastHit hit) => shape switch
    {
        "sphere" => RayIntersection.Raycast(ray, new Sphere(_ahead, 1f), maxDistance, out hit),
        "box" => RayIntersection.Raycast(ray, new OrientedBox(_ahead, Vector3.One), maxDistance, out hit),
        "turned box" => RayIntersection.Raycast(ray,
            new OrientedBox(_ahead, Vector3.One, Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI / 4f)),
            maxDistance, out hit),
        "capsule" => RayIntersection.Raycast(ray, new Capsule(new(-2, 0, 5), new(2, 0, 5), 1f), maxDistance, out hit),
        "triangle" => RayIntersection.Raycast(ray, new(0, 1, 5), new(1, -1, 5), new(-1, -1, 5), maxDistance, false,
            out hit),
        "two-sided triangle" => RayIntersection.Raycast(ray, new(0, 1, 5), new(1, -1, 5), new(-1, -1, 5), maxDistance,
            true, out hit),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>
    /// Off-centre rows show the curved and turned surfaces. At y = 0.6 the unit sphere is √(1 -
    /// 0.36) = 0.8 deep, so entry is at z = 4.2. The box turned by 45 degrees has a corner √2
    /// before its centre; at x = 0.5 the face is 0.5 further back, at 5.5 - √2. At x = 2.6 the
    /// capsule's cap, centred at x = 2, is 0.8 high.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, float, Vector3> Hits => new()
    {
        { "sphere", Vector3.Zero, Vector3.UnitZ, new(0, 0, 4), 4f, -Vector3.UnitZ },
        { "sphere", new(0, 0.6f, 0), Vector3.UnitZ, new(0, 0.6f, 4.2f), 4.2f, new(0, 0.6f, -0.8f) },
        { "box", Vector3.Zero, Vector3.UnitZ, new(0, 0, 4), 4f, -Vector3.UnitZ },
        { "box", new(5, 0.5f, 5), -Vector3.UnitX, new(1, 0.5f, 5), 4f, Vector3.UnitX },
        { "turned box", new(0.5f, 0, 0), Vector3.UnitZ, new(0.5f, 0, 5.5f - MathF.Sqrt(2f)), 5.5f - MathF.Sqrt(2f),
            Vector3.Normalize(new(1, 0, -1)) },
        { "capsule", new(1.5f, 0, 0), Vector3.UnitZ, new(1.5f, 0, 4), 4f, -Vector3.UnitZ },
        { "capsule", new(-10, 0, 5), Vector3.UnitX, new(-3, 0, 5), 7f, -Vector3.UnitX },
        { "capsule", new(2.6f, 10, 5), -Axes.Up, new(2.6f, 0.8f, 5), 9.2f, new(0.6f, 0.8f, 0) },
        { "triangle", new(0, 0, 0), Vector3.UnitZ, new(0, 0, 5), 5f, -Vector3.UnitZ },
        { "two-sided triangle", new(0, 0, 10), -Vector3.UnitZ, new(0, 0, 5), 5f, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_ray_reports_the_entry_point_distance_and_facing_normal(string shape, Vector3 origin,
        Vector3 direction, Vector3 point, float distance, Vector3 normal)
    {
        Assert.True(Cast(shape, new Ray(origin, direction), 100f, out var hit));

        Assert.Equal(distance, hit.Distance, 4);
        Assert.True(Vector3.Distance(point, hit.Point) < 1e-4f, $"point {hit.Point}");
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        // A lone shape has no triangle number, not even the triangle cases; -1 stands for none.
        Assert.Equal(-1, hit.TriangleIndex);
    }

    [Theory]
    [InlineData("sphere", 4f)]
    [InlineData("box", 4f)]
    [InlineData("capsule", 4f)]
    [InlineData("triangle", 5f)]
    public void A_hit_counts_up_to_and_including_the_maximum_distance(string shape, float distance)
    {
        // Distances are the exact entry depths from the origin, so the first cast tests the limit
        // itself and the second a limit just below it.
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Cast(shape, ray, distance, out _));
        Assert.False(Cast(shape, ray, distance - 0.001f, out _));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("turned box")]
    [InlineData("capsule")]
    public void A_ray_starting_inside_a_solid_shape_does_not_hit_it(string shape)
    {
        // The offset start lies inside the four shapes listed. The far wall must not be reported
        // as a hit on the way out.
        Assert.False(Cast(shape, new Ray(_ahead + new Vector3(0.1f, 0.2f, 0), Vector3.UnitZ), 100f, out _));
    }

    /// <summary>
    /// The offsets lie 0.01 past the outline: the sphere, the box and the triangle's top corner end
    /// at 1, the capsule at 2 + 1 = 3.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0f, 1.01f)]
    [InlineData("box", 1.01f, 0f)]
    [InlineData("capsule", 3.01f, 0f)]
    [InlineData("triangle", 0f, 1.01f)]
    public void A_ray_passing_just_beside_a_shape_misses(string shape, float x, float y)
    {
        Assert.False(Cast(shape, new Ray(new Vector3(x, y, 0), Vector3.UnitZ), 100f, out _));
    }

    [Fact]
    public void A_ray_reaching_a_triangle_from_behind_passes_through_unless_back_faces_are_asked_for()
    {
        var ray = new Ray(new Vector3(0, 0, 10), -Vector3.UnitZ);

        Assert.False(Cast("triangle", ray, 100f, out _));
        Assert.True(Cast("two-sided triangle", ray, 100f, out _));
    }

    [Fact]
    public void A_ray_with_no_direction_hits_nothing()
    {
        // A zero direction must give a plain miss, though the shapes are within the maximum
        // distance.
        Assert.False(Cast("sphere", new Ray(Vector3.Zero, Vector3.Zero), 100f, out _));
        Assert.False(Cast("triangle", new Ray(Vector3.Zero, Vector3.Zero), 100f, out _));
    }
}
