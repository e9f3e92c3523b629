/*
 * Finds the first touch of a box moved in a straight line against a box, triangle, sphere or
 * capsule. Boxes and triangles share a separating-axis route: Cast feeds candidate axes to one
 * Sweep, which narrows the time window in which the projections overlap, and Finish turns that
 * window into a hit. Spheres and capsules are tested for overlap first and then handled as ray
 * casts: a sphere or cap centre runs backwards against the box grown by the radius, while box
 * corners and edges run forwards against the capsule. Directions are scaled to unit length up
 * front, so times along the sweep are also distances.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A box moved along a straight line against single shapes: where it first touches them. Times and normals are
/// exact for every pair. Against boxes and triangles the contact point is the middle of the touching feature
/// (a corner, an edge or a face centre), not the clipped contact patch. A box that already overlaps the shape
/// at the start reports distance 0, the reversed direction as normal and its own centre as point.
/// </summary>
public static class BoxSweep
{
    /// <summary>
    /// These kinds record whose feature supplied the axis of last entry; Finish uses them to choose
    /// which shape's support point becomes the contact point.
    /// </summary>
    private const int TargetFace = 0;
    private const int MoverFace = 1;
    private const int EdgePair = 2;

    /// <summary>Whether <paramref name="box"/>, moved along <paramref name="direction"/> up to <paramref name="maxDistance"/>, meets the target box; the hit is the first touch.</summary>
    public static bool Cast(in OrientedBox box, Vector3 direction, float maxDistance, in OrientedBox target,
        out RaycastHit hit)
    {
        var d = Unit(direction);
        var sweep = Sweep.Start();
        for (var i = 0; i < 3 && !sweep.Separated; i++)
        {
            // The face axes go in before the edge pairs, and a later axis must enter strictly
            // later to replace an earlier one, so on an exact tie the face contact is kept.
            AxisBoxBox(ref sweep, target.Axis(i), box, target, d, TargetFace);
            AxisBoxBox(ref sweep, box.Axis(i), box, target, d, MoverFace);
        }

        for (var i = 0; i < 3 && !sweep.Separated; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(box.Axis(i), target.Axis(j));
                // Nearly parallel edges give a cross product close to zero, whose direction is
                // mostly rounding noise, so that pair is skipped.
                if (axis.LengthSquared() > 1e-10f)
                {
                    AxisBoxBox(ref sweep, axis, box, target, d, EdgePair);
                }
            }
        }

        return Finish(ref sweep, box, d, maxDistance, target, default, default, default, false, out hit);
    }

    /// <summary>
    /// Sweep against triangle a-b-c (clockwise from its front). Without hitBackFaces a triangle whose front does
    /// not face the motion is ignored.
    /// </summary>
    public static bool Cast(in OrientedBox box, Vector3 direction, float maxDistance, Vector3 a, Vector3 b, Vector3 c,
        bool hitBackFaces, out RaycastHit hit)
    {
        hit = default;
        var d = Unit(direction);
        var normal = Mesh.FaceNormal(a, b, c);
        // Written as a negated comparison so that a zero direction, a triangle edge-on to the
        // motion and a NaN normal are rejected as well.
        if (!hitBackFaces && !(Vector3.Dot(normal, d) < 0f))
        {
            return false;
        }

        var sweep = Sweep.Start();
        AxisBoxTriangle(ref sweep, normal, box, a, b, c, d, TargetFace);
        for (var i = 0; i < 3 && !sweep.Separated; i++)
        {
            AxisBoxTriangle(ref sweep, box.Axis(i), box, a, b, c, d, MoverFace);
        }

        // The edges keep their full length, unlike the sweep direction; the threshold below allows
        // for that.
        Span<Vector3> edges = [b - a, c - b, a - c];
        for (var i = 0; i < 3 && !sweep.Separated; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(box.Axis(i), edges[j]);
                // The limit grows with the squared edge length, so small and large triangles are
                // judged alike; a zero-length edge gives 0 > 0 and is skipped.
                if (axis.LengthSquared() > 1e-12f * edges[j].LengthSquared())
                {
                    AxisBoxTriangle(ref sweep, axis, box, a, b, c, d, EdgePair);
                }
            }
        }

        return Finish(ref sweep, box, d, maxDistance, default, a, b, c, true, out hit);
    }

    /// <summary>Whether the moving box meets the sphere within <paramref name="maxDistance"/>; the hit is the first touch.</summary>
    public static bool Cast(in OrientedBox box, Vector3 direction, float maxDistance, in Sphere target,
        out RaycastHit hit)
    {
        hit = default;
        var d = Unit(direction);
        // This must come before the ray test, which expects the sphere's centre to lie outside the
        // grown box.
        if (ShapeOverlap.Overlaps(target, box))
        {
            hit = StartOverlap(box, d);
            return true;
        }

        // Moving the box onto the sphere is moving the sphere's centre backwards onto the box grown by the radius.
        if (!RayRoundedBox(target.Center, -d, box, target.Radius, out var t, out var outward) || t > maxDistance)
        {
            return false;
        }

        hit = RayIntersection.MakeHit(target.Center - (outward * target.Radius), -outward, t);
        return true;
    }

    /// <summary>Whether the moving box meets the capsule within <paramref name="maxDistance"/>; the hit is the first touch.</summary>
    public static bool Cast(in OrientedBox box, Vector3 direction, float maxDistance, in Capsule target,
        out RaycastHit hit)
    {
        hit = default;
        var d = Unit(direction);
        if (ShapeOverlap.Overlaps(target, box))
        {
            hit = StartOverlap(box, d);
            return true;
        }

        // Overlap was already ruled out, so a box that does not move cannot meet the capsule.
        if (d == Vector3.Zero)
        {
            return false;
        }

        // First contact is one of: a cap centre meeting the rounded box, a box corner meeting the capsule, or a
        // box edge meeting the capsule's side (a flat prism in the space of edge-to-segment offsets).
        var best = float.PositiveInfinity;
        var bestPoint = Vector3.Zero;
        var bestNormal = Vector3.Zero;
        var radius = target.Radius;
        // The candidates below share best, and each replaces it only when strictly earlier, so the
        // order of the tests matters only for ties.
        EndCap(target.PointA, box, d, radius, ref best, ref bestPoint, ref bestNormal);
        EndCap(target.PointB, box, d, radius, ref best, ref bestPoint, ref bestNormal);

        for (var corner = 0; corner < 8; corner++)
        {
            var p = Corner(box, corner);
            if (RayIntersection.RayCapsule(p, d, target.PointA, target.PointB, radius, out var t, out var normal)
                && t < best)
            {
                best = t;
                bestNormal = normal;
                bestPoint = p + (d * t);
            }
        }

        // This covers crossings where neither a cap nor a box corner is the first thing to touch,
        // such as a capsule lying across a box edge.
        for (var edge = 0; edge < 12; edge++)
        {
            Edge(box, edge, out var e0, out var e1);
            if (EdgeMeetsCapsuleSide(e0, e1, target, d, out var t, out var normal, out var point) && t < best)
            {
                best = t;
                bestNormal = normal;
                bestPoint = point;
            }
        }

        if (!(best <= maxDistance))
        {
            return false;
        }

        hit = RayIntersection.MakeHit(bestPoint, bestNormal, best);
        return true;
    }

    /// <summary>
    /// Treats one cap as a sphere, as the sphere cast does, and updates the three best values
    /// together so that they describe the same contact.
    /// </summary>
    private static void EndCap(Vector3 center, in OrientedBox box, Vector3 d, float radius, ref float best,
        ref Vector3 bestPoint, ref Vector3 bestNormal)
    {
        if (RayRoundedBox(center, -d, box, radius, out var t, out var outward) && t < best)
        {
            best = t;
            bestNormal = -outward;
            bestPoint = center - (outward * radius);
        }
    }

    /// <summary>Ray (unit direction) against the box grown by radius with rounded edges; origin outside it.</summary>
    internal static bool RayRoundedBox(Vector3 origin, Vector3 direction, in OrientedBox box, float radius,
        out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity;
        normal = default;
        if (direction == Vector3.Zero)
        {
            return false;
        }

        // Three boxes, each grown along one axis only, supply the flat faces of the rounded box.
        // Growing all axes at once would give sharp corners that stick out beyond the radius.
        for (var axis = 0; axis < 3; axis++)
        {
            var grown = box.HalfExtents;
            grown[axis] += radius;
            var slab = new OrientedBox(box.Center, grown, box.Rotation);
            if (RayIntersection.RayBox(origin, direction, slab, out var ts, out var ns) && ts < t)
            {
                t = ts;
                normal = ns;
            }
        }

        // Capsules around the twelve edges fill in the rounded edges, and their ends the rounded
        // corners. With radius 0 the boxes above already are the whole shape.
        if (radius > 0f)
        {
            for (var edge = 0; edge < 12; edge++)
            {
                Edge(box, edge, out var e0, out var e1);
                if (RayIntersection.RayCapsule(origin, direction, e0, e1, radius, out var tc, out var nc) && tc < t)
                {
                    t = tc;
                    normal = nc;
                }
            }
        }

        return !float.IsPositiveInfinity(t);
    }

    /// <summary>Corner 0..7 of the box (bit 0: +X side, bit 1: +Y, bit 2: +Z).</summary>
    internal static Vector3 Corner(in OrientedBox box, int corner)
    {
        // Corner 5 is binary 101, which gives +X, -Y, +Z.
        var e = box.HalfExtents;
        return box.ToWorld(new Vector3(
            (corner & 1) != 0 ? e.X : -e.X,
            (corner & 2) != 0 ? e.Y : -e.Y,
            (corner & 4) != 0 ? e.Z : -e.Z));
    }

    /// <summary>Edge 0..11 of the box: four along each of its axes.</summary>
    internal static void Edge(in OrientedBox box, int edge, out Vector3 start, out Vector3 end)
    {
        // Edge 6 gives axis 1 (Y) and signs 2: first is Z and takes its negative side, second is X
        // and takes its positive side, and the edge runs from -Y to +Y.
        var axis = edge / 4;
        var signs = edge % 4;
        var e = box.HalfExtents;
        var local = Vector3.Zero;
        var first = (axis + 1) % 3;
        var second = (axis + 2) % 3;
        local[first] = (signs & 1) != 0 ? e[first] : -e[first];
        local[second] = (signs & 2) != 0 ? e[second] : -e[second];
        local[axis] = -e[axis];
        start = box.ToWorld(local);
        local[axis] = e[axis];
        end = box.ToWorld(local);
    }

    private static bool EdgeMeetsCapsuleSide(Vector3 e0, Vector3 e1, in Capsule capsule, Vector3 d,
        out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0f;
        normal = default;
        point = default;
        var segment = capsule.PointB - capsule.PointA;
        var edge = e1 - e0;
        var n = Vector3.Cross(segment, edge);
        var lengthSquared = n.LengthSquared();
        // Parallel lines span no parallelogram, and the determinant below would be close to zero.
        // A capsule whose end points coincide also stops here; caps and corners cover these cases.
        if (lengthSquared <= 1e-12f * segment.LengthSquared() * edge.LengthSquared())
        {
            return false;
        }

        n /= MathF.Sqrt(lengthSquared);
        var speed = Vector3.Dot(n, d);
        if (speed == 0f)
        {
            return false;
        }

        // Offsets edge point -> segment point form the parallelogram q0 + u * segment - v * edge.
        var q0 = capsule.PointA - e0;
        var level = Vector3.Dot(n, q0);
        // Picks the side of the slab that the motion reaches first, so the normal opposes the
        // motion whichever way the cross product pointed.
        var outward = speed > 0f ? -n : n;
        // With speed 1, level 5 and radius 1 the entry is (5 - 1) / 1 = 4; with n flipped it is
        // (-5 + 1) / -1 = 4 again.
        var entry = (level + (Vector3.Dot(outward, n) * capsule.Radius)) / speed;
        if (entry < 0f)
        {
            return false;
        }

        // Steps back by the radius from the slab's surface onto the parallelogram's plane,
        // measured from q0, so that it can be written as u * segment + v * g2.
        var onPlane = (d * entry) - (outward * capsule.Radius) - q0;
        var g2 = -edge;
        var a11 = Vector3.Dot(segment, segment);
        var a12 = Vector3.Dot(segment, g2);
        var a22 = Vector3.Dot(g2, g2);
        var b1 = Vector3.Dot(segment, onPlane);
        var b2 = Vector3.Dot(g2, onPlane);
        // Equals the squared length of the cross product of segment and edge, so the check above
        // keeps it from being zero.
        var determinant = (a11 * a22) - (a12 * a12);
        var u = ((b1 * a22) - (b2 * a12)) / determinant;
        var v = ((a11 * b2) - (a12 * b1)) / determinant;
        // Outside 0 to 1 the nearest point lies beyond an end of the segment or of the edge, where
        // a cap or a corner makes the contact instead.
        if (u < 0f || u > 1f || v < 0f || v > 1f)
        {
            return false;
        }

        t = entry;
        normal = outward;
        point = e0 + (edge * v) + (d * entry);
        return true;
    }

    /// <summary>
    /// Projects both boxes to centre plus or minus radius on the axis. The sweep goes by reference
    /// because it is a struct, and a copy would lose the narrowed window.
    /// </summary>
    private static void AxisBoxBox(ref Sweep sweep, Vector3 axis, in OrientedBox mover, in OrientedBox target,
        Vector3 d, int kind)
    {
        var moverCenter = Vector3.Dot(mover.Center, axis);
        var moverRadius = mover.ProjectedRadius(axis);
        var targetCenter = Vector3.Dot(target.Center, axis);
        var targetRadius = target.ProjectedRadius(axis);
        sweep.Axis(axis, moverCenter - moverRadius, moverCenter + moverRadius, targetCenter - targetRadius,
            targetCenter + targetRadius, Vector3.Dot(d, axis), kind);
    }

    private static void AxisBoxTriangle(ref Sweep sweep, Vector3 axis, in OrientedBox mover, Vector3 a, Vector3 b,
        Vector3 c, Vector3 d, int kind)
    {
        // A zero axis would project everything to 0 and say nothing about separation.
        if (axis.LengthSquared() == 0f)
        {
            return;
        }

        var moverCenter = Vector3.Dot(mover.Center, axis);
        var moverRadius = mover.ProjectedRadius(axis);
        var pa = Vector3.Dot(a, axis);
        var pb = Vector3.Dot(b, axis);
        var pc = Vector3.Dot(c, axis);
        sweep.Axis(axis, moverCenter - moverRadius, moverCenter + moverRadius, MathF.Min(pa, MathF.Min(pb, pc)),
            MathF.Max(pa, MathF.Max(pb, pc)), Vector3.Dot(d, axis), kind);
    }

    private static bool Finish(ref Sweep sweep, in OrientedBox box, Vector3 d, float maxDistance,
        in OrientedBox targetBox, Vector3 a, Vector3 b, Vector3 c, bool targetIsTriangle, out RaycastHit hit)
    {
        hit = default;
        // A negative Exit means the shapes only overlapped behind the start, so the box is moving
        // away.
        if (sweep.Separated || sweep.Exit < 0f || sweep.Enter > maxDistance)
        {
            return false;
        }

        // Entry before time 0 with an exit at or after it means overlap at the start. A zero
        // direction also lands here when no axis separates, since Enter is then still negative
        // infinity.
        if (sweep.Enter < 0f)
        {
            hit = StartOverlap(box, d);
            return true;
        }

        var t = sweep.Enter;
        // Axes built from cross products are not unit length, so the normal is scaled only now,
        // once the winning axis is known.
        var normal = Vector3.Normalize(sweep.Normal);
        var moved = box.Translated(d * t);
        var moverPoint = moved.Support(-normal);
        var targetPoint = targetIsTriangle ? TriangleSupport(a, b, c, normal) : targetBox.Support(normal);
        // A target face is touched by the mover's feature and a mover face by the target's; for
        // crossing edges the two support points are averaged.
        var point = sweep.Kind switch
        {
            TargetFace => moverPoint,
            MoverFace => targetPoint,
            _ => (moverPoint + targetPoint) * 0.5f,
        };
        hit = RayIntersection.MakeHit(point, normal, t);
        return true;
    }

    private static Vector3 TriangleSupport(Vector3 a, Vector3 b, Vector3 c, Vector3 direction)
    {
        var pa = Vector3.Dot(a, direction);
        var pb = Vector3.Dot(b, direction);
        var pc = Vector3.Dot(c, direction);
        var max = MathF.Max(pa, MathF.Max(pb, pc));
        // Relative for large coordinates but never below 1e-5, so vertices level with each other
        // apart from rounding count as one feature.
        var tolerance = 1e-5f * MathF.Max(1f, MathF.Abs(max));
        var sum = Vector3.Zero;
        var count = 0;
        Add(a, pa);
        Add(b, pb);
        Add(c, pc);
        // One vertex gives a corner, two an edge's middle, three the centroid. The farthest vertex
        // passes its own test, so count is at least 1 for finite input.
        return sum / count;

        void Add(Vector3 vertex, float projection)
        {
            if (projection >= max - tolerance)
            {
                sum += vertex;
                count++;
            }
        }
    }

    private static RaycastHit StartOverlap(in OrientedBox box, Vector3 d) =>
        RayIntersection.MakeHit(box.Center, -d, 0f);

    private static Vector3 Unit(Vector3 direction)
    {
        var lengthSquared = direction.LengthSquared();
        // A zero direction stays zero instead of becoming NaN, which leaves the casts with a plain
        // overlap test.
        return lengthSquared > 0f ? direction / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }

    /// <summary>Running separating-axis sweep: the time window in which every axis so far overlaps.</summary>
    private struct Sweep
    {
        public float Enter;
        public float Exit;
        /// <summary>
        /// Not unit length, and meaningful only once some axis has raised Enter.
        /// </summary>
        public Vector3 Normal;
        public int Kind;
        public bool Separated;

        /// <summary>
        /// The window starts unbounded; a default Enter of 0 would hide entries before the start,
        /// and with them the overlap case.
        /// </summary>
        public static Sweep Start() => new()
        {
            Enter = float.NegativeInfinity,
            Exit = float.PositiveInfinity,
        };

        public void Axis(Vector3 axis, float moverMin, float moverMax, float targetMin, float targetMax, float speed,
            int kind)
        {
            if (Separated)
            {
                return;
            }

            // Motion along the gap cannot close it, so this axis either separates the shapes for
            // the whole sweep or places no limit on it. The tolerance scales with the axis length,
            // as speed does.
            if (MathF.Abs(speed) <= 1e-12f * axis.Length())
            {
                Separated = moverMax < targetMin || moverMin > targetMax;
                return;
            }

            // The axis length is a factor of both the gap and the speed, so it cancels. Mover
            // -1..1, target 4..6 and speed 2 give 1.5 and 3.5; speed -2 gives -1.5 and -3.5, which
            // the swap puts in order.
            var t0 = (targetMin - moverMax) / speed;
            var t1 = (targetMax - moverMin) / speed;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            // The shapes touch only when the last axis begins to overlap, so the latest entry
            // decides the contact time and the normal.
            if (t0 > Enter)
            {
                Enter = t0;
                Normal = speed > 0f ? -axis : axis;
                Kind = kind;
            }

            Exit = MathF.Min(Exit, t1);
            // One axis has parted before another met, so no common moment is left. Equal times
            // still count as a touch.
            Separated = Enter > Exit;
        }
    }
}
