/*
 * Checks the axis-aligned box: growing it, testing points and other boxes against it, and casting
 * rays at it. Nearly all cases use the cube from 0 to 1, and its surface counts as part of the box
 * throughout.
 */
using System.Numerics;

namespace Engine.Tests.Mathematics;

public class BoundsTests
{
    private static readonly Bounds _unit = Bounds.FromMinMax(Vector3.Zero, Vector3.One);

    [Fact]
    public void Encapsulating_points_and_boxes_grows_to_cover_them()
    {
        var bounds = _unit;

        // The point moves the corners to (-1, 0, 0) and (1, 1, 3); the box after it only lowers
        // the minimum y to -2.
        bounds.Encapsulate(new Vector3(-1, 0.5f, 3));
        bounds.Encapsulate(Bounds.FromMinMax(new Vector3(0, -2, 0), new Vector3(0.5f, 0, 0.5f)));

        Assert.Equal(new Vector3(-1, -2, 0), bounds.Min);
        Assert.Equal(new Vector3(1, 1, 3), bounds.Max);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, true)]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(1.001f, 0.5f, 0.5f, false)]
    public void Contains_includes_the_surface(float x, float y, float z, bool inside)
    {
        Assert.Equal(inside, _unit.Contains(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, true)]
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0.5f, 0.5f, -1.5f, false)]
    public void Boxes_that_touch_intersect(float x, float y, float z, bool expected)
    {
        // The other box is also one unit wide, so x = 1 shares a face and 1.01 leaves a gap.
        var other = Bounds.FromMinMax(new Vector3(x, y, z), new Vector3(x, y, z) + Vector3.One);

        Assert.Equal(expected, _unit.Intersects(other));
        Assert.Equal(expected, other.Intersects(_unit));
    }

    [Theory]
    [InlineData(-2f, 0.5f, 0.5f, 1f, 0f, 0f, true, 2f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 1f, 0f, true, 0f)]
    [InlineData(-2f, 0.5f, 0.5f, -1f, 0f, 0f, false, 0f)]
    [InlineData(-2f, 3f, 0.5f, 1f, 0f, 0f, false, 0f)]
    [InlineData(-2f, 1f, 0.5f, 1f, 0f, 0f, true, 2f)]
    public void A_ray_reports_where_it_enters_and_zero_from_inside(float ox, float oy, float oz, float dx, float dy,
        float dz, bool hits, float distance)
    {
        // A miss must leave the distance at 0. The last row runs exactly along the top face, y =
        // 1, and still counts as a hit.
        var hit = _unit.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out var t);

        Assert.Equal(hits, hit);
        Assert.Equal(distance, t, 5);
    }
}
