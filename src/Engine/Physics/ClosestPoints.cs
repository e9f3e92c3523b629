using System.Numerics;

namespace Engine.Physics;

/// <summary>Closest points and squared distances between points, segments, triangles and boxes.</summary>
public static class ClosestPoints
{
    /// <summary>The point of segment a-b nearest to point; t is its parameter (0 at a, 1 at b).</summary>
    public static Vector3 OnSegment(Vector3 point, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        t = lengthSquared > 0f ? MathHelper.Clamp01(Vector3.Dot(point - a, ab) / lengthSquared) : 0f;
        return a + (ab * t);
    }

    /// <summary>
    /// Squared distance between segments p1-q1 and p2-q2, with the nearest points c1 (on the first, at s) and
    /// c2 (on the second, at t).
    /// </summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2,
        out float s, out float t, out Vector3 c1, out Vector3 c2)
    {
        const float tiny = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        if (a <= tiny && e <= tiny)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= tiny)
        {
            s = 0f;
            t = MathHelper.Clamp01(f / e);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= tiny)
            {
                t = 0f;
                s = MathHelper.Clamp01(-c / a);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                s = denominator > tiny * a * e ? MathHelper.Clamp01(((b * f) - (c * e)) / denominator) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = MathHelper.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = MathHelper.Clamp01((b - c) / a);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>The point of triangle a-b-c nearest to point (works for either winding and for slivers).</summary>
    public static Vector3 OnTriangle(Vector3 point, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = point - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = point - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }

        var cp = point - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        var sum = va + vb + vc;
        if (!(sum > 0f))
        {
            return NearestOnEdges(point, a, b, c);
        }

        var denominator = 1f / sum;
        return a + (ab * (vb * denominator)) + (ac * (vc * denominator));
    }

    /// <summary>Squared distance between segment p-q and triangle a-b-c; 0 when the segment pierces it.</summary>
    public static float SegmentTriangleDistanceSquared(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c)
    {
        if (SegmentCrossesTriangle(p, q, a, b, c))
        {
            return 0f;
        }

        var best = Vector3.DistanceSquared(p, OnTriangle(p, a, b, c));
        best = MathF.Min(best, Vector3.DistanceSquared(q, OnTriangle(q, a, b, c)));
        best = MathF.Min(best, SegmentSegment(p, q, a, b, out _, out _, out _, out _));
        best = MathF.Min(best, SegmentSegment(p, q, b, c, out _, out _, out _, out _));
        best = MathF.Min(best, SegmentSegment(p, q, c, a, out _, out _, out _, out _));
        return best;
    }

    /// <summary>True when the segment p-q passes through the triangle's interior or edges (either side).</summary>
    public static bool SegmentCrossesTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c) =>
        RayIntersection.RayTriangle(p, q - p, a, b, c, hitBackFaces: true, maxT: 1f, out _);

    /// <summary>The point of the box nearest to point (the point itself when inside).</summary>
    public static Vector3 OnBox(Vector3 point, in OrientedBox box)
    {
        var local = Vector3.Clamp(box.ToLocal(point), -box.HalfExtents, box.HalfExtents);
        return box.ToWorld(local);
    }

    /// <summary>
    /// Squared distance between segment p-q and the box, 0 when they meet; t is the parameter of the segment's
    /// nearest point. Exact: the squared distance along the segment is convex and piecewise quadratic, so each
    /// piece is minimised in closed form.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 p, Vector3 q, in OrientedBox box, out float t)
    {
        var start = box.ToLocal(p);
        var delta = box.DirectionToLocal(q - p);
        var extents = box.HalfExtents;

        Span<float> cuts = stackalloc float[8];
        var cutCount = 0;
        cuts[cutCount++] = 0f;
        cuts[cutCount++] = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var d = delta[axis];
            if (d == 0f)
            {
                continue;
            }

            AddCut(cuts, ref cutCount, (-extents[axis] - start[axis]) / d);
            AddCut(cuts, ref cutCount, (extents[axis] - start[axis]) / d);
        }

        cuts[..cutCount].Sort();
        var best = float.PositiveInfinity;
        t = 0f;
        for (var i = 0; i + 1 < cutCount; i++)
        {
            var t0 = cuts[i];
            var t1 = cuts[i + 1];
            var candidate = MinimiseOnPiece(start, delta, extents, t0, t1);
            var distance = OutsideSquared(start + (delta * candidate), extents);
            if (distance < best)
            {
                best = distance;
                t = candidate;
            }
        }

        return best;
    }

    /// <summary>Squared distance from a point to the box, 0 inside.</summary>
    public static float PointBoxDistanceSquared(Vector3 point, in OrientedBox box) =>
        OutsideSquared(box.ToLocal(point), box.HalfExtents);

    private static void AddCut(Span<float> cuts, ref int count, float t)
    {
        if (t > 0f && t < 1f)
        {
            cuts[count++] = t;
        }
    }

    private static float MinimiseOnPiece(Vector3 start, Vector3 delta, Vector3 extents, float t0, float t1)
    {
        // On one piece each axis is either inside its slab or beyond one known face, so the squared distance
        // is a single quadratic in t.
        var middle = start + (delta * ((t0 + t1) * 0.5f));
        var numerator = 0f;
        var denominator = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var x = middle[axis];
            var e = extents[axis];
            if (x > e || x < -e)
            {
                var face = x > e ? e : -e;
                numerator += (start[axis] - face) * delta[axis];
                denominator += delta[axis] * delta[axis];
            }
        }

        if (denominator <= 0f)
        {
            return t0;
        }

        return MathHelper.Clamp(-numerator / denominator, t0, t1);
    }

    private static float OutsideSquared(Vector3 local, Vector3 extents)
    {
        var excess = Vector3.Max(Vector3.Abs(local) - extents, Vector3.Zero);
        return excess.LengthSquared();
    }

    private static Vector3 NearestOnEdges(Vector3 point, Vector3 a, Vector3 b, Vector3 c)
    {
        var best = OnSegment(point, a, b, out _);
        var bestDistance = Vector3.DistanceSquared(point, best);
        var candidate = OnSegment(point, b, c, out _);
        var distance = Vector3.DistanceSquared(point, candidate);
        if (distance < bestDistance)
        {
            best = candidate;
            bestDistance = distance;
        }

        candidate = OnSegment(point, c, a, out _);
        return Vector3.DistanceSquared(point, candidate) < bestDistance ? candidate : best;
    }
}
