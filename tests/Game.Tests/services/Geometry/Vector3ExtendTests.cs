/*
 * Pins the vector maths of Vector3Extend: signed angles, points along a line and segment
 * intersection. The functions work on plain values, so no game world is set up. Several results
 * are compared exactly and not to a number of decimals, so reordering the float arithmetic can
 * break them.
 */
using System.Numerics;
using QuorvelFramework;
using Engine;

namespace Game.Tests.Services.Geometry;

public sealed class Vector3ExtendTests
{
    [Fact]
    public void The_signed_angle_is_the_angle_times_the_triple_product()
    {
        // X cross up is +Z, so the product with the normal is 1 and the result 90 * 1. Swapping
        // the first two arguments turns the cross product round and gives -90.
        Assert.Equal(90f, Vector3Extend.GetAngleSigned(Vector3.UnitX, Axes.Up, Vector3.UnitZ), 3);
        Assert.Equal(-90f, Vector3Extend.GetAngleSigned(Axes.Up, Vector3.UnitX, Vector3.UnitZ), 3);

        // Not only the sign: 45 degrees between unit vectors is scaled by sin 45.
        var diagonal = Vector3.Normalize(new Vector3(1, 1, 0));
        Assert.Equal(45f * MathF.Sin(MathF.PI / 4), Vector3Extend.GetAngleSigned(Vector3.UnitX, diagonal, Vector3.UnitZ), 3);

        // Longer vectors scale the product too.
        Assert.Equal(90f * 6f, Vector3Extend.GetAngleSigned(2 * Vector3.UnitX, 3 * Axes.Up, Vector3.UnitZ), 2);
    }

    [Fact]
    public void A_zero_vector_gives_a_zero_angle_instead_of_not_a_number()
    {
        // A zero vector has no direction, and dividing by its length would give 0 / 0.
        Assert.Equal(0f, Vector3Extend.GetAngleSigned(Vector3.Zero, Axes.Up, Vector3.UnitZ));
        Assert.Equal(0f, Vector3Extend.GetAngleSigned(Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ));
    }

    /// <summary>
    /// percent is a fraction, not a number up to 100, and is not clamped: 1.5 of the way from 0 to
    /// 4 runs past the end to 6.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1.5f, 6f)]
    public void A_point_between_two_points_is_a_fraction_of_the_way(float percent, float expectedX)
    {
        Assert.Equal(new Vector3(expectedX, 0, 0), Vector3Extend.GetBetweenPointPre(Vector3.Zero, new Vector3(4, 0, 0), percent));
    }

    [Fact]
    public void A_point_at_a_distance_goes_that_far_toward_the_end()
    {
        var point = Vector3Extend.GetBetweenPointDis(new Vector3(1, 1, 0), new Vector3(1, 11, 0), 3f);

        Assert.Equal(new Vector3(1, 4, 0), point);
        // Equal points give no direction to move in, so the start comes back unchanged and the
        // distance of 5 has no effect.
        Assert.Equal(new Vector3(2, 2, 2), Vector3Extend.GetBetweenPointDis(new Vector3(2, 2, 2), new Vector3(2, 2, 2), 5f));
    }

    [Fact]
    public void Crossing_segments_meet_where_they_cross()
    {
        var hit = Vector3Extend.TryGetIntersectPoint(new(0, 0, 0), new(2, 2, 0), new(0, 2, 0), new(2, 0, 0), out var at);

        Assert.True(hit);
        Assert.Equal(1f, at.X, 5);
        Assert.Equal(1f, at.Y, 5);
        Assert.Equal(0f, at.Z, 5);
    }

    [Fact]
    public void Segments_crossing_off_centre_meet_at_the_right_point()
    {
        // AB runs along x at y 0 and CD along y at x 1, so they meet a quarter of the way along
        // each, at (1, 0, 1). A midpoint would be wrong here, unlike in the symmetric case.
        var hit = Vector3Extend.TryGetIntersectPoint(new(0, 0, 1), new(4, 0, 1), new(1, -1, 1), new(1, 3, 1), out var at);

        Assert.True(hit);
        Assert.Equal(new Vector3(1, 0, 1), at);
    }

    /// <summary>
    /// Each row gives A, B, C and D. Touching at an end counts as not crossing. In the fourth row
    /// the lines meet at (1, 1), but CD already ends at (1.5, 0.5).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> SegmentsThatDoNotCross => new()
    {
        { new(0, 0, 0), new(1, 0, 0), new(1, 0, 0), new(1, 1, 0) },   // touch at an end
        { new(0, 0, 0), new(2, 2, 0), new(0, 2, 1), new(2, 0, 1) },   // lifted apart in z
        { new(0, 0, 0), new(2, 0, 0), new(0, 1, 0), new(2, 1, 0) },   // parallel
        { new(0, 0, 0), new(2, 2, 0), new(2, 0, 0), new(1.5f, 0.5f, 0) }, // lines cross, CD stops short
        { new(0, 0, 0), new(2, 2, 0), new(0, 4, 0), new(1, 3, 0) },   // boxes overlap nowhere
    };

    [Theory]
    [MemberData(nameof(SegmentsThatDoNotCross))]
    public void Segments_that_do_not_cross_give_false_and_a_zero_point(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Assert.False(Vector3Extend.TryGetIntersectPoint(a, b, c, d, out var at));
        // Zero can also be a real crossing point, so callers must go by the returned bool and not
        // by the point.
        Assert.Equal(Vector3.Zero, at);
    }
}
