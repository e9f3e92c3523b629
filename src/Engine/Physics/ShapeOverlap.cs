/*
 * Answers yes or no for pairs of shapes, giving no contact point or depth. Spheres and capsules
 * are treated as a point or segment with a radius, so their tests compare a squared distance from
 * ClosestPoints with the squared radius or sum of radii. Box against box and box against triangle
 * look for an axis on which the projections leave a gap: the first gap ends the test with false,
 * and true needs every candidate axis to fail. No state is kept between calls.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>Exact overlap tests between pairs of shapes; touching counts as overlapping.</summary>
public static class ShapeOverlap
{
    /// <summary>Whether two spheres touch or overlap.</summary>
    public static bool Overlaps(in Sphere a, in Sphere b)
    {
        // Squaring both sides avoids a root: radii 1 and 2 with centres 3 apart give 9 <= 9, a
        // touch.
        var reach = a.Radius + b.Radius;
        return Vector3.DistanceSquared(a.Center, b.Center) <= reach * reach;
    }

    /// <summary>Whether the sphere touches the capsule.</summary>
    public static bool Overlaps(in Sphere sphere, in Capsule capsule)
    {
        var nearest = ClosestPoints.OnSegment(sphere.Center, capsule.PointA, capsule.PointB, out _);
        var reach = sphere.Radius + capsule.Radius;
        return Vector3.DistanceSquared(sphere.Center, nearest) <= reach * reach;
    }

    /// <summary>Whether the sphere touches the turned box.</summary>
    public static bool Overlaps(in Sphere sphere, in OrientedBox box) =>
        ClosestPoints.PointBoxDistanceSquared(sphere.Center, box) <= sphere.Radius * sphere.Radius;

    /// <summary>Whether two capsules touch.</summary>
    public static bool Overlaps(in Capsule a, in Capsule b)
    {
        var reach = a.Radius + b.Radius;
        return ClosestPoints.SegmentSegment(a.PointA, a.PointB, b.PointA, b.PointB, out _, out _, out _, out _)
            <= reach * reach;
    }

    /// <summary>Whether the capsule touches the turned box.</summary>
    public static bool Overlaps(in Capsule capsule, in OrientedBox box) =>
        ClosestPoints.SegmentBoxDistanceSquared(capsule.PointA, capsule.PointB, box, out _)
        <= capsule.Radius * capsule.Radius;

    /// <summary>Separating-axis test over the fifteen candidate axes of two boxes.</summary>
    public static bool Overlaps(in OrientedBox a, in OrientedBox b)
    {
        // A box is symmetric about its centre, so the centre offset and two projected radii are
        // enough to compare projections on an axis.
        var offset = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separates(a.Axis(i), offset, a, b) || Separates(b.Axis(i), offset, a, b))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                // Nearly parallel edges give a cross product close to zero, whose direction is
                // mostly rounding noise, so that axis is skipped.
                if (axis.LengthSquared() > 1e-10f && Separates(axis, offset, a, b))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Sphere against the surface of triangle a-b-c (either side).</summary>
    public static bool Overlaps(in Sphere sphere, Vector3 a, Vector3 b, Vector3 c) =>
        Vector3.DistanceSquared(sphere.Center, ClosestPoints.OnTriangle(sphere.Center, a, b, c))
        <= sphere.Radius * sphere.Radius;

    /// <summary>Capsule against the surface of triangle a-b-c: the segment comes within the radius of it.</summary>
    public static bool Overlaps(in Capsule capsule, Vector3 a, Vector3 b, Vector3 c) =>
        ClosestPoints.SegmentTriangleDistanceSquared(capsule.PointA, capsule.PointB, a, b, c)
        <= capsule.Radius * capsule.Radius;

    /// <summary>Separating-axis test of a box against triangle a-b-c (thirteen axes).</summary>
    public static bool Overlaps(in OrientedBox box, Vector3 a, Vector3 b, Vector3 c)
    {
        if (SeparatesTriangle(Mesh.FaceNormal(a, b, c), box, a, b, c))
        {
            return false;
        }

        for (var i = 0; i < 3; i++)
        {
            if (SeparatesTriangle(box.Axis(i), box, a, b, c))
            {
                return false;
            }
        }

        Span<Vector3> edges = [b - a, c - b, a - c];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(box.Axis(i), edges[j]);
                // The limit scales with the edge's squared length, so the parallel check does not
                // depend on triangle size; a zero-length edge gives 0 > 0 and is skipped.
                if (axis.LengthSquared() > 1e-12f * edges[j].LengthSquared() && SeparatesTriangle(axis, box, a, b, c))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// The axis need not be unit length, since its length scales both sides alike. An offset of 3
    /// against radii 1 and 1.5 is a gap, as 3 &gt; 2.5.
    /// </summary>
    private static bool Separates(Vector3 axis, Vector3 offset, in OrientedBox a, in OrientedBox b) =>
        MathF.Abs(Vector3.Dot(offset, axis)) > a.ProjectedRadius(axis) + b.ProjectedRadius(axis);

    private static bool SeparatesTriangle(Vector3 axis, in OrientedBox box, Vector3 a, Vector3 b, Vector3 c)
    {
        // A triangle without area has a zero normal, which can prove no gap; the caller goes on to
        // its other axes.
        if (axis.LengthSquared() == 0f)
        {
            return false;
        }

        var center = Vector3.Dot(box.Center, axis);
        var radius = box.ProjectedRadius(axis);
        var pa = Vector3.Dot(a, axis);
        var pb = Vector3.Dot(b, axis);
        var pc = Vector3.Dot(c, axis);
        var min = MathF.Min(pa, MathF.Min(pb, pc));
        var max = MathF.Max(pa, MathF.Max(pb, pc));
        // Strict comparisons keep touching as overlap: a box spanning 3 to 7 is not separated from
        // a triangle spanning 7 to 9.
        return min > center + radius || max < center - radius;
    }
}
